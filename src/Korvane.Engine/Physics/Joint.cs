using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Base of the joints. A joint lives on an object with a <see cref="Rigidbody"/>, or on one carried by a body above it
/// (a member welded into a group, like a collider there), and ties that body to <see cref="ConnectedBody"/>, or to a
/// fixed world point when that is null. <see cref="Anchor"/> and the joint's angles are in the joint object's local space; <see cref="ConnectedAnchor"/> in the connected body's local space (a world point without one).
/// When the load passes <see cref="BreakForce"/> or <see cref="BreakTorque"/> the joint leaves the simulation,
/// every component of its object gets <see cref="Component.OnJointBreak"/> with it, and it is destroyed.
/// If the connected body is destroyed the joint stops acting until another body is connected. A joint connected to
/// its own body holds nothing and never acts.
/// </summary>
public abstract class Joint : Component
{
    internal JointId native;
    internal PhysicsWorld? world;
    internal Rigidbody? ownBody;
    internal Rigidbody? usedConnected;
    internal bool queued;
    internal int activeIndex = -1;
    internal bool broken;
    bool loggedNoBody;

    Rigidbody? connectedBody;
    Vector2 anchor;
    Vector2 connectedAnchor;
    bool autoConfigureConnectedAnchor = true;
    bool enableCollision;
    float breakForce = float.PositiveInfinity;
    float breakTorque = float.PositiveInfinity;

    private protected Joint() { }

