/*
 * Solves joints by impulses on body velocities. Prepare runs first in a step: it turns a joint's
 * definition and its two bodies into the step temporaries that WarmStart and Solve rely on, along
 * with the BodyState array. WarmStart applies the impulses accumulated so far; Solve copies both
 * states, hands them to the method for the joint's type, which changes velocities and accumulators
 * but no positions, and Store writes the copies back. Solver methods push A by minus and B by plus
 * the impulse. WarmStart has to rebuild the same directions and levers as the solver methods, so a
 * change to what an accumulator means must be made in both places.
 */
using System.Numerics;
using static Korvane.Dynamics.MathUtil;

namespace Korvane.Dynamics;

/// <summary>
/// The soft joint solver. Each joint's anchors are taken from the centres of mass at the step's start; each substep
/// measures the error from how far the bodies have moved and turned since, and pushes it out through the joint
/// softness while solving with bias, not at all while relaxing. Limits are speculative like contacts.
/// </summary>
internal static class JointSolver
{
    /// <summary>
    /// Fills the step temporaries from the general case first, then lets the switch overwrite what
    /// a type needs differently. The accumulated impulses are left untouched, so they carry over
    /// into WarmStart.
    /// </summary>
    public static void Prepare(ref Joint j, Body[] bodies, in Softness jointSoft, float h)
    {
        ref var ba = ref bodies[j.BodyA];
        ref var bb = ref bodies[j.BodyB];
        // State slots are shifted by one: AwakeIndex 0 becomes slot 1, and a body with a negative
        // AwakeIndex gets slot 0. Its inverse mass and inertia are then zeroed below, so it acts
        // as an immovable partner. Slot 0 is still read for DP and DQ, so it needs to describe a
        // body that has not moved.
        j.IndexA = ba.AwakeIndex >= 0 ? ba.AwakeIndex + 1 : 0;
        j.IndexB = bb.AwakeIndex >= 0 ? bb.AwakeIndex + 1 : 0;
        j.MA = j.IndexA > 0 ? ba.InvMass : 0; j.IA = j.IndexA > 0 ? ba.InvInertia : 0;
        j.MB = j.IndexB > 0 ? bb.InvMass : 0; j.IB = j.IndexB > 0 ? bb.InvInertia : 0;
        var qA = ba.Xf.Q; var qB = bb.Xf.Q;
        j.FrameA = qA.Apply(j.LocalAnchorA - ba.LocalCenter);
        j.FrameB = qB.Apply(j.LocalAnchorB - bb.LocalCenter);
        // The separation at the step's start is kept apart from the substeps' movement: they add
        // DP differences and turned anchors to it, and so never need the bodies' full positions.
        j.DeltaCenter = bb.Center - ba.Center;
        j.DeltaAngle = Rot.RelativeAngle(qB, qA) - j.ReferenceAngle;
        j.DeltaAngle = UnwindAngle(j.DeltaAngle);
        j.Axis = qA.Apply(j.LocalAxisA);
        float ka = j.IA + j.IB;
        // Effective mass for turning: inverse inertias 0.5 and 1.5 give 1 / 2 = 0.5. When neither
        // body can turn it is 0, which also avoids a division by zero.
        j.AxialMass = ka > 0 ? 1 / ka : 0;
        j.Soft = jointSoft;
        j.SpringSoft = j.EnableSpring ? Softness.Make(j.Hertz, j.DampingRatio, h) : Softness.Rigid;
        switch (j.Type)
        {
            case JointType.Prismatic:
            case JointType.Wheel:
            {
                var d = j.DeltaCenter + j.FrameB - j.FrameA;
                float a1 = Cross(d + j.FrameA, j.Axis), a2 = Cross(j.FrameB, j.Axis);
                float k = j.MA + j.MB + j.IA * a1 * a1 + j.IB * a2 * a2;
                // A prismatic joint swaps the angular mass for the mass along its axis, fixed here
                // for the whole step. A wheel keeps the angular one because its motor is a torque;
                // Wheel works out the axial mass itself at each call.
                j.AxialMass = j.Type == JointType.Prismatic ? (k > 0 ? 1 / k : 0) : j.AxialMass;
                break;
            }
            case JointType.Weld:
                // A weld has two softnesses: Soft for the anchors and SpringSoft for the angle.
                // This replaces the choice made through EnableSpring above, so for welds a
                // positive frequency alone turns a spring on, and zero falls back to the stiff
                // joint softness.
                j.Soft = j.LinearHertz > 0 ? Softness.Make(j.LinearHertz, j.DampingRatio, h) : jointSoft;
                j.SpringSoft = j.Hertz > 0 ? Softness.Make(j.Hertz, j.DampingRatio, h) : jointSoft;
                break;
            case JointType.Motor:
                // The frames are replaced so that the usual anchor error becomes the distance of
                // B's origin from LinearOffset in A's frame; the local anchors play no part. In
                // the same way AngularOffset takes the place of ReferenceAngle.
                j.FrameA = qA.Apply(j.LinearOffset - ba.LocalCenter);
                j.FrameB = qB.Apply(-bb.LocalCenter);
                j.DeltaAngle = UnwindAngle(Rot.RelativeAngle(qB, qA) - j.AngularOffset);
                break;
            case JointType.Mouse:
                // The target stands in for body A, so the separation is measured from it. Zeroing
                // A's masses makes WarmStart leave A's velocity alone and Store skip its slot.
                j.DeltaCenter = bb.Center - j.Target;
                j.Soft = Softness.Make(j.Hertz, j.DampingRatio, h);
                j.MA = 0; j.IA = 0;
                break;
        }
    }

