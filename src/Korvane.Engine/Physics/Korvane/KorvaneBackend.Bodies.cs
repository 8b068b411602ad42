/*
 * Forwards body calls to World, turning each BodyId into the engine's own id with Native and ids
 * going out back with Ours. Destroying a body, changing its type and switching it on or off share
 * one order: EndTouching while the contacts still exist, then the edit, then DeliverEnds.
 * ReadBodies copies the state of many bodies in one pass. GatherIslandNeighbours walks a body's
 * contacts and then its joints through the reused buffers contactScratch and jointScratch, whose
 * contents hold only until the next call that fills them.
 */
using System.Numerics;
using K = Korvane.Dynamics;

namespace Korvane.Engine;

// Bodies: made, moved, pushed and read.
internal sealed partial class KorvaneBackend
{
    /// <summary>
    /// A value that is neither Kinematic nor Static becomes Dynamic.
    /// </summary>
    static K.BodyType ToNative(RigidbodyType t) => t switch
    {
        RigidbodyType.Kinematic => K.BodyType.Kinematic,
        RigidbodyType.Static => K.BodyType.Static,
        _ => K.BodyType.Dynamic,
    };

    /// <summary>
    /// The owner travels as the body's user data, and AddNeighbour reads it back from there. A body
    /// made with a null owner is therefore never listed as a neighbour.
    /// </summary>
    public override BodyId CreateBody(in BodyDef def, Rigidbody? owner) => Ours(World.CreateBody(new K.BodyDef
    {
        Type = ToNative(def.Type), Position = def.Position, Angle = def.Angle,
        LinearVelocity = def.LinearVelocity, AngularVelocity = def.AngularVelocity,
        LinearDamping = def.LinearDamping, AngularDamping = def.AngularDamping, GravityScale = def.GravityScale,
        FixedRotation = def.FixedRotation, IsBullet = def.Bullet, Enabled = def.Enabled, UserData = owner,
    }));

    public override void DestroyBody(BodyId body)
    {
        var id = Native(body);
        // A handle whose body is already gone is ignored, so destroying twice does nothing the
        // second time.
        if (!World.IsValid(id)) return;
        // Has to come before the destroy, since a contact cannot be looked up once its body is
        // gone.
        EndTouching(id);
        World.DestroyBody(id);
        DeliverEnds();
    }

    public override void SetBodyType(BodyId body, RigidbodyType type)
    {
        var id = Native(body);
        // Setting the type a body already has returns here, so its touching contacts are not ended
        // for nothing.
        if (World.GetBodyType(id) == ToNative(type)) return;
        EndTouching(id);
        World.SetType(id, ToNative(type));
        DeliverEnds();
    }

    public override void SetTransform(BodyId body, Vector2 position, float angle) => World.SetTransform(Native(body), position, angle);

    public override Vector2 GetPosition(BodyId body) => World.GetPosition(Native(body));

    public override float GetAngle(BodyId body) => World.GetAngle(Native(body));

    public override Vector2 GetLinearVelocity(BodyId body) => World.GetLinearVelocity(Native(body));

    public override void SetLinearVelocity(BodyId body, Vector2 velocity) => World.SetLinearVelocity(Native(body), velocity);

    public override float GetAngularVelocity(BodyId body) => World.GetAngularVelocity(Native(body));

    public override void SetAngularVelocity(BodyId body, float velocity) => World.SetAngularVelocity(Native(body), velocity);

    public override void SetLinearDamping(BodyId body, float damping) => World.SetLinearDamping(Native(body), damping);

    public override void SetAngularDamping(BodyId body, float damping) => World.SetAngularDamping(Native(body), damping);

    public override void SetFixedRotation(BodyId body, bool fixedRotation) => World.SetFixedRotation(Native(body), fixedRotation);

    public override void SetGravityScale(BodyId body, float scale) => World.SetGravityScale(Native(body), scale);

    public override void SetEnabled(BodyId body, bool enabled)
    {
        var id = Native(body);
        if (World.IsEnabled(id) == enabled) return;
        // Only switching off ends touches here; a body being switched on goes straight to the
        // edit.
        if (!enabled) EndTouching(id);
        World.SetEnabled(id, enabled);
        DeliverEnds();
    }

    public override void SetBullet(BodyId body, bool bullet) => World.SetBullet(Native(body), bullet);

    public override bool IsAwake(BodyId body) => World.IsAwake(Native(body));

    public override void SetAwake(BodyId body, bool awake) => World.SetAwake(Native(body), awake);

    public override void ApplyForce(BodyId body, Vector2 force) => World.ApplyForceToCenter(Native(body), force);

    public override void ApplyForce(BodyId body, Vector2 force, Vector2 worldPoint) => World.ApplyForce(Native(body), force, worldPoint);

    public override void ApplyLinearImpulse(BodyId body, Vector2 impulse) => World.ApplyLinearImpulseToCenter(Native(body), impulse);

    public override void ApplyLinearImpulse(BodyId body, Vector2 impulse, Vector2 worldPoint) => World.ApplyLinearImpulse(Native(body), impulse, worldPoint);

    public override void ApplyTorque(BodyId body, float torque) => World.ApplyTorque(Native(body), torque);

