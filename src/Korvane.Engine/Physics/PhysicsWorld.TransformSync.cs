using System.Numerics;

namespace Korvane.Engine;

// Transform sync: code-moved transforms into the simulation before a step, simulated poses back after it.
public sealed partial class PhysicsWorld
{
    /// <summary>The transform clock when every body and collider last agreed with its transform.</summary>
    long syncedClock = -1;
    /// <summary>Beside <see cref="bodies"/> in its sorted order: each one's backend body, its state after the step, and whether it is at the root.</summary>
    BodyId[] ids = [];
    bool[] awake = [];
    BodyState[] states = [];
    bool[] roots = [];

    /// <summary>Moves bodies whose transforms code has changed since the last step, and refits changed colliders.</summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        bool materials = materialVersion != PhysicsMaterial.AnyVersion;
        materialVersion = PhysicsMaterial.AnyVersion;
        // Every body and collider had seen its transform when the clock read this; nothing has changed since.
        long clock = Transform.Clock;
        if (clock == syncedClock && !materials) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.body.IsValid) continue;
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
                if (c.ownStaticBody.IsValid) { backend.SetTransform(c.ownStaticBody, t.Position, t.Rotation * Mathf.Deg2Rad); GeometryChanged(); }
                CheckCollider(c);
            }
            if (materials) RefreshMaterial(c);
        }
        syncedClock = clock;
    }

    static void RefreshMaterial(Collider c)
    {
        var m = c.EffectiveMaterial;
        if (m != c.appliedMaterial || m.Version != c.appliedMaterialVersion) c.ApplyMaterial();
    }

    /// <summary>Teleports one body to its transform if code moved it (used before building joints on it).</summary>
    internal void SyncBody(Rigidbody rb)
    {
        if (rb.body.IsValid && rb.tf.Version != rb.seenVersion) TeleportToTransform(rb);
    }

    void TeleportToTransform(Rigidbody rb)
    {
        var t = rb.tf;
        var b = rb.body;
        var pos = t.Position; float rot = t.Rotation;
        rb.seenVersion = t.Version;
        // A write of the same pose (or a change of scale only) neither moves nor wakes the body.
        if (pos != rb.writtenPosition || rot != rb.writtenRotation)
        {
            backend.SetTransform(b, pos, rot * Mathf.Deg2Rad);
            GeometryChanged();
            if (rb.BodyType != RigidbodyType.Static) backend.SetAwake(b, true);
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
    /// other, so the world-to-local map of their parent is worked out once for all of them. The awake bodies are
    /// kept for the contact calls.
    /// </summary>
    void WriteTransforms(float dt)
    {
        if (!bodiesSorted) SortBodies();
        awakeBodies.Clear();
        int count = bodies.Count;
        backend.ReadBodies(ids.AsSpan(0, count), awake.AsSpan(0, count), states.AsSpan(0, count));
        float linTol = Tolerances.LinearSleepTolerance * Tolerances.LinearSleepTolerance;
        float angTol = Tolerances.AngularSleepTolerance * Tolerances.AngularSleepTolerance;
        float timeToSleep = Tolerances.TimeToSleep;
        Transform? parent = null;
        long parentVersion = 0;
        Matrix3x2 toParent = default;
        float parentRotation = 0;
        bool parentMirrored = false;
        int step = StepCount;
        for (int i = 0; i < count; i++)
        {
            // A sleeping body is only rewritten when a parent's write moved it, so never at the root.
            bool isAwake = awake[i];
            if (!isAwake && roots[i]) continue;
            ref readonly var s = ref states[i];
            var rb = bodies[i];
            var t = rb.tf;
            Vector2 pos;
            float rot;
            if (!isAwake)
            {
                if (t.Version == rb.seenVersion) continue;
                pos = backend.GetPosition(ids[i]);
                rot = backend.GetAngle(ids[i]) * Mathf.Rad2Deg;
            }
            else
            {
                pos = s.Position;
                rot = s.Angle * Mathf.Rad2Deg;
            }
            if (isAwake && s.Moves)
            {
                awakeBodies.Add(rb);
                // The rest time counts awake steps in a row.
                if (rb.awakeStep != step - 1) rb.restTime = 0;
                rb.awakeStep = step;
                var v = s.LinearVelocity;
                float w = s.AngularVelocity;
                if (v.X * v.X + v.Y * v.Y > linTol || w * w > angTol) rb.restTime = 0;
                else if ((rb.restTime += dt) >= timeToSleep) restingCandidates.Add(rb);
            }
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
                        parentMirrored = tp.IsMirrored;
                    }
                    t.SetLocalPose(Vector2.Transform(pos, toParent), parentMirrored ? parentRotation - rot : rot - parentRotation);
                }
                rb.writtenPosition = pos; rb.writtenRotation = rot;
            }
            rb.seenVersion = t.Version;
            if (rb.childColliders == 0) continue;
            var cs = rb.colliders;
            for (int k = 0; k < cs.Count; k++) cs[k].seenVersion = cs[k].tf.Version;
        }
        if (awakeBodies.Count > 0) GeometryChanged();
        // Everything written has been seen: until code moves something, the next sync has nothing to do.
        syncedClock = Transform.Clock;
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
        if (ids.Length < bodies.Count)
        {
            ids = new BodyId[bodies.Capacity];
            awake = new bool[bodies.Capacity];
            states = new BodyState[bodies.Capacity];
            roots = new bool[bodies.Capacity];
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.listIndex = i;
            ids[i] = rb.body;
            roots[i] = rb.depth == 0;
        }
        bodiesSorted = true;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
