using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A mounted machine gun firing travelling tracer bullets through its own <see cref="BallisticsEmitter"/>. "Use" fires
/// once; "UseContinuous" fires automatically at a rate that rises with the gun's electric charge: every 0.2 s up to
/// charge 10, down to every 0.05 s from charge 40. Each shot kicks the gun back and knocks loose what is close to
/// the muzzle.
/// </summary>
public class MachineGunBehaviour : Component, Messages.IUse, Messages.IUseContinuous
{
    /// <summary>Muzzle effect template, placed as a child at the muzzle.</summary>
    [SkipSerialisation] public Template? Effect;
    /// <summary>Placed where a bullet enters or leaves an object.</summary>
    [SkipSerialisation] public Template? ImpactEffect;
    /// <summary>Placed where a bullet ricochets.</summary>
    [SkipSerialisation] public Template? RicochetEffect;
    [SkipSerialisation] public List<AudioClip> Sounds = new();
    [SkipSerialisation] public Vector2 barrelPosition, barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public Cartridge? Cartridge;
    public bool Automatic = true;
    /// <summary>Seconds since the last automatic shot.</summary>
    public float t;

    /// <summary>Invoked after each shot.</summary>
    [SkipSerialisation, NotSerialized] public Action? OnFire;
    [NotSerialized] public AudioSource? AudioSource;
    [NotSerialized] public ParticleSystem? effectParticles;
    [NotSerialized] public Rigidbody? rigidbody;
    [NotSerialized] public PhysicalBehaviour? physicalBehaviour;
    [NotSerialized, SkipSerialisation] public BallisticsEmitter? BallisticsEmitter;
    bool warnedNoCharge;

    public Vector2 BarrelPosition => CanShoot.WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => CanShoot.WorldBarrelDirection(Transform, barrelDirection);

    /// <summary>Seconds between automatic shots at a charge: max(0.2 / clamp(charge / 10, 1, 8), 0.05).</summary>
    public static float IntervalAtCharge(float charge) => MathF.Max(0.2f / Mathf.Clamp(charge * 0.1f, 1, 8), 0.05f);

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        AudioSource = SceneObject.AddComponent<AudioSource>();
        AudioSource.PlayOnAwake = false;
        AudioSource.SpatialBlend = 1;
        AudioSource.MinDistance = 15;
    }

    protected override void Start()
    {
        var muzzle = Effect?.InstantiateOptional(BarrelPosition, Transform.Rotation, Transform);
        if (muzzle != null)
        {
            muzzle.Transform.LocalPosition = barrelPosition;
            effectParticles = muzzle.GetComponentInChildren<ParticleSystem>(includeInactive: true);
            if (Transform.Root.LocalScale.X < 0)
            {
                muzzle.Transform.LocalRotation = 180;
                muzzle.Transform.LocalScale = new Vector3(-0.8f, 0.8f, 0.8f);
            }
        }
        if (Cartridge == null)
        {
            Log.Error(Name + ".MachineGunBehaviour has no Cartridge; it fires no bullets");
            return;
        }
        BallisticsEmitter = new BallisticsEmitter(this, Cartridge) { MaxRange = 5, TracerWidth = 0.1f, DoTraversal = true };
        BallisticsEmitter.BulletEntryCallback = p => PlaceImpact(p, 1);
        BallisticsEmitter.BulletExitCallback = p => PlaceImpact(p, 3);
        BallisticsEmitter.BulletRicochetCallback = p => RicochetEffect?.InstantiateOptional(p.Position, 0);
    }

    void PlaceImpact(BallisticsEmitter.CallbackParams p, float scale)
    {
        var effect = ImpactEffect?.InstantiateOptional(p.Position, p.Direction.LengthSquared() > 0 ? Mathf.AngleOf(p.Direction) : 0);
        if (effect != null && scale != 1) effect.Transform.LocalScale = new Vector3(scale, scale, 0);
    }

    protected override void OnDestroy() => BallisticsEmitter?.Dispose();

    public void Use(ActivationPropagation activation)
    {
        if (Automatic) t = 0;
        Shoot();
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (!Automatic) return;
        t += Time.DeltaTime;
        if (t > IntervalAtCharge(Charge()))
        {
            t = 0;
            Shoot();
        }
    }

    /// <summary>The gun's own charge; a gun without a physical object reads 0, with one warning.</summary>
    float Charge()
    {
        if (physicalBehaviour.IsAlive()) return physicalBehaviour!.Charge;
        if (!warnedNoCharge)
        {
            warnedNoCharge = true;
            Log.Warning(Name + ".MachineGunBehaviour has no PhysicalBehaviour; automatic fire reads its charge as 0");
        }
        return 0;
    }

    public void Shoot()
    {
        if (Sounds.Count > 0) AudioSource?.PlayOneShot(Utils.PickRandom(Sounds));
        var barrel = BarrelPosition;
        var direction = BarrelDirection;
        if (rigidbody.IsAlive())
        {
            rigidbody!.AddForceAtPosition(-35 * direction, barrel, ForceMode.Impulse);
            ExplosionCreator.CreatePulseExplosion(new Vector3(barrel, 0), 1, 2, false, true);
        }
        if (effectParticles.IsAlive()) effectParticles!.Play(withChildren: true);
        float length = direction.Length();
        BallisticsEmitter?.Emit(barrel, length > 0 ? direction / length : Vector2.UnitX);
        OnFire?.Invoke();
    }
}
