using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// An energy gun: each shot places a bolt template at the muzzle, pointed along the barrel with a little random
/// spread. "Use" fires once; "UseContinuous" fires repeatedly when <see cref="Automatic"/>, as soon as
/// <see cref="Interval"/> has passed. A disabled blaster fires nothing.
/// </summary>
public class BlasterBehaviour : CanShoot, Messages.IUse, Messages.IUseContinuous
{
    [SkipSerialisation] public Template? Bolt;
    /// <summary>Impulse pushing the gun back per shot; cleared before the first frame, so only a later assignment counts.</summary>
    public float Recoil = 1;
    /// <summary>Muzzle flash template, placed as a child at the muzzle.</summary>
    [SkipSerialisation] public Template? Muzzleflash;
    public float InaccuracyMultiplier = 0.05f;
    public bool Automatic;
    public float Interval = 0.05f;
    [SkipSerialisation] public List<AudioClip> Clips = new();
    [SkipSerialisation] public float ScreenShakeMultiplier = 1;
    public Vector2 barrelPosition, barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public bool FlipMuzzleFlash = true;
    /// <summary>Seconds since the last shot.</summary>
    public float t;

    [NotSerialized] public AudioSource? blasterSoundSource;
    [NotSerialized] public ParticleSystem? muzzleflashParticles;
    [NotSerialized] public PhysicalBehaviour? physicalBehaviour;
    /// <summary>Invoked after each shot with the bolt placed.</summary>
    [SkipSerialisation, NotSerialized] public Action<SceneObject>? OnFire;

    public override Vector2 BarrelPosition => WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => WorldBarrelDirection(Transform, barrelDirection);

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        blasterSoundSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        blasterSoundSource.PlayOnAwake = false;
        blasterSoundSource.SpatialBlend = 1;
        if (Bolt == null) Log.Error(Name + ".BlasterBehaviour has no Bolt; it fires nothing");
    }

    protected override void Start()
    {
        Recoil = 0;
        var flash = Muzzleflash?.InstantiateOptional(BarrelPosition, Transform.Rotation, Transform);
        if (flash == null) return;
        flash.Transform.LocalPosition = barrelPosition;
        if (Transform.LocalScale.X < 0 && FlipMuzzleFlash) flash.Transform.LocalRotation = 180;
        muzzleflashParticles = flash.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void Update() => t += Time.DeltaTime;

    public void Use(ActivationPropagation activation)
    {
        if (Enabled) Shoot();
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (Automatic && t >= Interval && Enabled) Shoot();
    }

    public override void Shoot()
    {
        var barrel = BarrelPosition;
        var direction = BarrelDirection;
        t = 0;
        if (physicalBehaviour.IsAlive() && physicalBehaviour!.rigidbody.IsAlive())
            physicalBehaviour.rigidbody!.AddForceAtPosition(-direction * Recoil, barrel, ForceMode.Impulse);
        if (Bolt == null) return;
        var bolt = BlasterboltBehaviour.Launch(Bolt, barrel, direction, InaccuracyMultiplier, Transform.Rotation);
        var clip = Clips.Count > 0 ? Utils.PickRandom(Clips) : blasterSoundSource?.Clip;
        if (clip != null) blasterSoundSource?.PlayOneShot(clip);
        CameraShakeBehaviour.main?.Shake(ScreenShakeMultiplier * 0.5f, barrel, 1);
        if (physicalBehaviour != null && muzzleflashParticles.IsAlive()) muzzleflashParticles!.Play(withChildren: true);
        OnFire?.Invoke(bolt);
    }
}
