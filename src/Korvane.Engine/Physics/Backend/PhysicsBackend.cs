using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The rigid-body engine under one <see cref="PhysicsWorld"/>: the only thing our physics components speak to.
/// Bodies, shapes and joints are reached by handles; angles are radians. The backend reports contacts to the
/// world's <see cref="ContactTracker"/> (begin with the velocities before the step's impact, end also when a shape
/// or body goes) and asks
/// <see cref="PhysicsWorld.ShouldCollide"/> before it pairs two shapes. A stale handle (its thing already gone, with
/// the world cleared or its body removed) is passed over by the destroy calls. Setters that change how a joint or
/// body moves wake what they touch, as user changes do.
/// </summary>
internal abstract class PhysicsBackend
{
    /// <summary>A backend of the chosen engine reporting to <paramref name="contacts"/>.</summary>
    public static PhysicsBackend Create(PhysicsEngine engine, ContactTracker contacts) => engine switch
    {
        PhysicsEngine.Korvane => new KorvaneBackend(contacts),
        _ => new AetherBackend(contacts),
    };

    public abstract PhysicsTolerances Tolerances { get; }

    // ---- world ----

    /// <summary>Bodies in the simulation, the world's own included.</summary>
    public abstract int BodyCount { get; }
    /// <summary>Dynamic and kinematic bodies that are awake and simulated.</summary>
    public abstract int AwakeBodyCount { get; }
    public abstract int TouchingContactCount { get; }
    public abstract void Step(float dt, in StepSettings settings);
    /// <summary>Removes everything; every handle goes stale.</summary>
    public abstract void Clear();

    // ---- bodies ----

    public abstract BodyId CreateBody(in BodyDef def, Rigidbody? owner);
    /// <summary>Removes a body with its shapes and joints (their handles go stale; contacts end).</summary>
    public abstract void DestroyBody(BodyId body);
    public abstract void SetBodyType(BodyId body, RigidbodyType type);
    /// <summary>Teleports a body.</summary>
    public abstract void SetTransform(BodyId body, Vector2 position, float angle);
    public abstract Vector2 GetPosition(BodyId body);
    public abstract float GetAngle(BodyId body);
    public abstract Vector2 GetLinearVelocity(BodyId body);
    public abstract void SetLinearVelocity(BodyId body, Vector2 velocity);
    public abstract float GetAngularVelocity(BodyId body);
    public abstract void SetAngularVelocity(BodyId body, float velocity);
    public abstract void SetLinearDamping(BodyId body, float damping);
    public abstract void SetAngularDamping(BodyId body, float damping);
    public abstract void SetFixedRotation(BodyId body, bool fixedRotation);
    /// <summary>World gravity times <paramref name="scale"/> acts on the body (dynamic bodies only).</summary>
    public abstract void SetGravityScale(BodyId body, float scale);
    /// <summary>Out of the simulation (no contacts, no queries) while false.</summary>
    public abstract void SetEnabled(BodyId body, bool enabled);
    /// <summary>Whether the body runs the time-of-impact pass (against every body, static ones included).</summary>
    public abstract void SetBullet(BodyId body, bool bullet);
    public abstract bool IsAwake(BodyId body);
    public abstract void SetAwake(BodyId body, bool awake);
    public abstract void ApplyForce(BodyId body, Vector2 force);
    public abstract void ApplyForce(BodyId body, Vector2 force, Vector2 worldPoint);
    public abstract void ApplyLinearImpulse(BodyId body, Vector2 impulse);
    public abstract void ApplyLinearImpulse(BodyId body, Vector2 impulse, Vector2 worldPoint);
    public abstract void ApplyTorque(BodyId body, float torque);
    public abstract void ApplyAngularImpulse(BodyId body, float impulse);

    /// <summary>The angular velocity that turns a free body by <paramref name="turn"/> radians over a step of <paramref name="dt"/>.</summary>
    public virtual float TurnRate(float turn, float dt) => turn / dt;

    /// <summary>Sets a dynamic body's mass from its shapes' areas and densities and returns it.</summary>
    public abstract MassData ResetMass(BodyId body);
    public abstract MassData GetMass(BodyId body);
    /// <summary>Overrides a dynamic body's mass; a body of fixed rotation keeps no inertia.</summary>
    public abstract void SetMass(BodyId body, in MassData mass);
    public abstract Vector2 GetWorldCenter(BodyId body);
    public abstract Vector2 GetWorldPoint(BodyId body, Vector2 localPoint);
    public abstract Vector2 GetLocalPoint(BodyId body, Vector2 worldPoint);
    public abstract Vector2 GetWorldVector(BodyId body, Vector2 localVector);
    public abstract Vector2 GetLocalVector(BodyId body, Vector2 worldVector);
    public abstract Vector2 GetPointVelocity(BodyId body, Vector2 worldPoint);

    /// <summary>
    /// Reads whether each body of <paramref name="bodies"/> is awake into <paramref name="awake"/> and, for the awake
    /// ones, its state into <paramref name="states"/> (same index; a stale handle reads as asleep).
    /// </summary>
    public abstract void ReadBodies(ReadOnlySpan<BodyId> bodies, Span<bool> awake, Span<BodyState> states);

    /// <summary>
    /// Adds the owners of the awake bodies that are not static and are tied to <paramref name="body"/> by a touching
    /// contact (sensors aside) or by a joint: its neighbours in an island.
    /// </summary>
    public abstract void GatherIslandNeighbours(BodyId body, List<Rigidbody> into);

