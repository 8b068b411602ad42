/*
 * Collects bodies, colliders, masses and joints that need building, and creates or removes their
 * backend counterparts. Flush works in the order of dependence: AddBody queues the colliders, mass
 * and joints of a new body, Attach finds a collider's body and queues its mass again, and joints
 * come last, when the bodies they connect exist. Flags on the components keep an item from being
 * queued twice, so a flag and its list have to change together, except where RemoveBody leaves
 * stale entries for Flush to pass over. Moves are queued here too, but the step consumes them, not
 * Flush.
 */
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
        if (rb.bodyQueued || rb.body.IsValid) return;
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
        // A body that is not built yet needs no entry: AddBody queues its mass.
        if (rb.massQueued || !rb.body.IsValid) return;
        rb.massQueued = true;
        pendingMass.Add(rb);
    }

    /// <summary>
    /// The entry stays until AfterStep clears the list and the flag, or until the body is removed.
    /// </summary>
    internal void QueueMove(Rigidbody rb)
    {
        if (rb.moveQueued) return;
        rb.moveQueued = true;
        moving.Add(rb);
    }

    /// <summary>Builds pending colliders, masses and joints.</summary>
    internal void Flush()
    {
        // The flag stops a nested call, made while something is being built, from walking and
        // clearing the same lists.
        if (flushing || disposed) return;
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0 && pendingMass.Count == 0 && pendingJoints.Count == 0) return;
        flushing = true;
        try
        {
            // Indexed rather than foreach, so that items queued during the loop are still reached
            // and do not invalidate an enumerator.
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                // RemoveBody clears the flag but leaves the entry. A body removed and queued again
                // can be listed twice; the first entry clears the flag and the second is skipped
                // here.
                if (!rb.bodyQueued) continue;
                rb.bodyQueued = false;
                if (rb.destroyed || !rb.enabledCalled || !rb.SceneObject.ActiveInHierarchy) continue;
                // The object now belongs to another scene, so its body is handed to that scene's
                // world.
                if (rb.SceneObject.Scene.Physics != this) { rb.SceneObject.Scene.Physics.QueueBody(rb); continue; }
                AddBody(rb);
            }
            pendingBodies.Clear();
            for (int i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                // Cleared before the checks, so a collider dropped here can be queued again later.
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
        // Searches the collider's own object first, then its ancestors, so the nearest built body
        // wins.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.body.IsValid && !rb.destroyed) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        // Also serves as a rebuild: shapes, host and counts from an earlier attachment go first,
        // so nothing is counted twice.
        Detach(c);
        c.tf = c.Transform;
        var rb = FindBody(c);
        BodyId host;
        Transform hostTransform;
        if (rb != null)
        {
            SyncBody(rb);
            host = rb.body;
            hostTransform = rb.Transform;
            rb.colliders.Add(c);
            // SyncTransforms skips the colliders of an unmoved body when this count is zero, so it
            // must match the decrement in Detach.
            if (c.tf != rb.tf) rb.childColliders++;
            c.attached = rb;
            QueueMass(rb);
        }
        else
        {
            var t = c.Transform;
            // Without a Rigidbody above it, the collider gets a static body of its own at its
            // transform. Rotation is in degrees and the backend takes radians: 90 becomes about
            // 1.571.
            host = backend.CreateBody(BodyDef.At(RigidbodyType.Static, t.Position, t.Rotation * Mathf.Deg2Rad), null);
            c.ownStaticBody = host;
            staticColliders.Add(c);
            hostTransform = t;
        }
        c.hostBody = host;
        c.world = this;
        var m = Rigid.ToHost(c.Transform, hostTransform);
        // CheckCollider compares against this pose relative to the host, and rebuilds only when
        // the two differ noticeably. A child that moves along with its body keeps its shapes.
        c.builtMatrix = m;
        c.seenVersion = c.Transform.Version;
        builder.Reset(m, backend);
        c.BuildShapes(builder);
        if (builder.Problem != null) c.ReportProblem(builder.Problem); else c.ClearProblem();
        var material = c.EffectiveMaterial;
        c.appliedMaterial = material;
        c.appliedMaterialVersion = material.Version;
        int layer = c.SceneObject.Layer;
        var def = new ShapeDef
        {
            Density = c.Density, Friction = material.Friction, Restitution = material.Bounciness, IsSensor = c.IsTrigger,
            Category = 1 << layer, Mask = Physics.LayerMask(layer),
        };
        foreach (var outline in builder.Shapes) backend.CreateShapes(host, outline, def, c, c.shapes);
        builder.Shapes.Clear();
        GeometryChanged();
        c.listens = false;
        c.RefreshListening();
    }

    internal void Detach(Collider c)
    {
        // A static body of the collider's own takes its shapes with it; on a shared Rigidbody they
        // are destroyed one by one, leaving the other colliders' shapes in place.
        if (c.ownStaticBody.IsValid)
        {
            if (!disposed) backend.DestroyBody(c.ownStaticBody);
            staticColliders.Remove(c);
        }
        else if (c.hostBody.IsValid && !disposed)
        {
            foreach (var s in c.shapes) backend.DestroyShape(s);
        }
        c.shapes.Clear();
        GeometryChanged();
        c.hostBody = default;
        c.ownStaticBody = default;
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
        if (rb.body.IsValid || disposed) return;
        var t = rb.tf = rb.Transform;
        // Rises with each body added. It orders bodies of equal depth, and tells
        // RecoverFromFailedStep which ones came after the last good step.
        rb.order = nextOrder++;
        var pos = t.Position; float rot = t.Rotation;
        rb.world = this;
        rb.body = backend.CreateBody(rb.Describe(pos, rot * Mathf.Deg2Rad), rb);
        rb.seenVersion = t.Version;
        // Records the pose the backend now has, so a later transform write of the same pose is not
        // taken for a teleport.
        rb.writtenPosition = pos; rb.writtenRotation = rot;
        rb.depth = Depth(t);
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        // Sized with the bodies, so that the settling check never grows them during a step.
        restingCandidates.EnsureCapacity(bodies.Count);
        island.EnsureCapacity(bodies.Count);
        neighbours.EnsureCapacity(bodies.Count);
        awakeBodies.EnsureCapacity(bodies.Count);
        bodiesSorted = false;
        if (rb.DetectionMode == CollisionDetectionMode.Continuous) continuousBodies++;
        // Has to follow the creation of the body, since FindBody accepts only valid ones.
        // Colliders that had a static body, or a body higher up, move over to this one.
        QueueColliders(rb.SceneObject, rb);
        QueueMass(rb);
        foreach (var j in rb.joints) QueueJoint(j);
        // A move requested before the body existed is kept and takes effect in the next step.
        if (rb.hasMove || rb.hasMoveRotation) QueueMove(rb);
    }

    /// <summary>Queues the colliders of <paramref name="obj"/> and its children that do not have a nearer body.</summary>
    void QueueColliders(SceneObject obj, Rigidbody rb)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A nearer built body owns the colliders from here down, so the whole branch is left
            // alone.
            if (c is Rigidbody other && other != rb && other.body.IsValid) return;
        }
        for (int i = 0; i < list.Count; i++) if (list[i] is Collider col && col.enabledCalled) QueueAttach(col);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) QueueColliders(t.GetChild(i).SceneObject, rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        rb.bodyQueued = false;
        var b = rb.body;
        if (!b.IsValid) return;
        rb.StoreState();
        // Joints leave before the body they hang on; those still enabled are queued to be built
        // again.
        foreach (var j in rb.joints) { DestroyNative(j); if (!j.destroyed && j.enabledCalled) QueueJoint(j); }
        foreach (var c in rb.colliders)
        {
            // Cleared by hand instead of through Detach, which would remove from rb.colliders
            // during this walk. Once queued, each collider looks for another body or gets a static
            // one.
            c.shapes.Clear();
            c.hostBody = default;
            c.attached = null;
            c.world = null;
            QueueAttach(c);
        }
        rb.colliders.Clear();
        rb.childColliders = 0;
        // The shapes go with the body.
        backend.DestroyBody(b);
        rb.body = default;
        rb.world = null;
        int i = rb.listIndex;
        if (i >= 0 && i < bodies.Count && bodies[i] == rb)
        {
            int last = bodies.Count - 1;
            // Filling the gap from the end breaks the depth order. Removing the last entry does
            // not, and leaves ids and roots matching the bodies that remain.
            if (i != last) { bodies[i] = bodies[last]; bodies[i].listIndex = i; bodiesSorted = false; }
            bodies.RemoveAt(last);
        }
        else { bodies.Remove(rb); bodiesSorted = false; }
        rb.listIndex = -1;
        if (rb.DetectionMode == CollisionDetectionMode.Continuous) continuousBodies--;
        if (rb.moveQueued) { moving.Remove(rb); rb.moveQueued = false; }
        // Left in the mass queue, whose flush passes over a body that is gone: a search of the queue for each body
        // leaving would make destroying many fresh bodies quadratic.
        rb.massQueued = false;
    }

    internal void DetectionModeChanged(Rigidbody rb, CollisionDetectionMode old)
    {
        // Counts the old mode out and the new one in, so setting the same mode again changes
        // nothing.
        if (old == CollisionDetectionMode.Continuous) continuousBodies--;
        if (rb.DetectionMode == CollisionDetectionMode.Continuous) continuousBodies++;
        backend.SetBullet(rb.body, rb.IsBullet);
    }
}
