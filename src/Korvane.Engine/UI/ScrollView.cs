using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// Moves a <see cref="Content"/> rectangle inside a <see cref="Viewport"/> by dragging and by the mouse wheel,
/// never past the content's edges. Give the viewport a <see cref="RectMask"/> to clip the content (the factory
/// does). Content smaller than the viewport stays at its top-left.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UiRect? Content { get; set; }
    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public UiRect? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;
    public UiEvent<Vector2> OnValueChanged { get; } = new();
    public bool IsDragging { get; private set; }

    public UiRect RectTransform => UiRect.Of(SceneObject);
    UiRect View => Viewport ?? RectTransform;

    protected internal override void Awake() => UiRect.Of(SceneObject);

    /// <summary>
    /// Scroll position per axis in 0..1: x 0 shows the left edge, y 1 shows the top edge. 0 on an axis where
    /// the content fits.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var (c, v) = Bounds();
            float hx = c.Width - v.Width, hy = c.Height - v.Height;
            return new Vector2(hx > 0 ? (v.XMin - c.XMin) / hx : 0, hy > 0 ? (v.YMin - c.YMin) / hy : 0);
        }
        set
        {
            if (Content == null) return;
            var (c, v) = Bounds();
            float hx = c.Width - v.Width, hy = c.Height - v.Height;
            var shift = Vector2.Zero;
            if (hx > 0) shift.X = (v.XMin - Mathf.Clamp01(value.X) * hx) - c.XMin;
            if (hy > 0) shift.Y = (v.YMin - Mathf.Clamp01(value.Y) * hy) - c.YMin;
            MoveContent(shift);
        }
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's space.</summary>
    (Rect Content, Rect View) Bounds()
    {
        var view = View;
        var v = view.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        Content!.GetWorldCorners(corners);
        var a = view.ScreenToLocal(corners[0]);
        var b = view.ScreenToLocal(corners[2]);
        return (Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), v);
    }

    /// <summary>Moves the content by a viewport-space offset, then pulls it back inside its bounds.</summary>
    void MoveContent(Vector2 shift)
    {
        if (Content == null) return;
        if (!Horizontal) shift.X = 0;
        if (!Vertical) shift.Y = 0;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + ToContentParent(shift);
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps the content covering the viewport (or at its top-left when smaller).</summary>
    public void Clamp()
    {
        if (Content == null) return;
        var (c, v) = Bounds();
        var fix = Vector2.Zero;
        if (c.Width <= v.Width) fix.X = v.XMin - c.XMin;
        else if (c.XMin > v.XMin) fix.X = v.XMin - c.XMin;
        else if (c.XMax < v.XMax) fix.X = v.XMax - c.XMax;
        if (c.Height <= v.Height) fix.Y = v.YMax - c.YMax;
        else if (c.YMax < v.YMax) fix.Y = v.YMax - c.YMax;
        else if (c.YMin > v.YMin) fix.Y = v.YMin - c.YMin;
        if (MathF.Abs(fix.X) > 1e-4f || MathF.Abs(fix.Y) > 1e-4f) Content.AnchoredPosition += ToContentParent(fix);
    }

    /// <summary>A viewport-space offset in the content's parent space.</summary>
    Vector2 ToContentParent(Vector2 viewOffset)
    {
        var parent = Content!.Transform.Parent;
        if (parent == null || parent == View.Transform) return viewOffset;
        var origin = parent.InverseTransformPoint(View.Transform.TransformPoint(Vector2.Zero));
        return parent.InverseTransformPoint(View.Transform.TransformPoint(viewOffset)) - origin;
    }

    /// <summary>A screen-pixel movement in viewport space.</summary>
    Vector2 ScreenToView(Vector2 delta) => View.ScreenToLocal(delta) - View.ScreenToLocal(Vector2.Zero);

    public void OnBeginDrag(PointerEventData e) { if (e.Button == MouseButton.Left) IsDragging = true; }
    public void OnDrag(PointerEventData e) { if (IsDragging) MoveContent(ScreenToView(e.Delta)); }
    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        var d = e.ScrollDelta;
        // A view that scrolls one way only takes the wheel for that way.
        if (Horizontal && !Vertical && d.X == 0) d = new Vector2(-d.Y, 0);
        // Wheel away from the user shows what is above: the content moves down.
        MoveContent(new Vector2(-d.X, -d.Y) * ScrollSensitivity);
    }

    protected internal override void LateUpdate() => Clamp();
}
