/*
 * Keeps the constraints that tie pairs of bodies together: it makes and removes them, changes
 * their settings and reports the forces they apply. Every joint sits on two linked lists, one per
 * body, threaded through the joint slots by integer keys that name both the slot and the side.
 * CreateJoint links both sides and DestroyJointInternal unlinks them, while JoinedWithoutCollision
 * and GetJoints walk the lists. Setters resolve the handle with JointRef, and those that change
 * the motion wake the bodies through WakeJointBodies. The reaction getters turn the impulses
 * stored on the joint into forces by dividing by lastSubStep.
 */
using System.Numerics;

namespace Korvane.Dynamics;

// Joints: creation, settings, what they measure and the forces they apply.
public sealed partial class World
{
    /// <summary>
    /// Runs parallel to joints, under the same slot index. CreateJoint grows it along with the
    /// pool, and DestroyJointInternal clears the entry so that a removed joint does not keep the
    /// caller's object alive.
    /// </summary>
    object?[] jointUserData = new object?[16];

    /// <summary>Makes a joint; both bodies wake. Joined bodies stop colliding unless <see cref="JointDef.CollideConnected"/>.</summary>
    public JointId CreateJoint(in JointDef def)
    {
        ref var ba = ref BodyRef(def.BodyA);
        ref var bb = ref BodyRef(def.BodyB);
        // Checked before a slot is taken, so throwing here leaves the pool and the lists as they
        // were.
        if (def.BodyA.Index == def.BodyB.Index) throw new ArgumentException("a joint needs two different bodies");
        int index = jointPool.Take();
        SlotPool.Ensure(ref joints, index);
        // The old generation stays in a freed slot, so adding one gives the new joint an id that
        // differs from ids given out earlier for the same index.
        int generation = joints[index].Generation + 1;
        var axis = MathUtil.Normalize(def.LocalAxisA);
        // An axis that normalizes to zero would make every projection along it zero, so the body's
        // x axis stands in.
        if (axis == Vector2.Zero) axis = new Vector2(1, 0);
        // The whole slot is overwritten, so impulses left by an earlier joint are gone. Ranges are
        // put in order and bounds raised to zero: Lower 2 with Upper -1 is stored as -1 and 2, and
        // MinLength 5 with MaxLength 3 as 3 and 5. Length is kept at LinearSlop or more.
        joints[index] = new Joint
        {
            Generation = generation, InUse = true, Type = def.Type, BodyA = def.BodyA.Index, BodyB = def.BodyB.Index,
            LocalAnchorA = def.LocalAnchorA, LocalAnchorB = def.LocalAnchorB, LocalAxisA = axis,
            ReferenceAngle = def.ReferenceAngle, CollideConnected = def.CollideConnected,
            EnableLimit = def.EnableLimit, EnableMotor = def.EnableMotor, EnableSpring = def.EnableSpring,
            Lower = MathF.Min(def.Lower, def.Upper), Upper = MathF.Max(def.Lower, def.Upper),
            MotorSpeed = def.MotorSpeed, MaxMotorForce = MathF.Max(0, def.MaxMotorForce),
            Hertz = MathF.Max(0, def.Hertz), DampingRatio = MathF.Max(0, def.DampingRatio),
            Length = MathF.Max(def.Length, Tuning.LinearSlop), MinLength = MathF.Max(0, MathF.Min(def.MinLength, def.MaxLength)),
            MaxLength = MathF.Max(def.MinLength, def.MaxLength), LinearHertz = MathF.Max(0, def.LinearHertz),
            MaxForce = MathF.Max(0, def.MaxForce), MaxTorque = MathF.Max(0, def.MaxTorque),
            LinearOffset = def.LinearOffset, AngularOffset = def.AngularOffset, CorrectionFactor = Math.Clamp(def.CorrectionFactor, 0, 1),
            Target = def.Target,
        };
        SlotPool.Ensure(ref jointUserData, index);
        jointUserData[index] = def.UserData;
        // Taken after the Ensure call on joints, which can replace the array and would leave an
        // earlier ref pointing into the old one.
        ref var j = ref joints[index];
        // The new edge goes in at the head of each body's list. An edge key is index * 2 for side
        // A and index * 2 + 1 for side B, with -1 for none: joint 3 has keys 6 and 7. The old head
        // must get its back link before JointList is overwritten.
        j.PrevA = -1; j.NextA = ba.JointList;
        if (ba.JointList != -1) SetJointPrev(ba.JointList, index * 2);
        ba.JointList = index * 2; ba.JointCount++;
        j.PrevB = -1; j.NextB = bb.JointList;
        if (bb.JointList != -1) SetJointPrev(bb.JointList, index * 2 + 1);
        bb.JointList = index * 2 + 1; bb.JointCount++;
        // Contacts made before the bodies were joined are ended here. That does not wake anything
        // by itself; the next call does.
        if (!def.CollideConnected) DestroyContactsBetween(def.BodyA.Index, def.BodyB.Index);
        WakeJointBodies(index);
        return new JointId(index, generation);
    }

