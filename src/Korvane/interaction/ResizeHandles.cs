using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Two handles that scale the objects the context menu hands over: the horizontal one changes the width, the
/// vertical one the height, on lines through the target (one object) or the centre of the targets' joint bounds
/// (several, always scaled uniformly about that centre). Each object's mass follows its size. While the pointer is
/// near a handle or a drag is going on, the hub's UI lock is on, so tools and the touch drag leave the world alone.
/// </summary>
public sealed class ResizeHandles : Component
{
    public enum Axis { X = 0, Y = 1 }

    /// <summary>A target's scale and place when a multi-object scaling began.</summary>
    public readonly record struct MultiTarget(bool Flipped, Vector2 Scale, Vector2 Position)
    {
        public static MultiTarget From(Transform t) => new(false, new Vector2(t.LocalScale.X, t.LocalScale.Y), t.Position);
    }

    /// <summary>Handle size and pick radius, in units of <see cref="HandleRadiusMultiplier"/>.</summary>
    public const float HandleDiameter = 0.2f;
    /// <summary>The smallest scale magnitude a drag leaves.</summary>
    public const float MinimumScale = 0.1f;

    [NotSerialized] public PhysicalBehaviour[] Targets = Array.Empty<PhysicalBehaviour>();
    public LineRenderer? HorizontalLine;
    public LineRenderer? VerticalLine;
    public SpriteRenderer? HorizontalHandle;
    public SpriteRenderer? VerticalHandle;
    /// <summary>Distance of each handle from the centre per unit of scale.</summary>
    [NotSerialized] public Vector2 HandleDistanceMultiplier = Vector2.One;
    public Color HorizontalColour = new(1, 0, 0, 1);
    public Color VerticalColour = new(0, 1, 0, 1);
    public Color UniformColour = new(1, 0.92156863f, 0.015686275f, 1);
    /// <summary>Line width at a handle radius multiplier of 1; drawn at twice the multiplier.</summary>
    public float LineWidth = 0.025f;
    [NotSerialized] public MultiTarget[] initialTargets = Array.Empty<MultiTarget>();
    [NotSerialized] public float multiplyingScale = 1;
    [NotSerialized] public bool isDragging;
    [NotSerialized] public Axis currentDragAxis;
    [NotSerialized] public Camera? camera;

    /// <summary>Targets set and every one of them still there.</summary>
    public bool HasTargets
    {
        get
        {
            if (Targets.Length == 0) return false;
            foreach (var t in Targets) if (!t.IsAlive()) return false;
            return true;
        }
    }

    public bool SingleTarget => Targets.Length == 1 && HasTargets;
    public PhysicalBehaviour? Target => Targets.Length > 0 ? Targets[0] : null;
    public float HandleRadiusMultiplier => (camera.IsAlive() ? camera!.OrthographicSize : 5) / 5;

    /// <summary>The "fast" key forces uniform scaling; so do several targets.</summary>
    public bool ForceUniformScaling => (InputSystem.Has("fast") && InputSystem.Held("fast")) || (HasTargets && !SingleTarget);

    /// <summary>The scene's handles are hovered or dragged: the touch drag and the camera pan leave the pointer to them.</summary>
    public static bool InUse => Global.main.IsAlive() && Global.main!.ResizeHandles.IsAlive() && Global.main.ResizeHandles!.IsHovering;

    /// <summary>
    /// The pointer is near a handle of the shown handles, or a drag is going on. Worked out when asked, so a touch
    /// that lands on a handle is the handles' in that frame whichever component looks first.
    /// </summary>
    public bool IsHovering => isDragging || (SceneObject.ActiveInHierarchy && HasTargets && NearestHandle(PointerWorld) != null);

    protected override void Awake()
    {
        camera = Camera.Main;
        if (Global.main.IsAlive() && !Global.main!.ResizeHandles.IsAlive()) Global.main.ResizeHandles = this;
    }

