using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The physics world of one scene, over a <see cref="PhysicsBackend"/> of the engine <see cref="Physics.Engine"/>
/// named when it was made. Each step: bodies whose transforms were moved by code are
/// teleported, pending colliders and joints are built, the world steps, awake bodies write their poses back to
/// their transforms, overloaded joints break, and the contact, trigger and joint-break calls are made.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal readonly PhysicsBackend backend;
    /// <summary>A static body at the origin: joints without a connected body hang on it.</summary>
    internal readonly BodyId worldBody;
    internal readonly ContactTracker Contacts = new();
    internal readonly PhysicsTolerances Tolerances;

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> staticColliders = new();
    bool bodiesSorted = true;
    bool disposed;
    int continuousBodies;
    int materialVersion = -1;
    int nextOrder;

    /// <summary>Whether still islands sleep whatever the position solver says (on; the benchmark turns it off to compare like with like).</summary>
    internal static bool SleepSettled = true;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Engine = Physics.Engine;
        backend = PhysicsBackend.Create(Engine, Contacts);
        Contacts.Backend = backend;
        Tolerances = backend.Tolerances;
        worldBody = backend.CreateBody(BodyDef.At(RigidbodyType.Static, Vector2.Zero, 0), null);
        scene.ComponentRegistered += OnComponentRegistered;
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The rigid-body engine this world runs on.</summary>
    public PhysicsEngine Engine { get; }

    /// <summary>The collision skin of polygons and edges (units): resting shapes keep this gap on each face.</summary>
    public float Skin => Tolerances.PolygonRadius;

    /// <summary>Length of the last step in seconds (reaction forces are measured over it).</summary>
    public float LastStep { get; private set; } = 0.02f;

    /// <summary>Steps taken by this world.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in the simulation, including the internal ones of fixed colliders.</summary>
    public int BodyCount => backend.BodyCount;

    /// <summary>Rigidbodies in this world.</summary>
    public int RigidbodyCount => bodies.Count;

    /// <summary>Dynamic and kinematic bodies that are awake.</summary>
    public int AwakeBodyCount => backend.AwakeBodyCount;

    /// <summary>Touching contacts in the world.</summary>
    public int ContactCount => backend.TouchingContactCount;

    long geometryVersion;

    /// <summary>
    /// Grows whenever what a query could find may have changed: a step that moved a body, a body or collider moved by
    /// code (seen at the next sync, as queries see it), a collider built, rebuilt or removed, a body switched in or
    /// out of the simulation. While it stays the same, a ray cast repeats its last answer. Reading it first builds
    /// the colliders waiting to be built, as a query does.
    /// </summary>
    public long GeometryVersion
    {
        get
        {
            SyncIfQueued();
            return geometryVersion;
        }
    }

    internal void GeometryChanged() => geometryVersion++;

    long jointsVersion;

    /// <summary>
    /// The world's geometry and joints as one number that grows with every change of either (see
    /// <see cref="GeometryVersion"/>; a joint made, rebuilt or removed counts too), read without applying anything:
    /// false while a transform moved by code waits for the next sync, when no number describes the world yet.
    /// </summary>
    public bool TryGetChangeVersion(out long version)
    {
        version = geometryVersion + jointsVersion;
        return Transform.Clock == syncedClock && pendingColliders.Count == 0 && pendingJoints.Count == 0 && pendingBodies.Count == 0;
    }

    internal void JointsChanged() => jointsVersion++;

    // ---- filtering ----

    /// <summary>Whether the backend may pair two colliders' shapes: not when the colliders ignore each other.</summary>
    internal static bool ShouldCollide(Collider a, Collider b) => a.ignored == null || b.ignored == null || !a.Ignores(b);

    /// <summary>Re-applies the layer filter to every collider (the collision matrix changed).</summary>
    internal void RefreshFilters()
    {
        foreach (var rb in bodies)
            foreach (var c in rb.colliders) c.ApplyFilter();
        foreach (var c in staticColliders) c.ApplyFilter();
    }

    // ---- scene moves ----

    void OnComponentRegistered(Component c)
    {
        switch (c)
        {
            case Rigidbody rb when rb.world != null && rb.world != this:
                rb.world.RemoveBody(rb);
                if (rb.enabledCalled) QueueBody(rb);
                break;
            case Collider col when col.world != null && col.world != this:
                col.world.Detach(col);
                if (col.enabledCalled) QueueAttach(col);
                break;
            case Joint j when j.world != null && j.world != this:
                j.world.DestroyNative(j);
                if (j.enabledCalled) QueueJoint(j);
                break;
        }
    }

    /// <summary>Tears the world down (scene unload).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Contacts.Disabled = true;
        Scene.ComponentRegistered -= OnComponentRegistered;
        foreach (var rb in bodies)
        {
            foreach (var c in rb.colliders) Forget(c);
            rb.body = default; rb.world = null; rb.colliders.Clear();
        }
        foreach (var c in staticColliders) Forget(c);
        foreach (var rb in moving) rb.moveQueued = false;
        foreach (var j in activeJoints) { j.native = default; j.world = null; j.activeIndex = -1; }
        bodies.Clear(); awakeBodies.Clear(); staticColliders.Clear(); pendingBodies.Clear(); pendingColliders.Clear(); pendingJoints.Clear(); pendingMass.Clear();
        moving.Clear(); activeJoints.Clear(); breakable.Clear(); breakableSet.Clear(); broken.Clear();
        backend.Clear();
        Contacts.Clear();
    }

    static void Forget(Collider c)
    {
        c.shapes.Clear();
        c.hostBody = c.ownStaticBody = default;
        c.attached = null;
        c.world = null;
    }
}
