using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A rigid body: its object's world position and rotation follow the simulation after each physics step, and moving
/// the transform from code moves (teleports) the body. Colliders on its object and on children without a body of
/// their own move with it. Angles are degrees, lengths world units (metres).
/// </summary>
public sealed class Rigidbody : Component
{
    internal BodyId body;
    /// <summary>Waiting to be created at the next flush (bodies are made in batches, next to each other in memory).</summary>
    internal bool bodyQueued;
    internal PhysicsWorld? world;
    internal readonly List<Collider> colliders = new(1);
    /// <summary>The transform, cached for the step's loops.</summary>
    internal Transform tf = null!;
    /// <summary>Attached colliders on other objects than the body's own (children).</summary>
    internal int childColliders;
    internal int order;
    internal readonly List<Joint> joints = new();
    /// <summary>The joints that use this body, at either end.</summary>
    public IReadOnlyList<Joint> Joints => joints;
    internal long seenVersion = long.MinValue;
    internal int listIndex = -1;
    internal int depth;
    internal bool massQueued;
    /// <summary>Seconds this body has been slower than the sleep tolerances.</summary>
    internal float restTime;
    /// <summary>The step count at this body's last awake step, so that a sleep in between restarts <see cref="restTime"/>.</summary>
    internal int awakeStep = -2;
    internal int islandStamp;
    internal Vector2 writtenPosition;
    internal float writtenRotation;
    internal bool hasMove, hasMoveRotation;
    /// <summary>In the world's list of bodies to move at the next step.</summary>
    internal bool moveQueued;
    internal Vector2 movePosition;
    internal float moveRotation;
    internal Vector2 velocityBeforeMove;
    internal float angularBeforeMove;
    bool subscribed;

