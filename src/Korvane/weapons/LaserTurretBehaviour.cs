using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// An energy turret on a motorised hinge: its controller turns it toward living limbs in sight and fires bolts while
/// on target, with a cooldown that shrinks by a hundredth of a second per unit of charge. "Use" fires too. An
/// electromagnetic pulse breaks it for good: the hinge goes slack and the glow goes out, also after a restore.
/// </summary>
public class LaserTurretBehaviour : CanShoot, Messages.IUse, Messages.IOnEMPHit
{
    [SkipSerialisation] public Vector2 barrelPosition, barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public float radius = 20;
    [SkipSerialisation] public PhysicalBehaviour? physicalBehaviour;
    [SkipSerialisation] public HingeJoint? joint;
    [SkipSerialisation] public AudioClip? targetAcquired;
    /// <summary>Plays the shot, its own clip.</summary>
    [SkipSerialisation] public AudioSource? audioSource;
    [SkipSerialisation] public int layerMask;
    [SkipSerialisation] public float recoil = 5;
    [SkipSerialisation] public ParticleSystem? muzzleFlash;
    /// <summary>Seconds between shots at zero charge.</summary>
    [SkipSerialisation] public float cooldown = 0.5f;
    [SkipSerialisation] public Template? projectile;
    [SkipSerialisation] public float inaccuracy = 0.05f;
    /// <summary>Factor on the controller's motor speed.</summary>
    [SkipSerialisation] public float motorSpeed = 3;
    /// <summary>Active while the turret works.</summary>
    [SkipSerialisation] public SceneObject? GlowEffect;
    /// <summary>Placed where the turret breaks.</summary>
    [SkipSerialisation] public Template? BreakEffect;
    public bool IsBroken;
    [NotSerialized] public readonly AutomaticSentryController sentryController = new();
    /// <summary>Game time of the last shot.</summary>
    public float lastTimeShot;

    /// <summary>Invoked after each shot with the bolt placed.</summary>
    [SkipSerialisation, NotSerialized] public Action<SceneObject>? OnFire;
    bool inert;

    public override Vector2 BarrelPosition => WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => WorldBarrelDirection(Transform, barrelDirection);

    protected override void Awake()
    {
        if (joint == null) Log.Error(Name + ".LaserTurretBehaviour has no joint; the turret stays inert");
        if (physicalBehaviour == null) Log.Error(Name + ".LaserTurretBehaviour has no physicalBehaviour; the turret stays inert");
        if (projectile == null) Log.Error(Name + ".LaserTurretBehaviour has no projectile; the turret stays inert");
        inert = joint == null || physicalBehaviour == null || projectile == null;
    }

    protected override void Start()
    {
        sentryController.SightRange = radius;
        sentryController.LayerMask = layerMask;
        sentryController.OnShoot += Shoot;
        sentryController.OnSight += () =>
        {
            if (targetAcquired != null) audioSource?.PlayOneShot(targetAcquired);
        };
        if (IsBroken) Break();
    }

    public void Use(ActivationPropagation activation)
    {
        if (!IsBroken) Shoot();
    }

    public void OnEMPHit() => Break();

    /// <summary>Breaks the turret for good; the break effect appears only the first time.</summary>
    public void Break()
    {
        if (!IsBroken) BreakEffect?.InstantiateOptional(Transform.Position, 0);
        if (joint.IsAlive()) joint!.UseMotor = false;
        IsBroken = true;
        GlowEffect?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (IsBroken || inert || !joint.IsAlive()) return;
        sentryController.GetTargetMotorSpeed(Transform, BarrelPosition, BarrelDirection, out float speed);
        joint!.Motor = new JointMotor(speed * motorSpeed, joint.Motor.MaxMotorTorque);
    }

    /// <summary>Seconds that must pass between shots at a charge: the cooldown less a hundredth per unit of charge.</summary>
    public float CooldownAtCharge(float charge) => cooldown - charge / 100;

    public override void Shoot()
    {
        if (inert || IsBroken) return;
        float charge = physicalBehaviour.IsAlive() ? physicalBehaviour!.Charge : 0;
        float now = Time.Now;
        if (now - lastTimeShot < CooldownAtCharge(charge)) return;
        lastTimeShot = now;
        var barrel = BarrelPosition;
        var direction = BarrelDirection;
        CameraShakeBehaviour.main?.Shake(4, barrel, 1);
        physicalBehaviour!.rigidbody?.AddForceAtPosition(-direction * recoil, barrel, ForceMode.Force);
        audioSource?.Play();
        muzzleFlash?.Play();
        var bolt = BlasterboltBehaviour.Launch(projectile!, barrel, direction, inaccuracy, Transform.Rotation);
        OnFire?.Invoke(bolt);
    }
}
