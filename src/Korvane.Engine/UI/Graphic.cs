namespace Korvane.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: an image or a text. Graphics with <see cref="RaycastTarget"/> catch
/// the pointer; the topmost one under it receives the pointer events (see <see cref="EventSystem"/>).
/// </summary>
public abstract class Graphic : Component
{
    UiRect? rect;

    /// <summary>The colour as set; drawn multiplied by <see cref="Tint"/>.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Set by controls to show their state (hover, pressed, disabled).</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>When true the graphic catches the pointer, even where it is transparent.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Color DrawColor => Color * Tint;
    public UiRect RectTransform => rect ??= UiRect.Of(SceneObject);
    public Canvas? Canvas => RectTransform.Canvas;

    protected internal override void Awake() => rect ??= UiRect.Of(SceneObject);

    /// <summary>True when the screen point is inside the graphic's rectangle.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screen) => RectTransform.ContainsScreenPoint(screen);
}
