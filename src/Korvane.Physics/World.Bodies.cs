/*
 * Keeps each body in a slot of the bodies array, addressed by a BodyId of index and generation;
 * the public methods resolve the handle through BodyRef and then work on the slot by reference.
 * Shapes, contacts and joints hang from the body as linked lists that end at -1. Contact and joint
 * links are keys whose value shifted right by one is the index, the low bit telling which end the
 * body is. Changes of type, enabling or mass go through these lists, and UpdateMass, MoveCenter
 * and UpdateExtents keep mass, centre and extents in step. Forces and impulses reach only dynamic
 * bodies that hold a place in the awake list (AwakeIndex of 0 or more).
 */
using System.Numerics;

namespace Korvane.Dynamics;

// Bodies: creation, state, forces and mass.
public sealed partial class World
{
    public BodyId CreateBody(in BodyDef def)
    {
        int index = bodyPool.Take();
        // Ensure takes the array by ref and may replace it, so a reference into bodies is taken
        // only after this call.
        SlotPool.Ensure(ref bodies, index);
        // Counts on from the number the slot's last body left behind, so an old handle with the
        // same index no longer matches.
        int generation = bodies[index].Generation + 1;
        var q = Rot.FromAngle(def.Angle);
        bodies[index] = new Body
        {
            Generation = generation, InUse = true, Type = def.Type,
            Xf = new Transform(def.Position, q), Center = def.Position, Center0 = def.Position, Q0 = q,
            V = def.Type == BodyType.Static ? Vector2.Zero : def.LinearVelocity,
            W = def.Type == BodyType.Static || def.FixedRotation ? 0 : def.AngularVelocity,
            LinearDamping = def.LinearDamping, AngularDamping = def.AngularDamping, GravityScale = def.GravityScale,
            FixedRotation = def.FixedRotation, IsBullet = def.IsBullet, Enabled = def.Enabled, SleepAllowed = def.SleepAllowed,
            AwakeIndex = -1, ShapeList = -1, ContactList = -1, JointList = -1, UserData = def.UserData,
        };
        ref var b = ref bodies[index];
        SlotPool.Ensure(ref bodyAwake, index);
        // CollideRange skips a contact when the flags of both its bodies are 0, so a reused slot
        // must not keep the flag of its last body.
        bodyAwake[index] = 0;
        // A dynamic body without shapes weighs 1, so impulses can move it. Its inverse inertia
        // stays 0, so an angular impulse does not turn it.
        if (def.Type == BodyType.Dynamic) { b.Mass = 1; b.InvMass = 1; }
        // A body that may not sleep starts awake even when the definition asks for it asleep.
        if (def.Type != BodyType.Static && def.Enabled && (def.Awake || !def.SleepAllowed)) AddAwake(index);
        return new BodyId(index, generation);
    }

    /// <summary>Removes the body with its shapes, contacts (ending them) and joints; what it touched wakes.</summary>
    public void DestroyBody(BodyId id)
    {
        ref var b = ref BodyRef(id);
        int index = id.Index;
        while (b.JointList != -1) DestroyJointInternal(b.JointList >> 1, wake: true);
        // Contacts go before the shapes: DestroyContact still reads the shapes' handles and user
        // data for the end event, and the shape indices for the pair key.
        DestroyBodyContacts(index, wake: true);
        for (int s = b.ShapeList; s != -1;)
        {
            // The link is read first, because the slot is given up by FreeShape.
            int next = shapes[s].Next;
            RemoveProxy(s);
            FreeShape(s);
            s = next;
        }
        // Comes after the contacts, since ending a touching contact wakes both of its bodies, this
        // one included.
        RemoveAwake(index);
        b.InUse = false;
        // Drops the reference, so the slot does not keep the caller's object alive.
        b.UserData = null;
        bodyPool.Return(index);
    }

    void DestroyBodyContacts(int body, bool wake)
    {
        // Each DestroyContact unlinks its own edge from this list, so reading the head again moves
        // on until it is -1. Key 7, for example, is contact 3 with this body as its B side.
        ref var b = ref bodies[body];
        while (b.ContactList != -1) DestroyContact(b.ContactList >> 1, wake);
    }

    public BodyType GetBodyType(BodyId id) => BodyRef(id).Type;

