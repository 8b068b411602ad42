/*
 * Solves contacts with impulses at up to two manifold points, working on constraints that Prepare
 * fills from a contact and its two bodies. Prepare comes first, then WarmStart replays the carried
 * impulses, Solve refines them, Restitution adds bounce, and StoreImpulses copies the results to
 * the manifold, where the next Prepare picks them up. The middle three share the BodyState array:
 * each copies both bodies' states, changes the velocities locally and writes them back through
 * Store. Slot 0 of that array stands for any body without an awake index and is read but not
 * written.
 */
using System.Numerics;
using static Korvane.Dynamics.MathUtil;

namespace Korvane.Dynamics;

/// <summary>The soft contact solver: non-penetration with speculative points, then Coulomb friction.</summary>
internal static class ContactSolver
{
    /// <summary>
    /// Reads the velocities straight from the bodies, so it must run before the step's impulses
    /// reach them; otherwise RelativeVelocity would no longer be the approach speed that
    /// Restitution needs.
    /// </summary>
    public static void Prepare(ref ContactConstraint cc, ref Contact c, Body[] bodies, in Softness contactSoft, in Softness staticSoft)
    {
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        cc.IndexA = Index(ref ba);
        cc.IndexB = Index(ref bb);
        // A body mapped to slot 0 gets zero inverse mass and inertia whatever its own values are,
        // so impulses cannot move it and Store leaves the shared slot alone.
        cc.MA = cc.IndexA > 0 ? ba.InvMass : 0; cc.IA = cc.IndexA > 0 ? ba.InvInertia : 0;
        cc.MB = cc.IndexB > 0 ? bb.InvMass : 0; cc.IB = cc.IndexB > 0 ? bb.InvInertia : 0;
        // The static softness applies when either side can neither move nor turn; a body with only
        // one of the two values at zero still counts as movable.
        cc.Soft = cc.MA == 0 && cc.IA == 0 || cc.MB == 0 && cc.IB == 0 ? staticSoft : contactSoft;
        cc.Friction = c.Friction;
        cc.Restitution = c.Restitution;
        ref var m = ref c.Manifold;
        cc.Normal = m.Normal;
        cc.PointCount = m.PointCount;
        var n = m.Normal;
        var t = RightPerp(n);
        float mA = cc.MA, iA = cc.IA, mB = cc.MB, iB = cc.IB;
        for (int i = 0; i < m.PointCount; i++)
        {
            ref var mp = ref m.Points[i];
            ref var cp = ref cc.Points[i];
            cp.NormalImpulse = mp.NormalImpulse;
            cp.TangentImpulse = mp.TangentImpulse;
            cp.MaxNormalImpulse = 0;
            cp.TotalNormalImpulse = 0;
            cp.TotalTangentImpulse = 0;
            var rA = mp.Point - ba.Center;
            var rB = mp.Point - bb.Center;
            cp.AnchorA = rA; cp.AnchorB = rB;
            // With n = (0, 1), rA = (0, 0.5), rB = (0, -0.5) and separation -0.01, the anchors'
            // part is -1 and the base is 0.99. NormalBias adds the anchors' part back after
            // motion, so with no motion it gets -0.01 again.
            cp.BaseSeparation = mp.Separation - Vector2.Dot(rB - rA, n);
            float rnA = Cross(rA, n), rnB = Cross(rB, n);
            float kn = mA + mB + iA * rnA * rnA + iB * rnB * rnB;
            // The effective mass is the impulse that changes the normal velocity by one unit. When
            // neither body can respond, kn is 0 and so is the mass, which makes the point's
            // impulse zero instead of dividing by zero.
            cp.NormalMass = kn > 0 ? 1 / kn : 0;
            float rtA = Cross(rA, t), rtB = Cross(rB, t);
            float kt = mA + mB + iA * rtA * rtA + iB * rtB * rtB;
            cp.TangentMass = kt > 0 ? 1 / kt : 0;
            var vA = ba.V + Cross(ba.W, rA);
            var vB = bb.V + Cross(bb.W, rB);
            // The normal points from A toward B, so a negative value means the shapes are
            // approaching.
            cp.RelativeVelocity = Vector2.Dot(n, vB - vA);
        }
        cc.Block = false;
        if (m.PointCount == 2)
        {
            ref var p1 = ref cc.Points[0];
            ref var p2 = ref cc.Points[1];
            float rn1A = Cross(p1.AnchorA, n), rn1B = Cross(p1.AnchorB, n);
            float rn2A = Cross(p2.AnchorA, n), rn2B = Cross(p2.AnchorB, n);
            cc.K11 = mA + mB + iA * rn1A * rn1A + iB * rn1B * rn1B;
            cc.K22 = mA + mB + iA * rn2A * rn2A + iB * rn2B * rn2B;
            cc.K12 = mA + mB + iA * rn1A * rn2A + iB * rn1B * rn2B;
            float det = cc.K11 * cc.K22 - cc.K12 * cc.K12;
            const float maxCondition = 1000;
            // Rejects a nearly singular matrix, since SolveNormalBlock divides by det, K11 and
            // K22. With K11 = K22 = 2 and K12 = 1, det is 3 and 4 < 3000 passes; with K12 = 2, det
            // is 0 and the points are solved one by one. Two immovable bodies give 0 < 0, which
            // fails too.
            cc.Block = cc.K11 * cc.K11 < maxCondition * det;
        }
    }