    public void DestroyJoint(JointId id)
    {
        // DestroyJointInternal takes a bare slot index and does not look at the generation, so the
        // handle goes through JointRef first.
        JointRef(id);
        DestroyJointInternal(id.Index, wake: true);
    }

    /// <summary>
    /// Unlinks the joint from both bodies and gives its slot back. With wake false the bodies are
    /// left as they are. The index must name a joint in use, or the counts and the pool would go
    /// wrong.
    /// </summary>
    void DestroyJointInternal(int index, bool wake)
    {
        ref var j = ref joints[index];
        if (wake) WakeJointBodies(index);
        UnlinkJoint(j.BodyA, j.PrevA, j.NextA);
        UnlinkJoint(j.BodyB, j.PrevB, j.NextB);
        if (!j.CollideConnected)
        {
            // The bodies may collide again: let the broad phase look at their shapes once more.
            QueueBodyShapes(j.BodyA);
            QueueBodyShapes(j.BodyB);
        }
        // Generation is left in place, because CreateJoint reads it to number the slot's next
        // joint.
        j.InUse = false;
        jointUserData[index] = null;
        jointPool.Return(index);
    }

    /// <summary>
    /// Puts a body's shapes in the broad phase's move queue. Shapes with no proxy (Proxy is -1) are
    /// in no tree and are passed over.
    /// </summary>
    void QueueBodyShapes(int body)
    {
        for (int s = bodies[body].ShapeList; s != -1; s = shapes[s].Next) if (shapes[s].Proxy >= 0) QueueMoved(s);
    }

    /// <summary>
    /// Closes the gap on one side of a joint, given that side's own links. With the list 6, 2 and
    /// joint 1 leaving by key 2, prev is 6 and next is -1, so joint 3's NextA becomes -1. A prev of
    /// -1 means the edge was the head, so the body's JointList moves on instead.
    /// </summary>
    void UnlinkJoint(int body, int prev, int next)
    {
        ref var b = ref bodies[body];
        if (prev != -1) SetJointNext(prev, next); else b.JointList = next;
        if (next != -1) SetJointPrev(next, prev);
        b.JointCount--;
    }

    /// <summary>
    /// The low bit of the key picks the side to write. A body can be A in one joint and B in the
    /// next, so neighbours in one list may use different fields.
    /// </summary>
    void SetJointPrev(int key, int prev)
    {
        ref var j = ref joints[key >> 1];
        if ((key & 1) == 0) j.PrevA = prev; else j.PrevB = prev;
    }

    void SetJointNext(int key, int next)
    {
        ref var j = ref joints[key >> 1];
        if ((key & 1) == 0) j.NextA = next; else j.NextB = next;
    }

    /// <summary>
    /// Follows the list of the body on the key's side; key 7 reads joint 3's NextB. The key must
    /// not be -1.
    /// </summary>
    internal int NextJointEdge(int key)
    {
        ref var j = ref joints[key >> 1];
        return (key & 1) == 0 ? j.NextA : j.NextB;
    }