    /// <summary>
    /// Applies the accumulated impulses again without changing them, so that Solve has only the
    /// difference left to find. Directions and levers are taken at the bodies' current rotation,
    /// not the one at the step's start.
    /// </summary>
    public static void WarmStart(ref Joint j, BodyState[] states)
    {
        var sA = states[j.IndexA];
        var sB = states[j.IndexB];
        var rA = sA.DQ.Apply(j.FrameA);
        var rB = sB.DQ.Apply(j.FrameB);
        Vector2 p;
        float lA, lB;
        switch (j.Type)
        {
            case JointType.Revolute:
            case JointType.Weld:
            case JointType.Friction:
            case JointType.Motor:
            case JointType.Mouse:
            {
                // The upper limit is subtracted because its accumulator is kept non-negative while
                // it pushes the other way. The remaining types in this case keep their angular
                // impulse in one accumulator, which stays untouched for a mouse joint.
                float axial = j.Type == JointType.Revolute
                    ? j.SpringImpulse + j.MotorImpulse + j.LowerImpulse - j.UpperImpulse
                    : j.AngularImpulse;
                p = j.LinearImpulse;
                lA = Cross(rA, p) + axial;
                lB = Cross(rB, p) + axial;
                break;
            }
            case JointType.Prismatic:
            case JointType.Wheel:
            {
                var d = sB.DP - sA.DP + j.DeltaCenter + rB - rA;
                var axis = sA.DQ.Apply(j.Axis);
                var perp = LeftPerp(axis);
                float a1 = Cross(d + rA, axis), a2 = Cross(rB, axis);
                float s1 = Cross(d + rA, perp), s2 = Cross(rB, perp);
                float axialImpulse = j.SpringImpulse + j.LowerImpulse - j.UpperImpulse;
                float perpImpulse, angular;
                // A prismatic joint stores two unlike things in LinearImpulse: X is the push
                // across the axis and Y the angular impulse, as Prismatic solves them together.
                // Its motor is a force along the axis, while a wheel's motor is a torque and so
                // goes into the angular part.
                if (j.Type == JointType.Prismatic) { axialImpulse += j.MotorImpulse; perpImpulse = j.LinearImpulse.X; angular = j.LinearImpulse.Y; }
                else { perpImpulse = j.PerpImpulse; angular = j.MotorImpulse; }
                p = axialImpulse * axis + perpImpulse * perp;
                lA = axialImpulse * a1 + perpImpulse * s1 + angular;
                lB = axialImpulse * a2 + perpImpulse * s2 + angular;
                break;
            }
            default: // distance
            {
                var d = sB.DP - sA.DP + j.DeltaCenter + rB - rA;
                var axis = Normalize(d);
                // A distance joint needs one number for its rigid length, so LinearImpulse.X holds
                // it and Y is unused.
                float axialImpulse = j.LinearImpulse.X + j.LowerImpulse - j.UpperImpulse + j.SpringImpulse;
                p = axialImpulse * axis;
                lA = Cross(rA, p);
                lB = Cross(rB, p);
                break;
            }
        }
        sA.V -= j.MA * p; sA.W -= j.IA * lA;
        sB.V += j.MB * p; sB.W += j.IB * lB;
        Store(ref j, states, sA, sB);
    }

