using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a <see cref="SceneObject"/> relative to its parent.
/// A negative x scale mirrors. The z scale is carried for data only and never divides anything.
/// </summary>
public sealed class Transform
{
    Vector2 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent == null ? this : parent.Root;

    /// <summary>
    /// Grows on every change of this transform or an ancestor's; physics uses it to notice moves. A write stamps only
    /// the transform written (from one clock shared by all transforms), and the version is the newest stamp up the
    /// chain, so a pose write costs the same however many descendants there are.
    /// </summary>
    public long Version
    {
        get
        {
            long v = stamp;
            for (var p = parent; p != null; p = p.parent) if (p.stamp > v) v = p.stamp;
            return v;
        }
    }

    static long clock;
    long stamp;

    /// <summary>The newest stamp of any transform: while it stays the same, no transform has changed.</summary>
    internal static long Clock => Volatile.Read(ref clock);

    internal static void ResetClock() => Volatile.Write(ref clock, 0);

    /// <summary>Depth of the z coordinate; only used for ordering by systems that ask for it.</summary>
    public float Z { get; set; }

    public Vector2 LocalPosition { get => localPosition; set { if (!IsFinite(value)) return; localPosition = value; Touch(); } }
    public float LocalRotation { get => localRotation; set { if (!float.IsFinite(value)) return; localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }
    public Vector2 LocalScale2 { get => new(localScale.X, localScale.Y); set => LocalScale = new Vector3(value.X, value.Y, localScale.Z); }

    public Vector2 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set { if (!IsFinite(value)) return; localPosition = parent == null ? value : parent.InverseTransformPoint(value); Touch(); }
    }

    /// <summary>
    /// World rotation in degrees: the chain's rotations summed, each turning the other way under a mirrored parent (an
    /// odd number of negative scale axes above it), as it is drawn there. A body's angle is this rotation, so a part
    /// of a mirrored item turns on screen the way its body turns.
    /// </summary>
    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + (parent.IsMirrored ? -localRotation : localRotation);
        set { if (!float.IsFinite(value)) return; localRotation = parent == null ? value : LocalRotationUnder(parent, value); Touch(); }
    }

    /// <summary>The local rotation under <paramref name="parent"/> that gives world rotation <paramref name="rotation"/>.</summary>
    internal static float LocalRotationUnder(Transform parent, float rotation)
    {
        float d = rotation - parent.Rotation;
        return parent.IsMirrored ? -d : d;
    }

    /// <summary>Product of the chain's scales.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>True when an odd number of axes in the chain is negative, i.e. the object is drawn mirrored.</summary>
    public bool IsMirrored { get { var s = LossyScale; return s.X * s.Y < 0; } }

    public Vector2 Right => Mathf.Direction(Rotation);
    public Vector2 Up => Mathf.Direction(Rotation + 90f);

    /// <summary>Local to parent: scale, then rotate, then translate.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y) * Matrix3x2.CreateRotation(localRotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(localPosition);

    public Matrix3x2 LocalToWorld => parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // Rebuilt from parts so a zero scale axis gives 0 rather than a NaN from a singular matrix.
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p -= localPosition;
        p = Mathf.Rotate(p, -localRotation);
        return new Vector2(SafeDivide(p.X, localScale.X), SafeDivide(p.Y, localScale.Y));
    }
    /// <summary>Rotates a local direction to world space, unaffected by scale magnitude but mirrored by its sign.</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var s = LossyScale;
        var d = new Vector2(s.X < 0 ? -local.X : local.X, s.Y < 0 ? -local.Y : local.Y);
        return Mathf.Rotate(d, Rotation);
    }
    public Vector2 InverseTransformDirection(Vector2 world)
    {
        var d = Mathf.Rotate(world, -Rotation);
        var s = LossyScale;
        return new Vector2(s.X < 0 ? -d.X : d.X, s.Y < 0 ? -d.Y : d.Y);
    }
    /// <summary>Local vector to world: rotation and scale, no translation.</summary>
    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);
    /// <summary>World vector to local: rotation and scale undone, no translation (0 along an axis of zero scale).</summary>
    public Vector2 InverseTransformVector(Vector2 world) => InverseTransformPoint(Position + world) - InverseTransformPoint(Position);

    public void SetPositionAndRotation(Vector2 position, float rotation) { Position = position; Rotation = rotation; }

    /// <summary>Sets local position and rotation as one change (the physics step writes body poses this way).</summary>
    internal void SetLocalPose(Vector2 position, float rotation)
    {
        if (!IsFinite(position) || !float.IsFinite(rotation)) return;
        localPosition = position; localRotation = rotation;
        Touch();
    }

    /// <summary>Sets world position and rotation as one change (the physics step writes body poses this way).</summary>
    internal void SetWorldPose(Vector2 position, float rotation)
    {
        if (!IsFinite(position) || !float.IsFinite(rotation)) return;
        if (parent == null) { localPosition = position; localRotation = rotation; }
        else { localPosition = parent.InverseTransformPoint(position); localRotation = LocalRotationUnder(parent, rotation); }
        Touch();
    }
    public void Translate(Vector2 delta) => Position += delta;
    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world position and rotation are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own descendant.");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        if (parent == null) SceneObject.Scene?.RemoveRoot(SceneObject);
        else { parent.children.Remove(this); parent.HierarchyChanged(); }
        parent = newParent;
        if (parent == null) SceneObject.Scene?.AddRoot(SceneObject);
        else
        {
            parent.children.Add(this);
            parent.HierarchyChanged();
            if (parent.SceneObject.Scene != SceneObject.Scene) SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                localScale = new Vector3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
            }
            else localScale = scale;
        }
        SceneObject.OnParentChanged();
        Touch();
    }

    public int GetSiblingIndex() => parent == null ? (SceneObject.Scene?.RootIndex(SceneObject) ?? 0) : parent.children.IndexOf(this);
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this); parent.children.Add(this);
        parent.HierarchyChanged();
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..") { current = current.parent; if (current == null) return null; continue; }
            Transform? next = null;
            foreach (var c in current!.children) if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Path of names from <paramref name="ancestor"/> (exclusive) down to this, or null when not below it.</summary>
    public string? PathFrom(Transform ancestor)
    {
        if (this == ancestor) return "";
        var names = new List<string>();
        for (var t = this; t != null; t = t.parent)
        {
            if (t == ancestor) { names.Reverse(); return string.Join('/', names); }
            names.Add(t.SceneObject.Name);
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Changes whenever an object below this transform is added, removed, reordered or renamed, so a walk over the
    /// descendants can be kept until it does. Moving or activating a descendant leaves it unchanged.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged()
    {
        for (var t = this; t != null; t = t.parent) t.HierarchyVersion++;
    }

    void Touch() => stamp = Interlocked.Increment(ref clock);

    static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;
}