    /// <summary>
    /// The key says which side the walking body is on, so the answer is the opposite one: an even
    /// key gives BodyB, an odd key BodyA.
    /// </summary>
    int OtherBody(int jointKey)
    {
        ref var j = ref joints[jointKey >> 1];
        return (jointKey & 1) == 0 ? j.BodyB : j.BodyA;
    }

    /// <summary>
    /// One joint that forbids collision is enough, even if others between the same bodies allow it.
    /// </summary>
    bool JoinedWithoutCollision(int a, int b)
    {
        ref var ba = ref bodies[a];
        ref var bb = ref bodies[b];
        if (ba.JointCount == 0 || bb.JointCount == 0) return false;
        // A joint between the two is on both lists, so walking the shorter one finds it with less
        // work.
        int body = ba.JointCount <= bb.JointCount ? a : b;
        int other = body == a ? b : a;
        for (int key = bodies[body].JointList; key != -1; key = NextJointEdge(key))
            if (OtherBody(key) == other && !joints[key >> 1].CollideConnected) return true;
        return false;
    }

    void DestroyContactsBetween(int a, int b)
    {
        for (int key = bodies[a].ContactList; key != -1;)
        {
            // Read before the contact is destroyed, since its links cannot be relied on
            // afterwards.
            int next = NextContactEdge(key);
            ref var c = ref contacts[key >> 1];
            // A contact may hold the pair in either order, so both are tried.
            if ((c.BodyA == a && c.BodyB == b) || (c.BodyA == b && c.BodyB == a)) DestroyContact(key >> 1, wake: false);
            key = next;
        }
    }

    /// <summary>
    /// Static bodies are skipped, as they do not move.
    /// </summary>
    void WakeJointBodies(int index)
    {
        ref var j = ref joints[index];
        if (bodies[j.BodyA].Type != BodyType.Static) WakeBody(j.BodyA);
        if (bodies[j.BodyB].Type != BodyType.Static) WakeBody(j.BodyB);
    }

    public JointType GetJointType(JointId id) => JointRef(id).Type;
    public BodyId GetBodyA(JointId id) => BodyHandle(JointRef(id).BodyA);
    public BodyId GetBodyB(JointId id) => BodyHandle(JointRef(id).BodyB);
    public Vector2 GetLocalAnchorA(JointId id) => JointRef(id).LocalAnchorA;
    public Vector2 GetLocalAnchorB(JointId id) => JointRef(id).LocalAnchorB;
    /// <summary>
    /// The handle goes through JointRef first, because the array is indexed by slot alone and would
    /// otherwise answer for whichever joint holds it now.
    /// </summary>
    public object? GetUserData(JointId id) { JointRef(id); return jointUserData[id.Index]; }
    public void SetUserData(JointId id, object? data) { JointRef(id); jointUserData[id.Index] = data; }
    public bool GetCollideConnected(JointId id) => JointRef(id).CollideConnected;

    public void SetCollideConnected(JointId id, bool flag)
    {
        ref var j = ref JointRef(id);
        if (j.CollideConnected == flag) return;
        j.CollideConnected = flag;
        // Allowing collision queues the shapes so the broad phase can find the pairs again;
        // forbidding it ends the contacts that exist at once.
        if (flag) { QueueBodyShapes(j.BodyA); QueueBodyShapes(j.BodyB); }
        else DestroyContactsBetween(j.BodyA, j.BodyB);
    }

    /// <summary>Moves the anchors (each in its body's frame) without remaking the joint.</summary>
    public void SetLocalAnchors(JointId id, Vector2 localAnchorA, Vector2 localAnchorB)
    {
        ref var j = ref JointRef(id);
        // Both anchors are checked before either is written, so a bad one leaves the joint
        // unchanged and the bodies undisturbed.
        if (!MathUtil.IsFinite(localAnchorA) || !MathUtil.IsFinite(localAnchorB)) return;
        j.LocalAnchorA = localAnchorA;
        j.LocalAnchorB = localAnchorB;
        WakeJointBodies(id.Index);
    }

    /// <summary>
    /// Returns a ref to the chosen field, which lets SetBound write into the joint's slot in place.
    /// The static lambdas passed in capture nothing.
    /// </summary>
    delegate ref float JointField(ref Joint j);

