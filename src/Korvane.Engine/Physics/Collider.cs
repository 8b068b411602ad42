using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Base of the collider shapes. A collider joins the <see cref="Rigidbody"/> on its own object or, failing that, the
/// nearest one above it; with none it is fixed scenery on a static body of its own. Its outline follows the object's
/// world scale (a negative x mirrors it). Disabled or destroyed colliders leave the simulation.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    internal readonly int Id = Interlocked.Increment(ref nextId);

    internal static void ResetIds() => Volatile.Write(ref nextId, 0);
    internal readonly List<ShapeId> shapes = new(1);
    /// <summary>The backend body holding <see cref="shapes"/>: the attached body's, or <see cref="ownStaticBody"/>.</summary>
    internal BodyId hostBody;
    internal BodyId ownStaticBody;
    internal Rigidbody? attached;
    internal Transform tf = null!;
    internal PhysicsWorld? world;
    internal long seenVersion = long.MinValue;
    internal int appliedMaterialVersion = -1;
    internal PhysicsMaterial? appliedMaterial;
    /// <summary>Some component of this object or of the body's object wants contact or trigger calls.</summary>
    internal bool listens;
    /// <summary>The tracked contact pairs this collider is a side of (made with the first).</summary>
    internal List<ContactPair>? contactPairs;
    internal List<Collider>? ignored;
    internal bool pending;
    internal int queryStamp;
    internal Matrix3x2 builtMatrix;
    bool loggedProblem;
    bool subscribed;

    Vector2 offset;
    bool isTrigger;
    PhysicsMaterial? sharedMaterial;
    float density = 1f;

    private protected Collider() { }

    /// <summary>Shift of the outline in the object's local space.</summary>
    public Vector2 Offset { get => offset; set { if (offset == value) return; offset = value; ShapeChanged(); } }

    /// <summary>A trigger reports overlaps (trigger calls) and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            foreach (var shape in shapes) world!.backend.SetSensor(shape, value);
        }
    }

    /// <summary>Friction and bounce; when null the body's material is used, else <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; ApplyMaterial(); }
    }

    /// <summary>The material in effect.</summary>
    public PhysicsMaterial EffectiveMaterial => sharedMaterial ?? attached?.SharedMaterial ?? PhysicsMaterial.Default;

    /// <summary>Mass per square unit, used when the body computes its mass from its colliders.</summary>
    public float Density
    {
        get => density;
        set { if (!float.IsFinite(value) || value < 0 || density == value) return; density = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with, or null for fixed scenery.</summary>
    public Rigidbody? AttachedRigidbody { get { Flush(); return attached; } }

    /// <summary>World-space box around the collider; empty (zero size at the object) while it is not in the simulation.</summary>
    public Bounds Bounds
    {
        get
        {
            Flush();
            if (shapes.Count == 0 || !hostBody.IsValid) return new Bounds(Transform.Position, Vector2.Zero);
            var backend = world!.backend;
            var result = backend.GetOutlineBounds(shapes[0]);
            for (int i = 1; i < shapes.Count; i++) result.Encapsulate(backend.GetOutlineBounds(shapes[i]));
            return result;
        }
    }

    /// <summary>True when <paramref name="point"/> lies inside the collider.</summary>
    public virtual bool OverlapPoint(Vector2 point)
    {
        Flush();
        foreach (var shape in shapes) if (world!.backend.TestPoint(shape, point)) return true;
        return false;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        Flush();
        if (shapes.Count == 0 || !hostBody.IsValid) return Transform.Position;
        if (OverlapPoint(point)) return point;
        var backend = world!.backend;
        float best = float.PositiveInfinity;
        Vector2 result = point;
        foreach (var shape in shapes)
            for (int i = 0, n = backend.GetChildCount(shape); i < n; i++)
            {
                float d = backend.GetChildDistance(shape, i, point, out var nearest);
                if (d < best) { best = d; result = nearest; }
            }
        return result;
    }

    /// <summary>
    /// Colliders overlapping this one that pass <paramref name="filter"/>, into <paramref name="results"/>; returns the
    /// count. Colliders moving with the same body are left out.
    /// </summary>
    public int Overlap(ContactFilter filter, Collider[] results) => SceneObject.Scene.Physics.OverlapCollider(this, filter, results);

    /// <summary>Adds this collider's outline, in its object's local space, to <paramref name="builder"/>.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>The outline changed: rebuild before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        if (world != null || IsActiveAndEnabledSafe) SceneObject.Scene.Physics.QueueAttach(this);
    }

    bool IsActiveAndEnabledSafe => SceneObject != null && enabledCalled && !destroyed;

    void Flush() { if (pending && SceneObject != null) SceneObject.Scene.Physics.Flush(); }

    /// <inheritdoc/>

    protected internal override void Awake()
    {
        if (subscribed) return;
        subscribed = true;
        SceneObject.ComponentAdded += OnComponentsChanged;
        SceneObject.ComponentDestroyed += OnComponentsChanged;
        SceneObject.LayerChanged += OnLayerChanged;
    }

    /// <inheritdoc/>

    protected internal override void OnEnable() => SceneObject.Scene.Physics.QueueAttach(this);

    /// <inheritdoc/>

    protected internal override void OnDisable() => world?.Detach(this);

    /// <inheritdoc/>

    protected internal override void OnDestroy()
    {
        world?.Detach(this);
        if (subscribed)
        {
            SceneObject.ComponentAdded -= OnComponentsChanged;
            SceneObject.ComponentDestroyed -= OnComponentsChanged;
            SceneObject.LayerChanged -= OnLayerChanged;
            subscribed = false;
        }
        Physics.ForgetIgnores(this);
    }

    void OnComponentsChanged(Component c)
    {
        if (c == this) return;
        if (c is Rigidbody) { SceneObject.Scene.Physics.QueueAttach(this); return; }
        if ((c.callbacks & (CallbackSet.Collision | CallbackSet.Trigger)) != 0) RefreshListening();
    }

    void OnLayerChanged(SceneObject _) => ApplyFilter();

    internal void RefreshListening()
    {
        bool now = HasListener(SceneObject) || (attached != null && attached.SceneObject != SceneObject && HasListener(attached.SceneObject));
        if (now == listens) return;
        listens = now;
        if (now) world?.Contacts.TrackExisting(this);
    }

    static bool HasListener(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.destroyed && (c.callbacks & (CallbackSet.Collision | CallbackSet.Trigger)) != 0) return true;
        }
        return false;
    }

    internal void ApplyMaterial()
    {
        var m = EffectiveMaterial;
        appliedMaterial = m;
        appliedMaterialVersion = m.Version;
        foreach (var shape in shapes) world!.backend.SetMaterial(shape, m.Friction, m.Bounciness);
    }

    internal void ApplyFilter()
    {
        if (shapes.Count == 0) return;
        int layer = SceneObject.Layer;
        foreach (var shape in shapes) world!.backend.SetFilter(shape, 1 << layer, Physics.LayerMask(layer));
    }

    /// <summary>Makes the backend ask for this collider's pairs again (after an ignore changed).</summary>
    internal void Refilter()
    {
        if (shapes.Count == 0) return;
        var backend = world!.backend;
        if (attached != null && attached.BodyType != RigidbodyType.Static) backend.SetAwake(hostBody, true);
        foreach (var shape in shapes) backend.Refilter(shape);
    }

    internal bool Ignores(Collider other)
    {
        var a = ignored; var b = other.ignored;
        if (a == null || b == null) return false;
        if (b.Count < a.Count) { a = b; other = this; }
        for (int i = 0; i < a.Count; i++) if (a[i] == other) return true;
        return false;
    }

    /// <summary>Reports an outline problem once per collider.</summary>
    internal void ReportProblem(string problem)
    {
        if (loggedProblem) return;
        loggedProblem = true;
        Log.Warning($"{SceneObject.Name} ({GetType().Name}): outline skipped, {problem}");
    }

    internal void ClearProblem() => loggedProblem = false;
}
