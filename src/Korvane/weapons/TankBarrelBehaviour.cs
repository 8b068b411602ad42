using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A tank cannon: "Use" launches its projectile template hot along the barrel, knocks loose what is near the muzzle,
/// shows the muzzle flash and recoils the cannon against its barrel (the sign follows its world x scale, so a
/// mirrored cannon recoils the other way). A template may give the projectile its launch speed. While dynamic, its foley sound follows how fast it turns.
/// </summary>
public class TankBarrelBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public Template? Projectile;
    [SkipSerialisation] public Template? muzzleFlash;
    public Vector2 barrelPosition, barrelDirection = Vector2.UnitX;
    /// <summary>Speed given to the projectile along the barrel, on top of the cannon's own velocity.</summary>
    public float ProjectileSpeed;
    /// <summary>One is picked at random per shot.</summary>
    [SkipSerialisation] public List<AudioClip> ShotSounds = new();
    [SkipSerialisation] public AudioClip? FoleyClip;
    public float foleyVolume = 1;
    /// <summary>Recoil impulse along the body's own x axis.</summary>
    public const float RecoilImpulse = 15;

    [NotSerialized] public Rigidbody? myRigidBody;
    [NotSerialized] public AudioSource? foleyAudioSource;
    [NotSerialized] public AudioSource? shotAudioSource;

    public Vector2 BarrelPosition => CanShoot.WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => CanShoot.WorldBarrelDirection(Transform, barrelDirection);

    protected override void Awake()
    {
        myRigidBody = GetComponent<Rigidbody>();
        shotAudioSource = SceneObject.AddComponent<AudioSource>();
        shotAudioSource.PlayOnAwake = false;
        shotAudioSource.SpatialBlend = 1;
        shotAudioSource.MinDistance = 25;
        foleyAudioSource = SceneObject.AddComponent<AudioSource>();
        foleyAudioSource.PlayOnAwake = false;
        foleyAudioSource.SpatialBlend = 1;
        foleyAudioSource.Volume = 0;
        if (FoleyClip != null)
        {
            foleyAudioSource.Clip = FoleyClip;
            foleyAudioSource.Loop = true;
            foleyAudioSource.Play();
        }
        if (Projectile == null) Log.Error(Name + ".TankBarrelBehaviour has no Projectile; it fires nothing");
    }

    public void Use(ActivationPropagation activation)
    {
        if (Projectile == null) return;
        var barrel = BarrelPosition;
        var direction = BarrelDirection;
        float angle = direction.LengthSquared() > 0 ? Mathf.AngleOf(direction) : Transform.Rotation;
        var shell = Projectile.Instantiate(barrel, 0);
        ExplosionCreator.CreatePulseExplosion(new Vector3(barrel, 0), 0.5f, 10, false, true);
        if (shell.IsAlive())
        {
            shell.Transform.Rotation = angle;
            var physical = shell.GetComponent<PhysicalBehaviour>();
            if (physical != null) physical.Temperature = 300;
            var body = shell.GetComponent<Rigidbody>();
            if (body != null && ProjectileSpeed != 0)
                body.Velocity = Mathf.Direction(angle) * ProjectileSpeed + (myRigidBody.IsAlive() ? myRigidBody!.Velocity : Vector2.Zero);
        }
        if (myRigidBody.IsAlive())
            myRigidBody!.AddRelativeForce(new Vector2(-RecoilImpulse * MathF.Sign(Transform.LossyScale.X), 0), ForceMode.Impulse);
        muzzleFlash?.InstantiateOptional(barrel, angle);
        if (ShotSounds.Count > 0) shotAudioSource?.PlayOneShot(Utils.PickRandom(ShotSounds));
        CameraShakeBehaviour.main?.Shake(12, barrel, 1);
    }

    protected override void FixedUpdate()
    {
        if (foleyAudioSource == null || !myRigidBody.IsAlive() || myRigidBody!.BodyType != RigidbodyType.Dynamic) return;
        foleyAudioSource.Volume = MathF.Abs(foleyVolume * myRigidBody.AngularVelocity);
    }
}
