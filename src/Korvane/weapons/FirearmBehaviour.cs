using System.Collections;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Weapons;

/// <summary>
/// A cartridge gun. "Use" fires one shot (after the trigger delay, if any), "UseContinuous" fires automatically while
/// held; turrets drive it through <see cref="Shoot"/>, <see cref="ShootContinuous"/> and <see cref="ResetIndex"/>.
/// Each shot heats the gun, kicks it back with a small pulse at the muzzle, shows muzzle smoke (or a template
/// effect), ejects a casing and fires its bullets through its own <see cref="BallisticsEmitter"/>.
/// </summary>
public class FirearmBehaviour : CanShoot, Messages.IUse, Messages.IUseContinuous
{
    public const string BulletCasingPrefab = "Prefabs/BulletCasing";
    public const string MuzzleSmokePrefab = "Prefabs/MuzzleSmoke";
    public const string RicochetPrefab = "Prefabs/Ricochet";

    /// <summary>Local muzzle position and direction.</summary>
    public Vector2 barrelPosition, barrelDirection;
    /// <summary>Local casing ejection point and direction.</summary>
    public Vector2 casingPosition, casingDirection;
    /// <summary>One is picked at random per shot.</summary>
    [SkipSerialisation] public List<AudioClip> ShotSounds = new();
    /// <summary>Played when a delayed shot is triggered.</summary>
    [SkipSerialisation] public AudioClip? TriggerSound;
    public float ShotVolume = 1;
    /// <summary>Seconds between "Use" and the shot.</summary>
    public float FireDelay;
    /// <summary>Radius of the random spread; at least 0.0025 is used.</summary>
    public float InitialInaccuracy = 0.001f;
    public bool Automatic;
    [Limit(0, 64)] public int BulletsPerShot = 1;
    /// <summary>Seconds between automatic shots; a shot comes at the first frame that exceeds it.</summary>
    public float AutomaticFireInterval = 0.05f;
    /// <summary>Placed at the muzzle instead of the muzzle smoke.</summary>
    [SkipSerialisation] public Template? MuzzleFlashEffectOverride;
    [SkipSerialisation] public Cartridge? Cartridge;
    /// <summary>What the bullets hit.</summary>
    public int LayersToHit;
    /// <summary>Kept as saved data; nothing reads it.</summary>
    public bool StartInCollider = true;
    public bool EjectShells = true;
    /// <summary>Casings use the cartridge's casing material when it has one.</summary>
    public bool UseCustomCasingTexture = true;
    /// <summary>"Use" and "UseContinuous" do nothing: another component drives the gun.</summary>
    public bool IgnoreUse;
    [SkipSerialisation] public float CasingSizeMultiplier = 1;
    /// <summary>Invoked after each shot.</summary>
    [SkipSerialisation, NotSerialized] public Action? OnFire;
    [SkipSerialisation, NotSerialized] public BallisticsEmitter? BallisticsEmitter;

    [NotSerialized] public AudioSource? audioSource;
    [NotSerialized] public Transform? muzzleSmoke;
    [NotSerialized] public ParticleSystem? muzzleFlash;
    [NotSerialized] public ParticleSystem? casingParticles;
    /// <summary>The casing effect's root: it is pointed along the casing direction; its particles may sit below it.</summary>
    [NotSerialized] public Transform? casingEffect;
    /// <summary>Seconds since the last shot while firing automatically.</summary>
    [SkipSerialisation] public float timer;
    /// <summary>Shots since the last "Use" or <see cref="ResetIndex"/>.</summary>
    [SkipSerialisation] public int shotIndex;
    [NotSerialized] public int waterMask;
    [NotSerialized] public PhysicalBehaviour? physicalBehaviour;