    /// <summary>
    /// Shifts awake indices up by one to keep slot 0 free: awake index 0 maps to 1, and a negative
    /// one maps to 0.
    /// </summary>
    static int Index(ref Body b) => b.AwakeIndex >= 0 ? b.AwakeIndex + 1 : 0;

    /// <summary>
    /// Applies the impulses already held by the points, with opposite signs on A and B, so that
    /// Solve starts near the answer. It leaves MaxNormalImpulse alone, so a carried impulse does
    /// not count as an impact for Restitution.
    /// </summary>
    public static void WarmStart(ref ContactConstraint cc, BodyState[] states)
    {
        var sA = states[cc.IndexA];
        var sB = states[cc.IndexB];
        var n = cc.Normal;
        var t = RightPerp(n);
        for (int i = 0; i < cc.PointCount; i++)
        {
            ref var cp = ref cc.Points[i];
            var p = cp.NormalImpulse * n + cp.TangentImpulse * t;
            sA.W -= cc.IA * Cross(cp.AnchorA, p);
            sA.V -= cc.MA * p;
            sB.W += cc.IB * Cross(cp.AnchorB, p);
            sB.V += cc.MB * p;
            cp.TotalNormalImpulse += cp.NormalImpulse;
            cp.TotalTangentImpulse += cp.TangentImpulse;
        }
        Store(ref cc, states, sA, sB);
    }

    /// <summary>
    /// Skips a side with no inverse mass or inertia. Slot 0 is shared by many contacts, so writing
    /// it would leak one contact's state into others.
    /// </summary>
    static void Store(ref ContactConstraint cc, BodyState[] states, in BodyState sA, in BodyState sB)
    {
        if (cc.MA != 0 || cc.IA != 0) states[cc.IndexA] = sA;
        if (cc.MB != 0 || cc.IB != 0) states[cc.IndexB] = sB;
    }

    /// <summary>
    /// Normal impulses are solved before friction because the friction limit depends on them. With
    /// useBias false, an overlapping point is solved rigidly toward zero normal velocity, without
    /// any push apart.
    /// </summary>
    public static void Solve(ref ContactConstraint cc, BodyState[] states, float invH, float maxPush, bool useBias)
    {
        var sA = states[cc.IndexA];
        var sB = states[cc.IndexB];
        var vA = sA.V; float wA = sA.W;
        var vB = sB.V; float wB = sB.W;
        float mA = cc.MA, iA = cc.IA, mB = cc.MB, iB = cc.IB;
        var dp = sB.DP - sA.DP;
        var n = cc.Normal;
        if (cc.Block) SolveNormalBlock(ref cc, sA, sB, ref vA, ref wA, ref vB, ref wB, dp, invH, maxPush, useBias);
        else
            for (int i = 0; i < cc.PointCount; i++)
            {
                ref var cp = ref cc.Points[i];
                var rA = cp.AnchorA; var rB = cp.AnchorB;
                NormalBias(ref cc, ref cp, sA, sB, dp, invH, maxPush, useBias, out float bias, out float massScale, out float impulseScale);
                var dv = vB + Cross(wB, rB) - vA - Cross(wA, rA);
                float vn = Vector2.Dot(dv, n);
                float impulse = -cp.NormalMass * massScale * (vn + bias) - impulseScale * cp.NormalImpulse;
                // The accumulated impulse is clamped, not the increment, so a later pass may take
                // back what an earlier one gave. With 3 stored and -5 computed, the new total is 0
                // and only -3 is applied.
                float next = MathF.Max(cp.NormalImpulse + impulse, 0);
                impulse = next - cp.NormalImpulse;
                cp.NormalImpulse = next;
                cp.MaxNormalImpulse = MathF.Max(cp.MaxNormalImpulse, impulse);
                cp.TotalNormalImpulse += impulse;
                var p = impulse * n;
                vA -= mA * p; wA -= iA * Cross(rA, p);
                vB += mB * p; wB += iB * Cross(rB, p);
            }
        var t = RightPerp(n);
        for (int i = 0; i < cc.PointCount; i++)
        {
            ref var cp = ref cc.Points[i];
            var rA = cp.AnchorA; var rB = cp.AnchorB;
            var dv = vB + Cross(wB, rB) - vA - Cross(wA, rA);
            float vt = Vector2.Dot(dv, t);
            float impulse = -cp.TangentMass * vt;
            // With friction 0.5 and a normal impulse of 4 the limit is 2, so a stored 1.5 plus 1
            // is clamped to 2 and 0.5 is applied. The limit must not be negative, because
            // Math.Clamp throws when its minimum exceeds its maximum.
            float limit = cc.Friction * cp.NormalImpulse;
            float next = Math.Clamp(cp.TangentImpulse + impulse, -limit, limit);
            impulse = next - cp.TangentImpulse;
            cp.TangentImpulse = next;
            cp.TotalTangentImpulse += impulse;
            var p = impulse * t;
            vA -= mA * p; wA -= iA * Cross(rA, p);
            vB += mB * p; wB += iB * Cross(rB, p);
        }
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
        Store(ref cc, states, sA, sB);
    }

