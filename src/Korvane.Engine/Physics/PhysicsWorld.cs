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
public sealed class PhysicsWorld : IDisposable
{
    internal readonly AWorld aworld;
    /// <summary>A static body at the origin: joints without a connected body hang on it.</summary>
    internal readonly ABody worldBody;
    internal readonly ContactTracker Contacts = new();

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> staticColliders = new();
    readonly List<Rigidbody> pendingBodies = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<Joint> pendingJoints = new();
    readonly List<Rigidbody> pendingMass = new();
    readonly List<Rigidbody> moving = new();
    readonly List<Rigidbody> gravityScaled = new();
    readonly List<Joint> activeJoints = new();
    readonly List<Joint> breakable = new();
    /// <summary>The members of <see cref="breakable"/>, which keeps their order for the break checks.</summary>
    readonly HashSet<Joint> breakableSet = new(ReferenceEqualityComparer.Instance);
    readonly List<Joint> broken = new();
    readonly List<Rigidbody> restingCandidates = new();
    readonly List<Rigidbody> island = new();
    int islandStamp, stampAtStepStart;
    readonly ShapeBuilder builder = new();
    SolverIterations iterations;
    bool bodiesSorted = true;
    bool disposed;
    bool flushing;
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

    // ---- stepping ----

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and makes the contact and joint-break calls; 0 does nothing.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0) || !float.IsFinite(dt)) return;
        SyncTransforms();
        Flush();
        BeforeStep(dt);

        var g = Physics.Gravity.ToAether();
        if (aworld.Gravity != g) aworld.Gravity = g;
        Settings.ContinuousPhysics = continuousBodies > 0 && Physics.DetectionMode == CollisionDetectionMode.Continuous;
        iterations.VelocityIterations = Physics.VelocityIterations;
        iterations.PositionIterations = Physics.PositionIterations;
        iterations.TOIVelocityIterations = Settings.TOIVelocityIterations;
        iterations.TOIPositionIterations = Settings.TOIPositionIterations;
        iterations.AutoClearForces = true;
        aworld.Step(dt, ref iterations);
        LastStep = dt;
        StepCount++;

        AfterStep();
        WriteTransforms(dt);
        if (restingCandidates.Count > 0) { if (SleepSettled) SleepSettledIslands(); else restingCandidates.Clear(); }
        CheckBreaks(dt);
        Contacts.Dispatch();
        DispatchBreaks();
    }

    void BeforeStep(float dt)
    {
        if (gravityScaled.Count > 0)
        {
            var g = Physics.Gravity;
            foreach (var rb in gravityScaled)
            {
                var b = rb.body;
                if (b == null || !b.Awake || b.BodyType != ABodyType.Dynamic || !b.Enabled) continue;
                b.ApplyForce((g * (rb.GravityScale * b.Mass)).ToAether());
            }
        }
        foreach (var rb in moving)
        {
            var b = rb.body;
            if (b == null) { rb.hasMove = rb.hasMoveRotation = false; continue; }
            rb.velocityBeforeMove = b.LinearVelocity.ToNumerics();
            rb.angularBeforeMove = b.AngularVelocity;
            if (rb.hasMove)
            {
                var delta = rb.movePosition - b.Position.ToNumerics();
                // Aether caps a step's travel; farther moves teleport.
                if (delta.Length() > Settings.MaxTranslation * 0.9f) { b.SetTransform(rb.movePosition.ToAether(), b.Rotation); rb.hasMove = false; }
                else b.LinearVelocity = (delta / dt).ToAether();
            }
            if (rb.hasMoveRotation && !rb.FreezeRotation)
            {
                float delta = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rb.moveRotation) * Mathf.Deg2Rad;
                if (MathF.Abs(delta) > Settings.MaxRotation * 0.9f) { b.SetTransform(b.Position, b.Rotation + delta); rb.hasMoveRotation = false; }
                else b.AngularVelocity = delta / dt;
            }
            if (b.BodyType != ABodyType.Static) b.Awake = true;
        }
    }

    void AfterStep()
    {
        foreach (var rb in moving)
        {
            var b = rb.body;
            if (b != null)
            {
                if (rb.hasMove) b.LinearVelocity = rb.velocityBeforeMove.ToAether();
                if (rb.hasMoveRotation) b.AngularVelocity = rb.angularBeforeMove;
            }
            rb.hasMove = rb.hasMoveRotation = false;
        }
        moving.Clear();
    }

    /// <summary>Moves bodies whose transforms code has changed since the last step, and refits changed colliders.</summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        bool materials = materialVersion != PhysicsMaterial.AnyVersion;
        materialVersion = PhysicsMaterial.AnyVersion;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body == null) continue;
            bool moved = rb.tf.Version != rb.seenVersion;
            if (moved) TeleportToTransform(rb);
            // Colliders on the body's own object change only with it; children are looked at when there are any.
            if (!moved && rb.childColliders == 0 && !materials) continue;
            var cs = rb.colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (c.tf.Version != c.seenVersion) CheckCollider(c);
                if (materials) RefreshMaterial(c);
            }
        }
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.tf.Version != c.seenVersion)
            {
                var t = c.tf;
                c.ownStaticBody?.SetTransform(t.Position.ToAether(), t.Rotation * Mathf.Deg2Rad);
                CheckCollider(c);
            }
            if (materials) RefreshMaterial(c);
        }
    }

    static void RefreshMaterial(Collider c)
    {
        var m = c.EffectiveMaterial;
        if (m != c.appliedMaterial || m.Version != c.appliedMaterialVersion) c.ApplyMaterial();
    }

    /// <summary>Teleports one body to its transform if code moved it (used before building joints on it).</summary>
    internal void SyncBody(Rigidbody rb)
    {
        if (rb.body != null && rb.tf.Version != rb.seenVersion) TeleportToTransform(rb);
    }

    void TeleportToTransform(Rigidbody rb)
    {
        var t = rb.tf;
        var b = rb.body!;
        var pos = t.Position; float rot = t.Rotation;
        rb.seenVersion = t.Version;
        // A write of the same pose (or a change of scale only) neither moves nor wakes the body.
        if (pos != rb.writtenPosition || rot != rb.writtenRotation)
        {
            b.SetTransform(pos.ToAether(), rot * Mathf.Deg2Rad);
            if (b.BodyType != ABodyType.Static) b.Awake = true;
            rb.restTime = 0;
            rb.writtenPosition = pos; rb.writtenRotation = rot;
        }
        int depth = Depth(t);
        if (depth != rb.depth) { rb.depth = depth; bodiesSorted = false; }
    }

    /// <summary>A collider's transform changed outside the simulation: refit or reattach it when needed.</summary>
    void CheckCollider(Collider c)
    {
        c.seenVersion = c.tf.Version;
        if (c.pending) return;
        var rb = FindBody(c);
        if (rb != c.attached) { QueueAttach(c); return; }
        var m = Rigid.ToHost(c.Transform, rb?.Transform ?? c.Transform);
        if (!Rigid.NearlyEqual(m, c.builtMatrix)) QueueAttach(c);
    }

    /// <summary>
    /// Writes the pose of every moving body to its transform; parents before children. Siblings come one after the
    /// other, so the world-to-local map of their parent is worked out once for all of them.
    /// </summary>
    void WriteTransforms(float dt)
    {
        if (!bodiesSorted) SortBodies();
        float linTol = Settings.LinearSleepTolerance * Settings.LinearSleepTolerance;
        float angTol = Settings.AngularSleepTolerance * Settings.AngularSleepTolerance;
        Transform? parent = null;
        int parentVersion = 0;
        Matrix3x2 toParent = default;
        float parentRotation = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null) continue;
            var t = rb.tf;
            // A sleeping body is only rewritten when a parent's write moved it.
            if (!b.Awake)
            {
                rb.restTime = 0;
                if (t.Version == rb.seenVersion) continue;
            }
            else if (b.BodyType != ABodyType.Static)
            {
                var v = b.LinearVelocity;
                float w = b.AngularVelocity;
                if (v.X * v.X + v.Y * v.Y > linTol || w * w > angTol || !b.SleepingAllowed) rb.restTime = 0;
                else if ((rb.restTime += dt) >= Settings.TimeToSleep) restingCandidates.Add(rb);
            }
            var p = b.Position;
            var pos = new Vector2(p.X, p.Y);
            float rot = b.Rotation * Mathf.Rad2Deg;
            if (pos != rb.writtenPosition || rot != rb.writtenRotation || t.Version != rb.seenVersion)
            {
                var tp = t.Parent;
                if (tp == null) t.SetLocalPose(pos, rot);
                else
                {
                    if (tp != parent || tp.Version != parentVersion)
                    {
                        parent = tp;
                        parentVersion = tp.Version;
                        toParent = WorldToLocal(tp);
                        parentRotation = tp.Rotation;
                    }
                    t.SetLocalPose(Vector2.Transform(pos, toParent), rot - parentRotation);
                }
                rb.writtenPosition = pos; rb.writtenRotation = rot;
            }
            rb.seenVersion = t.Version;
            if (rb.childColliders == 0) continue;
            var cs = rb.colliders;
            for (int k = 0; k < cs.Count; k++) cs[k].seenVersion = cs[k].tf.Version;
        }
    }

    /// <summary>
    /// Aether puts an island to sleep only when its position solver has also converged, which a pile never does
    /// while some joint limit is pressed against the ground (a ragdoll's knee, say): everything is still, yet awake
    /// for ever. So an island whose bodies have all been still for the sleep time is put to sleep here, whatever
    /// the position solver says. Islands are found as Aether finds them: through touching contacts and joints,
    /// not across static bodies.
    /// </summary>
    void SleepSettledIslands()
    {
        float need = Settings.TimeToSleep;
        stampAtStepStart = islandStamp;
        foreach (var start in restingCandidates)
        {
            if (start.body == null || !start.body.Awake || start.islandStamp > stampAtStepStart) continue;
            int stamp = ++islandStamp;
            island.Clear();
            start.islandStamp = stamp;
            island.Add(start);
            bool settled = true;
            for (int i = 0; i < island.Count && settled; i++)
            {
                var b = island[i].body!;
                for (var edge = b.ContactList; edge != null && settled; edge = edge.Next)
                {
                    var c = edge.Contact;
                    if (c == null || !c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                    settled = Visit(edge.Other, stamp, need);
                }
                for (var je = b.JointList; je != null && settled; je = je.Next)
                    settled = Visit(je.Other, stamp, need);
            }
            if (!settled) continue;
            foreach (var rb in island) { rb.body!.Awake = false; rb.restTime = 0; }
        }
        restingCandidates.Clear();
        island.Clear();
    }

    /// <summary>Adds a neighbour to the island being looked at; false when it is still moving (or in a failed island).</summary>
    bool Visit(ABody? other, int stamp, float need)
    {
        if (other == null || other.BodyType == ABodyType.Static || !other.Awake) return true;
        if (other.Tag is not Rigidbody rb) return true;
        if (rb.islandStamp == stamp) return true;
        // Seen this step by an island that did not settle: this one is the same island.
        if (rb.islandStamp > stampAtStepStart) return false;
        if (rb.restTime < need) return false;
        rb.islandStamp = stamp;
        island.Add(rb);
        return true;
    }

    /// <summary>The affine map <see cref="Transform.InverseTransformPoint"/> applies, read off three points.</summary>
    static Matrix3x2 WorldToLocal(Transform t)
    {
        var o = t.InverseTransformPoint(Vector2.Zero);
        var x = t.InverseTransformPoint(Vector2.UnitX) - o;
        var y = t.InverseTransformPoint(Vector2.UnitY) - o;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
    }

    void SortBodies()
    {
        foreach (var rb in bodies) rb.depth = Depth(rb.tf);
        // Depth first, then the order bodies came in: parents precede children and siblings stay together.
        bodies.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order));
        for (int i = 0; i < bodies.Count; i++) bodies[i].listIndex = i;
        bodiesSorted = true;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- pending work ----

    internal void QueueBody(Rigidbody rb)
    {
        if (rb.bodyQueued || rb.body != null) return;
        rb.bodyQueued = true;
        pendingBodies.Add(rb);
    }

    internal void QueueAttach(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    internal void QueueJoint(Joint j)
    {
        if (j.queued) return;
        j.queued = true;
        pendingJoints.Add(j);
    }

    internal void QueueMass(Rigidbody rb)
    {
        if (rb.massQueued || rb.body == null) return;
        rb.massQueued = true;
        pendingMass.Add(rb);
    }

    internal void QueueMove(Rigidbody rb)
    {
        if (!moving.Contains(rb)) moving.Add(rb);
    }

    /// <summary>Builds pending colliders, masses and joints.</summary>
    internal void Flush()
    {
        if (flushing || disposed) return;
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0 && pendingMass.Count == 0 && pendingJoints.Count == 0) return;
        flushing = true;
        try
        {
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                if (!rb.bodyQueued) continue;
                rb.bodyQueued = false;
                if (rb.destroyed || !rb.enabledCalled || !rb.SceneObject.ActiveInHierarchy) continue;
                if (rb.SceneObject.Scene.Physics != this) { rb.SceneObject.Scene.Physics.QueueBody(rb); continue; }
                AddBody(rb);
            }
            pendingBodies.Clear();
            for (int i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                c.pending = false;
                if (c.destroyed || !c.enabledCalled || !c.SceneObject.ActiveInHierarchy || c.SceneObject.Scene.Physics != this)
                {
                    if (c.world == this) Detach(c);
                    continue;
                }
                Attach(c);
            }
            pendingColliders.Clear();
            for (int i = 0; i < pendingMass.Count; i++) pendingMass[i].ApplyMass();
            pendingMass.Clear();
            for (int i = 0; i < pendingJoints.Count; i++)
            {
                var j = pendingJoints[i];
                if (j.SceneObject.Scene.Physics != this) { j.queued = false; continue; }
                j.Build(this);
            }
            pendingJoints.Clear();
        }
        finally { flushing = false; }
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.body != null && !rb.destroyed) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        Detach(c);
        c.tf = c.Transform;
        var rb = FindBody(c);
        ABody host;
        Transform hostTransform;
        if (rb != null)
        {
            SyncBody(rb);
            host = rb.body!;
            hostTransform = rb.Transform;
            rb.colliders.Add(c);
            if (c.tf != rb.tf) rb.childColliders++;
            c.attached = rb;
            QueueMass(rb);
        }
        else
        {
            var t = c.Transform;
            host = aworld.CreateBody(t.Position.ToAether(), t.Rotation * Mathf.Deg2Rad, ABodyType.Static);
            host.IgnoreCCD = true;
            c.ownStaticBody = host;
            staticColliders.Add(c);
            hostTransform = t;
        }
        c.hostBody = host;
        c.world = this;
        var m = Rigid.ToHost(c.Transform, hostTransform);
        c.builtMatrix = m;
        c.seenVersion = c.Transform.Version;
        builder.Reset(m, c.Density);
        c.BuildShapes(builder);
        if (builder.Problem != null) c.ReportProblem(builder.Problem); else c.ClearProblem();
        foreach (var shape in builder.Shapes)
        {
            var f = host.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            c.fixtures.Add(f);
        }
        builder.Shapes.Clear();
        c.ApplyMaterial();
        c.ApplyFilter();
        c.listens = false;
        c.RefreshListening();
    }

    internal void Detach(Collider c)
    {
        if (c.ownStaticBody != null)
        {
            if (c.ownStaticBody.World == aworld) aworld.Remove(c.ownStaticBody);
            staticColliders.Remove(c);
        }
        else if (c.hostBody != null && c.hostBody.World == aworld)
        {
            foreach (var f in c.fixtures) c.hostBody.Remove(f);
        }
        c.fixtures.Clear();
        c.hostBody = null;
        c.ownStaticBody = null;
        if (c.attached != null)
        {
            c.attached.colliders.Remove(c);
            if (c.tf != c.attached.tf) c.attached.childColliders--;
            QueueMass(c.attached);
            c.attached = null;
        }
        c.world = null;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.body != null || disposed) return;
        var t = rb.tf = rb.Transform;
        rb.order = nextOrder++;
        var pos = t.Position; float rot = t.Rotation;
        var b = aworld.CreateBody(pos.ToAether(), rot * Mathf.Deg2Rad, Rigidbody.ToAether(rb.BodyType));
        b.Tag = rb;
        rb.body = b;
        rb.world = this;
        rb.ApplyTo(b);
        rb.seenVersion = t.Version;
        rb.writtenPosition = pos; rb.writtenRotation = rot;
        rb.depth = Depth(t);
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        // Sized with the bodies, so that the settling check never grows them during a step.
        restingCandidates.EnsureCapacity(bodies.Count);
        island.EnsureCapacity(bodies.Count);
        bodiesSorted = false;
        if (rb.DetectionMode == CollisionDetectionMode.Continuous) continuousBodies++;
        ApplyDetection(rb);
        GravityScaleChanged(rb);
        QueueColliders(rb.SceneObject, rb);
        QueueMass(rb);
        foreach (var j in rb.joints) QueueJoint(j);
        if (rb.hasMove || rb.hasMoveRotation) QueueMove(rb);
    }

    /// <summary>Queues the colliders of <paramref name="obj"/> and its children that do not have a nearer body.</summary>
    void QueueColliders(SceneObject obj, Rigidbody rb)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Rigidbody other && other != rb && other.body != null) return;
        }
        for (int i = 0; i < list.Count; i++) if (list[i] is Collider col && col.enabledCalled) QueueAttach(col);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) QueueColliders(t.GetChild(i).SceneObject, rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        rb.bodyQueued = false;
        var b = rb.body;
        if (b == null) return;
        rb.StoreState();
        foreach (var j in rb.joints) { DestroyNative(j); if (!j.destroyed && j.enabledCalled) QueueJoint(j); }
        foreach (var c in rb.colliders)
        {
            c.fixtures.Clear();
            c.hostBody = null;
            c.attached = null;
            c.world = null;
            QueueAttach(c);
        }
        rb.colliders.Clear();
        rb.childColliders = 0;
        if (b.World == aworld) aworld.Remove(b);
        rb.body = null;
        rb.world = null;
        int i = rb.listIndex;
        if (i >= 0 && i < bodies.Count && bodies[i] == rb)
        {
            int last = bodies.Count - 1;
            if (i != last) { bodies[i] = bodies[last]; bodies[i].listIndex = i; bodiesSorted = false; }
            bodies.RemoveAt(last);
        }
        else bodies.Remove(rb);
        rb.listIndex = -1;
        if (rb.DetectionMode == CollisionDetectionMode.Continuous) continuousBodies--;
        if (rb.gravityListed) { gravityScaled.Remove(rb); rb.gravityListed = false; }
        if (rb.hasMove || rb.hasMoveRotation) moving.Remove(rb);
        if (rb.massQueued) { pendingMass.Remove(rb); rb.massQueued = false; }
    }

    internal void GravityScaleChanged(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        bool custom = rb.GravityScale != 1f;
        b.IgnoreGravity = custom;
        if (!custom && !rb.gravityListed) return;
        bool listed = rb.gravityListed;
        bool want = custom && rb.GravityScale != 0f && rb.BodyType == RigidbodyType.Dynamic;
        if (want && !listed) gravityScaled.Add(rb);
        else if (!want && listed) gravityScaled.Remove(rb);
        rb.gravityListed = want;
    }

    internal void DetectionModeChanged(Rigidbody rb, CollisionDetectionMode old)
    {
        if (old == CollisionDetectionMode.Continuous) continuousBodies--;
        if (rb.DetectionMode == CollisionDetectionMode.Continuous) continuousBodies++;
        ApplyDetection(rb);
    }

    /// <summary>
    /// Aether runs the time-of-impact pass for a pair when either body is a bullet or not dynamic, unless that body
    /// ignores it. So only continuous dynamic bodies are bullets, and every other body (static and kinematic ones
    /// too) ignores it: discrete bodies then never pay for the pass, even when a continuous body switches it on.
    /// </summary>
    internal static void ApplyDetection(Rigidbody rb)
    {
        var b = rb.body!;
        bool continuous = rb.DetectionMode == CollisionDetectionMode.Continuous && rb.BodyType == RigidbodyType.Dynamic;
        b.IsBullet = continuous;
        b.IgnoreCCD = !continuous;
    }

    // ---- joints ----

    internal void AddNative(Joint j, AJoint native)
    {
        j.native = native;
        j.world = this;
        aworld.Add(native);
        j.activeIndex = activeJoints.Count;
        activeJoints.Add(j);
        BreakableChanged(j);
    }

    internal void DestroyNative(Joint j)
    {
        var n = j.native;
        j.native = null;
        if (j.activeIndex >= 0)
        {
            int i = j.activeIndex, last = activeJoints.Count - 1;
            if (i <= last && activeJoints[i] == j)
            {
                if (i != last) { activeJoints[i] = activeJoints[last]; activeJoints[i].activeIndex = i; }
                activeJoints.RemoveAt(last);
            }
            j.activeIndex = -1;
        }
        if (breakableSet.Remove(j)) breakable.Remove(j);
        if (n != null && n.World == aworld) aworld.Remove(n);
        j.world = null;
    }

    /// <summary>Keeps the list of joints that can break (finite limits, in the simulation) current.</summary>
    internal void BreakableChanged(Joint j)
    {
        bool want = j.native != null && j.world == this && j.IsBreakable;
        if (want) { if (breakableSet.Add(j)) breakable.Add(j); }
        else if (breakableSet.Remove(j)) breakable.Remove(j);
    }

    void CheckBreaks(float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < breakable.Count; i++)
        {
            var j = breakable[i];
            if (j.native == null) continue;
            float force = j.native.GetReactionForce(invDt).Length();
            float torque = MathF.Abs(j.native.GetReactionTorque(invDt));
            if (force >= j.BreakForce || torque >= j.BreakTorque) broken.Add(j);
        }
        foreach (var j in broken)
        {
            j.broken = true;
            DestroyNative(j);
        }
    }

    void DispatchBreaks()
    {
        if (broken.Count == 0) return;
        var list = broken.ToArray();
        broken.Clear();
        foreach (var j in list)
        {
            var obj = j.SceneObject;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed || (c.callbacks & CallbackSet.JointBreak) == 0) continue;
                try { c.OnJointBreak(j); }
                catch (Exception ex) { Log.Exception(ex, $"{obj.Name} ({c.GetType().Name}).OnJointBreak"); }
            }
            SceneObject.Destroy(j);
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

    // ---- queries ----

    [ThreadStatic] static RaycastHit[]? oneHit;

    internal int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth, RaycastHit[] results, bool sortAll)
    {
        if (disposed || results.Length == 0) return 0;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return 0;
        float len = direction.Length();
        if (!(len > 1e-5f) || !float.IsFinite(len) || float.IsNaN(distance) || distance < 0) return 0;
        SyncIfQueued();
        var dir = direction / len;
        float dist = AetherMath.Finite(distance);
        var end = origin + dir * dist;
        var q = RayQuery.Instance;
        q.Begin(layerMask, minDepth, maxDepth, dist, nearest: !sortAll);
        aworld.RayCast(q.Callback, origin.ToAether(), end.ToAether());
        return q.Finish(results);
    }

    internal RaycastHit RaycastNearest(Vector2 origin, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth)
    {
        var buffer = oneHit ??= new RaycastHit[1];
        return Raycast(origin, direction, distance, layerMask, minDepth, maxDepth, buffer, false) > 0 ? buffer[0] : default;
    }

    /// <summary>Colliders whose shapes overlap <paramref name="shape"/> placed at <paramref name="xf"/>.</summary>
    internal int Overlap(Shape shape, ATransform xf, int layerMask, float minDepth, float maxDepth, Collider[] results, Collider? skip = null)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        shape.ComputeAABB(out AABB aabb, ref xf, 0);
        var q = OverlapQuery.Instance;
        q.Begin(shape, xf, ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers }, results, skip);
        aworld.QueryAABB(q.Callback, ref aabb);
        return q.Finish();
    }

    internal int OverlapPoint(Vector2 point, int layerMask, float minDepth, float maxDepth, Collider[] results)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        var p = point.ToAether();
        var aabb = new AABB(p - new AVec(1e-4f, 1e-4f), p + new AVec(1e-4f, 1e-4f));
        var q = OverlapQuery.Instance;
        q.BeginPoint(p, ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers }, results);
        aworld.QueryAABB(q.Callback, ref aabb);
        return q.Finish();
    }

    internal int OverlapCollider(Collider collider, ContactFilter filter, Collider[] results)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        if (collider.hostBody == null || collider.fixtures.Count == 0) return 0;
        collider.hostBody.GetTransform(out ATransform xf);
        var q = OverlapQuery.Instance;
        q.BeginMany(results, filter, collider);
        foreach (var f in collider.fixtures)
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out AABB aabb, ref xf, child);
                q.SetShape(f.Shape, child, xf);
                aworld.QueryAABB(q.Callback, ref aabb);
            }
        return q.Finish();
    }

    void SyncIfQueued() => Flush();

    /// <summary>Tears the world down (scene unload).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Contacts.Disabled = true;
        Scene.ComponentRegistered -= OnComponentRegistered;
        foreach (var rb in bodies) { rb.body = null; rb.world = null; rb.colliders.Clear(); }
        bodies.Clear(); staticColliders.Clear(); pendingBodies.Clear(); pendingColliders.Clear(); pendingJoints.Clear(); pendingMass.Clear();
        moving.Clear(); gravityScaled.Clear(); activeJoints.Clear(); breakable.Clear(); breakableSet.Clear(); broken.Clear();
        aworld.Clear();
        Contacts.Clear();
    }
}
