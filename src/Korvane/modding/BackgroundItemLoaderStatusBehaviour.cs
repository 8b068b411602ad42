using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Modding;

/// <summary>
/// The panel that shows what the background loader is doing: a thumbnail, the item's name and its state. Worker
/// tasks write the texts as plain fields; the panel shows them each frame while it is visible.
/// </summary>
public sealed class BackgroundItemLoaderStatusBehaviour : StatusOverlay<BackgroundItemLoaderStatusBehaviour>
{
    public const string NullName = "<color=magenta>null</color>";

    public Sprite? DefaultThumbnailSprite;
    public Label? TitleMesh, StateMesh;
    public Image? ThumbnailImage;
    public volatile string? displayState;
    public volatile string? displayName;

    protected override void Update()
    {
        if (TitleMesh != null) TitleMesh.Text = displayName ?? string.Empty;
        if (StateMesh != null) StateMesh.Text = "<color=#ccc>" + displayState + "</color>";
    }

    public static void Show(string? name, Sprite? thumbnail)
    {
        var panel = Instance;
        if (!panel.IsAlive()) return;
        panel!.displayName = string.IsNullOrWhiteSpace(name) ? NullName : name;
        if (panel.ThumbnailImage != null) panel.ThumbnailImage.Sprite = thumbnail != null && thumbnail.Texture.IsAlive ? thumbnail : panel.DefaultThumbnailSprite;
        panel.SceneObject.SetActive(true);
    }

    /// <summary>Sets the state line; safe from a worker task (a plain field write).</summary>
    public static void SetDisplayState(string state)
    {
        var panel = Instance;
        if (panel != null) panel.displayState = state;
    }
}
