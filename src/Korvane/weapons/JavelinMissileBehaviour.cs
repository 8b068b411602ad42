/*
 * Flight runs on two tracks: the TakeOff routine decides when the missile ignites and when it
 * changes stage, while FixedUpdate reads takenOff and Stage and applies the steering forces.
 * Steering is by torque only; thrust follows the body's own direction, and a sideways drag makes
 * the path follow the nose. A pulse sets broken, which ends steering and thrust for good, but
 * collisions are still handled by OnCollisionEnter. Target and StaticTargetPoint are supplied from
 * outside, and are read afresh on each strike step.
 */
using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

public enum MissileStage { VerticalTakeOff = 0, TargetedStrike = 1 }

/// <summary>
/// A guided missile: it waits, ignites and climbs straight up to <see cref="ArcHeight"/> above its start, then
/// steers for its target (leading a moving one; the static point once the target is gone) and explodes on a hard
/// impact. An electromagnetic pulse kills its guidance: it falls unpowered, but still explodes on a hard impact.
/// </summary>
public class JavelinMissileBehaviour : Component, Messages.IOnEMPHit
{
    /// <summary>A contact below this squared relative speed (about 24.5) does not set the missile off.</summary>
    public const float ContactSpeedSquared = 600;

    public Rigidbody? Rigidbody;
    public Vector2 LocalDirection = Vector2.UnitX;
    public AudioSource? AudioSource;
    [SkipSerialisation] public AudioClip? TakeOffSound;
    public Transform? Fins;
    [SkipSerialisation] public Curve FinExtendCurve = new(new CurveKey(0, 0.2f), new CurveKey(1.2f, 1));
    public Vector3 StaticTargetPoint;
    public PhysicalBehaviour? Target;
    public ParticleSystem? TrailParticleEffect;
    public float TakeOffDelay = 1;
    public float ForceIntensity = 1;
    public float ArcHeight = 20;
    public float VerticalLiftoffRotationStrength = 0.5f;
    public float AimingStrength = 1;
    public SceneObject? Glow;
    [SkipSerialisation] public Template? ExplosionEffect;
    [SkipSerialisation] public Template? SparkTemplate;

    MissileStage Stage = MissileStage.VerticalTakeOff;
    /// <summary>
    /// takenOff holds back all forces until ignition, exploded lets only one collision detonate,
    /// and broken is never reset.
    /// </summary>
    bool takenOff, exploded, broken;
    float creationTime;

    public MissileStage CurrentStage => Stage;
    public bool IsBroken => broken;

    /// <summary>The target object's position, or the static point when there is none.</summary>
    public Vector2 TargetPosition => Target.IsAlive() ? Target!.Transform.Position : new Vector2(StaticTargetPoint.X, StaticTargetPoint.Y);

    protected override void Start()
    {
        Stage = MissileStage.VerticalTakeOff;
        creationTime = Time.Now;
        TrailParticleEffect?.SceneObject.SetActive(false);
        StartRoutine(TakeOff());
    }

    IEnumerator TakeOff()
    {
        yield return new WaitForSeconds(TakeOffDelay);
        // Read after the delay, so the climb is measured from where the missile ignites: from
        // height 5 with an ArcHeight of 20, the strike stage begins above 25.
        float startHeight = Transform.Position.Y;
        TrailParticleEffect?.SceneObject.SetActive(true);
        takenOff = true;
        if (AudioSource != null)
        {
            if (TakeOffSound != null) AudioSource.PlayOneShot(TakeOffSound);
            AudioSource.Play();
        }
        CameraShakeBehaviour.main?.Shake(6, Transform.Position, 1);
        Stage = MissileStage.VerticalTakeOff;
        // Gravity is off under power, so thrust need not carry the weight; OnEMPHit turns it back
        // on.
        if (Rigidbody != null) Rigidbody.GravityScale = 0;
        yield return new WaitUntil(() => Transform.Position.Y > startHeight + ArcHeight);
        Stage = MissileStage.TargetedStrike;
    }