    RigidbodyType bodyType = RigidbodyType.Dynamic;
    float mass = 1f;
    bool useAutoMass;
    Vector2? centerOfMass;
    float? inertia;
    float gravityScale = 1f;
    float linearDrag;
    float angularDrag = 0.05f;
    Vector2 velocity;
    float angularVelocity;
    bool freezeRotation;
    bool simulated = true;
    CollisionDetectionMode detectionMode;
    PhysicsMaterial? sharedMaterial;

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (!body.IsValid) return;
            var backend = world!.backend;
            backend.SetBodyType(body, value);
            backend.SetBullet(body, IsBullet);
            world.QueueMass(this);
        }
    }

    /// <summary>Mass in kilograms. With <see cref="UseAutoMass"/> it is computed from the colliders' area and density.</summary>
    public float Mass
    {
        get
        {
            if (!useAutoMass || !B.IsValid) return mass;
            world!.Flush();
            return world.backend.GetMass(body).Mass;
        }
        set
        {
            if (!float.IsFinite(value) || value <= 0) return;
            mass = value;
            if (useAutoMass) return;
            world?.QueueMass(this);
        }
    }

    /// <summary>When true the mass comes from the colliders; when false (default) <see cref="Mass"/> is kept as set.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set { if (useAutoMass == value) return; if (!value && body.IsValid) mass = Mass; useAutoMass = value; world?.QueueMass(this); }
    }

    /// <summary>Centre of mass in the body's frame (unscaled). Setting it fixes it there until <see cref="ResetCenterOfMass"/>.</summary>
    public Vector2 CenterOfMass
    {
        get { Flush(); return !B.IsValid ? centerOfMass ?? Vector2.Zero : world!.backend.GetMass(body).Center; }
        set { centerOfMass = value; world?.QueueMass(this); }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass { get { Flush(); return !B.IsValid ? Transform.Position : world!.backend.GetWorldCenter(body); } }

    /// <summary>Lets the colliders decide the centre of mass again.</summary>
    public void ResetCenterOfMass() { centerOfMass = null; world?.QueueMass(this); }

    /// <summary>Rotational inertia about the centre of mass (kg·m²). Setting it fixes it until <see cref="ResetInertia"/>.</summary>
    public float Inertia
    {
        get
        {
            Flush();
            if (!B.IsValid) return inertia ?? 0;
            return world!.backend.GetMass(body).Inertia;
        }
        set { if (!float.IsFinite(value) || value < 0) return; inertia = value; world?.QueueMass(this); }
    }

/// <summary>Lets the colliders decide the inertia again.</summary>
    public void ResetInertia() { inertia = null; world?.QueueMass(this); }

    /// <summary>Multiplies world gravity for this body; 0 makes it weightless.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { if (!float.IsFinite(value) || gravityScale == value) return; gravityScale = value; if (body.IsValid) world!.backend.SetGravityScale(body, value); }
    }

    /// <summary>Damping of linear velocity (1/s).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { if (!float.IsFinite(value)) return; linearDrag = MathF.Max(0, value); if (body.IsValid) world!.backend.SetLinearDamping(body, linearDrag); }
    }

    /// <summary>Damping of angular velocity (1/s).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { if (!float.IsFinite(value)) return; angularDrag = MathF.Max(0, value); if (body.IsValid) world!.backend.SetAngularDamping(body, angularDrag); }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => !B.IsValid ? velocity : world!.backend.GetLinearVelocity(body);
        set { if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return; velocity = value; if (body.IsValid) world!.backend.SetLinearVelocity(body, value); }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => !B.IsValid ? angularVelocity : world!.backend.GetAngularVelocity(body) * Mathf.Rad2Deg;
        set { if (!float.IsFinite(value)) return; angularVelocity = value; if (body.IsValid) world!.backend.SetAngularVelocity(body, value * Mathf.Deg2Rad); }
    }

    /// <summary>World position of the body (its object's origin). Setting it teleports.</summary>
    public Vector2 Position
    {
        get => !B.IsValid ? Transform.Position : world!.backend.GetPosition(body);
        set => Transform.Position = value;
    }

    /// <summary>World rotation in degrees. Setting it teleports.</summary>
    public float Rotation
    {
        get => !B.IsValid ? Transform.Rotation : world!.backend.GetAngle(body) * Mathf.Rad2Deg;
        set => Transform.Rotation = value;
    }

    /// <summary>Stops rotation by contacts, joints and torques.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { if (freezeRotation == value) return; freezeRotation = value; if (body.IsValid) { world!.backend.SetFixedRotation(body, value); world.QueueMass(this); } }
    }

    /// <summary>When false the body and its colliders leave the simulation (no contacts, no queries) but keep their state.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (body.IsValid) { world!.backend.SetEnabled(body, value); world.GeometryChanged(); }
        }
    }

    /// <summary>Discrete (default) or continuous collision detection for this body.</summary>
    public CollisionDetectionMode DetectionMode
    {
        get => detectionMode;
        set
        {
            if (detectionMode == value) return;
            var old = detectionMode;
            detectionMode = value;
            if (body.IsValid) world!.DetectionModeChanged(this, old);
        }
    }

    /// <summary>Stored for the drawing side, which may smooth the drawn pose between steps.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Material for the colliders of this body that name none.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; foreach (var c in colliders) c.ApplyMaterial(); }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => !B.IsValid || !world!.backend.IsAwake(body);
    /// <summary>True while the body is simulated and awake.</summary>
    public bool IsAwake => B.IsValid && world!.backend.IsAwake(body);
    /// <summary>Wakes the body (and, at the next step, what it touches).</summary>
    public void WakeUp() { if (B.IsValid && bodyType != RigidbodyType.Static) world!.backend.SetAwake(body, true); }
    /// <summary>Puts the body to rest until something wakes it.</summary>
    public void Sleep() { if (B.IsValid) world!.backend.SetAwake(body, false); }

    /// <summary>Colliders currently moving with this body.</summary>
    public int AttachedColliderCount { get { Flush(); return colliders.Count; } }

    /// <summary>Adds the colliders moving with this body to <paramref name="results"/>; returns how many.</summary>
    public int GetAttachedColliders(List<Collider> results) { Flush(); results.AddRange(colliders); return colliders.Count; }

    /// <summary>A force (or impulse) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!B.IsValid || !IsFinite(force)) return;
        if (mode == ForceMode.Force) world!.backend.ApplyForce(body, force);
        else world!.backend.ApplyLinearImpulse(body, force);
    }

    /// <summary>A force given in the body's own frame.</summary>
    public void AddRelativeForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!B.IsValid || !IsFinite(force)) return;
        AddForce(world!.backend.GetWorldVector(body, force), mode);
    }

    /// <summary>A force at a world point: it also turns the body when the point is off the centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force)
    {
        if (!B.IsValid || !IsFinite(force) || !IsFinite(position)) return;
        if (mode == ForceMode.Force) world!.backend.ApplyForce(body, force, position);
        else world!.backend.ApplyLinearImpulse(body, force, position);
    }

    /// <summary>A torque in newton-metres (or an angular impulse), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!B.IsValid || !float.IsFinite(torque)) return;
        if (mode == ForceMode.Force) world!.backend.ApplyTorque(body, torque);
        else world!.backend.ApplyAngularImpulse(body, torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!IsFinite(position)) return;
        movePosition = position; hasMove = true;
        world?.QueueMove(this);
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) return;
        moveRotation = angle; hasMoveRotation = true;
        world?.QueueMove(this);
    }

    /// <summary>A world point in the body's frame.</summary>
    public Vector2 GetPoint(Vector2 worldPoint) => !B.IsValid ? Rigid.InverseTransformPoint(Transform, worldPoint) : world!.backend.GetLocalPoint(body, worldPoint);
    /// <summary>A point of the body's frame in world space.</summary>
    public Vector2 GetRelativePoint(Vector2 localPoint) => !B.IsValid ? Rigid.TransformPoint(Transform, localPoint) : world!.backend.GetWorldPoint(body, localPoint);
    /// <summary>A world direction in the body's frame.</summary>
    public Vector2 GetVector(Vector2 worldVector) => !B.IsValid ? Mathf.Rotate(worldVector, -Transform.Rotation) : world!.backend.GetLocalVector(body, worldVector);
    /// <summary>A direction of the body's frame in world space.</summary>
    public Vector2 GetRelativeVector(Vector2 localVector) => !B.IsValid ? Mathf.Rotate(localVector, Transform.Rotation) : world!.backend.GetWorldVector(body, localVector);
    /// <summary>Velocity of the body at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => !B.IsValid ? Vector2.Zero : world!.backend.GetPointVelocity(body, worldPoint);
    /// <summary>Velocity of the body at a point of its own frame.</summary>
    public Vector2 GetRelativePointVelocity(Vector2 localPoint) => !B.IsValid ? Vector2.Zero : world!.backend.GetPointVelocity(body, world.backend.GetWorldPoint(body, localPoint));

    void Flush() { if (bodyQueued) SceneObject.Scene.Physics.Flush(); else world?.Flush(); }

    /// <summary>The backend body, created first if it is still queued.</summary>
    BodyId B
    {
        get
        {
            if (bodyQueued) SceneObject.Scene.Physics.Flush();
            return body;
        }
    }

    static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Continuous detection on a dynamic body: it runs the time-of-impact pass.</summary>
    internal bool IsBullet => detectionMode == CollisionDetectionMode.Continuous && bodyType == RigidbodyType.Dynamic;

    /// <summary>The stored settings, for a body made at <paramref name="position"/> and <paramref name="angle"/> (radians).</summary>
    internal BodyDef Describe(Vector2 position, float angle) => new()
    {
        Type = bodyType, Position = position, Angle = angle,
        LinearVelocity = velocity, AngularVelocity = angularVelocity * Mathf.Deg2Rad,
        LinearDamping = linearDrag, AngularDamping = angularDrag, FixedRotation = freezeRotation,
        GravityScale = gravityScale, Enabled = simulated, Bullet = IsBullet,
    };

    /// <summary>Keeps the velocities while the body is out of the world.</summary>
    internal void StoreState()
    {
        if (!body.IsValid) return;
        velocity = world!.backend.GetLinearVelocity(body);
        angularVelocity = world.backend.GetAngularVelocity(body) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Applies mass, centre and inertia after the colliders changed. A set mass scales the shapes' inertia with it;
    /// a set centre keeps the inertia about the centre; a set inertia replaces it.
    /// </summary>
    internal void ApplyMass()
    {
        massQueued = false;
        if (!body.IsValid || bodyType != RigidbodyType.Dynamic) return;
        var backend = world!.backend;
        var shapes = backend.ResetMass(body);
        if (useAutoMass && centerOfMass == null && inertia == null) return;
        float m = shapes.Mass, rotational = shapes.Inertia;
        var centre = shapes.Center;
        if (!useAutoMass)
        {
            float aboutOrigin = shapes.Inertia + shapes.Mass * Vector2.Dot(centre, centre);
            if (shapes.Mass > 0 && aboutOrigin > 0 && !freezeRotation) rotational = shapes.Inertia * mass / shapes.Mass;
            m = mass;
        }
        if (centerOfMass is { } c) centre = c;
        if (inertia is { } i && !freezeRotation) rotational = i;
        backend.SetMass(body, new MassData(m, centre, rotational));
    }

    /// <inheritdoc/>

    protected internal override void Awake()
    {
        if (subscribed) return;
        subscribed = true;
        SceneObject.ComponentAdded += OnComponentsChanged;
        SceneObject.ComponentDestroyed += OnComponentsChanged;
    }

    /// <inheritdoc/>

    protected internal override void OnEnable() => SceneObject.Scene.Physics.QueueBody(this);

    /// <inheritdoc/>

    protected internal override void OnDisable() => world?.RemoveBody(this);

    /// <inheritdoc/>

    protected internal override void OnDestroy()
    {
        world?.RemoveBody(this);
        foreach (var j in joints.ToArray()) j.BodyDestroyed(this);
        joints.Clear();
        if (subscribed)
        {
            SceneObject.ComponentAdded -= OnComponentsChanged;
            SceneObject.ComponentDestroyed -= OnComponentsChanged;
            subscribed = false;
        }
    }

    void OnComponentsChanged(Component c)
    {
        if (c == this || (c.callbacks & (CallbackSet.Collision | CallbackSet.Trigger)) == 0) return;
        foreach (var col in colliders) col.RefreshListening();
    }
}
