/*
 * Builds Aether joints from the engine's joint kinds and routes settings and readings by the
 * joint's actual type. CreateJoint applies its definition through the same static helpers that the
 * public setters use, then files the tag in the joints table and adds the joint to the world. A
 * setting the joint type lacks is ignored, and a reading it lacks comes back as zero. Native and
 * Tag throw for a stale id, while DestroyJoint and ReadReactions tolerate one.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ADistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using AFrictionJoint = nkast.Aether.Physics2D.Dynamics.Joints.FrictionJoint;
using AWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Korvane.Engine;

// Joints: one Aether joint type per kind, its settings and its readings.
internal sealed partial class AetherBackend
{
    AJoint Native(JointId id) => (joints.Get(id.Index, id.Generation) ?? throw new InvalidOperationException("the joint is no longer in the world")).Joint;

    public override JointId CreateJoint(in JointDef def, Joint owner)
    {
        var a = Body(def.BodyA);
        // A Target joint holds one body, so BodyB is not looked up and b is null for that kind
        // alone.
        var b = def.Kind == JointKind.Target ? null : Body(def.BodyB);
        AJoint j;
        switch (def.Kind)
        {
            case JointKind.Hinge:
            {
                // The final true says that the anchors are in world coordinates, here and in the
                // constructors below.
                var r = new RevoluteJoint(a, b, def.AnchorA.ToAether(), def.AnchorB.ToAether(), true);
                // Without one, the joint keeps the relative angle its constructor took from the
                // two bodies.
                if (def.HasReferenceAngle) r.ReferenceAngle = def.ReferenceAngle;
                j = r;
                break;
            }
            case JointKind.Slider: j = new PrismaticJoint(a, b, def.AnchorA.ToAether(), def.AnchorB.ToAether(), def.Axis.ToAether(), true); break;
            case JointKind.Wheel:
                // This constructor takes a single anchor, so B's own is set afterwards, turned
                // into B's local coordinates. Friction does the same.
                j = new AWheelJoint(a, b, def.AnchorA.ToAether(), def.Axis.ToAether(), true) { LocalAnchorB = b!.GetLocalPoint(def.AnchorB.ToAether()) };
                break;
            case JointKind.Distance:
                // The definition's length replaces the one the constructor measured between the
                // anchors.
                j = new ADistanceJoint(a, b, def.AnchorA.ToAether(), def.AnchorB.ToAether(), true) { Length = def.Length };
                break;
            case JointKind.Rope:
                j = new RopeJoint(a, b, def.AnchorA.ToAether(), def.AnchorB.ToAether(), true) { MaxLength = def.Length };
                break;
            case JointKind.Weld: j = new WeldJoint(a, b, def.AnchorA.ToAether(), def.AnchorB.ToAether(), true); break;
            case JointKind.Friction:
                j = new AFrictionJoint(a, b, def.AnchorA.ToAether(), true) { LocalAnchorB = b!.GetLocalPoint(def.AnchorB.ToAether()) };
                break;
            case JointKind.Relative: j = new MotorJoint(a, b, true); break;
            // Target lands here, and so would a kind without a case, tied to body A only and given
            // no settings by the next switch.
            default: j = new FixedMouseJoint(a, def.AnchorA.ToAether()); break;
        }
        // The helpers below work on a tag, so it is made before the joint has an id.
        var tag = new AetherJointTag(j, def.Kind, owner);
        switch (def.Kind)
        {
            case JointKind.Hinge or JointKind.Slider:
                SetMotor(tag, def.EnableMotor, def.MotorSpeed, def.MaxMotorForce);
                SetLimits(tag, def.EnableLimit, def.Lower, def.Upper);
                break;
            case JointKind.Wheel:
                SetSpring(tag, def.Frequency, def.DampingRatio);
                SetMotor(tag, def.EnableMotor, def.MotorSpeed, def.MaxMotorForce);
                break;
            case JointKind.Distance or JointKind.Weld: SetSpring(tag, def.Frequency, def.DampingRatio); break;
            case JointKind.Friction or JointKind.Relative: SetMaxForce(tag, def.MaxForce, def.MaxTorque); break;
            // The joint grips the body at AnchorA, passed to its constructor, and pulls that point
            // towards Target, set here as WorldAnchorB.
            case JointKind.Target:
                SetMaxForce(tag, def.MaxForce, def.MaxTorque);
                SetSpring(tag, def.Frequency, def.DampingRatio);
                ((FixedMouseJoint)j).WorldAnchorB = def.Target.ToAether();
                break;
        }
        // Set before World.Add, which looks at this flag to decide whether existing contacts
        // between the two bodies need filtering again.
        j.CollideConnected = def.CollideConnected;
        // The id exists only once the table has taken the tag. DestroyBody finds the handle
        // through j.Tag, so both are in place before the joint enters the world.
        var (index, generation) = joints.Add(tag);
        tag.Id = new JointId(index, generation);
        j.Tag = tag;
        World.Add(j);
        return tag.Id;
    }

    public override void DestroyJoint(JointId id)
    {
        var tag = joints.Get(id.Index, id.Generation);
        // Also the path taken when DestroyBody has already dropped this joint's handle along with
        // one of its bodies.
        if (tag == null) return;
        joints.Remove(id.Index, id.Generation);
        if (tag.Joint.World == World) World.Remove(tag.Joint);
    }

    AetherJointTag Tag(JointId id) => joints.Get(id.Index, id.Generation) ?? throw new InvalidOperationException("the joint is no longer in the world");

    public override void SetCollideConnected(JointId joint, bool collide) => Native(joint).CollideConnected = collide;

    public override void SetMotor(JointId joint, bool enabled, float speed, float maxForce) => SetMotor(Tag(joint), enabled, speed, maxForce);

    /// <summary>
    /// The one maxForce is a torque for revolute and wheel joints but a force for prismatic ones.
    /// </summary>
    static void SetMotor(AetherJointTag tag, bool enabled, float speed, float maxForce)
    {
        switch (tag.Joint)
        {
            case RevoluteJoint r: r.MotorEnabled = enabled; r.MotorSpeed = speed; r.MaxMotorTorque = maxForce; break;
            case PrismaticJoint p: p.MotorEnabled = enabled; p.MotorSpeed = speed; p.MaxMotorForce = maxForce; break;
            case AWheelJoint w: w.MotorEnabled = enabled; w.MotorSpeed = speed; w.MaxMotorTorque = maxForce; break;
        }
    }

    public override void SetLimits(JointId joint, bool enabled, float lower, float upper) => SetLimits(Tag(joint), enabled, lower, upper);

    /// <summary>
    /// The bounds are angles for a revolute joint and distances for a prismatic one. They go in
    /// before the flag, so a limit is not switched on with its old range.
    /// </summary>
    static void SetLimits(AetherJointTag tag, bool enabled, float lower, float upper)
    {
        switch (tag.Joint)
        {
            case RevoluteJoint r: r.SetLimits(lower, upper); r.LimitEnabled = enabled; break;
            case PrismaticJoint p: p.SetLimits(lower, upper); p.LimitEnabled = enabled; break;
        }
    }

    public override void SetSpring(JointId joint, float frequency, float dampingRatio) => SetSpring(Tag(joint), frequency, dampingRatio);

    /// <summary>
    /// Frequency is in hertz. For distance and weld joints 0 means rigid, not soft.
    /// </summary>
    static void SetSpring(AetherJointTag tag, float frequency, float dampingRatio)
    {
        switch (tag.Joint)
        {
            case AWheelJoint w: w.Frequency = frequency; w.DampingRatio = dampingRatio; break;
            case ADistanceJoint d: d.Frequency = frequency; d.DampingRatio = dampingRatio; break;
            case WeldJoint wj: wj.FrequencyHz = frequency; wj.DampingRatio = dampingRatio; break;
            case FixedMouseJoint m: m.Frequency = frequency; m.DampingRatio = dampingRatio; break;
        }
    }

    /// <summary>
    /// For a rope this is the greatest distance allowed, for a distance joint the length it holds.
    /// </summary>
    public override void SetLength(JointId joint, float length)
    {
        switch (Native(joint))
        {
            case RopeJoint r: r.MaxLength = length; break;
            case ADistanceJoint d: d.Length = length; break;
        }
    }

    public override void SetMaxForce(JointId joint, float force, float torque) => SetMaxForce(Tag(joint), force, torque);

    static void SetMaxForce(AetherJointTag tag, float force, float torque)
    {
        switch (tag.Joint)
        {
            case AFrictionJoint f: f.MaxForce = force; f.MaxTorque = torque; break;
            case MotorJoint m: m.MaxForce = force; m.MaxTorque = torque; break;
            // A mouse joint has no torque limit, so the torque is dropped.
            case FixedMouseJoint t: t.MaxForce = force; break;
        }
    }

    public override void SetTarget(JointId joint, Vector2 target)
    {
        if (Native(joint) is not FixedMouseJoint m) return;
        m.WorldAnchorB = target.ToAether();
        // A sleeping body would not follow the moved target.
        m.BodyA.Awake = true;
    }

    public override void SetReferenceAngle(JointId joint, float angle)
    {
        if (Native(joint) is RevoluteJoint r) r.ReferenceAngle = angle;
    }

    /// <summary>
    /// Only friction joints respond. The world point is stored in each body's local coordinates;
    /// with moveB false, B keeps its old anchor and the two may lie apart.
    /// </summary>
    public override void MoveAnchors(JointId joint, Vector2 worldPoint, bool moveB)
    {
        if (Native(joint) is not AFrictionJoint f) return;
        var p = worldPoint.ToAether();
        f.LocalAnchorA = f.BodyA.GetLocalPoint(p);
        if (moveB) f.LocalAnchorB = f.BodyB.GetLocalPoint(p);
    }

    /// <summary>
    /// Zero is also the answer for a joint that is not a hinge, so it does not prove a zero angle.
    /// </summary>
    public override float GetReferenceAngle(JointId joint) => Native(joint) is RevoluteJoint r ? r.ReferenceAngle : 0;

    public override float GetJointAngle(JointId joint) => Native(joint) is RevoluteJoint r ? r.JointAngle : 0;

    /// <summary>
    /// Angular for a revolute joint, linear along the axis for a prismatic one.
    /// </summary>
    public override float GetJointSpeed(JointId joint) => Native(joint) switch
    {
        RevoluteJoint r => r.JointSpeed,
        PrismaticJoint p => p.JointSpeed,
        AWheelJoint w => w.JointSpeed,
        _ => 0,
    };

    public override float GetJointTranslation(JointId joint) => Native(joint) switch
    {
        PrismaticJoint p => p.JointTranslation,
        AWheelJoint w => w.JointTranslation,
        _ => 0,
    };

    /// <summary>
    /// Aether keeps the impulse of the last step, and invDt, one over the step time, turns it into
    /// a force or torque: 0.5 at 60 steps a second reads as 30.
    /// </summary>
    public override float GetMotorForce(JointId joint, float invDt) => Native(joint) switch
    {
        RevoluteJoint r => r.GetMotorTorque(invDt),
        PrismaticJoint p => p.GetMotorForce(invDt),
        AWheelJoint w => w.GetMotorTorque(invDt),
        _ => 0,
    };

    public override Vector2 GetLinearOffset(JointId joint) => Native(joint) is MotorJoint m ? m.LinearOffset.ToNumerics() : Vector2.Zero;

    public override JointReaction GetReaction(JointId joint, float invDt)
    {
        var j = Native(joint);
        return new JointReaction(j.GetReactionForce(invDt).ToNumerics(), j.GetReactionTorque(invDt));
    }

    /// <summary>
    /// Entry i answers ids[i], so the span must be at least as long as ids.
    /// </summary>
    public override void ReadReactions(ReadOnlySpan<JointId> ids, float invDt, Span<JointReaction> into)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            var tag = joints.Get(ids[i].Index, ids[i].Generation);
            // A stale id yields an empty reaction instead of the exception GetReaction throws, so
            // one destroyed joint does not stop the batch.
            if (tag == null) { into[i] = default; continue; }
            var j = tag.Joint;
            into[i] = new JointReaction(j.GetReactionForce(invDt).ToNumerics(), j.GetReactionTorque(invDt));
        }
    }
}