    /// <summary>Sets a most force or torque (never below 0; not finite is refused); the bodies wake.</summary>
    void SetBound(JointId id, float max, JointField field)
    {
        ref var j = ref JointRef(id);
        if (!float.IsFinite(max)) return;
        field(ref j) = MathF.Max(0, max);
        Edit(id, ref j);
    }

    /// <summary>A joint's settings changed: its bodies wake.</summary>
    void Edit(JointId id, ref Joint j) => WakeJointBodies(id.Index);

    public void EnableLimit(JointId id, bool flag)
    {
        ref var j = ref JointRef(id);
        // An unchanged flag returns early, so repeated calls do not keep the bodies awake.
        if (j.EnableLimit == flag) return;
        j.EnableLimit = flag;
        // GetReactionForce and GetReactionTorque add these impulses without looking at the flag,
        // so leftovers would be reported as a limit still pushing.
        if (!flag) { j.LowerImpulse = 0; j.UpperImpulse = 0; }
        Edit(id, ref j);
    }

    /// <summary>Angle (revolute) or travel (prismatic, wheel) limits; swapped when given the wrong way round.</summary>
    public void SetLimits(JointId id, float lower, float upper)
    {
        ref var j = ref JointRef(id);
        if (!float.IsFinite(lower) || !float.IsFinite(upper)) return;
        j.Lower = MathF.Min(lower, upper);
        j.Upper = MathF.Max(lower, upper);
        Edit(id, ref j);
    }

    public void EnableMotor(JointId id, bool flag)
    {
        ref var j = ref JointRef(id);
        if (j.EnableMotor == flag) return;
        j.EnableMotor = flag;
        // GetMotorForce reads this impulse whether or not the motor is on, so it is cleared to
        // report zero.
        if (!flag) j.MotorImpulse = 0;
        Edit(id, ref j);
    }

    public void SetMotorSpeed(JointId id, float speed)
    {
        ref var j = ref JointRef(id);
        // Setting the same speed again does not wake the bodies, so a caller may do it every step.
        if (!float.IsFinite(speed) || j.MotorSpeed == speed) return;
        j.MotorSpeed = speed;
        Edit(id, ref j);
    }

    /// <summary>Most motor torque (revolute, wheel) or force (prismatic).</summary>
    public void SetMaxMotorForce(JointId id, float max) => SetBound(id, max, static (ref Joint j) => ref j.MaxMotorForce);

    public void EnableSpring(JointId id, bool flag)
    {
        ref var j = ref JointRef(id);
        if (j.EnableSpring == flag) return;
        j.EnableSpring = flag;
        // Cleared for the same reason as the limit and motor impulses: the reaction getters add it
        // regardless of the flag.
        if (!flag) j.SpringImpulse = 0;
        Edit(id, ref j);
    }

    /// <summary>Spring stiffness (cycles per second) and damping ratio; for a weld, its angular stiffness.</summary>
    public void SetSpring(JointId id, float hertz, float dampingRatio)
    {
        ref var j = ref JointRef(id);
        if (!float.IsFinite(hertz) || !float.IsFinite(dampingRatio)) return;
        j.Hertz = MathF.Max(0, hertz);
        j.DampingRatio = MathF.Max(0, dampingRatio);
        Edit(id, ref j);
    }

    public void SetReferenceAngle(JointId id, float radians)
    {
        ref var j = ref JointRef(id);
        if (!float.IsFinite(radians)) return;
        j.ReferenceAngle = radians;
        Edit(id, ref j);
    }

    public float GetReferenceAngle(JointId id) => JointRef(id).ReferenceAngle;

    /// <summary>A distance joint's rest length.</summary>
    public void SetLength(JointId id, float length)
    {
        ref var j = ref JointRef(id);
        if (!float.IsFinite(length)) return;
        j.Length = MathF.Max(Tuning.LinearSlop, length);
        Edit(id, ref j);
    }

    public float GetLength(JointId id) => JointRef(id).Length;

