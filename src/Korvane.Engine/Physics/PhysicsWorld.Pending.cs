using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvane.Engine;

// Pending queues: bodies, colliders, masses, joints and moves wait here until the next flush or step.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> pendingBodies = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<Joint> pendingJoints = new();
    readonly List<Rigidbody> pendingMass = new();
    readonly List<Rigidbody> moving = new();
    readonly ShapeBuilder builder = new();
    bool flushing;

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
        if (rb.moveQueued) return;
        rb.moveQueued = true;
        moving.Add(rb);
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
        awakeBodies.EnsureCapacity(bodies.Count);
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
        else { bodies.Remove(rb); bodiesSorted = false; }
        rb.listIndex = -1;
        if (rb.DetectionMode == CollisionDetectionMode.Continuous) continuousBodies--;
        if (rb.gravityListed) { gravityScaled.Remove(rb); rb.gravityListed = false; }
        if (rb.moveQueued) { moving.Remove(rb); rb.moveQueued = false; }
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
}