    /// <summary>Changes the body's type; its contacts are made anew and its mass recomputed.</summary>
    public void SetType(BodyId id, BodyType type)
    {
        ref var b = ref BodyRef(id);
        if (b.Type == type) return;
        // ShouldCollide picks pairs by body type, so contacts made under the old type cannot stay.
        // This runs while the old type still stands and may wake the body, which is why the static
        // case leaves the awake list only afterwards.
        DestroyBodyContacts(id.Index, wake: true);
        b.Type = type;
        if (type == BodyType.Static) { b.V = Vector2.Zero; b.W = 0; RemoveAwake(id.Index); }
        // Proxies move between the trees.
        for (int s = b.ShapeList; s != -1; s = shapes[s].Next)
        {
            RemoveProxy(s);
            // A disabled body gets no proxies here; SetEnabled creates them when it comes back.
            if (b.Enabled) CreateProxy(s);
        }
        // Only a dynamic body has mass, so a change to or from that type changes the mass values
        // and may move the centre.
        UpdateMass(id.Index);
        if (type != BodyType.Static && b.Enabled) WakeBody(id.Index);
        for (int j = b.JointList; j != -1; j = NextJointEdge(j)) WakeJointBodies(j >> 1);
    }

    public Vector2 GetPosition(BodyId id) => BodyRef(id).Xf.P;
    public float GetAngle(BodyId id) => BodyRef(id).Xf.Q.Angle;
    public Rot GetRotation(BodyId id) => BodyRef(id).Xf.Q;
    public Transform GetTransform(BodyId id) => BodyRef(id).Xf;

    /// <summary>Moves the body at once (a teleport): it wakes and its boxes follow.</summary>
    public void SetTransform(BodyId id, Vector2 position, float angle)
    {
        ref var b = ref BodyRef(id);
        if (!MathUtil.IsFinite(position) || !float.IsFinite(angle)) return;
        var q = Rot.FromAngle(angle);
        b.Xf = new Transform(position, q);
        // Xf places the body's origin while Center is the centre of mass, so it is derived again
        // from the new pose.
        b.Center = b.Xf.Apply(b.LocalCenter);
        // Center0 and Q0 are where SweepAgainstStatics starts its sweep. Setting them to the new
        // pose keeps the jump from counting as motion that a wall in between could stop.
        b.Center0 = b.Center;
        b.Q0 = q;
        UpdateBodyBoxes(id.Index, forceMove: true);
        if (b.Type != BodyType.Static) WakeBody(id.Index);
    }

    public Vector2 GetLinearVelocity(BodyId id) => BodyRef(id).V;
    public float GetAngularVelocity(BodyId id) => BodyRef(id).W;

    public void SetLinearVelocity(BodyId id, Vector2 v)
    {
        ref var b = ref BodyRef(id);
        if (b.Type == BodyType.Static || !MathUtil.IsFinite(v)) return;
        // A zero velocity is stored but does not wake a sleeper.
        if (v.LengthSquared() > 0) WakeBody(id.Index);
        b.V = v;
    }