    /// <summary>The body at the other end; null ties the joint to a world point.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            if (value != null && enabledCalled && UsesConnectedBody) Register(value);
            Rebuild();
        }
    }

    /// <summary>The body on the joint's own object or, without one, the nearest above it that carries the object.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject == null ? null : CarryingBody(SceneObject);

    static Rigidbody? CarryingBody(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>Anchor on the own body, in the object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { if (anchor == value) return; anchor = value; if (!MoveAnchorsInPlace()) Rebuild(); }
    }

    /// <summary>
    /// Moves the built joint's anchors to the new <see cref="Anchor"/> without remaking it (the connected one too
    /// while it is configured automatically); false when the joint must be rebuilt instead.
    /// </summary>
    private protected virtual bool MoveAnchorsInPlace() => false;

    /// <summary>Records the connected anchor a joint moved in place (its local space on the connected body).</summary>
    private protected void KeepConnectedAnchor(Vector2 local) => connectedAnchor = local;

    /// <summary>The world point of <see cref="Anchor"/> on the own body as it is now.</summary>
    private protected Vector2 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>Anchor on the connected body (its local space), or a world point without one. Computed when <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector2 ConnectedAnchor
    {
        get { Flush(); return connectedAnchor; }
        set { if (connectedAnchor == value) return; connectedAnchor = value; if (!autoConfigureConnectedAnchor) Rebuild(); }
    }

    /// <summary>When on (default), the connected anchor is placed where the own anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { if (autoConfigureConnectedAnchor == value) return; autoConfigureConnectedAnchor = value; Rebuild(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other (default false).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; if (native.IsValid) world!.backend.SetCollideConnected(native, value); }
    }

    /// <summary>Reaction force (newtons) at which the joint breaks; infinite by default.</summary>
    public float BreakForce
    {
        get => breakForce;
        set
        {
            if (float.IsNaN(value)) return;
            // Wires write their (burning) strength every step; an unchanged value costs nothing.
            float v = MathF.Max(0, value);
            if (v == breakForce) return;
            breakForce = v;
            world?.BreakableChanged(this);
        }
    }

    /// <summary>Reaction torque (newton-metres) at which the joint breaks; infinite by default.</summary>
    public float BreakTorque
    {
        get => breakTorque;
        set { if (float.IsNaN(value)) return; breakTorque = MathF.Max(0, value); world?.BreakableChanged(this); }
    }

    internal bool IsBreakable => float.IsFinite(breakForce) || float.IsFinite(breakTorque);

    /// <summary>Force the joint applied in the last physics step.</summary>
    public Vector2 ReactionForce => GetReactionForce(world?.LastStep ?? Time.FixedDeltaTime);

    /// <summary>Torque the joint applied in the last physics step.</summary>
    public float ReactionTorque => GetReactionTorque(world?.LastStep ?? Time.FixedDeltaTime);

    /// <summary>Force the joint applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public Vector2 GetReactionForce(float timeStep)
    {
        Flush();
        if (!native.IsValid || !(timeStep > 0)) return Vector2.Zero;
        return world!.backend.GetReaction(native, 1f / timeStep).Force;
    }

    /// <summary>Torque the joint applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetReactionTorque(float timeStep)
    {
        Flush();
        if (!native.IsValid || !(timeStep > 0)) return 0;
        return world!.backend.GetReaction(native, 1f / timeStep).Torque;
    }

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsActive { get { Flush(); return native.IsValid; } }

    /// <summary>Set while the backend joint is described: the other end is a world point.</summary>
    internal bool ConnectedToWorld { get; private set; }

    /// <summary>Whether the joint uses <see cref="ConnectedBody"/> (a target joint pulls toward a world point instead).</summary>
    internal virtual bool UsesConnectedBody => true;

    /// <summary>
    /// Describes the backend joint between the own body and the other (a connected body or the world anchor body):
    /// its kind, bodies, anchors and settings (the base fills in the collide flag).
    /// </summary>
    internal abstract JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor);

    /// <summary>The backend of the world this joint is in (only while <see cref="native"/> is valid).</summary>
    private protected PhysicsBackend Backend => world!.backend;

    /// <summary>The thresholds of the world the joint is in (or its scene's).</summary>
    private protected PhysicsTolerances Tolerances => (world ?? SceneObject.Scene.Physics).Tolerances;

    /// <summary>Settings changed that need the backend joint remade.</summary>
    private protected void Rebuild()
    {
        SceneObject?.Scene?.Physics.JointsChanged();
        if (SceneObject == null || destroyed || !enabledCalled) return;
        SceneObject.Scene.Physics.QueueJoint(this);
    }

    private protected void Flush() { if (queued && SceneObject != null) SceneObject.Scene.Physics.Flush(); }

    /// <summary>Builds the backend joint if both bodies are in the simulation.</summary>
    internal void Build(PhysicsWorld w)
    {
        queued = false;
        if (world != null) world.DestroyNative(this);
        if (destroyed || broken || !enabledCalled || !SceneObject.ActiveInHierarchy) return;
        var own = CarryingBody(SceneObject);
        if (own == null)
        {
            if (!loggedNoBody) Log.Error($"{SceneObject.Name} ({GetType().Name}): a joint needs a Rigidbody on its own object or above it");
            loggedNoBody = true;
            return;
        }
        Register(own);
        var other = UsesConnectedBody ? connectedBody : null;
        if (other != null) Register(other);
        if (!own.body.IsValid || own.world != w) return;
        if (other != null && (!other.body.IsValid || other.world != w)) return;
        // Tied to its own body the joint holds nothing (a bandage wrapped round one object): it stays out of the simulation.
        if (other == own) return;

        w.SyncBody(own);
        if (other != null) w.SyncBody(other);
        var worldAnchor = Transform.TransformPoint(anchor);
        Vector2 worldConnected;
        if (autoConfigureConnectedAnchor)
        {
            connectedAnchor = other != null ? other.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
            worldConnected = worldAnchor;
        }
        else worldConnected = other != null ? other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

        ConnectedToWorld = other == null;
        var def = Describe(w, own.body, other?.body ?? w.worldBody, worldAnchor, worldConnected);
        def.CollideConnected = enableCollision;
        ownBody = own; usedConnected = other;
        w.AddNative(this, def);
    }

    void Register(Rigidbody rb) { if (!rb.joints.Contains(this)) rb.joints.Add(this); }

    /// <summary>A body this joint uses was destroyed.</summary>
    internal void BodyDestroyed(Rigidbody rb)
    {
        world?.DestroyNative(this);
        Rebuild();
    }

    /// <inheritdoc/>

    protected internal override void OnEnable()
    {
        // Registered now rather than when built, so that building allocates nothing between the joints.
        var own = CarryingBody(SceneObject);
        if (own != null) Register(own);
        if (connectedBody != null && UsesConnectedBody) Register(connectedBody);
        SceneObject.Scene.Physics.QueueJoint(this);
    }

    /// <inheritdoc/>

    protected internal override void OnDisable() => world?.DestroyNative(this);

    /// <inheritdoc/>

    protected internal override void OnDestroy()
    {
        world?.DestroyNative(this);
        CarryingBody(SceneObject)?.joints.Remove(this);
        ownBody?.joints.Remove(this);
        connectedBody?.joints.Remove(this);
    }

    /// <summary>The joint object's world rotation in degrees: the frame of its anchor and angles, whichever body carries it.</summary>
    private protected float FrameRotation => Transform.Rotation;
}
