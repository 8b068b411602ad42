/*
 * Drives the turret's hinge motor and firearm from the State and directTarget that the brain,
 * sentryBehaviour, sets. Update only counts firing time; FixedUpdate picks a wanted joint angle
 * for the state, sets a motor speed in proportion to the remaining error and shoots when the timer
 * allows. In return the brain casts its sight ray from BarrelPosition and calls Disable when it
 * shuts down.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A sentry turret's gun on its hinge: centred while idle, aimed at the target while firing (first shot after 1 s,
/// then every 0.15 s), swinging while searching, and swinging wildly and firing blindly while panicking.
/// </summary>
public class SentryTurretGunBehaviour : SentryTurretControllable
{
    public const float FireInterval = 0.15f;
    /// <summary>Seconds of aiming before the first shot of a firing phase.</summary>
    public const float ArmingTime = 1;

    [SkipSerialisation] public HingeJoint? turretJoint;
    [SkipSerialisation] public CanShoot? firearmBehaviour;
    [SkipSerialisation] public SentryTurretBehaviour? sentryBehaviour;
    /// <summary>
    /// Seconds since the last shot, counted only while Firing or Panicking; it keeps its value in
    /// the other states.
    /// </summary>
    float timer;
    /// <summary>
    /// Latch for the firing phase: it is set once timer passes ArmingTime, after which FireInterval
    /// alone sets the pace. Idle and Searching clear it, so the gun must arm again.
    /// </summary>
    bool canFire;
    bool broken;

    public override Vector2 BarrelPosition => firearmBehaviour.IsAlive() ? firearmBehaviour!.BarrelPosition : Transform.Position;

    protected override void Awake()
    {
        if (turretJoint == null) Log.Error(Name + ".SentryTurretGunBehaviour has no turretJoint; the gun stays inert");
        if (firearmBehaviour == null) Log.Error(Name + ".SentryTurretGunBehaviour has no firearmBehaviour; the gun stays inert");
        if (sentryBehaviour == null) Log.Error(Name + ".SentryTurretGunBehaviour has no sentryBehaviour; the gun stays inert");
        // Decided once, so the three parts must be assigned before Awake runs; parts lost later
        // are caught by the IsAlive tests.
        broken = turretJoint == null || firearmBehaviour == null || sentryBehaviour == null;
    }

    public override void Disable()
    {
        var line = GetComponent<LineRenderer>();
        // Only the line is hidden here. Firing stops because the disabled brain holds its State at
        // Idle.
        if (line != null) line.Enabled = false;
    }

    protected override void Update()
    {
        if (broken) return;
        if (sentryBehaviour!.State is SentryTurretAIState.Firing or SentryTurretAIState.Panicking) timer += Time.DeltaTime;
    }

    protected override void FixedUpdate()
    {
        if (broken || !turretJoint.IsAlive() || !sentryBehaviour.IsAlive()) return;
        float angle = turretJoint!.JointAngle;
        switch (sentryBehaviour!.State)
        {
            case SentryTurretAIState.Idle:
                canFire = false;
                // At a joint angle of 5 the speed is -15; at 10 it would be -30 and is clamped to
                // -25, so the gun slows as it nears the centre.
                SetSpeed(Mathf.Clamp(3 * Mathf.DeltaAngle(angle, 0), -25, 25));
                break;
            case SentryTurretAIState.Firing:
                var target = sentryBehaviour.directTarget;
                // Leaving here sets no new speed, so the motor keeps its last one.
                if (target == null || !target.SceneObject.IsAlive()) break;
                var d = target.Position - Transform.Position;
                if (d.LengthSquared() == 0) break;
                float aim = AimAngle(Mathf.AngleOf(d));
                SetSpeed(Mathf.Clamp(3 * Mathf.DeltaAngle(angle, aim), -35, 35));
                if (timer > ArmingTime) canFire = true;
                if (timer > FireInterval && canFire)
                {
                    timer = 0;
                    firearmBehaviour!.Shoot();
                }
                break;
            case SentryTurretAIState.Searching:
                canFire = false;
                // The wanted angle sweeps between -45 and 45 degrees, one full swing in about 2.1
                // seconds.
                SetSpeed(Mathf.Clamp(3 * Mathf.DeltaAngle(angle, 45 * MathF.Sin(3 * Time.Now)), -25, 25));
                break;
            case SentryTurretAIState.Panicking:
                // Twice the searching pace and no clamp: an error of 30 degrees gives a speed of
                // 90. Shots here do not wait for canFire.
                SetSpeed(3 * Mathf.DeltaAngle(angle, 45 * MathF.Sin(6 * Time.Now)));
                if (timer > FireInterval)
                {
                    timer = 0;
                    firearmBehaviour!.Shoot();
                }
                break;
        }
    }

    /// <summary>The joint angle at which the drawn barrel points along <paramref name="worldAngle"/>, mirrored or not.</summary>
    public float AimAngle(float worldAngle)
    {
        float parentRotation = Transform.Parent?.Rotation ?? 0;
        // DeltaAngle from 0 wraps the result into a half turn either way: 170 under a parent at
        // -30 gives 200, which becomes -160. In a mirrored item the barrel points the opposite
        // way, hence the added 180.
        return Mathf.DeltaAngle(0, CanShoot.InMirroredItem(Transform) ? worldAngle + 180 - parentRotation : worldAngle - parentRotation);
    }

    /// <summary>
    /// Replaces the whole motor, so the torque limit is carried over from the old one.
    /// </summary>
    void SetSpeed(float speed) => turretJoint!.Motor = new JointMotor(speed, turretJoint.Motor.MaxMotorTorque);
}