    /// <summary>
    /// Writes back only a side that has some inverse mass or inertia, since the velocities of any
    /// other cannot have changed. This keeps the shared slot 0 from being written, and leaves A
    /// alone for mouse joints.
    /// </summary>
    static void Store(ref Joint j, BodyState[] states, in BodyState sA, in BodyState sB)
    {
        if (j.MA != 0 || j.IA != 0) states[j.IndexA] = sA;
        if (j.MB != 0 || j.IB != 0) states[j.IndexB] = sB;
    }

    /// <summary>
    /// Runs one velocity pass over one joint. Friction, motor and mouse joints take no useBias, so
    /// they act the same in both passes. A type without a case here would pass through unchanged,
    /// yet WarmStart would treat it as a distance joint, so a new type needs a case in both.
    /// </summary>
    public static void Solve(ref Joint j, BodyState[] states, float h, float invH, bool useBias)
    {
        var sA = states[j.IndexA];
        var sB = states[j.IndexB];
        switch (j.Type)
        {
            case JointType.Revolute: Revolute(ref j, ref sA, ref sB, h, invH, useBias); break;
            case JointType.Prismatic: Prismatic(ref j, ref sA, ref sB, h, invH, useBias); break;
            case JointType.Distance: Distance(ref j, ref sA, ref sB, h, invH, useBias); break;
            case JointType.Weld: Weld(ref j, ref sA, ref sB, useBias); break;
            case JointType.Wheel: Wheel(ref j, ref sA, ref sB, h, invH, useBias); break;
            case JointType.Friction: Friction(ref j, ref sA, ref sB, h); break;
            case JointType.Motor: Motor(ref j, ref sA, ref sB, h, invH); break;
            case JointType.Mouse: Mouse(ref j, ref sB, h); break;
        }
        Store(ref j, states, sA, sB);
    }

    /// <summary>Adds an angular impulse to the accumulated one within ±<paramref name="max"/> and turns both bodies by the part taken.</summary>
    static void ClampedAngular(float impulse, float max, ref float accumulated, float iA, float iB, ref float wA, ref float wB)
    {
        // The running total is clamped, not the new part, so a later pass can take back what an
        // earlier one gave. With max 5, 4 accumulated and an impulse of 3, the total becomes 5 and
        // only 1 is applied. A negative max makes Math.Clamp throw.
        float next = Math.Clamp(accumulated + impulse, -max, max);
        impulse = next - accumulated;
        accumulated = next;
        wA -= iA * impulse; wB += iB * impulse;
    }

    /// <summary>A one-sided limit on a position error <paramref name="c"/> (positive is inside): speculative when apart, soft when past.</summary>
    static float LimitImpulse(float c, float cdot, float mass, ref float accumulated, in Softness soft, float invH, bool useBias)
    {
        float bias = 0, massScale = 1, impulseScale = 0;
        // While there is room, the bias allows an approach that just uses it up within h. With c =
        // 0.1 and invH = 100 the allowed closing speed is 10: a cdot of -8 needs no push, while
        // -12 is met with 2 × mass. Once past the limit, the relax pass only stops further motion
        // and leaves the error itself alone.
        if (c > 0) bias = c * invH;
        else if (useBias) { bias = soft.BiasRate * c; massScale = soft.MassScale; impulseScale = soft.ImpulseScale; }
        float impulse = -mass * massScale * (cdot + bias) - impulseScale * accumulated;
        // The total may not fall below zero, because a limit can push back inside but not pull
        // towards itself. The returned part can still be negative, when it gives back an earlier
        // push.
        float next = MathF.Max(accumulated + impulse, 0);
        impulse = next - accumulated;
        accumulated = next;
        return impulse;
    }

    static float CurrentAngle(in Joint j, in BodyState sA, in BodyState sB)
    {
        var a = sA.DQ; var b = sB.DQ;
        // Sine and cosine of B's turn less A's, by the angle difference formulas. If A has turned
        // 0.1 and B 0.3 since the step's start, 0.2 is added to DeltaAngle. The result is thus
        // already relative to the reference angle, or to a motor joint's angular offset.
        float s = b.S * a.C - b.C * a.S, c = b.C * a.C + b.S * a.S;
        return UnwindAngle(j.DeltaAngle + Rot.FastAtan2(s, c));
    }