    /// <summary>With several targets, captures them now as the start of a uniform scaling at factor 1.</summary>
    public void ResetHandles()
    {
        if (Targets.Length < 2) return;
        multiplyingScale = 1;
        initialTargets = new MultiTarget[Targets.Length];
        for (int i = 0; i < Targets.Length; i++)
            if (Targets[i].IsAlive()) initialTargets[i] = MultiTarget.From(Targets[i].Transform);
    }

    public void StartResizeDrag(Axis axis)
    {
        currentDragAxis = axis;
        isDragging = true;
    }

    protected override void Update()
    {
        if (!camera.IsAlive()) camera = Camera.Main;
        if (!HasTargets)
        {
            isDragging = false;
            SceneObject.SetActive(false);
            return;
        }
        Display();
        if (!isDragging) CheckDragStart();
        else if (SingleTarget) SingleDrag();
        else MultiDrag();
    }

    void Display()
    {
        float angle = 0, sx, sy;
        Vector2 centre;
        if (SingleTarget)
        {
            var t = Target!.Transform;
            centre = t.Position;
            angle = t.Rotation;
            sx = t.LocalScale.X;
            sy = t.LocalScale.Y;
        }
        else
        {
            var rect = SelectionRectangle();
            centre = rect.Center;
            HandleDistanceMultiplier = rect.Extents;
            sx = sy = multiplyingScale;
        }
        Transform.Position = centre;
        Transform.Rotation = angle;
        float r = HandleRadiusMultiplier;
        var horizontal = new Vector2(sx * HandleDistanceMultiplier.X, 0);
        var vertical = new Vector2(0, sy * HandleDistanceMultiplier.Y);
        bool uniform = ForceUniformScaling;
        Place(HorizontalHandle, HorizontalLine, horizontal, r, uniform ? UniformColour : HorizontalColour);
        Place(VerticalHandle, VerticalLine, vertical, r, uniform ? UniformColour : VerticalColour);
    }

    void Place(SpriteRenderer? handle, LineRenderer? line, Vector2 local, float r, Color colour)
    {
        if (handle != null)
        {
            handle.Transform.LocalPosition = local;
            handle.Transform.LocalScale = new Vector3(HandleDiameter * r, HandleDiameter * r, 0);
            handle.Color = colour;
        }
        if (line == null) return;
        if (line.PositionCount != 2) line.PositionCount = 2;
        line.SetPosition(0, Vector2.Zero);
        line.SetPosition(1, local);
        line.StartWidth = line.EndWidth = LineWidth * 2 * r;
        line.StartColor = line.EndColor = new Color(colour.R, colour.G, colour.B, 1);
    }

