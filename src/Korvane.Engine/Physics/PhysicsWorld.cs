using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Korvane.Engine;

/// <summary>
/// The physics world of one scene, over an Aether world. Each step: bodies whose transforms were moved by code are
/// teleported, pending colliders and joints are built, the world steps, awake bodies write their poses back to
/// their transforms, overloaded joints break, and the contact, trigger and joint-break calls are made.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal readonly AWorld aworld;
    /// <summary>A static body at the origin: joints without a connected body hang on it.</summary>
    internal readonly ABody worldBody;
    internal readonly ContactTracker Contacts = new();

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> staticColliders = new();
    readonly List<Rigidbody> gravityScaled = new();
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
        aworld = new AWorld(Physics.Gravity.ToAether());
        worldBody = aworld.CreateBody(new AVec(0, 0), 0, ABodyType.Static);
        worldBody.IgnoreCCD = true;
        aworld.ContactManager.BeginContact = Contacts.OnBegin;
        aworld.ContactManager.EndContact = Contacts.OnEnd;
        aworld.ContactManager.ContactFilter = ShouldCollide;
        scene.ComponentRegistered += OnComponentRegistered;
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Length of the last step in seconds (reaction forces are measured over it).</summary>
    public float LastStep { get; private set; } = 0.02f;

    /// <summary>Steps taken by this world.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in the simulation, including the internal ones of fixed colliders.</summary>
    public int BodyCount => aworld.BodyList.Count;

    /// <summary>Rigidbodies in this world.</summary>
    public int RigidbodyCount => bodies.Count;

    /// <summary>Dynamic and kinematic bodies that are awake.</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in aworld.BodyList) if (b.Awake && b.BodyType != ABodyType.Static && b.Enabled) n++;
            return n;
        }
    }

    /// <summary>Touching contacts in the world.</summary>
    public int ContactCount
    {
        get
        {
            int n = 0;
            for (var c = aworld.ContactList.Next; c != null && c != aworld.ContactList; c = c.Next) if (c.IsTouching) n++;
            return n;
        }
    }

    // ---- filtering ----

    bool ShouldCollide(AFixture a, AFixture b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        if (ca.ignored == null || cb.ignored == null) return true;
        return !ca.Ignores(cb);
    }

    /// <summary>Re-applies the layer filter to every collider (the collision matrix changed).</summary>
    internal void RefreshFilters()
    {
        foreach (var b in aworld.BodyList)
            foreach (var f in b.FixtureList)
                // A collider's fixtures all carry it as their tag: filter it once, at its first fixture.
                if (f.Tag is Collider c && c.fixtures.Count > 0 && ReferenceEquals(c.fixtures[0], f))
                    c.ApplyFilter();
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
        foreach (var rb in bodies) { rb.body = null; rb.world = null; rb.colliders.Clear(); }
        foreach (var rb in moving) rb.moveQueued = false;
        bodies.Clear(); awakeBodies.Clear(); staticColliders.Clear(); pendingBodies.Clear(); pendingColliders.Clear(); pendingJoints.Clear(); pendingMass.Clear();
        moving.Clear(); gravityScaled.Clear(); activeJoints.Clear(); breakable.Clear(); breakableSet.Clear(); broken.Clear();
        aworld.Clear();
        Contacts.Clear();
    }
}
