using System.Numerics;
using K = Korvane.Dynamics;

namespace Korvane.Engine;

/// <summary>
/// The backend over our own engine's world (Korvane.Dynamics). Its handles carry the engine's slots and
/// generations as they are. Its contact reports are lists read after each step and after each change that can end
/// contacts; a contact here is named by its two shapes, which touch through one contact at a time. Contacts a change
/// is about to end are ended here first, while their points can still be read.
/// </summary>
internal sealed partial class KorvaneBackend : PhysicsBackend
{
    internal K.World World = new();
    readonly ContactTracker contacts;
    /// <summary>The touching contacts the tracker has been told of, by the key of their shapes.</summary>
    readonly Dictionary<long, K.ContactId> touching = new();

    static readonly PhysicsTolerances KorvaneTolerances = new()
    {
        LinearSleepTolerance = K.Tuning.LinearSleepTolerance, AngularSleepTolerance = K.Tuning.AngularSleepTolerance,
        TimeToSleep = 0.5f,
        // A move farther than this in one step is a teleport, as it is on Aether.
        MaxTranslation = 2f, MaxRotation = 0.5f * MathF.PI,
        LinearSlop = K.Tuning.LinearSlop, AngularSlop = 2f * MathF.PI / 180f, PolygonRadius = 0,
        MaxPolygonVertices = K.Geometry.MaxVertices,
    };

    public KorvaneBackend(ContactTracker contacts)
    {
        this.contacts = contacts;
        rayCallback = OnRayHit;
        overlapCallback = OnOverlap;
        Configure();
    }

    void Configure()
    {
        World.Settings.Gravity = Physics.Gravity;
        World.Settings.TimeToSleep = KorvaneTolerances.TimeToSleep;
        World.CustomFilter = ShouldCollide;
    }

    public override PhysicsTolerances Tolerances => KorvaneTolerances;

    public override int BodyCount => World.BodyCount;

    public override int AwakeBodyCount => World.AwakeBodyCount;

    public override int TouchingContactCount => World.TouchingContactCount;

    /// <summary>Substeps for the iteration counts asked of an iterative solver: one for each two velocity iterations.</summary>
    internal static int SubStepsFor(int velocityIterations) => Math.Clamp(velocityIterations / 2, 1, 16);

    public override void Step(float dt, in StepSettings settings)
    {
        var s = World.Settings;
        s.Gravity = settings.Gravity;
        s.EnableContinuous = settings.Continuous;
        s.SubStepCount = SubStepsFor(settings.VelocityIterations);
        World.Step(dt);
        DeliverEvents();
    }

    public override void Clear()
    {
        World.ClearEvents();
        World.Dispose();
        World = new K.World();
        touching.Clear();
        Configure();
    }

    /// <summary>
    /// Pairs of shapes that may touch: as on Aether, two bodies that are not dynamic never pair (a sensor among
    /// them neither), and colliders that ignore each other do not.
    /// </summary>
    bool ShouldCollide(K.ShapeId a, K.ShapeId b)
    {
        if (World.GetBodyType(World.GetBody(a)) != K.BodyType.Dynamic && World.GetBodyType(World.GetBody(b)) != K.BodyType.Dynamic) return false;
        return World.GetUserData(a) is not Collider ca || World.GetUserData(b) is not Collider cb || PhysicsWorld.ShouldCollide(ca, cb);
    }

    static long Key(K.ShapeId a, K.ShapeId b) =>
        a.Index < b.Index ? ((long)a.Index << 32) | (uint)b.Index : ((long)b.Index << 32) | (uint)a.Index;

    static ContactId Id(long key) => new(null, key);

    /// <summary>Begins first, so a pair whose colliders touch through another contact meanwhile does not flicker.</summary>
    void DeliverEvents()
    {
        var begins = World.BeginEvents;
        for (int i = 0; i < begins.Count; i++)
        {
            var e = begins[i];
            if (World.GetUserData(e.ShapeA) is not Collider a || World.GetUserData(e.ShapeB) is not Collider b) continue;
            long key = Key(e.ShapeA, e.ShapeB);
            touching[key] = e.Contact;
            contacts.OnBegin(Id(key), a, b, e.RelativeVelocity);
        }
        DeliverEnds();
    }

    /// <summary>Ends the tracker has not been told of yet (the contact is gone: its points read as none).</summary>
    void DeliverEnds()
    {
        var ends = World.EndEvents;
        for (int i = 0; i < ends.Count; i++)
        {
            long key = Key(ends[i].ShapeA, ends[i].ShapeB);
            if (touching.Remove(key)) contacts.OnEnd(Id(key));
        }
        World.ClearEvents();
    }

    /// <summary>Ends the touching contacts of a body (of one of its shapes only, when given) while they can still be read.</summary>
    void EndTouching(K.BodyId body, K.ShapeId only = default, bool onlyOne = false)
    {
        if (touching.Count == 0 || !World.IsValid(body)) return;
        int n = TouchingOf(body, includeSensors: true);
        for (int i = 0; i < n; i++)
        {
            if (!World.TryGetContact(contactScratch[i], out var data)) continue;
            if (onlyOne && data.ShapeA != only && data.ShapeB != only) continue;
            long key = Key(data.ShapeA, data.ShapeB);
            if (!touching.ContainsKey(key)) continue;
            contacts.OnEnd(Id(key));
            touching.Remove(key);
        }
    }

    K.ContactId[] contactScratch = new K.ContactId[16];

    /// <summary>The body's touching contacts into <see cref="contactScratch"/>; returns how many.</summary>
    int TouchingOf(K.BodyId body, bool includeSensors)
    {
        while (true)
        {
            int n = World.GetContacts(body, contactScratch, includeSensors);
            if (n < contactScratch.Length) return n;
            Array.Resize(ref contactScratch, contactScratch.Length * 2);
        }
    }

    static K.BodyId Native(BodyId id) => new(id.Index, id.Generation);
    static K.ShapeId Native(ShapeId id) => new(id.Index, id.Generation);
    static K.JointId Native(JointId id) => new(id.Index, id.Generation);
    static BodyId Ours(K.BodyId id) => new(id.Index, id.Generation);
    static ShapeId Ours(K.ShapeId id) => new(id.Index, id.Generation);
    static JointId Ours(K.JointId id) => new(id.Index, id.Generation);
}