    /// <summary>The smallest rectangle around the targets' sprites.</summary>
    public Bounds SelectionRectangle()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var target in Targets)
        {
            var sprite = target.spriteRenderer;
            if (!sprite.IsAlive()) continue;
            var b = sprite!.Bounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        return min.X > max.X ? new Bounds(Transform.Position, Vector2.Zero) : Bounds.FromMinMax(min, max);
    }

    Vector2 PointerWorld
    {
        get
        {
            if (!camera.IsAlive()) return Global.main.IsAlive() ? new Vector2(Global.main!.MousePosition.X, Global.main.MousePosition.Y) : Vector2.Zero;
            return camera!.ScreenToWorldPoint(Input.MousePosition);
        }
    }

    /// <summary>The horizontal handle is tested first: a press near a handle starts the drag on its axis.</summary>
    void CheckDragStart()
    {
        if (NearestHandle(PointerWorld) is Axis axis && PrimaryWentDown()) StartResizeDrag(axis);
    }

    /// <summary>The axis of the handle within reach of the pointer (the horizontal one first), or none.</summary>
    Axis? NearestHandle(Vector2 pointer)
    {
        float reach = HandleDiameter * HandleRadiusMultiplier;
        if (Near(HorizontalHandle, pointer, reach)) return Axis.X;
        if (Near(VerticalHandle, pointer, reach)) return Axis.Y;
        return null;
    }

    static bool Near(SpriteRenderer? handle, Vector2 pointer, float reach)
        => handle != null && Vector2.Distance(pointer, handle.Transform.Position) < reach;

    void SingleDrag()
    {
        if (PrimaryWentUp()) { StopDrag(); return; }
        var target = Target!;
        var t = target.Transform;
        float sx = t.LocalScale.X, sy = t.LocalScale.Y;
        var a = currentDragAxis == Axis.X ? t.Right * sx / HandleDistanceMultiplier.X : t.Up * sy / HandleDistanceMultiplier.Y;
        float s = GrowthTowardPointer(a);
        if (float.IsNaN(s)) return;
        s = MathF.Max(s, MinimumScale);
        bool uniform = ForceUniformScaling;
        if (sx < 0 && (uniform || currentDragAxis == Axis.X)) s = -MathF.Abs(s);
        t.LocalScale = uniform ? new Vector3(s, MathF.Abs(s), 1)
            : currentDragAxis == Axis.Y ? new Vector3(sx, MathF.Abs(s), 1)
            : new Vector3(s, sy, 1);
        target.RecalculateMassBasedOnSize();
    }

    void MultiDrag()
    {
        ResetHandles();
        if (PrimaryWentUp()) { StopDrag(); return; }
        var a = (currentDragAxis == Axis.Y ? Vector2.UnitY / HandleDistanceMultiplier.Y : Vector2.UnitX / HandleDistanceMultiplier.X) * multiplyingScale;
        float k = MathF.Abs(GrowthTowardPointer(a));
        if (float.IsNaN(k)) return;
        // The pointer on the centre gives k = 0, which would collapse every target beyond the handles' reach.
        k = MathF.Max(k, SmallestFactor());
        multiplyingScale = k;
        var centre = Transform.Position;
        for (int i = 0; i < Targets.Length && i < initialTargets.Length; i++)
        {
            var target = Targets[i];
            if (!target.IsAlive()) continue;
            var start = initialTargets[i];
            float x = start.Scale.X * k;
            target.Transform.LocalScale = new Vector3(start.Flipped ? -x : x, start.Scale.Y * k, 1);
            target.Transform.Position = centre + k * (start.Position - centre);
            target.RecalculateMassBasedOnSize();
        }
    }

    /// <summary>
    /// The least factor that leaves every target's scale at least <see cref="MinimumScale"/> in magnitude, so all
    /// keep their proportions; never above 1, so targets already smaller are not grown, only kept.
    /// </summary>
    float SmallestFactor()
    {
        float least = 0;
        foreach (var start in initialTargets)
        {
            float smallest = MathF.Min(MathF.Abs(start.Scale.X), MathF.Abs(start.Scale.Y));
            least = smallest > 0 ? MathF.Max(least, MinimumScale / smallest) : 1;
        }
        return MathF.Min(least, 1);
    }

    /// <summary>
    /// √(a · p) with p the pointer's offset from the centre projected onto a: the geometric mean of the current
    /// scale and the one that would put the handle under the pointer, so the handle follows it smoothly. NaN when
    /// the pointer lies behind the centre.
    /// </summary>
    float GrowthTowardPointer(Vector2 a)
    {
        var d = PointerWorld - Transform.Position;
        float lengthSquared = a.LengthSquared();
        var p = lengthSquared < float.Epsilon ? Vector2.Zero : Vector2.Dot(d, a) / lengthSquared * a;
        return MathF.Sqrt(Vector2.Dot(a, p));
    }

    void StopDrag() => isDragging = false;

    static bool PrimaryWentDown()
        => Input.GetMouseButtonDown(0) || (Input.TryGetFinger(0, out var touch) && touch.Phase == TouchPhase.Began);

    static bool PrimaryWentUp()
        => Input.GetMouseButtonUp(0) || (Input.TryGetFinger(0, out var touch) && touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled);
}
