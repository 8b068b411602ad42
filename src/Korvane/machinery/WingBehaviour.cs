using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// The old plane's wing: a lift that grows with the speed along its chord up to <see cref="MaxLift"/>, a torque
/// that turns it into its direction of flight, and a fuel tank that ruptures once, into fire and a blast, on an
/// impact harder than <see cref="RuptureImpulse"/> or when its plane crashes.
/// </summary>
[Obsolete("Kept for templates that carry it.")]
public class WingBehaviour : Component
{
    public const float MaxLift = 1500;
    public const float RuptureImpulse = 30;

    [SkipSerialisation] public Rigidbody? rigidbody;
    public float LiftForce;
    [SkipSerialisation] public Transform? liftPosition;
    [SkipSerialisation] public ParticleSystem? fireParticle;
    [SkipSerialisation] public PlaneBehaviour? plane;
    public bool ruptured;

    protected override void Awake() => rigidbody = GetComponent<Rigidbody>();

    /// <summary>The lift factor for a velocity: the speed along the chord times the squared speed, a hundredth of it, capped.</summary>
    public static float LiftFactor(Vector2 velocity, Vector2 right)
        => MathF.Min(MathF.Abs(Vector2.Dot(velocity, right)) * velocity.LengthSquared() * 0.01f, MaxLift);

    protected override void FixedUpdate()
    {
        if (!rigidbody.IsAlive()) return;
        var body = rigidbody!;
        var v = body.Velocity;
        float a = LiftFactor(v, Transform.Right);
        if (!(a > 0)) return;
        body.AddForceAtPosition(Transform.Up * LiftForce * a, liftPosition?.Position ?? body.WorldCenterOfMass);
        float turn = Math.Clamp(TruckDoorBehaviour.SignedTurn(Mathf.AngleOf(v) - Transform.Rotation), -10, 10);
        body.AddTorque(a * turn * LiftForce * 0.1f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount > 0) Impact(collision.GetContact(0).NormalImpulse);
    }

    /// <summary>A contact's first normal impulse: above <see cref="RuptureImpulse"/> the tank ruptures.</summary>
    public void Impact(float normalImpulse)
    {
        if (normalImpulse > RuptureImpulse) Rupture();
    }

    /// <summary>The plane's crash message; the tank ruptures as on a hard impact.</summary>
    public void FuelTankRupture() => Rupture();

    void Rupture()
    {
        if (ruptured) return;
        ruptured = true;
        fireParticle?.Play();
        if (plane.IsAlive())
        {
            plane!.Enabled = false;
            plane.GetComponent<PhysicalBehaviour>()?.Ignite();
        }
        ExplosionCreator.CreateFragmentationExplosion(128, new Vector3(Transform.Position, 0), 25, 4, true, true, 0);
    }
}