    public override void ApplyAngularImpulse(BodyId body, float impulse) => World.ApplyAngularImpulse(Native(body), impulse);

    /// <summary>Each substep turns a body by the arc tangent of its angle step (a first-order rotation): this undoes that.</summary>
    public override float TurnRate(float turn, float dt)
    {
        // At least 1, so a substep count of zero cannot divide by zero.
        int n = Math.Max(1, World.Settings.SubStepCount);
        // A substep lasts dt / n and turns by atan(rate * dt / n), so the rate is n * tan(turn /
        // n) / dt. A turn of 0.4 over 4 substeps and dt 0.02 gives 4 * tan(0.1) / 0.02, about
        // 20.07, where plain division gives 20. It holds while turn / n stays within a quarter
        // turn either way, and dt must not be zero.
        return n * MathF.Tan(turn / n) / dt;
    }

    public override MassData ResetMass(BodyId body)
    {
        // Recomputes first and reads back after, so the caller receives the new values.
        World.ResetMassData(Native(body));
        return GetMass(body);
    }

    public override MassData GetMass(BodyId body)
    {
        var m = World.GetMassData(Native(body));
        return new MassData(m.Mass, m.Center, m.RotationalInertia);
    }

    public override void SetMass(BodyId body, in MassData mass) =>
        World.SetMassData(Native(body), new K.MassData(mass.Mass, mass.Center, mass.Inertia));

    public override Vector2 GetWorldCenter(BodyId body) => World.GetWorldCenter(Native(body));

    public override Vector2 GetWorldPoint(BodyId body, Vector2 localPoint) => World.GetWorldPoint(Native(body), localPoint);

    public override Vector2 GetLocalPoint(BodyId body, Vector2 worldPoint) => World.GetLocalPoint(Native(body), worldPoint);

    public override Vector2 GetWorldVector(BodyId body, Vector2 localVector) => World.GetWorldVector(Native(body), localVector);

    public override Vector2 GetLocalVector(BodyId body, Vector2 worldVector) => World.GetLocalVector(Native(body), worldVector);

    public override Vector2 GetPointVelocity(BodyId body, Vector2 worldPoint) => World.GetPointVelocity(Native(body), worldPoint);

    /// <summary>
    /// Both output spans must be at least as long as ids, and entry i of each belongs to ids[i].
    /// </summary>
    public override void ReadBodies(ReadOnlySpan<BodyId> ids, Span<bool> awake, Span<BodyState> states)
    {
        var w = World;
        for (int i = 0; i < ids.Length; i++)
        {
            var id = Native(ids[i]);
            // Invalid and sleeping bodies only get awake set to false. Their states entry keeps
            // whatever it held before, so read it only where awake is true.
            if (!w.IsValid(id) || !w.IsAwake(id)) { awake[i] = false; continue; }
            awake[i] = true;
            ref var s = ref states[i];
            var xf = w.GetTransform(id);
            s.Position = xf.P;
            s.Angle = xf.Q.Angle;
            s.LinearVelocity = w.GetLinearVelocity(id);
            s.AngularVelocity = w.GetAngularVelocity(id);
            // Kinematic bodies count as moving; only static ones do not.
            s.Moves = w.GetBodyType(id) != K.BodyType.Static;
        }
    }

    /// <summary>
    /// Grows when a body has too many joints and is kept at that size. Entries past the count last
    /// returned are leftovers.
    /// </summary>
    K.JointId[] jointScratch = new K.JointId[16];

    /// <summary>
    /// Adds to the list without clearing it. A body that is reached by two contacts, or by a
    /// contact and a joint, is added twice.
    /// </summary>
    public override void GatherIslandNeighbours(BodyId body, List<Rigidbody> into)
    {
        var id = Native(body);
        int n = TouchingOf(id, includeSensors: false);
        for (int i = 0; i < n; i++)
        {
            if (!World.TryGetContact(contactScratch[i], out var data)) continue;
            var a = World.GetBody(data.ShapeA);
            // The body asked about may be on either side of the contact, so the side that is not
            // it is the neighbour.
            AddNeighbour(a == id ? World.GetBody(data.ShapeB) : a, into);
        }
        // A full buffer may mean that joints were cut off, so it is doubled and read again until
        // there is room to spare. With exactly 16 joints the first read fills all 16 places, and
        // the second returns 16 out of 32 and ends the loop.
        int joints;
        while ((joints = World.GetJoints(id, jointScratch)) == jointScratch.Length) Array.Resize(ref jointScratch, jointScratch.Length * 2);
        for (int i = 0; i < joints; i++)
        {
            var a = World.GetBodyA(jointScratch[i]);
            AddNeighbour(a == id ? World.GetBodyB(jointScratch[i]) : a, into);
        }
    }

    void AddNeighbour(K.BodyId other, List<Rigidbody> into)
    {
        // Static and sleeping bodies are left out, as are bodies whose user data is not a
        // Rigidbody.
        if (World.GetBodyType(other) == K.BodyType.Static || !World.IsAwake(other)) return;
        if (World.GetUserData(other) is Rigidbody rb) into.Add(rb);
    }
}
