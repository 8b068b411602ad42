using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Modding;

/// <summary>
/// The older one-mod status overlay: the mod's picture and a line with the state and the mod's name. It hides itself
/// when made, and the game never shows it; scenes that carry it keep working.
/// </summary>
[Obsolete("The background loader's status panel shows the loading; this overlay stays hidden.")]
public sealed class ModCompilerStatusBehaviour : StatusOverlay<ModCompilerStatusBehaviour>
{
    public enum State
    {
        Compiling = 0,
        Reading = 1,
        Loading = 2,
    }

    public Sprite? DefaultModSprite;
    public Label? Glyphmark;
    public Image? Thumbnail;
    public string modName = string.Empty;
    public State state;

    protected override void Update()
    {
        if (Glyphmark != null) Glyphmark.Text = string.Format("<color=#ccc>{0}</color>\n{1}", state, modName);
    }

    /// <summary>Shows the overlay for the mod: its name, and its thumbnail or the default picture.</summary>
    public static void Show(ModMetaData mod)
    {
        var overlay = Instance;
        if (!overlay.IsAlive()) return;
        overlay!.modName = mod.Name ?? string.Empty;
        if (overlay.Glyphmark != null) overlay.Glyphmark.Text = overlay.modName;
        if (overlay.Thumbnail != null) overlay.Thumbnail.Sprite = ModLoader.GetThumbnail(mod) ?? overlay.DefaultModSprite;
        overlay.SceneObject.SetActive(true);
    }

    public static void SetDisplayState(State state)
    {
        if (Instance.IsAlive()) Instance!.state = state;
    }
}
