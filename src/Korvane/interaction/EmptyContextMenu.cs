using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// The panel the tool controller opens on a double tap until the object context menu exists: it has no entries,
/// only closes. Like that menu it is open while its object is active, starts closed, and clears the tool
/// controller's selection whenever it closes.
/// </summary>
public sealed class EmptyContextMenu : Component
{
    public UiRect? rectTransform;
    public bool isOpen;

    protected override void Awake() => rectTransform = UiRect.Of(SceneObject);

    protected override void Start() => SceneObject.SetActive(false);

    /// <summary>Opens at a screen position, the panel's top-left corner there and kept inside the screen.</summary>
    public void Show(Vector2 screenPosition)
    {
        SceneObject.SetActive(true);
        Place(screenPosition);
        isOpen = true;
    }

    public void Hide()
    {
        if (!isOpen) return;
        isOpen = false;
        SceneObject.SetActive(false);
    }

    void Place(Vector2 screenPosition)
    {
        var rect = rectTransform;
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null) return;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0, 1);
        var size = rect.SizeDelta;
        var bounds = canvas.Size;
        var p = canvas.ScreenToCanvas(screenPosition);
        p.X = MathF.Max(0, MathF.Min(p.X, bounds.X - size.X));
        p.Y = MathF.Min(bounds.Y, MathF.Max(p.Y, size.Y));
        rect.AnchoredPosition = p;
    }

    protected override void OnDisable()
    {
        isOpen = false;
        var controller = ToolControllerBehaviour.init;
        if (controller.IsAlive()) controller!.ClearSelection();
    }
}