    /// <summary>
    /// Solves the spring, motor and limits before the anchors. Each part works on the velocities
    /// left by the one before, so the anchor constraint has the last word in a pass. The angular
    /// parts are skipped when neither body can turn.
    /// </summary>
    static void Revolute(ref Joint j, ref BodyState sA, ref BodyState sB, float h, float invH, bool useBias)
    {
        float mA = j.MA, mB = j.MB, iA = j.IA, iB = j.IB;
        var vA = sA.V; float wA = sA.W; var vB = sB.V; float wB = sB.W;
        bool fixedRotation = iA + iB == 0;
        if (j.EnableSpring && !fixedRotation)
        {
            float c = CurrentAngle(j, sA, sB);
            float bias = j.SpringSoft.BiasRate * c;
            // The soft form used throughout: a scaled push against velocity plus bias, less a
            // share of the impulse already accumulated, which is what lets the constraint give.
            // The spring keeps its bias in the relax pass too, as it is a force and not an error
            // to correct.
            float impulse = -j.SpringSoft.MassScale * j.AxialMass * (wB - wA + bias) - j.SpringSoft.ImpulseScale * j.SpringImpulse;
            j.SpringImpulse += impulse;
            wA -= iA * impulse; wB += iB * impulse;
        }
        if (j.EnableMotor && !fixedRotation)
            ClampedAngular(j.AxialMass * (j.MotorSpeed - (wB - wA)), j.MaxMotorForce * h, ref j.MotorImpulse, iA, iB, ref wA, ref wB);
        if (j.EnableLimit && !fixedRotation)
        {
            float angle = CurrentAngle(j, sA, sB);
            float impulse = LimitImpulse(angle - j.Lower, wB - wA, j.AxialMass, ref j.LowerImpulse, j.Soft, invH, useBias);
            wA -= iA * impulse; wB += iB * impulse;
            // The upper limit is the lower one mirrored: the room is Upper - angle, its rate of
            // change is wA - wB, and the impulse is applied with opposite signs. The speeds
            // already include the lower limit's push.
            impulse = LimitImpulse(j.Upper - angle, wA - wB, j.AxialMass, ref j.UpperImpulse, j.Soft, invH, useBias);
            wA += iA * impulse; wB -= iB * impulse;
        }
        PointConstraint(ref j, ref j.LinearImpulse, sA, sB, ref vA, ref wA, ref vB, ref wB, j.Soft, useBias);
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
    }

    /// <summary>Holds the two anchors together (revolute and weld joints).</summary>
    static void PointConstraint(ref Joint j, ref Vector2 accumulated, in BodyState sA, in BodyState sB,
        ref Vector2 vA, ref float wA, ref Vector2 vB, ref float wB, in Softness soft, bool useBias)
    {
        float mA = j.MA, mB = j.MB, iA = j.IA, iB = j.IB;
        var rA = sA.DQ.Apply(j.FrameA);
        var rB = sB.DQ.Apply(j.FrameB);
        var cdot = vB + Cross(wB, rB) - vA - Cross(wA, rA);
        var bias = Vector2.Zero;
        float massScale = 1, impulseScale = 0;
        if (useBias)
        {
            var separation = sB.DP - sA.DP + rB - rA + j.DeltaCenter;
            bias = soft.BiasRate * separation;
            massScale = soft.MassScale;
            impulseScale = soft.ImpulseScale;
        }
        // The symmetric 2 × 2 matrix of velocity change per unit impulse at the anchors. Both axes
        // are solved at once because an off-centre push along one also moves the anchor along the
        // other through rotation. With mA = mB = 1, iA = 0, iB = 1 and rB = (1, 0), it is k11 = 2,
        // k12 = 0, k22 = 3.
        float k11 = mA + mB + rA.Y * rA.Y * iA + rB.Y * rB.Y * iB;
        float k12 = -rA.Y * rA.X * iA - rB.Y * rB.X * iB;
        float k22 = mA + mB + rA.X * rA.X * iA + rB.X * rB.X * iB;
        var b = Solve22(k11, k12, k22, cdot + bias);
        var impulse = -massScale * b - impulseScale * accumulated;
        accumulated += impulse;
        vA -= mA * impulse; wA -= iA * Cross(rA, impulse);
        vB += mB * impulse; wB += iB * Cross(rB, impulse);
    }

