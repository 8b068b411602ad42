using System.Numerics;
using static Korvane.Physics.MathUtil;

namespace Korvane.Physics;

/// <summary>The soft contact solver: non-penetration with speculative points, then Coulomb friction.</summary>
internal static class ContactSolver
{
    public static void Prepare(ref ContactConstraint cc, ref Contact c, Body[] bodies, in Softness contactSoft, in Softness staticSoft)
    {
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        cc.IndexA = Index(ref ba);
        cc.IndexB = Index(ref bb);
        cc.MA = cc.IndexA > 0 ? ba.InvMass : 0; cc.IA = cc.IndexA > 0 ? ba.InvInertia : 0;
        cc.MB = cc.IndexB > 0 ? bb.InvMass : 0; cc.IB = cc.IndexB > 0 ? bb.InvInertia : 0;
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
            cp.BaseSeparation = mp.Separation - Vector2.Dot(rB - rA, n);
            float rnA = Cross(rA, n), rnB = Cross(rB, n);
            float kn = mA + mB + iA * rnA * rnA + iB * rnB * rnB;
            cp.NormalMass = kn > 0 ? 1 / kn : 0;
            float rtA = Cross(rA, t), rtB = Cross(rB, t);
            float kt = mA + mB + iA * rtA * rtA + iB * rtB * rtB;
            cp.TangentMass = kt > 0 ? 1 / kt : 0;
            var vA = ba.V + Cross(ba.W, rA);
            var vB = bb.V + Cross(bb.W, rB);
            cp.RelativeVelocity = Vector2.Dot(n, vB - vA);
        }
    }

    static int Index(ref Body b) => b.AwakeIndex >= 0 ? b.AwakeIndex + 1 : 0;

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

    static void Store(ref ContactConstraint cc, BodyState[] states, in BodyState sA, in BodyState sB)
    {
        if (cc.MA != 0 || cc.IA != 0) states[cc.IndexA] = sA;
        if (cc.MB != 0 || cc.IB != 0) states[cc.IndexB] = sB;
    }

    public static void Solve(ref ContactConstraint cc, BodyState[] states, float invH, float maxPush, bool useBias)
    {
        var sA = states[cc.IndexA];
        var sB = states[cc.IndexB];
        var vA = sA.V; float wA = sA.W;
        var vB = sB.V; float wB = sB.W;
        float mA = cc.MA, iA = cc.IA, mB = cc.MB, iB = cc.IB;
        var dp = sB.DP - sA.DP;
        var n = cc.Normal;
        for (int i = 0; i < cc.PointCount; i++)
        {
            ref var cp = ref cc.Points[i];
            var rA = cp.AnchorA; var rB = cp.AnchorB;
            var d = dp + sB.DQ.Apply(rB) - sA.DQ.Apply(rA);
            float s = Vector2.Dot(d, n) + cp.BaseSeparation;
            float bias = 0, massScale = 1, impulseScale = 0;
            if (s > 0) bias = s * invH;
            else if (useBias)
            {
                bias = MathF.Max(cc.Soft.BiasRate * s, -maxPush);
                massScale = cc.Soft.MassScale;
                impulseScale = cc.Soft.ImpulseScale;
            }
            var dv = vB + Cross(wB, rB) - vA - Cross(wA, rA);
            float vn = Vector2.Dot(dv, n);
            float impulse = -cp.NormalMass * massScale * (vn + bias) - impulseScale * cp.NormalImpulse;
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
            if (cp.RelativeVelocity > -threshold || cp.MaxNormalImpulse == 0) continue;
            any = true;
            var rA = cp.AnchorA; var rB = cp.AnchorB;
            var dv = vB + Cross(wB, rB) - vA - Cross(wA, rA);
            float vn = Vector2.Dot(dv, n);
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