    public override Vector2 BarrelPosition => WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => WorldBarrelDirection(Transform, barrelDirection);
    public Vector2 CasingPosition => Transform.TransformPoint(casingPosition);
    public Vector2 CasingDirection => Mathf.Rotate(casingDirection, Transform.Rotation);

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        waterMask = Layers.GetMask("Water") | LayersToHit;
        var casing = SpawnChild(BulletCasingPrefab);
        casingEffect = casing?.Transform;
        casingParticles = casing?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (casingParticles != null) casingParticles.StartSize = 0.18f * CasingSizeMultiplier;
        audioSource = SceneObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Volume = ShotVolume;
        audioSource.MinDistance = 15;
        audioSource.SpatialBlend = 1;
        if (MuzzleFlashEffectOverride == null)
        {
            var smoke = SpawnChild(MuzzleSmokePrefab);
            muzzleSmoke = smoke?.Transform;
            muzzleFlash = smoke?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        }
        if (UseCustomCasingTexture && Cartridge?.Casing != null && casingParticles != null) casingParticles.SharedMaterial = Cartridge.Casing;
    }

    protected override void Start()
    {
        if (Cartridge == null)
        {
            Log.Error(Name + " has no cartridge; it fires no bullets");
            return;
        }
        BallisticsEmitter = new BallisticsEmitter(this, Cartridge) { LayersToHit = LayersToHit, WaterLayer = waterMask };
        SetTraversalSettings();
        BallisticsEmitter.BulletRicochetCallback = p => Template.InstantiateOptional(RicochetPrefab, p.Position, 0);
        BallisticsEmitter.BulletEntryCallback = MarkEntry;
    }

    /// <summary>A bullet entering anything but a limb (a prop, the floor, a wall) leaves a hole there.</summary>
    static void MarkEntry(BallisticsEmitter.CallbackParams hit)
    {
        var kind = Global.main?.BulletHoleDecal;
        if (kind == null || !hit.HitObject.IsAlive()) return;
        var target = hit.HitObject!.SceneObject;
        if (target.GetComponent<LimbBehaviour>() != null) return;
        target.SendMessage(nameof(Messages.IDecal.Decal), new DecalInstruction(kind, hit.Position, BulletHoleSize), SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>World size of a bullet hole.</summary>
    public const float BulletHoleSize = 0.15f;

    protected override void OnDestroy() => BallisticsEmitter?.Dispose();

    /// <summary>Travelling bullets with tracers when the preference asks for them, else instant ones.</summary>
    public void SetTraversalSettings()
    {
        if (BallisticsEmitter == null) return;
        if (UserPreferenceManager.Current.TracerBullets)
        {
            BallisticsEmitter.MaxRange = Mathf.Clamp((BallisticsEmitter.Cartridge?.StartSpeed ?? 100) * 0.25f, 4, 8);
            BallisticsEmitter.DoTraversal = true;
        }
        else
        {
            BallisticsEmitter.MaxRange = 1000;
            BallisticsEmitter.DoTraversal = false;
        }
    }

    public void Use(ActivationPropagation activation)
    {
        if (IgnoreUse) return;
        shotIndex = 0;
        if (FireDelay > 0) StartRoutine(DelayedShot());
        else Shoot();
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (IgnoreUse) return;
        ShootContinuous();
    }

    /// <summary>Automatic fire: adds the frame time and shoots once the interval is exceeded.</summary>
    public void ShootContinuous()
    {
        if (!Automatic) return;
        timer += Time.DeltaTime;
        if (timer > AutomaticFireInterval) Shoot();
    }

    /// <summary>The next shot counts as the first of a burst.</summary>
    public void ResetIndex() => shotIndex = 0;

    IEnumerator DelayedShot()
    {
        if (shotIndex == 0 && TriggerSound != null) audioSource?.PlayOneShot(TriggerSound, 1);
        yield return new WaitForSeconds(FireDelay);
        Shoot();
    }

    public override void Shoot()
    {
        ModAPI.InvokeGunShot(this, this);
        if (ShotSounds.Count > 0 && audioSource != null)
            audioSource.PlayOneShot(Utils.PickRandom(ShotSounds), Automatic && shotIndex != 0 ? 0.5f : 1);
        if (shotIndex == 0) SetTraversalSettings();
        var cartridge = Cartridge;
        if (physicalBehaviour != null && cartridge != null && physicalBehaviour.ObjectArea > 0)
            physicalBehaviour.Temperature += cartridge.Recoil / physicalBehaviour.ObjectArea * 0.5f;
        timer = 0;
        shotIndex++;

        var barrel = BarrelPosition;
        var direction = BarrelDirection;
        float recoil = cartridge?.Recoil ?? 0;
        if (recoil > 0) ExplosionCreator.CreatePulseExplosion(new Vector3(barrel, 0), recoil / 25, recoil / 3, false, false);

        if (MuzzleFlashEffectOverride != null)
        {
            var effect = MuzzleFlashEffectOverride.InstantiateOptional(barrel, Transform.Rotation);
            if (effect != null) PlaceEffect(effect.Transform, barrel, direction, null);
        }
        else if (muzzleSmoke != null && muzzleSmoke.SceneObject.IsAlive())
        {
            float damage = cartridge?.Damage ?? 0;
            float size = Mathf.Clamp(0.25f * MathF.Pow(MathF.Max(damage * BulletsPerShot, 0), 0.6f), 0.25f, 2.2f);
            CameraShakeBehaviour.main?.Shake((cartridge?.ImpactForce ?? 0) * 0.8f * BulletsPerShot / 0.9f, Transform.Position, 1);
            PlaceEffect(muzzleSmoke, barrel, direction, size);
            if (muzzleFlash.IsAlive()) muzzleFlash!.Play(withChildren: true);
        }

        if (EjectShells && casingParticles.IsAlive())
        {
            PlaceEffect(casingEffect ?? casingParticles!.Transform, CasingPosition, CasingDirection, null);
            casingParticles!.Play(withChildren: true);
        }

        if (BallisticsEmitter != null)
        {
            float spread = MathF.Max(InitialInaccuracy, 0.0025f);
            for (int i = 0; i < BulletsPerShot; i++) Fire(barrel, direction + Rng.InsideUnitCircle * spread);
        }
        OnFire?.Invoke();
    }

    void Fire(Vector2 origin, Vector2 direction) => BallisticsEmitter?.Emit(origin, direction);

    /// <summary>
    /// Puts an effect at a world point with its right axis along <paramref name="direction"/>, unmirrored whatever its
    /// parents are, optionally at a uniform world size.
    /// </summary>
    static void PlaceEffect(Transform effect, Vector2 position, Vector2 direction, float? size)
    {
        float angle = direction.LengthSquared() > 0 ? Mathf.AngleOf(direction) : 0;
        float s = size ?? MathF.Abs(effect.LossyScale.Y);
        if (!(s > 0)) s = 1;
        var parent = effect.Parent;
        if (parent == null)
        {
            effect.LocalScale = new Vector3(s, s, s);
            effect.SetPositionAndRotation(position, angle);
            return;
        }
        // Local pose = wanted world matrix × inverse of the parent's, written back as scale, then rotation.
        var wanted = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad);
        var parentWorld = parent.LocalToWorld;
        parentWorld.Translation = Vector2.Zero;
        if (!Matrix3x2.Invert(parentWorld, out var inverse)) return;
        var local = wanted * inverse;
        float rotation = MathF.Atan2(local.M12, local.M11);
        float sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        float sy = -local.M21 * MathF.Sin(rotation) + local.M22 * MathF.Cos(rotation);
        effect.LocalScale = new Vector3(sx, sy, s);
        effect.LocalRotation = rotation * Mathf.Rad2Deg;
        effect.Position = position;
    }

    SceneObject? SpawnChild(string path)
    {
        var obj = Template.InstantiateOptional(path, Transform.Position, Transform.Rotation, Transform);
        if (obj != null && obj.GetComponent<Optout>() == null) obj.AddComponent<Optout>();
        return obj;
    }
}
