using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Bodies;

/// <summary>
/// A small flying machine counted among the living beings, though not registered with them. Switched on, it hovers
/// <see cref="hoverHeight"/> above the ground on two steerable propellers, leans against its own drift and flies at the
/// nearest living being straight to its left (first) or right. Bullets wear its health down; dead, it falls and
/// stays charged.
/// </summary>
public class DroneBehaviour : AliveBehaviour, Messages.IUse, Messages.IShot
{
    const float SteerSpeed = 15;
    const float ChaseAngle = 15;
    const float TargetRange = 500;
    const float GroundMargin = 3;
    const float DeadCharge = 3;
    /// <summary>Enough for the hinge motor to swing a propeller against its own thrust.</summary>
    const float PropellerTorque = 40;

    static readonly RaycastHit[] hits = new RaycastHit[16];

    [SkipSerialisation] public PropellerBehaviour[] propellers = Array.Empty<PropellerBehaviour>();
    [SkipSerialisation] public Rigidbody? rigidbody;
    [NotSerialized] public PhysicalBehaviour? physicalBehaviour;
    public float hoverHeight = 1.8f;
    [SkipSerialisation] public AudioSource? audioSource;
    public bool activated;
    public float health = 25;

    public override bool IsAlive() => health > 0;

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        rigidbody ??= GetComponent<Rigidbody>();
        if (audioSource != null) audioSource.Loop = true;
    }

    protected override void Start()
    {
        if (rigidbody == null) return;
        foreach (var propeller in propellers)
        {
            if (propeller == null) continue;
            var hinge = propeller.SceneObject.AddComponent<HingeJoint>();
            hinge.AutoConfigureConnectedAnchor = false;
            hinge.Anchor = Vector2.Zero;
            hinge.ConnectedBody = rigidbody;
            hinge.ConnectedAnchor = Transform.InverseTransformPoint(propeller.Transform.Position);
            hinge.UseLimits = false;
            hinge.Motor = new JointMotor { MotorSpeed = 0, MaxMotorTorque = PropellerTorque };
            hinge.UseMotor = true;
            propeller.hinge = hinge;
            propeller.SceneObject.AddComponent<HingeJointLimitAutofixBehaviour>();
        }
    }

    public void Use(ActivationPropagation activation)
    {
        activated = !activated;
        if (audioSource == null) return;
        if (activated) audioSource.Play();
        else audioSource.Stop();
    }

    public void Shot(Shot shot) => health -= shot.damage;

    protected override void FixedUpdate()
    {
        var body = rigidbody;
        if (body == null || body.BodyType != RigidbodyType.Dynamic) return;
        bool alive = IsAlive();
        if (audioSource != null)
        {
            float target = activated && alive ? 0.3f + 0.05f * body.Velocity.Length() : 0;
            audioSource.Volume = Mathf.Lerp(audioSource.Volume, target, 0.5f);
        }
        if (!alive)
        {
            if (physicalBehaviour != null) physicalBehaviour.Charge = DeadCharge;
            return;
        }
        if (!activated) return;
        float steer = 0;
        if (NearestOther(Transform.Position, -Vector2.UnitY, hoverHeight + GroundMargin) is { } ground)
        {
            body.AngularVelocity *= 0.9f;
            float charge = physicalBehaviour != null ? physicalBehaviour.Charge : 0;
            Spin(LiftIntensity(hoverHeight, ground.Distance, charge));
            Spin(-body.Velocity.Y);
            if (LookForTarget()) return;
            steer = (charge + 5) * body.Velocity.X;
        }
        Steer(steer);
    }

    /// <summary>The upward push at <paramref name="height"/> above ground: (hover height − height) × (charge + 2), at least 0.1 × (charge + 2).</summary>
    public static float LiftIntensity(float hoverHeight, float height, float charge) => MathF.Max(hoverHeight - height, 0.1f) * (charge + 2);

    /// <summary>Turns every propeller's motor toward the world angle <paramref name="angle"/>.</summary>
    public void Steer(float angle)
    {
        foreach (var propeller in propellers) propeller?.SetMotorAngle(angle, SteerSpeed);
    }

    /// <summary>Pushes each propeller by <paramref name="intensity"/> along its own up.</summary>
    public void Spin(float intensity)
    {
        foreach (var propeller in propellers)
            if (propeller != null && propeller.rigidbody != null) propeller.rigidbody.AddRelativeForce(new Vector2(0, intensity));
    }

    /// <summary>A living being straight to the left, else to the right, 0.4 below the drone: steers toward it.</summary>
    public bool LookForTarget()
    {
        var from = Transform.Position + new Vector2(0, -0.4f);
        var target = ValidTarget(NearestOther(from, -Vector2.UnitX, TargetRange)) ?? ValidTarget(NearestOther(from, Vector2.UnitX, TargetRange));
        if (target == null) return false;
        Steer(target.Position.X > Transform.Position.X ? -ChaseAngle : ChaseAngle);
        return true;
    }

    Transform? ValidTarget(RaycastHit? hit)
    {
        if (hit is not { } h || h.Collider == null) return null;
        var root = h.Collider.Transform.Root;
        if (root == Transform.Root) return null;
        var being = AliveByTransform.TryGetValue(root, out var registered) ? registered : root.SceneObject.GetComponent<AliveBehaviour>();
        return being != null && being.IsAlive() ? h.Collider.Transform : null;
    }

    /// <summary>The nearest hit along the ray that is not part of the drone itself.</summary>
    RaycastHit? NearestOther(Vector2 origin, Vector2 direction, float distance)
    {
        int n = Physics.RaycastNonAlloc(origin, direction, hits, distance);
        var own = Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c != null && c.Transform.Root != own) return hits[i];
        }
        return null;
    }
}
