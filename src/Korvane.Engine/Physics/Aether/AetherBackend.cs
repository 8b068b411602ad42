/*
 * Runs an Aether world behind the PhysicsBackend interface: it sets up the world, steps it and
 * passes its contacts on to the tracker. The constructor hooks the contact callbacks and caches
 * the query delegates. Bodies, shapes and joints are reached through handle tables, and tags on
 * Aether's objects lead back to ids and owners. Step applies scaled gravity and the step's
 * settings before the world moves, and contact callbacks arrive while Aether works.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Korvane.Engine;

/// <summary>
/// The backend over an Aether world. Aether has no gravity scale, so bodies with one ignore world gravity and get
/// their share as a force before each step. Its continuous pass is a global switch, set for each step.
/// </summary>
internal sealed partial class AetherBackend : PhysicsBackend
{
    internal readonly AWorld World;
    readonly ContactTracker contacts;
    readonly HandleTable<ABody> bodies = new();
    readonly HandleTable<AetherShapeTag> shapes = new();
    readonly HandleTable<AetherJointTag> joints = new();
    readonly List<AetherBodyTag> scaled = new();
    SolverIterations iterations;

    /// <summary>
    /// Copied from Aether's Settings once, when the type is initialised.
    /// </summary>
    static readonly PhysicsTolerances AetherTolerances = new()
    {
        LinearSleepTolerance = Settings.LinearSleepTolerance, AngularSleepTolerance = Settings.AngularSleepTolerance,
        TimeToSleep = Settings.TimeToSleep, MaxTranslation = Settings.MaxTranslation, MaxRotation = Settings.MaxRotation,
        LinearSlop = Settings.LinearSlop, AngularSlop = Settings.AngularSlop, PolygonRadius = Settings.PolygonRadius,
        MaxPolygonVertices = Settings.MaxPolygonVertices,
    };

    public AetherBackend(ContactTracker contacts)
    {
        this.contacts = contacts;
        World = new AWorld(Physics.Gravity.ToAether());
        // Hooked up before the world holds a body, so no contact can begin unreported.
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        World.ContactManager.ContactFilter = ShouldCollide;
        rayCallback = OnRayHit;
        queryCallback = OnQueryShape;
    }

    public override PhysicsTolerances Tolerances => AetherTolerances;

    public override int BodyCount => World.BodyList.Count;

    /// <summary>
    /// Walks the whole body list on each read, so the cost grows with the number of bodies.
    /// </summary>
    public override int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in World.BodyList) if (b.Awake && b.BodyType != BodyType.Static && b.Enabled) n++;
            return n;
        }
    }

    public override int TouchingContactCount
    {
        get
        {
            int n = 0;
            // The list is a ring whose head holds no contact: counting starts after the head and
            // stops on reaching it again, at once when the ring is empty.
            for (var c = World.ContactList.Next; c != null && c != World.ContactList; c = c.Next) if (c.IsTouching) n++;
            return n;
        }
    }

    public override void Step(float dt, in StepSettings settings)
    {
        // Must come before World.Step, which uses up the forces.
        if (scaled.Count > 0) ApplyScaledGravity(settings.Gravity);
        var g = settings.Gravity.ToAether();
        if (World.Gravity != g) World.Gravity = g;
        Settings.ContinuousPhysics = settings.Continuous;
        iterations.VelocityIterations = settings.VelocityIterations;
        iterations.PositionIterations = settings.PositionIterations;
        iterations.TOIVelocityIterations = Settings.TOIVelocityIterations;
        iterations.TOIPositionIterations = Settings.TOIPositionIterations;
        // Forces are dropped after the step. Otherwise scaled gravity would pile up, doubling by
        // the second step.
        iterations.AutoClearForces = true;
        World.Step(dt, ref iterations);
    }

    void ApplyScaledGravity(Vector2 gravity)
    {
        foreach (var tag in scaled)
        {
            var b = tag.Body;
            // Sleeping bodies are skipped because applying a force would wake them.
            if (!b.Awake || b.BodyType != BodyType.Dynamic || !b.Enabled) continue;
            // Multiplying by mass makes the acceleration independent of it: gravity -10, scale 0.5
            // and mass 2 give force -10, hence acceleration -5.
            b.ApplyForce((gravity * (tag.GravityScale * b.Mass)).ToAether());
        }
    }

    public override void Clear()
    {
        World.Clear();
        // Emptying the tables moves their generations on, so old ids find nothing, and scaled must
        // not keep tags of removed bodies.
        bodies.Clear(); shapes.Clear(); joints.Clear(); scaled.Clear();
    }

    // ---- contacts as Aether reports them ----

    bool ShouldCollide(Fixture a, Fixture b) =>
        a.Tag is not AetherShapeTag ta || b.Tag is not AetherShapeTag tb || PhysicsWorld.ShouldCollide(ta.Owner, tb.Owner);

    /// <summary>
    /// Reports B's velocity relative to A: A at 3 and B at -2 give -5. Returning true lets Aether
    /// keep the contact.
    /// </summary>
    bool OnBeginContact(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact)
    {
        if (contact.FixtureA.Tag is AetherShapeTag a && contact.FixtureB.Tag is AetherShapeTag b)
            contacts.OnBegin(new ContactId(contact, 0), a.Owner, b.Owner, (contact.FixtureB.Body.LinearVelocity - contact.FixtureA.Body.LinearVelocity).ToNumerics());
        return true;
    }

    /// <summary>
    /// ContactId compares the contact object by reference, so this new id equals the one given at
    /// the begin report.
    /// </summary>
    void OnEndContact(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact) => contacts.OnEnd(new ContactId(contact, 0));

    static AVec A(Vector2 v) => new(v.X, v.Y);
}
