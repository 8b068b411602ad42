/*
 * Carries out the engine's body operations on Aether bodies, which callers name by an index and a
 * generation. CreateBody files the body in the bodies table and hangs an AetherBodyTag on it, and
 * later calls find it again through that table. Body throws for a stale id, while DestroyBody,
 * SetGravityScale and ReadBodies look it up themselves and tolerate one. Table, tag and scaled
 * list must change together, so creation and destruction both go through SetGravityScale.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Korvane.Engine;

// Bodies: made, moved, pushed and read.
internal sealed partial class AetherBackend
{
    ABody Body(BodyId id) => bodies.Get(id.Index, id.Generation) ?? throw new InvalidOperationException("the body is no longer in the world");

    /// <summary>
    /// Anything that is neither Kinematic nor Static becomes Dynamic, so a new RigidbodyType would
    /// simulate as dynamic until it gets a case here.
    /// </summary>
    static ABodyType ToAether(RigidbodyType t) => t switch
    {
        RigidbodyType.Kinematic => ABodyType.Kinematic,
        RigidbodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    public override BodyId CreateBody(in BodyDef def, Rigidbody? owner)
    {
        var b = World.CreateBody(def.Position.ToAether(), def.Angle, ToAether(def.Type));
        // The tag comes before the id because only bodies.Add hands out the index and generation;
        // Id is filled in right after. DestroyBody and SetGravityScale cast b.Tag without a check,
        // so each body in the table needs one.
        var tag = new AetherBodyTag(b, owner);
        var (index, generation) = bodies.Add(b);
        tag.Id = new BodyId(index, generation);
        b.Tag = tag;
        b.LinearDamping = def.LinearDamping;
        b.AngularDamping = def.AngularDamping;
        // A new Aether body is enabled and free to rotate, so only departures from that are
        // written.
        if (def.FixedRotation) b.FixedRotation = true;
        if (!def.Enabled) b.Enabled = false;
        // A velocity given for a static body is dropped, since such a body does not move by
        // velocity.
        if (def.Type != RigidbodyType.Static)
        {
            b.LinearVelocity = def.LinearVelocity.ToAether();
            b.AngularVelocity = def.AngularVelocity;
        }
        // The same opposite pair that SetBullet writes; change both places together.
        b.IsBullet = def.Bullet;
        b.IgnoreCCD = !def.Bullet;
        SetGravityScale(tag, def.GravityScale);
        return tag.Id;
    }

    public override void DestroyBody(BodyId id)
    {
        // A stale id returns quietly here, where Body would throw.
        var b = bodies.Get(id.Index, id.Generation);
        if (b == null) return;
        var tag = (AetherBodyTag)b.Tag;
        // Aether takes the body's fixtures and joints with it: their handles go stale here.
        foreach (var f in b.FixtureList) if (f.Tag is AetherShapeTag s) shapes.Remove(s.Id.Index, s.Id.Generation);
        // The walk only drops table entries. The joints stay linked until World.Remove, so je.Next
        // still leads to the next edge.
        for (var je = b.JointList; je != null; je = je.Next)
            if (je.Joint.Tag is AetherJointTag j) joints.Remove(j.Id.Index, j.Id.Generation);
        // A scale of 1 takes the tag out of scaled, which would otherwise go on holding a body
        // that has left the world.
        SetGravityScale(tag, 1);
        bodies.Remove(id.Index, id.Generation);
        // Skipped when the body is no longer in this world, as Remove expects a body the world
        // holds.
        if (b.World == World) World.Remove(b);
    }

    /// <summary>
    /// Aether works the mass out again from the fixtures when the type changes, so values given
    /// through SetMass do not outlast it.
    /// </summary>
    public override void SetBodyType(BodyId body, RigidbodyType type) => Body(body).BodyType = ToAether(type);

    public override void SetTransform(BodyId body, Vector2 position, float angle) => Body(body).SetTransform(position.ToAether(), angle);

    public override Vector2 GetPosition(BodyId body) => Body(body).Position.ToNumerics();

    public override float GetAngle(BodyId body) => Body(body).Rotation;

    public override Vector2 GetLinearVelocity(BodyId body) => Body(body).LinearVelocity.ToNumerics();

    public override void SetLinearVelocity(BodyId body, Vector2 velocity) => Body(body).LinearVelocity = velocity.ToAether();

    public override float GetAngularVelocity(BodyId body) => Body(body).AngularVelocity;

    public override void SetAngularVelocity(BodyId body, float velocity) => Body(body).AngularVelocity = velocity;

    public override void SetLinearDamping(BodyId body, float damping) => Body(body).LinearDamping = damping;

    public override void SetAngularDamping(BodyId body, float damping) => Body(body).AngularDamping = damping;

    public override void SetFixedRotation(BodyId body, bool fixedRotation) => Body(body).FixedRotation = fixedRotation;

    public override void SetGravityScale(BodyId body, float scale)
    {
        var b = bodies.Get(body.Index, body.Generation);
        if (b != null) SetGravityScale((AetherBodyTag)b.Tag, scale);
    }

    /// <summary>
    /// Keeps the stored scale, Aether's IgnoreGravity flag and membership of scaled in step. At 1
    /// Aether applies gravity itself and the tag is unlisted; at 0 gravity is ignored and the tag
    /// is unlisted; at 0.5, say, gravity is ignored and the tag is listed.
    /// </summary>
    void SetGravityScale(AetherBodyTag tag, float scale)
    {
        tag.GravityScale = scale;
        tag.Body.IgnoreGravity = scale != 1f;
        bool want = scale != 1f && scale != 0f;
        // The comparison with 0 binds first, so this asks whether the tag is already where it
        // should be. Going from 2 to 3 stops here with only the stored scale changed.
        if (want == tag.ScaledIndex >= 0) return;
        if (want)
        {
            tag.ScaledIndex = scaled.Count;
            scaled.Add(tag);
            return;
        }
        // Removal without shifting: the last tag fills the gap and learns its new index. With A,
        // B, C listed, removing A moves C to slot 0, sets its ScaledIndex to 0 and drops slot 2.
        int i = tag.ScaledIndex, last = scaled.Count - 1;
        if (i != last) { scaled[i] = scaled[last]; scaled[i].ScaledIndex = i; }
        scaled.RemoveAt(last);
        // A negative index is what marks a tag as unlisted in the test above.
        tag.ScaledIndex = -1;
    }

    public override void SetEnabled(BodyId body, bool enabled) => Body(body).Enabled = enabled;

    /// <summary>
    /// Aether runs the time-of-impact pass for a pair when either body is a bullet or not dynamic, unless that body
    /// ignores it. So only bullets take part and every other body (static and kinematic ones too) ignores it:
    /// other bodies then never pay for the pass, even while a bullet has it switched on.
    /// </summary>
    public override void SetBullet(BodyId body, bool bullet)
    {
        var b = Body(body);
        b.IsBullet = bullet;
        b.IgnoreCCD = !bullet;
    }

    public override bool IsAwake(BodyId body) => Body(body).Awake;

    public override void SetAwake(BodyId body, bool awake) => Body(body).Awake = awake;

    public override void ApplyForce(BodyId body, Vector2 force) => Body(body).ApplyForce(force.ToAether());

    public override void ApplyForce(BodyId body, Vector2 force, Vector2 worldPoint) => Body(body).ApplyForce(force.ToAether(), worldPoint.ToAether());

    public override void ApplyLinearImpulse(BodyId body, Vector2 impulse) => Body(body).ApplyLinearImpulse(impulse.ToAether());

    public override void ApplyLinearImpulse(BodyId body, Vector2 impulse, Vector2 worldPoint) => Body(body).ApplyLinearImpulse(impulse.ToAether(), worldPoint.ToAether());

    public override void ApplyTorque(BodyId body, float torque) => Body(body).ApplyTorque(torque);

    public override void ApplyAngularImpulse(BodyId body, float impulse) => Body(body).ApplyAngularImpulse(impulse);

    /// <summary>
    /// Recomputes from the fixtures, discarding values set through SetMass, and answers through
    /// GetMass so the inertia is about the centre of mass.
    /// </summary>
    public override MassData ResetMass(BodyId body)
    {
        Body(body).ResetMassData();
        return GetMass(body);
    }

    /// <summary>Aether's inertia is about the body's origin; ours about the centre of mass.</summary>
    public override MassData GetMass(BodyId body)
    {
        var b = Body(body);
        var c = b.LocalCenter.ToNumerics();
        // Parallel axis theorem: with mass 2, centre (3, 0) and Aether inertia 20, the result is
        // 20 - 2 * 9 = 2.
        return new MassData(b.Mass, c, b.Inertia - b.Mass * Vector2.Dot(c, c));
    }

    public override void SetMass(BodyId body, in MassData mass)
    {
        var b = Body(body);
        // Mass and centre go in first because the inertia step reads both back from the body.
        if (b.Mass != mass.Mass) b.Mass = mass.Mass;
        var c = mass.Center.ToAether();
        if (b.LocalCenter != c) b.LocalCenter = c;
        // Fixed rotation leaves no use for inertia. The negated test also turns away NaN along
        // with zero and negative values, keeping the inertia the body has.
        if (b.FixedRotation || !(mass.Inertia > 0)) return;
        var lc = b.LocalCenter.ToNumerics();
        // The reverse of GetMass: inertia 2 about the centre, mass 2 and centre (3, 0) give 2 + 2
        // * 9 = 20.
        float aboutOrigin = mass.Inertia + b.Mass * Vector2.Dot(lc, lc);
        if (b.Inertia != aboutOrigin) b.Inertia = aboutOrigin;
    }

    public override Vector2 GetWorldCenter(BodyId body) => Body(body).WorldCenter.ToNumerics();

    public override Vector2 GetWorldPoint(BodyId body, Vector2 localPoint) => Body(body).GetWorldPoint(localPoint.ToAether()).ToNumerics();

    public override Vector2 GetLocalPoint(BodyId body, Vector2 worldPoint) => Body(body).GetLocalPoint(worldPoint.ToAether()).ToNumerics();

    public override Vector2 GetWorldVector(BodyId body, Vector2 localVector) => Body(body).GetWorldVector(localVector.ToAether()).ToNumerics();

    public override Vector2 GetLocalVector(BodyId body, Vector2 worldVector) => Body(body).GetLocalVector(worldVector.ToAether()).ToNumerics();

    public override Vector2 GetPointVelocity(BodyId body, Vector2 worldPoint) => Body(body).GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics();

    /// <summary>
    /// Fills entry i of both spans for ids[i], so both must be at least as long as ids.
    /// </summary>
    public override void ReadBodies(ReadOnlySpan<BodyId> ids, Span<bool> awake, Span<BodyState> states)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            var b = bodies.Get(id.Index, id.Generation);
            // A stale or sleeping body leaves states[i] untouched, with whatever the caller had
            // there; check awake[i] before reading it.
            if (b == null || !b.Awake) { awake[i] = false; continue; }
            awake[i] = true;
            ref var s = ref states[i];
            s.Moves = b.BodyType != ABodyType.Static;
            var p = b.Position;
            s.Position = new Vector2(p.X, p.Y);
            s.Angle = b.Rotation;
            var v = b.LinearVelocity;
            s.LinearVelocity = new Vector2(v.X, v.Y);
            s.AngularVelocity = b.AngularVelocity;
        }
    }

    /// <summary>
    /// Adds direct neighbours only, through contacts and joints, without clearing the list. A body
    /// linked in two ways is added twice.
    /// </summary>
    public override void GatherIslandNeighbours(BodyId body, List<Rigidbody> into)
    {
        var b = Body(body);
        for (var edge = b.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            // Sensor contacts and disabled ones exert no push, so they do not tie two bodies
            // together.
            if (c == null || !c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            AddNeighbour(edge.Other, into);
        }
        for (var je = b.JointList; je != null; je = je.Next) AddNeighbour(je.Other, into);
    }

    static void AddNeighbour(ABody? other, List<Rigidbody> into)
    {
        // The other body is null for a joint that holds a single body, such as the Target kind.
        if (other == null || other.BodyType == ABodyType.Static || !other.Awake) return;
        if (other.Tag is AetherBodyTag { Owner: { } rb }) into.Add(rb);
    }
}