    /// <summary>A distance joint's least and most length (kept while its limit is enabled).</summary>
    public void SetLengthRange(JointId id, float min, float max)
    {
        ref var j = ref JointRef(id);
        if (!float.IsFinite(min) || !float.IsFinite(max)) return;
        j.MinLength = MathF.Max(0, MathF.Min(min, max));
        j.MaxLength = MathF.Max(min, max);
        Edit(id, ref j);
    }

    /// <summary>Most force of a friction, motor or mouse joint.</summary>
    public void SetMaxForce(JointId id, float max) => SetBound(id, max, static (ref Joint j) => ref j.MaxForce);

    /// <summary>Most torque of a friction or motor joint.</summary>
    public void SetMaxTorque(JointId id, float max) => SetBound(id, max, static (ref Joint j) => ref j.MaxTorque);

    /// <summary>A mouse joint's world target.</summary>
    public void SetTarget(JointId id, Vector2 target)
    {
        ref var j = ref JointRef(id);
        if (!MathUtil.IsFinite(target)) return;
        j.Target = target;
        Edit(id, ref j);
    }

    public Vector2 GetTarget(JointId id) => JointRef(id).Target;

    /// <summary>A motor joint's target offset (B's origin in A's frame) and angle.</summary>
    public void SetMotorTarget(JointId id, Vector2 linearOffset, float angularOffset)
    {
        ref var j = ref JointRef(id);
        // Offset and angle are taken together or not at all.
        if (!MathUtil.IsFinite(linearOffset) || !float.IsFinite(angularOffset)) return;
        j.LinearOffset = linearOffset;
        j.AngularOffset = angularOffset;
        Edit(id, ref j);
    }

    public Vector2 GetLinearOffset(JointId id) => JointRef(id).LinearOffset;

    /// <summary>B's angle relative to A less the reference angle, in radians (revolute, weld, wheel, prismatic).</summary>
    public float GetJointAngle(JointId id)
    {
        ref var j = ref JointRef(id);
        return MathUtil.UnwindAngle(Rot.RelativeAngle(bodies[j.BodyB].Xf.Q, bodies[j.BodyA].Xf.Q) - j.ReferenceAngle);
    }

    /// <summary>B's angular velocity less A's.</summary>
    public float GetJointSpeed(JointId id)
    {
        ref var j = ref JointRef(id);
        return bodies[j.BodyB].W - bodies[j.BodyA].W;
    }

    /// <summary>How far B's anchor stands from A's along the axis (prismatic, wheel), or the anchors' distance (distance).</summary>
    public float GetJointTranslation(JointId id)
    {
        ref var j = ref JointRef(id);
        ref var ba = ref bodies[j.BodyA];
        ref var bb = ref bodies[j.BodyB];
        var d = bb.Xf.Apply(j.LocalAnchorB) - ba.Xf.Apply(j.LocalAnchorA);
        // A distance has no sign, while the projection below is negative when B's anchor lies
        // behind A's. For anchors (3, 4) apart and a world axis of (1, 0), a distance joint gives
        // 5 and a prismatic one 3.
        if (j.Type == JointType.Distance) return d.Length();
        return Vector2.Dot(ba.Xf.Q.Apply(j.LocalAxisA), d);
    }

    /// <summary>How fast the translation changes (prismatic, wheel).</summary>
    public float GetJointTranslationSpeed(JointId id)
    {
        ref var j = ref JointRef(id);
        ref var ba = ref bodies[j.BodyA];
        ref var bb = ref bodies[j.BodyB];
        // Arms are measured from the centres of mass, because V is the velocity of the centre and
        // W turns the body about it.
        var rA = ba.Xf.Q.Apply(j.LocalAnchorA - ba.LocalCenter);
        var rB = bb.Xf.Q.Apply(j.LocalAnchorB - bb.LocalCenter);
        var d = bb.Center + rB - ba.Center - rA;
        var axis = ba.Xf.Q.Apply(j.LocalAxisA);
        var vA = ba.V; var vB = bb.V;
        // This is the time derivative of Dot(axis, d) by the product rule. The first term is there
        // because the axis turns with A: with W at 2, axis (1, 0) and d (0, 3), the axis changes
        // by (0, 2) per second, which adds 6. The second is the relative velocity of the anchors
        // along the axis.
        return Vector2.Dot(d, MathUtil.Cross(ba.W, axis)) + Vector2.Dot(axis, vB + MathUtil.Cross(bb.W, rB) - vA - MathUtil.Cross(ba.W, rA));
    }