    // ---- shapes ----

    /// <summary>
    /// Splits a closed counter-clockwise outline of distinct points into convex outlines the backend takes (one when
    /// it is convex and small enough); null on success, else what went wrong.
    /// </summary>
    public abstract string? SplitPolygon(ReadOnlySpan<Vector2> counterClockwise, List<ShapeOutline> into);
    /// <summary>Makes the shapes of one outline on a body (one, or one per edge where the backend splits chains) into <paramref name="into"/>.</summary>
    public abstract void CreateShapes(BodyId body, ShapeOutline outline, in ShapeDef def, Collider owner, List<ShapeId> into);
    /// <summary>Removes a shape; its touching contacts end.</summary>
    public abstract void DestroyShape(ShapeId shape);
    public abstract void SetSensor(ShapeId shape, bool sensor);
    public abstract void SetMaterial(ShapeId shape, float friction, float restitution);
    public abstract void SetFilter(ShapeId shape, int category, int mask);
    /// <summary>Makes the shape's pairs be asked for again (a pair rule changed).</summary>
    public abstract void Refilter(ShapeId shape);
    /// <summary>Parts of a shape that are tested on their own (the edges of a chain; 1 otherwise).</summary>
    public abstract int GetChildCount(ShapeId shape);
    /// <summary>The world box around the outline itself, every part, without the skin.</summary>
    public abstract Bounds GetOutlineBounds(ShapeId shape);
    public abstract bool TestPoint(ShapeId shape, Vector2 point);
    /// <summary>
    /// Distance from <paramref name="point"/> to one part's outline (no skin): 0 inside, with the nearest point of
    /// the outline.
    /// </summary>
    public abstract float GetChildDistance(ShapeId shape, int child, Vector2 point, out Vector2 nearest);

    // ---- joints ----

    public abstract JointId CreateJoint(in JointDef def, Joint owner);
    public abstract void DestroyJoint(JointId joint);
    public abstract void SetCollideConnected(JointId joint, bool collide);
    public abstract void SetMotor(JointId joint, bool enabled, float speed, float maxForce);
    public abstract void SetLimits(JointId joint, bool enabled, float lower, float upper);
    public abstract void SetSpring(JointId joint, float frequency, float dampingRatio);
    public abstract void SetLength(JointId joint, float length);
    public abstract void SetMaxForce(JointId joint, float force, float torque);
    /// <summary>Moves a target joint's target and wakes its body.</summary>
    public abstract void SetTarget(JointId joint, Vector2 target);
    public abstract void SetReferenceAngle(JointId joint, float angle);
    /// <summary>Puts anchor A (and anchor B when <paramref name="moveB"/>) at a world point, as the bodies stand.</summary>
    public abstract void MoveAnchors(JointId joint, Vector2 worldPoint, bool moveB);
    public abstract float GetReferenceAngle(JointId joint);
    /// <summary>A hinge's angle (B relative to A, minus the reference).</summary>
    public abstract float GetJointAngle(JointId joint);
    /// <summary>A hinge's or wheel's turning speed, a slider's sliding speed.</summary>
    public abstract float GetJointSpeed(JointId joint);
    public abstract float GetJointTranslation(JointId joint);
    /// <summary>The motor's torque (hinge, wheel) or force (slider) over a step of 1 / <paramref name="invDt"/>.</summary>
    public abstract float GetMotorForce(JointId joint, float invDt);
    public abstract Vector2 GetLinearOffset(JointId joint);
    public abstract JointReaction GetReaction(JointId joint, float invDt);
    /// <summary>The reactions of many joints over a step of 1 / <paramref name="invDt"/> (same index).</summary>
    public abstract void ReadReactions(ReadOnlySpan<JointId> joints, float invDt, Span<JointReaction> into);

    // ---- queries ----

    // Each query goes to shapes of the layers of layerMask only (a shape's layer is the category of its filter).

    /// <summary>Every shape the segment from <paramref name="from"/> to <paramref name="to"/> meets, to <paramref name="visitor"/>.</summary>
    public abstract void RayCast(Vector2 from, Vector2 to, int layerMask, RayVisitor visitor);
    /// <summary>Every shape whose box meets the box from <paramref name="lower"/> to <paramref name="upper"/>.</summary>
    public abstract void QueryBox(Vector2 lower, Vector2 upper, int layerMask, ShapeVisitor visitor);
    /// <summary>Every shape containing <paramref name="point"/>.</summary>
    public abstract void OverlapPoint(Vector2 point, int layerMask, ShapeVisitor visitor);
    /// <summary>Every shape overlapping <paramref name="query"/>.</summary>
    public abstract void OverlapQuery(in QueryShape query, int layerMask, ShapeVisitor visitor);
    /// <summary>Every other shape overlapping <paramref name="shape"/> where it stands.</summary>
    public abstract void OverlapShape(ShapeId shape, int layerMask, ShapeVisitor visitor);

    // ---- contacts ----

    /// <summary>
    /// Writes a contact's world points into <paramref name="into"/> with the normal pointing from shape A toward
    /// shape B (colliders left unset); returns how many, and the collider of shape A.
    /// </summary>
    public abstract int ReadContactPoints(ContactId contact, Span<ContactPoint> into, out Collider? ownerA);
    /// <summary>Adds the touching contacts of <paramref name="body"/>'s shapes.</summary>
    public abstract void GatherTouchingContacts(BodyId body, List<TouchingContact> into);
}