    protected override void Update()
    {
        // Timed from creation rather than ignition, so the fins already unfold during the take-off
        // delay.
        if (Fins != null) Fins.LocalScale = new Vector3(1, FinExtendCurve.Evaluate(Time.Now - creationTime), 1);
    }

    protected override void FixedUpdate()
    {
        if (broken || !takenOff || Rigidbody == null) return;
        float rotation = Transform.Rotation;
        if (Stage == MissileStage.VerticalTakeOff)
            Rigidbody.AddTorque(VerticalLiftoffRotationStrength * Mathf.DeltaAngle(rotation, 90));
        else
        {
            var position = Transform.Position;
            var goal = TargetPosition;
            float speed = Rigidbody.Velocity.Length();
            var lead = Vector2.Zero;
            var targetBody = Target.IsAlive() ? Target!.rigidbody : null;
            // Distance over speed estimates the flight time, and the target's velocity over that
            // time gives the lead. At 100 units away and speed 50, a target moving at 10 is led by
            // 20. A standing missile skips this to avoid dividing by zero.
            if (targetBody != null && speed > 0) lead = Vector2.Distance(position, goal) * targetBody.Velocity / speed;
            var aim = lead + goal - position;
            // A zero aim vector has no angle, so no torque is applied when the missile is exactly
            // on its aim point.
            if (aim.LengthSquared() > 0) Rigidbody.AddTorque(AimingStrength * Mathf.DeltaAngle(rotation, Mathf.AngleOf(aim)));
        }
        // The torque acts like a spring toward the wanted angle; without this damping the missile
        // would swing past it and oscillate.
        Rigidbody.AngularVelocity *= 0.92f;
        Rigidbody.AddRelativeForce(LocalDirection * ForceIntensity);
        var up = Transform.Up;
        var v = Rigidbody.Velocity;
        float s = v.Length();
        var unit = s > 0 ? v / s : Vector2.UnitX;
        // Works out to -3 times the velocity's share along up, scaled by size, so it cancels
        // sideways drift. With up (0, 1), velocity (10, 2) and scale 1 the force is (0, -6). At
        // rest s is 0 and so is the force.
        Rigidbody.AddForce(MathF.Abs(Transform.LocalScale.X) * s * (-3 * Vector2.Dot(up, unit)) * up);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (exploded || collision.RelativeVelocity.LengthSquared() < ContactSpeedSquared) return;
        // Set before the blasts, so a further contact reported for this missile cannot detonate it
        // twice.
        exploded = true;
        Glow?.SetActive(false);
        var position = Transform.Position;
        var centre = new Vector3(position, 0);
        bool underWater = WaterBehaviour.IsPointUnderWater(centre);
        ExplosionCreator.CreateExplosionWithWater(underWater, new ExplosionCreator.ExplosionParameters(64, centre, 40, 90, false, false, 0), doSplash: true);
        ExplosionCreator.CreatePulseExplosion(centre, 2, 40, false, true);
        if (!underWater) ExplosionEffect?.InstantiateOptional(position, 0);
        if (TrailParticleEffect != null)
        {
            // The trail is detached before the missile is destroyed, or it would vanish with its
            // parent; emission stops and the remaining particles get five seconds to fade.
            TrailParticleEffect.Transform.SetParent(null, worldPositionStays: true);
            TrailParticleEffect.EmissionEnabled = false;
            SceneObject.Destroy(TrailParticleEffect.SceneObject, 5);
        }
        SceneObject.Destroy(SceneObject);
    }

    public void OnEMPHit()
    {
        if (!broken) SparkTemplate?.InstantiateOptional(Transform.Position, 0);
        broken = true;
        // Ends a pending TakeOff, which would otherwise still light the trail and switch gravity
        // off after the pulse.
        StopAllRoutines();
        AudioSource?.Stop();
        TrailParticleEffect?.SceneObject.SetActive(false);
        if (Rigidbody != null) Rigidbody.GravityScale = 1;
    }
}
