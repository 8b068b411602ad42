using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle. The anchors are fractions of the parent
/// (0,0 bottom-left, 1,1 top-right); the pivot is a fraction of this rectangle. With the anchors together the
/// element has size <see cref="SizeDelta"/> and its pivot sits <see cref="AnchoredPosition"/> from the anchor;
/// with them apart the element stretches with its parent and <see cref="SizeDelta"/> is what it adds to the
/// anchors' span. Canvas units, y up.
/// The element's transform holds the pivot in the parent's space, kept in step both ways: moving the transform
/// moves the anchored position, and a parent resize moves the transform. Rotation and scale of the transform
/// rotate and scale the element about its pivot.
/// </summary>
public sealed class UiRect : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100, 100);
    Vector2 appliedLocal;
    bool applied;

    /// <summary>The element's rectangle, added when missing.</summary>
    public static UiRect Of(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    // Setting a shape member to the value it holds changes no rectangle, so nothing below is placed again: the layout
    // pass sets every fitted and grouped element each frame. A reader of a place applies its chain first.
    public Vector2 AnchorMin { get => anchorMin; set { if (!Finite(value) || value == anchorMin) return; Sync(); anchorMin = value; Reshaped(); } }
    public Vector2 AnchorMax { get => anchorMax; set { if (!Finite(value) || value == anchorMax) return; Sync(); anchorMax = value; Reshaped(); } }
    public Vector2 Pivot { get => pivot; set { if (!Finite(value) || value == pivot) return; Sync(); pivot = value; Reshaped(); } }
    public Vector2 AnchoredPosition { get { Sync(); return anchoredPosition; } set { if (!Finite(value)) return; Sync(); anchoredPosition = value; Apply(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (!Finite(value) || value == sizeDelta) return; Sync(); sizeDelta = value; Reshaped(); } }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            Sync();
            sizeDelta -= d; anchoredPosition += d * (Vector2.One - pivot);
            Apply();
        }
    }
    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            Sync();
            sizeDelta += d; anchoredPosition += d * pivot;
            Apply();
        }
    }

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            if (RootCanvas(out var canvas)) return new Rect(Vector2.Zero, canvas.Size);
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas(out var canvas)) return canvas.Size;
            var pr = ParentRect;
            return pr.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }
    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (!float.IsFinite(size)) return;
        var span = ParentRect.Size * (anchorMax - anchorMin);
        var delta = sizeDelta;
        if (axis == 0) delta.X = size - span.X; else delta.Y = size - span.Y;
        SizeDelta = delta;
    }

    /// <summary>Fills the parent, less the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left - (left + right) * pivot.X, bottom - (bottom + top) * pivot.Y);
        Reshaped();
    }

    /// <summary>Anchors and pivot at one point of the parent (fractions), at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        Sync();
        anchorMin = anchorMax = anchor; pivot = pivotPoint; anchoredPosition = position; sizeDelta = size;
        Reshaped();
    }

    /// <summary>The parent's rectangle in the parent's own space; the screen in pixels without any parent.</summary>
    public Rect ParentRect
    {
        get
        {
            var p = Transform.Parent;
            if (p == null) return new Rect(0, 0, Screen.Width, Screen.Height);
            var pr = p.SceneObject.GetComponent<UiRect>();
            return pr == null ? new Rect(0, 0, 0, 0) : pr.Rect;
        }
    }

    /// <summary>The UiRect of the parent object, if it has one.</summary>
    public UiRect? ParentUiRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>The outermost canvas above (or on) this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    bool RootCanvas(out Canvas canvas)
    {
        canvas = SceneObject.GetComponent<Canvas>()!;
        return canvas != null && canvas.IsRoot;
    }

    /// <summary>Takes a move made through the transform into the anchored position.</summary>
    void Sync()
    {
        if (!applied || SceneObject == null) return;
        var local = Transform.LocalPosition;
        if (local != appliedLocal) { anchoredPosition += local - appliedLocal; appliedLocal = local; }
    }

    /// <summary>Writes the pivot's place in the parent into the transform.</summary>
    internal void Apply()
    {
        // While a clone or template is filled in, members arrive one by one and the transform is placed after:
        // applying then would record a place that the copied transform replaces. The element applies when woken.
        if (SceneObject == null || SceneObject.SuspendAwake) return;
        if (RootCanvas(out var canvas))
        {
            canvas.ApplyTransform();
            applied = true; appliedLocal = Transform.LocalPosition;
            return;
        }
        Sync();
        var pr = ParentRect;
        var aMin = pr.Min + pr.Size * anchorMin;
        var aMax = pr.Min + pr.Size * anchorMax;
        var local = aMin + (aMax - aMin) * pivot + anchoredPosition;
        if (Transform.LocalPosition != local) Transform.LocalPosition = local;
        appliedLocal = Transform.LocalPosition;
        applied = true;
    }

    /// <summary>Applies this element and, since their places depend on its rectangle, every element below it.</summary>
    void Reshaped()
    {
        Apply();
        if (SceneObject == null) return;
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponent<UiRect>()?.Reshaped();
    }

    /// <summary>Brings this element and every ancestor up to date with their parents (after a resize).</summary>
    internal void ApplyChain()
    {
        ParentUiRect?.ApplyChain();
        Apply();
    }

    protected internal override void Awake() => Apply();

    /// <summary>The four corners in screen pixels (y down): bottom-left, top-left, top-right, bottom-right of the element.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for 4 corners", nameof(corners));
        ApplyChain();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the element on the screen, in pixels (Y is the top edge, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>A screen point in this element's own space (the space of <see cref="Rect"/>).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        ApplyChain();
        return Transform.InverseTransformPoint(screen);
    }

    /// <summary>A point of this element's own space on the screen, in pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        ApplyChain();
        return Transform.TransformPoint(local);
    }

    /// <summary>
    /// True when the screen point lies inside the rectangle. An element scaled flat (a zero scale axis anywhere up
    /// its chain) covers no point: its local space would fold the whole screen onto its edge.
    /// </summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        if (MathF.Abs(Transform.LocalToWorld.GetDeterminant()) < 1e-9f) return false;
        return Rect.Contains(local);
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
