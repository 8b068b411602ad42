/*
 * Builds World joints from JointDef, changes their settings and reads back their angles, speeds
 * and forces. CreateJoint stores the JointKind in a tag on the joint, and later calls get it
 * through KindOf, because several kinds need different handling after creation. Where a joint
 * stops two bodies from colliding, EndTouchingBetween runs before the change and DeliverEnds after
 * it. Forces and torques are read through Rescale, which fits them to the step length the caller
 * asks about.
 */
using System.Numerics;
using K = Korvane.Dynamics;

namespace Korvane.Engine;

// Joints: each kind as one of the engine's joint types, its settings and its readings.
internal sealed partial class KorvaneBackend
{
    /// <summary>
    /// Relies on the tag CreateJoint puts in the user data; a joint without one throws here.
    /// </summary>
    JointKind KindOf(K.JointId id) => ((KorvaneJointTag)World.GetUserData(id)!).Kind;

    /// <summary>
    /// Anchors go into each body's frame as the bodies stand; a reference angle not given is the bodies' relative
    /// angle now. A target joint hangs its body on <see cref="JointDef.BodyB"/> (the world's static body) and drags it.
    /// </summary>
    public override JointId CreateJoint(in JointDef def, Joint owner)
    {
        var a = Native(def.BodyA);
        var b = Native(def.BodyB);
        var w = World;
        // B's angle seen from A: with A at 0.5 and B at 0.8 it is 0.3.
        float relative = w.GetAngle(b) - w.GetAngle(a);
        // Holds what the kinds have in common. The switch then sets the type and overrides fields
        // where a kind needs other values, so it has to run after this.
        var j = new K.JointDef
        {
            BodyA = a, BodyB = b, CollideConnected = def.CollideConnected, UserData = new KorvaneJointTag(owner, def.Kind),
            LocalAnchorA = w.GetLocalPoint(a, def.AnchorA), LocalAnchorB = w.GetLocalPoint(b, def.AnchorB),
            EnableMotor = def.EnableMotor, MotorSpeed = def.MotorSpeed, MaxMotorForce = def.MaxMotorForce,
            EnableLimit = def.EnableLimit, Lower = def.Lower, Upper = def.Upper,
            Hertz = def.Frequency, DampingRatio = def.DampingRatio, EnableSpring = def.Frequency > 0,
            MaxForce = def.MaxForce, MaxTorque = def.MaxTorque,
        };
        switch (def.Kind)
        {
            case JointKind.Hinge:
                j.Type = K.JointType.Revolute;
                // The flag tells a given angle of 0 apart from no angle given.
                j.ReferenceAngle = def.HasReferenceAngle ? def.ReferenceAngle : relative;
                break;
            case JointKind.Slider:
                j.Type = K.JointType.Prismatic;
                j.ReferenceAngle = relative;
                // Stored in A's frame, so the axis turns along with A.
                j.LocalAxisA = w.GetLocalVector(a, def.Axis);
                break;
            case JointKind.Wheel:
                j.Type = K.JointType.Wheel;
                j.LocalAxisA = w.GetLocalVector(a, def.Axis);
                break;
            case JointKind.Distance:
                j.Type = K.JointType.Distance;
                j.Length = def.Length;
                break;
            case JointKind.Rope:
                j.Type = K.JointType.Distance;
                j.Length = def.Length;
                // The limit is on whatever def.EnableLimit says, and leaves the distance free
                // between 0 and def.Length.
                j.EnableLimit = true;
                j.MinLength = 0;
                j.MaxLength = def.Length;
                break;
            case JointKind.Weld:
                j.Type = K.JointType.Weld;
                j.ReferenceAngle = relative;
                // Overrides the value taken from the frequency above, so a weld starts with its
                // spring off even if a frequency was given.
                j.EnableSpring = false;
                break;
            case JointKind.Friction: j.Type = K.JointType.Friction; break;
            case JointKind.Relative:
                j.Type = K.JointType.Motor;
                // Records where B stands in A's frame now, so the joint starts with no offset to
                // make up.
                j.LinearOffset = w.GetLocalPoint(a, w.GetPosition(b));
                j.AngularOffset = relative;
                break;
            default:
            {
                // The engine drags body B: the own body goes there, hung on the static body.
                j.Type = K.JointType.Mouse;
                // The ends are swapped against the def: for this kind World.GetBodyA returns
                // def.BodyB. The anchors are set again below because the common ones were worked
                // out for the unswapped order.
                j.BodyA = b; j.BodyB = a;
                j.LocalAnchorA = Vector2.Zero;
                j.LocalAnchorB = w.GetLocalPoint(a, def.AnchorA);
                j.Target = def.Target;
                j.EnableSpring = false;
                break;
            }
        }
        // Uses the ends in j, which may be swapped, and runs before the joint exists, while the
        // contacts between the bodies can still be read.
        if (!def.CollideConnected) EndTouchingBetween(j.BodyA, j.BodyB);
        var id = w.CreateJoint(j);
        DeliverEnds();
        return Ours(id);
    }

    public override void DestroyJoint(JointId joint)
    {
        var id = Native(joint);
        // A joint that is already gone is ignored.
        if (World.IsValid(id)) World.DestroyJoint(id);
    }

    public override void SetCollideConnected(JointId joint, bool collide)
    {
        var id = Native(joint);
        // Only switching collision off can end touches, and they must be ended before the change.
        if (!collide)
        {
            EndTouchingBetween(World.GetBodyA(id), World.GetBodyB(id));
        }
        World.SetCollideConnected(id, collide);
        DeliverEnds();
    }