    /// <summary>The velocity target of one point: speculative while apart, the soft push while overlapping (with bias).</summary>
    static void NormalBias(ref ContactConstraint cc, ref ContactConstraintPoint cp, in BodyState sA, in BodyState sB, Vector2 dp, float invH, float maxPush,
        bool useBias, out float bias, out float massScale, out float impulseScale)
    {
        var d = dp + sB.DQ.Apply(cp.AnchorB) - sA.DQ.Apply(cp.AnchorA);
        float s = Vector2.Dot(d, cc.Normal) + cp.BaseSeparation;
        bias = 0; massScale = 1; impulseScale = 0;
        // A gap allows just the closing speed that would use it up in one substep: a gap of 0.02
        // with invH = 100 gives a bias of 2, so no impulse arises until the shapes close faster
        // than 2.
        if (s > 0) bias = s * invH;
        else if (useBias)
        {
            // Here s is zero or negative, so the bias is too, and the solve aims for a separating
            // speed of -bias. The lower bound of -maxPush caps that speed for deep overlaps.
            bias = MathF.Max(cc.Soft.BiasRate * s, -maxPush);
            massScale = cc.Soft.MassScale;
            impulseScale = cc.Soft.ImpulseScale;
        }
    }

    /// <summary>
    /// Both points of a two-point manifold at once: the rigid impulses solve the small complementarity problem
    /// (both pushing, one of them, or neither), then each is softened as a single point would be. Solving them one
    /// after the other would let the first take the whole load of a hard, flat impact and spin the body.
    /// </summary>
    static void SolveNormalBlock(ref ContactConstraint cc, in BodyState sA, in BodyState sB, ref Vector2 vA, ref float wA, ref Vector2 vB, ref float wB,
        Vector2 dp, float invH, float maxPush, bool useBias)
    {
        ref var p1 = ref cc.Points[0];
        ref var p2 = ref cc.Points[1];
        var n = cc.Normal;
        NormalBias(ref cc, ref p1, sA, sB, dp, invH, maxPush, useBias, out float bias1, out float ms1, out float is1);
        NormalBias(ref cc, ref p2, sA, sB, dp, invH, maxPush, useBias, out float bias2, out float ms2, out float is2);
        float vn1 = Vector2.Dot(vB + Cross(wB, p1.AnchorB) - vA - Cross(wA, p1.AnchorA), n);
        float vn2 = Vector2.Dot(vB + Cross(wB, p2.AnchorB) - vA - Cross(wA, p2.AnchorA), n);
        float a1 = p1.NormalImpulse, a2 = p2.NormalImpulse;
        float k11 = cc.K11, k12 = cc.K12, k22 = cc.K22;
        // Adding the old impulses' effect back makes the unknowns total impulses, not increments,
        // so the sign tests below can be made on x1 and x2 directly.
        float b1 = k11 * a1 + k12 * a2 - (vn1 + bias1);
        float b2 = k12 * a1 + k22 * a2 - (vn2 + bias2);
        float x1, x2;
        float det = k11 * k22 - k12 * k12;
        x1 = (k22 * b1 - k12 * b2) / det;
        x2 = (k11 * b2 - k12 * b1) / det;
        // A contact cannot pull, so a negative solution means trying one point alone, and the
        // other must then not be left approaching. With k11 = k22 = 2, k12 = 1, b1 = 2 and b2 =
        // -1, the pair gives 5/3 and -4/3; point 1 alone gives x1 = 1, and point 2 separates at 1
        // × 1 + 1 = 2, so that is accepted.
        if (x1 < 0 || x2 < 0)
        {
            x1 = b1 / k11; x2 = 0;
            if (x1 < 0 || k12 * x1 - b2 < 0)
            {
                x1 = 0; x2 = b2 / k22;
                if (x2 < 0 || k12 * x2 - b1 < 0) { x1 = 0; x2 = 0; }
            }
        }
        // With a mass scale of 1 and an impulse scale of 0 this yields x1 unchanged. Softening can
        // push the total below zero, hence the second clamp.
        float n1 = MathF.Max(a1 + ms1 * (x1 - a1) - is1 * a1, 0);
        float n2 = MathF.Max(a2 + ms2 * (x2 - a2) - is2 * a2, 0);
        float d1 = n1 - a1, d2 = n2 - a2;
        p1.NormalImpulse = n1; p2.NormalImpulse = n2;
        p1.MaxNormalImpulse = MathF.Max(p1.MaxNormalImpulse, d1);
        p2.MaxNormalImpulse = MathF.Max(p2.MaxNormalImpulse, d2);
        p1.TotalNormalImpulse += d1; p2.TotalNormalImpulse += d2;
        var q1 = d1 * n; var q2 = d2 * n;
        vA -= cc.MA * (q1 + q2); wA -= cc.IA * (Cross(p1.AnchorA, q1) + Cross(p2.AnchorA, q2));
        vB += cc.MB * (q1 + q2); wB += cc.IB * (Cross(p1.AnchorB, q1) + Cross(p2.AnchorB, q2));
    }