    static void Prismatic(ref Joint j, ref BodyState sA, ref BodyState sB, float h, float invH, bool useBias)
    {
        float mA = j.MA, mB = j.MB, iA = j.IA, iB = j.IB;
        var vA = sA.V; float wA = sA.W; var vB = sB.V; float wB = sB.W;
        var rA = sA.DQ.Apply(j.FrameA);
        var rB = sB.DQ.Apply(j.FrameB);
        var d = sB.DP - sA.DP + j.DeltaCenter + rB - rA;
        var axis = sA.DQ.Apply(j.Axis);
        float translation = Vector2.Dot(axis, d);
        // A's lever reaches to B's anchor (d + rA), not to its own, because the axis turns with A
        // and sweeps the whole offset. With these levers, a2 * wB - a1 * wA is the rotational part
        // of the speed along the axis.
        float a1 = Cross(d + rA, axis), a2 = Cross(rB, axis);
        if (j.EnableMotor)
        {
            float cdot = Vector2.Dot(axis, vB - vA) + a2 * wB - a1 * wA;
            float impulse = j.AxialMass * (j.MotorSpeed - cdot);
            float max = j.MaxMotorForce * h;
            // MaxMotorForce is a force, so its limit on the accumulated impulse is force times h.
            float next = Math.Clamp(j.MotorImpulse + impulse, -max, max);
            impulse = next - j.MotorImpulse;
            j.MotorImpulse = next;
            ApplyAxial(impulse, axis, a1, a2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        if (j.EnableSpring)
        {
            float cdot = Vector2.Dot(axis, vB - vA) + a2 * wB - a1 * wA;
            float bias = j.SpringSoft.BiasRate * translation;
            float impulse = -j.SpringSoft.MassScale * j.AxialMass * (cdot + bias) - j.SpringSoft.ImpulseScale * j.SpringImpulse;
            j.SpringImpulse += impulse;
            ApplyAxial(impulse, axis, a1, a2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        if (j.EnableLimit)
        {
            float cdot = Vector2.Dot(axis, vB - vA) + a2 * wB - a1 * wA;
            float impulse = LimitImpulse(translation - j.Lower, cdot, j.AxialMass, ref j.LowerImpulse, j.Soft, invH, useBias);
            ApplyAxial(impulse, axis, a1, a2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
            // Measured again because the lower limit may just have changed the velocities. The
            // upper limit then takes the negated speed, and its impulse is applied negated.
            cdot = Vector2.Dot(axis, vB - vA) + a2 * wB - a1 * wA;
            impulse = LimitImpulse(j.Upper - translation, -cdot, j.AxialMass, ref j.UpperImpulse, j.Soft, invH, useBias);
            ApplyAxial(-impulse, axis, a1, a2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        // Off the line and turning: both held.
        var perp = LeftPerp(axis);
        float s1 = Cross(d + rA, perp), s2 = Cross(rB, perp);
        var cdot2 = new Vector2(Vector2.Dot(perp, vB - vA) + s2 * wB - s1 * wA, wB - wA);
        var bias2 = Vector2.Zero;
        float massScale = 1, impulseScale = 0;
        if (useBias)
        {
            // The first component is the drift off the axis, the second the angle error. Their
            // order has to match cdot2, the matrix below and the way WarmStart unpacks
            // LinearImpulse.
            var c = new Vector2(Vector2.Dot(perp, d), CurrentAngle(j, sA, sB));
            bias2 = j.Soft.BiasRate * c;
            massScale = j.Soft.MassScale;
            impulseScale = j.Soft.ImpulseScale;
        }
        float k11 = mA + mB + iA * s1 * s1 + iB * s2 * s2;
        float k12 = iA * s1 + iB * s2;
        float k22 = iA + iB;
        // Zero here means neither body can turn, and then k12 is zero too. Setting 1 keeps the
        // matrix invertible without affecting the sideways part; the angular impulse that comes
        // out is multiplied by zero inertias.
        if (k22 == 0) k22 = 1;
        var b = Solve22(k11, k12, k22, cdot2 + bias2);
        var imp = -massScale * b - impulseScale * j.LinearImpulse;
        j.LinearImpulse += imp;
        var p = imp.X * perp;
        float lA = imp.X * s1 + imp.Y, lB = imp.X * s2 + imp.Y;
        vA -= mA * p; wA -= iA * lA;
        vB += mB * p; wB += iB * lB;
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
    }

    /// <summary>
    /// Applies an impulse along a direction fixed in A, with the levers already worked out by the
    /// caller. Wheel also uses it for the perpendicular direction, passing s1 and s2.
    /// </summary>
    static void ApplyAxial(float impulse, Vector2 axis, float a1, float a2, float mA, float iA, float mB, float iB,
        ref Vector2 vA, ref float wA, ref Vector2 vB, ref float wB)
    {
        var p = impulse * axis;
        vA -= mA * p; wA -= iA * impulse * a1;
        vB += mB * p; wB += iB * impulse * a2;
    }

    static void Distance(ref Joint j, ref BodyState sA, ref BodyState sB, float h, float invH, bool useBias)
    {
        float mA = j.MA, mB = j.MB, iA = j.IA, iB = j.IB;
        var vA = sA.V; float wA = sA.W; var vB = sB.V; float wB = sB.W;
        var rA = sA.DQ.Apply(j.FrameA);
        var rB = sB.DQ.Apply(j.FrameB);
        var d = sB.DP - sA.DP + j.DeltaCenter + rB - rA;
        float length = d.Length();
        // Anchors that coincide give no direction, so the x axis is used to avoid dividing by zero
        // and still be able to push them apart.
        var axis = length > 1e-9f ? d / length : new Vector2(1, 0);
        float crA = Cross(rA, axis), crB = Cross(rB, axis);
        float k = mA + mB + iA * crA * crA + iB * crB * crB;
        float mass = k > 0 ? 1 / k : 0;
        // Reads the local velocities at each call, so every part below sees what the previous one
        // changed. It relies on the local copies, since a local function cannot capture the ref
        // parameters.
        float Cdot() => Vector2.Dot(axis, vB + Cross(wB, rB) - vA - Cross(wA, rA));
        if (j.EnableSpring && j.Hertz > 0)
        {
            float c = length - j.Length;
            float bias = j.SpringSoft.BiasRate * c;
            float impulse = -j.SpringSoft.MassScale * mass * (Cdot() + bias) - j.SpringSoft.ImpulseScale * j.SpringImpulse;
            j.SpringImpulse += impulse;
            ApplyLine(impulse, axis, rA, rB, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        if (j.EnableLimit)
        {
            float impulse = LimitImpulse(length - j.MinLength, Cdot(), mass, ref j.LowerImpulse, j.Soft, invH, useBias);
            ApplyLine(impulse, axis, rA, rB, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
            impulse = LimitImpulse(j.MaxLength - length, -Cdot(), mass, ref j.UpperImpulse, j.Soft, invH, useBias);
            ApplyLine(-impulse, axis, rA, rB, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        // The rigid length holds only with both flags off: a spring or a limit replaces it, and
        // would otherwise be fought by it.
        if (!j.EnableSpring && !j.EnableLimit)
        {
            float bias = 0, massScale = 1, impulseScale = 0;
            if (useBias)
            {
                bias = j.Soft.BiasRate * (length - j.Length);
                massScale = j.Soft.MassScale;
                impulseScale = j.Soft.ImpulseScale;
            }
            float impulse = -massScale * mass * (Cdot() + bias) - impulseScale * j.LinearImpulse.X;
            j.LinearImpulse.X += impulse;
            ApplyLine(impulse, axis, rA, rB, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
    }

    /// <summary>
    /// Unlike ApplyAxial, each lever runs to the body's own anchor. The impulse lies along the line
    /// through both anchors, so including d would add nothing to the torque.
    /// </summary>
    static void ApplyLine(float impulse, Vector2 axis, Vector2 rA, Vector2 rB, float mA, float iA, float mB, float iB,
        ref Vector2 vA, ref float wA, ref Vector2 vB, ref float wB)
    {
        var p = impulse * axis;
        vA -= mA * p; wA -= iA * Cross(rA, p);
        vB += mB * p; wB += iB * Cross(rB, p);
    }

    static void Weld(ref Joint j, ref BodyState sA, ref BodyState sB, bool useBias)
    {
        float iA = j.IA, iB = j.IB;
        var vA = sA.V; float wA = sA.W; var vB = sB.V; float wB = sB.W;
        if (iA + iB > 0)
        {
            float bias = 0, massScale = 1, impulseScale = 0;
            // A weld with a frequency is a real spring and keeps its softness in the relax pass; a
            // rigid one drops it there. The anchors follow the same rule below through
            // LinearHertz.
            if (useBias || j.Hertz > 0)
            {
                bias = j.SpringSoft.BiasRate * CurrentAngle(j, sA, sB);
                massScale = j.SpringSoft.MassScale;
                impulseScale = j.SpringSoft.ImpulseScale;
            }
            float impulse = -j.AxialMass * massScale * (wB - wA + bias) - impulseScale * j.AngularImpulse;
            j.AngularImpulse += impulse;
            wA -= iA * impulse; wB += iB * impulse;
        }
        PointConstraint(ref j, ref j.LinearImpulse, sA, sB, ref vA, ref wA, ref vB, ref wB, j.Soft, useBias || j.LinearHertz > 0);
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
    }

    static void Wheel(ref Joint j, ref BodyState sA, ref BodyState sB, float h, float invH, bool useBias)
    {
        float mA = j.MA, mB = j.MB, iA = j.IA, iB = j.IB;
        var vA = sA.V; float wA = sA.W; var vB = sB.V; float wB = sB.W;
        // Drives B's spin relative to A with a torque limit, using the angular AxialMass from
        // Prepare. The mass along the axis is the local axialMass below; the two must not be mixed
        // up.
        if (j.EnableMotor && iA + iB > 0)
            ClampedAngular(j.AxialMass * (j.MotorSpeed - (wB - wA)), j.MaxMotorForce * h, ref j.MotorImpulse, iA, iB, ref wA, ref wB);
        var rA = sA.DQ.Apply(j.FrameA);
        var rB = sB.DQ.Apply(j.FrameB);
        var d = sB.DP - sA.DP + j.DeltaCenter + rB - rA;
        var axis = sA.DQ.Apply(j.Axis);
        float translation = Vector2.Dot(axis, d);
        float a1 = Cross(d + rA, axis), a2 = Cross(rB, axis);
        float ka = mA + mB + iA * a1 * a1 + iB * a2 * a2;
        float axialMass = ka > 0 ? 1 / ka : 0;
        if (j.EnableSpring && j.Hertz > 0)
        {
            float cdot = Vector2.Dot(axis, vB - vA) + a2 * wB - a1 * wA;
            float bias = j.SpringSoft.BiasRate * translation;
            float impulse = -j.SpringSoft.MassScale * axialMass * (cdot + bias) - j.SpringSoft.ImpulseScale * j.SpringImpulse;
            j.SpringImpulse += impulse;
            ApplyAxial(impulse, axis, a1, a2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        if (j.EnableLimit)
        {
            float cdot = Vector2.Dot(axis, vB - vA) + a2 * wB - a1 * wA;
            float impulse = LimitImpulse(translation - j.Lower, cdot, axialMass, ref j.LowerImpulse, j.Soft, invH, useBias);
            ApplyAxial(impulse, axis, a1, a2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
            cdot = Vector2.Dot(axis, vB - vA) + a2 * wB - a1 * wA;
            impulse = LimitImpulse(j.Upper - translation, -cdot, axialMass, ref j.UpperImpulse, j.Soft, invH, useBias);
            ApplyAxial(-impulse, axis, a1, a2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        {
            // Only the drift across the axis is held, as one scalar; the angle stays free so that
            // B can spin, which is the difference from Prismatic. It has its own accumulator,
            // PerpImpulse.
            var perp = LeftPerp(axis);
            float s1 = Cross(d + rA, perp), s2 = Cross(rB, perp);
            float kp = mA + mB + iA * s1 * s1 + iB * s2 * s2;
            float perpMass = kp > 0 ? 1 / kp : 0;
            float cdot = Vector2.Dot(perp, vB - vA) + s2 * wB - s1 * wA;
            float bias = 0, massScale = 1, impulseScale = 0;
            if (useBias)
            {
                bias = j.Soft.BiasRate * Vector2.Dot(perp, d);
                massScale = j.Soft.MassScale;
                impulseScale = j.Soft.ImpulseScale;
            }
            float impulse = -massScale * perpMass * (cdot + bias) - impulseScale * j.PerpImpulse;
            j.PerpImpulse += impulse;
            ApplyAxial(impulse, perp, s1, s2, mA, iA, mB, iB, ref vA, ref wA, ref vB, ref wB);
        }
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
    }

    /// <summary>
    /// Resists relative motion with limited strength and looks at velocity alone, so any drift that
    /// gets past the limits stays. Torque and force are limited separately.
    /// </summary>
    static void Friction(ref Joint j, ref BodyState sA, ref BodyState sB, float h)
    {
        float mA = j.MA, mB = j.MB, iA = j.IA, iB = j.IB;
        var vA = sA.V; float wA = sA.W; var vB = sB.V; float wB = sB.W;
        ClampedAngular(-j.AxialMass * (wB - wA), j.MaxTorque * h, ref j.AngularImpulse, iA, iB, ref wA, ref wB);
        LimitedPointVelocity(ref j, sA, sB, ref vA, ref wA, ref vB, ref wB, Vector2.Zero, j.MaxForce * h);
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
    }

    /// <summary>Drives the anchors' relative velocity to zero (less a bias) with an accumulated impulse of at most <paramref name="maxImpulse"/>.</summary>
    static void LimitedPointVelocity(ref Joint j, in BodyState sA, in BodyState sB, ref Vector2 vA, ref float wA, ref Vector2 vB, ref float wB,
        Vector2 bias, float maxImpulse)
    {
        float mA = j.MA, mB = j.MB, iA = j.IA, iB = j.IB;
        var rA = sA.DQ.Apply(j.FrameA);
        var rB = sB.DQ.Apply(j.FrameB);
        var cdot = vB + Cross(wB, rB) - vA - Cross(wA, rA) + bias;
        float k11 = mA + mB + rA.Y * rA.Y * iA + rB.Y * rB.Y * iB;
        float k12 = -rA.Y * rA.X * iA - rB.Y * rB.X * iB;
        float k22 = mA + mB + rA.X * rA.X * iA + rB.X * rB.X * iB;
        var impulse = -Solve22(k11, k12, k22, cdot);
        var old = j.LinearImpulse;
        var next = old + impulse;
        float len = next.Length();
        // Shortens the whole vector, so the limit is equal in all directions: with a maximum of 5,
        // (6, 8) of length 10 becomes (3, 4). A zero length cannot reach the division unless the
        // maximum is negative.
        if (len > maxImpulse) next *= maxImpulse / len;
        impulse = next - old;
        j.LinearImpulse = next;
        vA -= mA * impulse; wA -= iA * Cross(rA, impulse);
        vB += mB * impulse; wB += iB * Cross(rB, impulse);
    }

    static void Motor(ref Joint j, ref BodyState sA, ref BodyState sB, float h, float invH)
    {
        float iA = j.IA, iB = j.IB;
        var vA = sA.V; float wA = sA.W; var vB = sB.V; float wB = sB.W;
        // A drive, not a constraint: it pushes in the relax pass too, so the body moves with a true velocity.
        float factor = j.CorrectionFactor * invH;
        // Asks for a relative speed that removes the CorrectionFactor share of the error within h.
        // With 0.3, invH = 100 and an error of 0.1 that speed is 3, which covers 0.03 in one h.
        // MaxTorque may keep it from being reached.
        ClampedAngular(-j.AxialMass * (wB - wA + factor * CurrentAngle(j, sA, sB)), j.MaxTorque * h, ref j.AngularImpulse, iA, iB, ref wA, ref wB);
        var rA = sA.DQ.Apply(j.FrameA);
        var rB = sB.DQ.Apply(j.FrameB);
        var error = sB.DP - sA.DP + rB - rA + j.DeltaCenter;
        LimitedPointVelocity(ref j, sA, sB, ref vA, ref wA, ref vB, ref wB, factor * error, j.MaxForce * h);
        sA.V = vA; sA.W = wA; sB.V = vB; sB.W = wB;
    }

    static void Mouse(ref Joint j, ref BodyState sB, float h)
    {
        float mB = j.MB, iB = j.IB;
        var vB = sB.V; float wB = sB.W;
        var rB = sB.DQ.Apply(j.FrameB);
        var cdot = vB + Cross(wB, rB);
        // The anchor's offset from the target: DeltaCenter already has the target subtracted, so
        // no state of A is needed.
        var c = sB.DP + rB + j.DeltaCenter;
        var bias = j.Soft.BiasRate * c;
        // The same matrix as in PointConstraint without A's terms.
        float k11 = mB + rB.Y * rB.Y * iB, k12 = -rB.Y * rB.X * iB, k22 = mB + rB.X * rB.X * iB;
        var impulse = -j.Soft.MassScale * Solve22(k11, k12, k22, cdot + bias) - j.Soft.ImpulseScale * j.LinearImpulse;
        var old = j.LinearImpulse;
        var next = old + impulse;
        float max = j.MaxForce * h;
        float len = next.Length();
        // Limiting the accumulated impulse keeps a far target from pulling harder than MaxForce;
        // the body then lags behind. The clamped total is what gets stored, so the next warm start
        // stays within the limit for the same h.
        if (len > max) next *= max / len;
        impulse = next - old;
        j.LinearImpulse = next;
        vB += mB * impulse; wB += iB * Cross(rB, impulse);
        sB.V = vB; sB.W = wB;
    }
}