    /// <summary>Ends the touching contacts between two bodies while they can still be read.</summary>
    void EndTouchingBetween(K.BodyId a, K.BodyId b)
    {
        // With no touch tracked there is no end to report, so the contact walk is skipped.
        if (touching.Count == 0) return;
        int n = TouchingOf(a, includeSensors: true);
        for (int i = 0; i < n; i++)
        {
            if (!World.TryGetContact(contactScratch[i], out var data)) continue;
            var other = World.GetBody(data.ShapeA) == a ? World.GetBody(data.ShapeB) : World.GetBody(data.ShapeA);
            long key = Key(data.ShapeA, data.ShapeB);
            // Only tracked touches with b are ended. Removing the key afterwards keeps the same
            // touch from being reported as ended a second time.
            if (other != b || !touching.ContainsKey(key)) continue;
            contacts.OnEnd(Id(key));
            touching.Remove(key);
        }
    }

    public override void SetMotor(JointId joint, bool enabled, float speed, float maxForce)
    {
        var id = Native(joint);
        World.EnableMotor(id, enabled);
        World.SetMotorSpeed(id, speed);
        World.SetMaxMotorForce(id, maxForce);
    }

    public override void SetLimits(JointId joint, bool enabled, float lower, float upper)
    {
        var id = Native(joint);
        // The range goes in before the switch, so a limit is not turned on over its old range.
        World.SetLimits(id, lower, upper);
        World.EnableLimit(id, enabled);
    }

    public override void SetSpring(JointId joint, float frequency, float dampingRatio)
    {
        var id = Native(joint);
        World.SetSpring(id, frequency, dampingRatio);
        var kind = KindOf(id);
        // Frequency 0 turns the spring off for these two kinds. The others keep the switch they
        // were created with.
        if (kind is JointKind.Wheel or JointKind.Distance) World.EnableSpring(id, frequency > 0);
    }

    public override void SetLength(JointId joint, float length)
    {
        var id = Native(joint);
        World.SetLength(id, length);
        // A rope's upper limit is its length, so the range has to follow or the old limit would
        // stay in force.
        if (KindOf(id) == JointKind.Rope) World.SetLengthRange(id, 0, length);
    }

    public override void SetMaxForce(JointId joint, float force, float torque)
    {
        var id = Native(joint);
        World.SetMaxForce(id, force);
        // A target joint takes a force limit only.
        if (KindOf(id) != JointKind.Target) World.SetMaxTorque(id, torque);
    }

    public override void SetTarget(JointId joint, Vector2 target) => World.SetTarget(Native(joint), target);

    public override void SetReferenceAngle(JointId joint, float angle) => World.SetReferenceAngle(Native(joint), angle);

    public override void MoveAnchors(JointId joint, Vector2 worldPoint, bool moveB)
    {
        var id = Native(joint);
        var a = World.GetBodyA(id);
        var b = World.GetBodyB(id);
        // Both points are converted with the bodies as they stand now. Without moveB, B's current
        // anchor is written back unchanged.
        World.SetLocalAnchors(id, World.GetLocalPoint(a, worldPoint), moveB ? World.GetLocalPoint(b, worldPoint) : World.GetLocalAnchorB(id));
    }

    public override float GetReferenceAngle(JointId joint) => World.GetReferenceAngle(Native(joint));

    public override float GetJointAngle(JointId joint) => World.GetJointAngle(Native(joint));

    public override float GetJointSpeed(JointId joint)
    {
        var id = Native(joint);
        // A slider's speed is along its axis; other kinds report their turning speed.
        return KindOf(id) == JointKind.Slider ? World.GetJointTranslationSpeed(id) : World.GetJointSpeed(id);
    }

    public override float GetJointTranslation(JointId joint) => World.GetJointTranslation(Native(joint));

    /// <summary>Our engine reports forces over its last step; a reading over another step length scales as an impulse would.</summary>
    float Rescale(float invDt) => World.LastStep > 0 ? World.LastStep * invDt : 1;

    /// <summary>
    /// The force times the last step is an impulse, and invDt spreads that over the caller's step.
    /// After a step of 0.02, a force of 10 read with invDt 100 gives 10 * 0.02 * 100 = 20. While
    /// LastStep is 0 the value is returned unscaled.
    /// </summary>
    public override float GetMotorForce(JointId joint, float invDt) => World.GetMotorForce(Native(joint)) * Rescale(invDt);

    public override Vector2 GetLinearOffset(JointId joint) => World.GetLinearOffset(Native(joint));

    public override JointReaction GetReaction(JointId joint, float invDt)
    {
        var id = Native(joint);
        float scale = Rescale(invDt);
        return new JointReaction(World.GetReactionForce(id) * scale, World.GetReactionTorque(id) * scale);
    }

    public override void ReadReactions(ReadOnlySpan<JointId> joints, float invDt, Span<JointReaction> into)
    {
        // Worked out once, as it is the same for the whole batch.
        float scale = Rescale(invDt);
        for (int i = 0; i < joints.Length; i++)
        {
            var id = Native(joints[i]);
            // A joint that is gone reads as zero, which keeps into[i] matched to joints[i].
            into[i] = World.IsValid(id) ? new JointReaction(World.GetReactionForce(id) * scale, World.GetReactionTorque(id) * scale) : default;
        }
    }
}