    /// <summary>The force the joint applied on body B in the last step (newtons, world frame).</summary>
    public Vector2 GetReactionForce(JointId id)
    {
        ref var j = ref JointRef(id);
        // Without a positive sub-step there is nothing to divide by, so the force is zero.
        if (lastSubStep <= 0) return Vector2.Zero;
        // Force is impulse over time: an impulse of 0.5 over a sub-step of 0.01 s is 50 N.
        float invH = 1 / lastSubStep;
        switch (j.Type)
        {
            case JointType.Prismatic:
            case JointType.Wheel:
            {
                var axis = bodies[j.BodyA].Xf.Q.Apply(j.LocalAxisA);
                var perp = MathUtil.LeftPerp(axis);
                // The lower limit pushes B along the axis and the upper one against it, hence the
                // signs. A wheel's motor impulse is angular, so it is left out here and reported
                // by GetReactionTorque.
                float axial = j.SpringImpulse + j.LowerImpulse - j.UpperImpulse + (j.Type == JointType.Prismatic ? j.MotorImpulse : 0);
                // A prismatic joint keeps its sideways impulse in LinearImpulse.X and its angular
                // one in Y, so the vector must not be read as a world direction.
                float perpImpulse = j.Type == JointType.Prismatic ? j.LinearImpulse.X : j.PerpImpulse;
                return invH * (axial * axis + perpImpulse * perp);
            }
            case JointType.Distance:
            {
                var d = bodies[j.BodyB].Xf.Apply(j.LocalAnchorB) - bodies[j.BodyA].Xf.Apply(j.LocalAnchorA);
                // These are all scalars along the line from A's anchor to B's; a positive sum
                // pushes B away from A.
                float axial = j.LinearImpulse.X + j.LowerImpulse - j.UpperImpulse + j.SpringImpulse;
                return invH * axial * MathUtil.Normalize(d);
            }
            default:
                // For the remaining types LinearImpulse is already a world vector and needs no
                // axis.
                return invH * j.LinearImpulse;
        }
    }

    /// <summary>The torque the joint applied on body B in the last step (newton-metres).</summary>
    public float GetReactionTorque(JointId id)
    {
        ref var j = ref JointRef(id);
        if (lastSubStep <= 0) return 0;
        float invH = 1 / lastSubStep;
        // A revolute joint's limits and spring act on the angle, so they count here, whereas for
        // sliding joints they count as force. Types not listed report no torque.
        return j.Type switch
        {
            JointType.Revolute => invH * (j.MotorImpulse + j.LowerImpulse - j.UpperImpulse + j.SpringImpulse),
            JointType.Prismatic => invH * j.LinearImpulse.Y,
            JointType.Wheel => invH * j.MotorImpulse,
            JointType.Weld or JointType.Friction or JointType.Motor => invH * j.AngularImpulse,
            _ => 0,
        };
    }

    /// <summary>The torque (revolute, wheel) or force (prismatic) the motor applied in the last step.</summary>
    public float GetMotorForce(JointId id)
    {
        ref var j = ref JointRef(id);
        return lastSubStep > 0 ? j.MotorImpulse / lastSubStep : 0;
    }

    /// <summary>The joints of a body into <paramref name="into"/>; returns how many were written.</summary>
    public int GetJoints(BodyId id, Span<JointId> into)
    {
        ref var b = ref BodyRef(id);
        int n = 0;
        // Newest joints come first, since CreateJoint adds at the head. The walk stops when the
        // span is full, so a result equal to its length may mean that more remain.
        for (int key = b.JointList; key != -1 && n < into.Length; key = NextJointEdge(key)) into[n++] = JointHandle(key >> 1);
        return n;
    }
}