    public void SetAngularVelocity(BodyId id, float w)
    {
        ref var b = ref BodyRef(id);
        if (b.Type == BodyType.Static || b.FixedRotation || !float.IsFinite(w)) return;
        if (w != 0) WakeBody(id.Index);
        b.W = w;
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(BodyId id, Vector2 worldPoint)
    {
        ref var b = ref BodyRef(id);
        // The spin adds its rate times the lever, at right angles to it: with W = 2, a point 3
        // from the centre gains a speed of 6.
        return b.V + MathUtil.Cross(b.W, worldPoint - b.Center);
    }

    /// <summary>A force at a world point for the next step; it wakes the body when <paramref name="wake"/>.</summary>
    public void ApplyForce(BodyId id, Vector2 force, Vector2 point, bool wake = true)
    {
        ref var b = ref BodyRef(id);
        if (b.Type != BodyType.Dynamic || !MathUtil.IsFinite(force) || !MathUtil.IsFinite(point)) return;
        if (wake) WakeBody(id.Index);
        // A body still asleep here drops the force; it is not kept for when it wakes.
        if (b.AwakeIndex < 0) return;
        b.Force += force;
        // The lever runs from the centre of mass, not the origin: a force of (0, 10) applied 2 to
        // the right of it adds a torque of 20.
        b.Torque += MathUtil.Cross(point - b.Center, force);
    }

    public void ApplyForceToCenter(BodyId id, Vector2 force, bool wake = true)
    {
        ref var b = ref BodyRef(id);
        if (b.Type != BodyType.Dynamic || !MathUtil.IsFinite(force)) return;
        if (wake) WakeBody(id.Index);
        if (b.AwakeIndex >= 0) b.Force += force;
    }

    public void ApplyTorque(BodyId id, float torque, bool wake = true)
    {
        ref var b = ref BodyRef(id);
        if (b.Type != BodyType.Dynamic || !float.IsFinite(torque)) return;
        if (wake) WakeBody(id.Index);
        if (b.AwakeIndex >= 0) b.Torque += torque;
    }

    public void ApplyLinearImpulse(BodyId id, Vector2 impulse, Vector2 point, bool wake = true)
    {
        ref var b = ref BodyRef(id);
        if (b.Type != BodyType.Dynamic || !MathUtil.IsFinite(impulse) || !MathUtil.IsFinite(point)) return;
        if (wake) WakeBody(id.Index);
        if (b.AwakeIndex < 0) return;
        // An impulse changes the velocity at once instead of adding to Force: 6 on a mass of 2
        // adds 3.
        b.V += b.InvMass * impulse;
        // With fixed rotation InvInertia is 0, so an impulse off the centre adds no spin.
        b.W += b.InvInertia * MathUtil.Cross(point - b.Center, impulse);
    }

    public void ApplyLinearImpulseToCenter(BodyId id, Vector2 impulse, bool wake = true)
    {
        ref var b = ref BodyRef(id);
        if (b.Type != BodyType.Dynamic || !MathUtil.IsFinite(impulse)) return;
        if (wake) WakeBody(id.Index);
        if (b.AwakeIndex >= 0) b.V += b.InvMass * impulse;
    }

    public void ApplyAngularImpulse(BodyId id, float impulse, bool wake = true)
    {
        ref var b = ref BodyRef(id);
        if (b.Type != BodyType.Dynamic || !float.IsFinite(impulse)) return;
        if (wake) WakeBody(id.Index);
        if (b.AwakeIndex >= 0) b.W += b.InvInertia * impulse;
    }

    public float GetMass(BodyId id) => BodyRef(id).Mass;

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float GetInertia(BodyId id) => BodyRef(id).Inertia;

    /// <summary>Centre of mass in the body's frame.</summary>
    public Vector2 GetLocalCenter(BodyId id) => BodyRef(id).LocalCenter;

    public Vector2 GetWorldCenter(BodyId id) => BodyRef(id).Center;

    public MassData GetMassData(BodyId id)
    {
        ref var b = ref BodyRef(id);
        return new MassData(b.Mass, b.LocalCenter, b.Inertia);
    }

    /// <summary>Overrides mass, centre (body frame) and inertia about the centre until the shapes change or <see cref="ResetMassData"/>.</summary>
    public void SetMassData(BodyId id, MassData data)
    {
        ref var b = ref BodyRef(id);
        if (b.Type != BodyType.Dynamic) return;
        if (!float.IsFinite(data.Mass) || !MathUtil.IsFinite(data.Center) || !float.IsFinite(data.RotationalInertia)) return;
        // A mass of zero or less becomes 1, which keeps the inverse finite.
        b.Mass = data.Mass > 0 ? data.Mass : 1;
        b.InvMass = 1 / b.Mass;
        // An inertia of 0 stands for a body that does not turn; its inverse is then also 0 rather
        // than infinite.
        b.Inertia = b.FixedRotation || !(data.RotationalInertia > 0) ? 0 : data.RotationalInertia;
        b.InvInertia = b.Inertia > 0 ? 1 / b.Inertia : 0;
        // The centre moves before the extents are measured, because they are taken from
        // LocalCenter.
        MoveCenter(ref b, data.Center);
        UpdateExtents(id.Index);
    }

    /// <summary>Mass, centre and inertia from the shapes' outlines and densities again.</summary>
    public void ResetMassData(BodyId id) { BodyRef(id); UpdateMass(id.Index); }

    /// <summary>
    /// Moves the centre of mass within the body and leaves Xf alone, so the shapes stay where they
    /// are. Center0 follows too, so the shift is not swept as motion.
    /// </summary>
    static void MoveCenter(ref Body b, Vector2 localCenter)
    {
        // Kept for the velocity change below: with W = 2, a centre that moves by 0.5 changes V by
        // 1.
        var old = b.Center;
        b.LocalCenter = localCenter;
        b.Center = b.Xf.Apply(localCenter);
        b.Center0 = b.Center;
        // Keep the velocity of the origin: the centre's velocity changes with the lever.
        b.V += MathUtil.Cross(b.W, b.Center - old);
    }

    /// <summary>
    /// Rebuilds mass, centre and inertia from the shape list, replacing values given through
    /// SetMassData.
    /// </summary>
    internal void UpdateMass(int index)
    {
        ref var b = ref bodies[index];
        b.Mass = 0; b.InvMass = 0; b.Inertia = 0; b.InvInertia = 0;
        if (b.Type != BodyType.Dynamic)
        {
            // Static and kinematic bodies keep zero mass and inverse mass, with the centre back at
            // the origin.
            MoveCenter(ref b, Vector2.Zero);
            if (b.Type == BodyType.Kinematic) UpdateExtents(index);
            return;
        }
        float mass = 0, inertiaAtOrigin = 0;
        var weighted = Vector2.Zero;
        for (int s = b.ShapeList; s != -1; s = shapes[s].Next)
        {
            ref var sh = ref shapes[s];
            if (sh.Density == 0) continue;
            var md = Geometry.ComputeMass(sh.Geo, sh.Density);
            mass += md.Mass;
            weighted += md.Mass * md.Center;
            // Each shape's inertia is carried to the body's origin (the parallel axis theorem), as
            // inertias add up only about a common point.
            inertiaAtOrigin += md.RotationalInertia + md.Mass * md.Center.LengthSquared();
        }
        Vector2 center = Vector2.Zero;
        if (mass > 0)
        {
            b.Mass = mass;
            b.InvMass = 1 / mass;
            // The mean of the shape centres weighted by mass: masses 1 and 3 at x = 0 and x = 4
            // give x = 3.
            center = weighted / mass;
        }
        else { b.Mass = 1; b.InvMass = 1; }
        if (inertiaAtOrigin > 0 && !b.FixedRotation)
        {
            // Carries the sum from the origin to the centre of mass. Two shapes of mass 1 and own
            // inertia 0.1, at x = 0 and x = 2, sum to 4.2 about the origin; the centre is at 1, so
            // 4.2 - 2 * 1 = 2.2.
            b.Inertia = inertiaAtOrigin - b.Mass * center.LengthSquared();
            // If the subtraction leaves nothing positive, the body is treated as one that does not
            // turn.
            if (b.Inertia > 0) b.InvInertia = 1 / b.Inertia; else b.Inertia = 0;
        }
        MoveCenter(ref b, center);
        UpdateExtents(index);
    }

    /// <summary>
    /// MaxExtent is the largest extent from the centre of mass; SweepAgainstStatics multiplies it
    /// by the turn to bound how far the outline can travel. Both extents are taken in the body's
    /// frame, so moving the body leaves them valid.
    /// </summary>
    void UpdateExtents(int index)
    {
        ref var b = ref bodies[index];
        float max = 0, min = float.PositiveInfinity;
        for (int s = b.ShapeList; s != -1; s = shapes[s].Next)
        {
            ref var g = ref shapes[s].Geo;
            max = MathF.Max(max, g.Extent(b.LocalCenter));
            var box = g.ComputeAABB(Transform.Identity);
            // Half the shorter side of the thinnest shape's box: a 4 by 1 box gives 0.5.
            min = MathF.Min(min, MathF.Min(box.Upper.X - box.Lower.X, box.Upper.Y - box.Lower.Y) * 0.5f);
        }
        b.MaxExtent = max;
        // Without shapes min is still infinite and becomes 0.
        b.MinExtent = float.IsFinite(min) ? min : 0;
    }

    public float GetLinearDamping(BodyId id) => BodyRef(id).LinearDamping;
    /// <summary>
    /// A negative damping is stored as 0; a value that is not finite changes nothing.
    /// </summary>
    public void SetLinearDamping(BodyId id, float damping) { if (float.IsFinite(damping)) BodyRef(id).LinearDamping = MathF.Max(0, damping); }
    public float GetAngularDamping(BodyId id) => BodyRef(id).AngularDamping;
    public void SetAngularDamping(BodyId id, float damping) { if (float.IsFinite(damping)) BodyRef(id).AngularDamping = MathF.Max(0, damping); }
    public float GetGravityScale(BodyId id) => BodyRef(id).GravityScale;

    public void SetGravityScale(BodyId id, float scale)
    {
        ref var b = ref BodyRef(id);
        if (!float.IsFinite(scale) || b.GravityScale == scale) return;
        b.GravityScale = scale;
        WakeBody(id.Index);
    }

    public bool IsFixedRotation(BodyId id) => BodyRef(id).FixedRotation;

    public void SetFixedRotation(BodyId id, bool flag)
    {
        ref var b = ref BodyRef(id);
        if (b.FixedRotation == flag) return;
        b.FixedRotation = flag;
        // The spin stops whether the flag is set or cleared. It is zeroed before UpdateMass, so
        // MoveCenter finds no spin and leaves V as it was.
        b.W = 0;
        UpdateMass(id.Index);
        WakeBody(id.Index);
    }

    public bool IsBullet(BodyId id) => BodyRef(id).IsBullet;
    public void SetBullet(BodyId id, bool flag) => BodyRef(id).IsBullet = flag;

    public object? GetUserData(BodyId id) => BodyRef(id).UserData;
    public void SetUserData(BodyId id, object? data) => BodyRef(id).UserData = data;

    public bool IsAwake(BodyId id) => BodyRef(id).AwakeIndex >= 0;

    /// <summary>Wakes the body with everything it rests on or is joined to, or puts it and them to sleep.</summary>
    public void SetAwake(BodyId id, bool awakeFlag)
    {
        ref var b = ref BodyRef(id);
        if (awakeFlag) { WakeBody(id.Index); return; }
        if (b.AwakeIndex < 0) return;
        SleepIslandOf(id.Index);
    }

    public bool IsSleepAllowed(BodyId id) => BodyRef(id).SleepAllowed;

    public void SetSleepAllowed(BodyId id, bool flag)
    {
        ref var b = ref BodyRef(id);
        b.SleepAllowed = flag;
        // Forbidding sleep wakes the body now; allowing it does not put the body to sleep here.
        if (!flag) WakeBody(id.Index);
    }

    public bool IsEnabled(BodyId id) => BodyRef(id).Enabled;

    /// <summary>Takes the body out of the simulation (no contacts, queries, joints or motion) or back in.</summary>
    public void SetEnabled(BodyId id, bool flag)
    {
        ref var b = ref BodyRef(id);
        if (b.Enabled == flag) return;
        b.Enabled = flag;
        if (!flag)
        {
            DestroyBodyContacts(id.Index, wake: true);
            // The shapes stay in the body's list and lose only their proxies, so enabling can
            // create them again.
            for (int s = b.ShapeList; s != -1; s = shapes[s].Next) RemoveProxy(s);
            // Must follow the contacts, whose end may have just woken this body.
            RemoveAwake(id.Index);
            // The joints stay linked to the disabled body, and the bodies they join are woken.
            for (int j = b.JointList; j != -1; j = NextJointEdge(j)) WakeJointBodies(j >> 1);
        }
        else
        {
            for (int s = b.ShapeList; s != -1; s = shapes[s].Next) CreateProxy(s);
            if (b.Type != BodyType.Static) WakeBody(id.Index);
        }
    }

    /// <summary>A world point in the body's frame.</summary>
    public Vector2 GetLocalPoint(BodyId id, Vector2 worldPoint) => BodyRef(id).Xf.ApplyInverse(worldPoint);
    public Vector2 GetWorldPoint(BodyId id, Vector2 localPoint) => BodyRef(id).Xf.Apply(localPoint);
    /// <summary>
    /// Directions are only rotated; unlike points, they ignore the body's position.
    /// </summary>
    public Vector2 GetLocalVector(BodyId id, Vector2 worldVector) => BodyRef(id).Xf.Q.ApplyInverse(worldVector);
    public Vector2 GetWorldVector(BodyId id, Vector2 localVector) => BodyRef(id).Xf.Q.Apply(localVector);

    /// <summary>The shapes of a body into <paramref name="into"/>; returns how many were written.</summary>
    public int GetShapes(BodyId id, Span<ShapeId> into)
    {
        ref var b = ref BodyRef(id);
        int n = 0;
        // Stops when the span is full, so a result equal to its length may leave shapes out;
        // GetShapeCount gives the size to allow for.
        for (int s = b.ShapeList; s != -1 && n < into.Length; s = shapes[s].Next) into[n++] = ShapeHandle(s);
        return n;
    }

    public int GetShapeCount(BodyId id) => BodyRef(id).ShapeCount;

    /// <summary>Touching contacts of a body (not sensors) into <paramref name="into"/>; returns how many were written.</summary>
    public int GetContacts(BodyId id, Span<ContactId> into, bool includeSensors = false)
    {
        ref var b = ref BodyRef(id);
        int n = 0;
        for (int key = b.ContactList; key != -1 && n < into.Length; key = NextContactEdge(key))
        {
            ref var c = ref contacts[key >> 1];
            // The list also holds pairs that are merely near each other, made when their fat boxes
            // overlapped; these are passed over and take no room in the span.
            if (!c.Touching || (c.Sensor && !includeSensors)) continue;
            into[n++] = new ContactId(key >> 1, c.Generation);
        }
        return n;
    }
}