    /// <summary>
    /// Runs after the solves, since it needs to know which points took an impulse. Points are
    /// handled one after the other, even when Block is set.
    /// </summary>
    public static void Restitution(ref ContactConstraint cc, BodyState[] states, float threshold)
    {
        if (cc.Restitution == 0) return;
        var sA = states[cc.IndexA];
        var sB = states[cc.IndexB];
        var vA = sA.V; float wA = sA.W;
        var vB = sB.V; float wB = sB.W;
        var n = cc.Normal;
        bool any = false;
        for (int i = 0; i < cc.PointCount; i++)
        {
            ref var cp = ref cc.Points[i];
            // Skips points that were approaching too slowly to bounce, and speculative ones that
            // Solve never had to push.
            if (cp.RelativeVelocity > -threshold || cp.MaxNormalImpulse == 0) continue;
            any = true;
            var rA = cp.AnchorA; var rB = cp.AnchorB;
            var dv = vB + Cross(wB, rB) - vA - Cross(wA, rA);
            float vn = Vector2.Dot(dv, n);
            // Aims for a normal velocity of -Restitution × RelativeVelocity: an approach at -4
            // with restitution 0.5 should leave at 2.
            float impulse = -cp.NormalMass * (vn + cc.Restitution * cp.RelativeVelocity);
            float next = MathF.Max(cp.NormalImpulse + impulse, 0);
            impulse = next - cp.NormalImpulse;
            cp.NormalImpulse = next;
            cp.MaxNormalImpulse = MathF.Max(cp.MaxNormalImpulse, impulse);
            cp.TotalNormalImpulse += impulse;
            var p = impulse * n;
            vA -= cc.MA * p; wA -= cc.IA * Cross(rA, p);
            vB += cc.MB * p; wB += cc.IB * Cross(rB, p);
        }
        if (!any) return;
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
        Store(ref cc, states, sA, sB);
    }

    /// <summary>Hands the impulses back to the manifold for the next step's warm start and for reading.</summary>
    public static void StoreImpulses(ref ContactConstraint cc, ref Contact c)
    {
        // Points are matched by index, so the manifold must keep the points and order it had in
        // Prepare.
        ref var m = ref c.Manifold;
        for (int i = 0; i < cc.PointCount; i++)
        {
            ref var cp = ref cc.Points[i];
            ref var mp = ref m.Points[i];
            mp.NormalImpulse = cp.NormalImpulse;
            mp.TangentImpulse = cp.TangentImpulse;
            mp.MaxNormalImpulse = cp.MaxNormalImpulse;
            mp.TotalNormalImpulse = cp.TotalNormalImpulse;
            mp.TotalTangentImpulse = cp.TotalTangentImpulse;
        }
    }
}
