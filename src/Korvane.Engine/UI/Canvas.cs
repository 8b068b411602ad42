using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Its rectangle is the whole screen in canvas units (screen pixels divided by
/// <see cref="ScaleFactor"/>), origin at the bottom-left corner and y up, like the world. Its transform maps that
/// onto the screen (origin top-left, y down): it sits at the screen's bottom-left corner scaled by (s, -s), so every
/// element's world position is in screen pixels, the same space as <see cref="Input.MousePosition"/>.
/// Canvases draw in order of <see cref="SortingOrder"/>, later ones over earlier ones. A canvas nested inside
/// another is an ordinary element of the outer one, unless it sets <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> active = new();
    static bool hooked;
    static long nextSerial;
    internal long serial = Interlocked.Increment(ref nextSerial);

    public int SortingOrder { get; set; }

    /// <summary>
    /// For a canvas nested in another: it draws, and takes the pointer, in the canvas order at its own
    /// <see cref="SortingOrder"/> instead of in its place in the outer canvas, so a menu or panel sits over
    /// everything of a lower order. Its layout is still the outer canvas's; masks of its ancestors do not clip it.
    /// </summary>
    public bool OverrideSorting { get; set; }

    /// <summary>A nested canvas drawn at its own order: a tree of its own in the draw order.</summary>
    internal bool DrawsApart => OverrideSorting && IsActiveAndEnabled && !IsRoot;

    /// <summary>Canvases that are active and enabled, in draw order (lowest sorting order first).</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases
    {
        get
        {
            active.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.serial.CompareTo(b.serial));
            return active;
        }
    }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit, from a <see cref="CanvasScaler"/> on the same object (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler == null ? 1f : scaler.ComputeScale(Screen.Width, Screen.Height);
        }
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size { get { float s = ScaleFactor; return new Vector2(Screen.Width / s, Screen.Height / s); } }

    public UiRect RectTransform => UiRect.Of(SceneObject);

    protected internal override void Awake()
    {
        UiRect.Of(SceneObject);
        if (!hooked) { hooked = true; Runtime.PreDraw += UiLayout.Update; }
    }

    protected internal override void OnEnable() { if (!active.Contains(this)) active.Add(this); ApplyTransform(); }
    protected internal override void OnDisable() => active.Remove(this);

    /// <summary>Keeps a root canvas's transform at the screen origin, scaled by the factor.</summary>
    internal void ApplyTransform()
    {
        if (!IsRoot) return;
        float s = ScaleFactor;
        var t = Transform;
        var origin = new Vector2(0, Screen.Height);
        if (t.Position != origin) t.Position = origin;
        if (t.Rotation != 0) t.Rotation = 0;
        var parentScale = t.Parent == null ? Vector3.One : t.Parent.LossyScale;
        var want = new Vector3(parentScale.X == 0 ? s : s / parentScale.X, parentScale.Y == 0 ? -s : -s / parentScale.Y, 1);
        if (t.LocalScale != want) t.LocalScale = want;
    }

    /// <summary>Screen pixels (top-left, y down) to this canvas's units (bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new Vector2(screen.X, Screen.Height - screen.Y) / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) { var p = canvas * ScaleFactor; return new Vector2(p.X, Screen.Height - p.Y); }

    internal static void ResetAll() => active.Clear();

    internal static void ResetSerials() => nextSerial = 0;
}
