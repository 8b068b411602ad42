using System.Collections;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// An item that blows up through <see cref="ExplosionCreator"/>: armed by "Use", <see cref="Activate"/>, heat, fire,
/// a qualifying bullet, a hard impact or another blast's fragments, it waits its fuse, explodes, optionally lifts,
/// burns and heats what is around it, and is removed or disintegrated. Before its first frame it shows its blast
/// radius with a kill-zone marker that keeps its size whatever the item's scale.
/// </summary>
public class ExplosiveBehaviour : Component, Messages.IUse, Messages.IShot, Messages.IOnFragmentHit
{
    public const string KillzonePrefab = "Prefabs/Killzone";

    public float Range = 27;
    /// <summary>Kept as saved data; nothing reads it.</summary>
    public float ShockwaveStrength = 1;
    /// <summary>Fuse seconds after "Use", <see cref="Activate"/> or <see cref="ArmOnAwake"/>.</summary>
    public float Delay = 2;
    [Limit(0, 1024)] public uint FragmentationRayCount = 32;
    public float FragmentForce = 2;
    /// <summary>Upward force per unit of mass on everything within range.</summary>
    public float ShockwaveLiftForce;
    public bool ArmOnAwake;
    public bool DestroyOnExplode = true;
    public bool DisintegrateOnExplode;
    public bool ParticleEffectAndSound = true;
    public float BurnPower;
    /// <summary>°C at which the item goes off.</summary>
    public float TemperatureLimit = 500;
    public bool BigExplosion;
    public bool ArmOnUse = true;
    /// <summary>°C the aftermath pulls the objects in range toward; 0 leaves them alone.</summary>
    public float AffectVictimTemperature;
    public float ShotExplodeChance = 1;
    public bool ExplodesOnFragmentHit;
    /// <summary>Impact impulse that sets it off; negative never does.</summary>
    public float ImpactForceThreshold = -1;
    /// <summary>Burn progress that sets it off; 1 or more never does.</summary>
    public float ExplodeBurnProgressThreshold = 2;
    public float DismemberChance;
    public bool ShouldCreateKillzone = true;
    [SkipSerialisation, NotSerialized] public SceneObject? Killzone;
    /// <summary>Spawned at the blast when it is not under water.</summary>
    [SkipSerialisation] public Template? VFXOverride;
    /// <summary>Kept for templates; nothing spawns it.</summary>
    [SkipSerialisation] public Template? UnderwaterVFXOverride;
    public bool CanExplodeMultipleTimes;
    [SkipSerialisation] public TemplateEventList OnArm = new();
    [SkipSerialisation] public TemplateEventList OnExplode = new();
    /// <summary>A free marker; the explosive liquid marks its own with "nitro".</summary>
    public new string? Tag;

    PhysicalBehaviour? physicalBehaviour;
    /// <summary>Set on arming, not on the blast itself, and kept by <see cref="Disarm"/>.</summary>
    bool hasExploded;

    [SkipSerialisation, NotSerialized] public bool Armed { get; private set; }

    protected override void Awake() => physicalBehaviour = GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        Range = FiniteSetting.Check(this, nameof(Range), Range);
        if (ShouldCreateKillzone)
        {
            Killzone = Template.InstantiateOptional(KillzonePrefab, Transform.Position, 0, Transform);
            SetRange(Range);
        }
        if (ArmOnAwake) Arm(Delay, false);
    }

    /// <summary>Sizes the kill-zone marker to the blast's diameter.</summary>
    public void SetRange(float r)
    {
        if (!Killzone.IsAlive()) return;
        var keeper = Killzone!.GetComponent<IgnoreParentSize>();
        if (keeper != null) keeper.DesiredSize = new Vector2(2 * r, 2 * r);
        else Killzone.Transform.LocalScale = new Vector3(2 * r, 2 * r, 1);
    }

    public void Use(ActivationPropagation activation)
    {
        if (ArmOnUse) Arm(Delay, false);
    }

    /// <summary>Arms with the fuse whatever <see cref="ArmOnUse"/> says.</summary>
    public void Activate() => Arm(Delay, false);

    public void ForceImmediateExplosion()
    {
        StopAllRoutines();
        Arm(0, false);
    }

    public void ForceImmediateExposion() => ForceImmediateExplosion();

    /// <summary>Stops a running fuse; the item stays marked as set off.</summary>
    public void Disarm()
    {
        StopAllRoutines();
        Armed = false;
    }

    public void Shot(Shot shot)
    {
        if (shot.triggersExplosiveOverride && Rng.Value < ShotExplodeChance) Arm(Rng.Range(0f, 0.2f), true);
    }

    public void OnFragmentHit(float fragmentForce)
    {
        if (ExplodesOnFragmentHit) Arm(0.05f, true);
    }

    protected override void FixedUpdate()
    {
        if (physicalBehaviour == null) return;
        bool hot = physicalBehaviour.Temperature >= TemperatureLimit;
        bool burnt = ExplodeBurnProgressThreshold < 1 && physicalBehaviour.BurnProgress > ExplodeBurnProgressThreshold;
        if (hot || burnt) Arm(0, false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ImpactForceThreshold < 0 || collision.ContactCount == 0) return;
        if (collision.GetContact(0).NormalImpulse > ImpactForceThreshold) Arm(0.05f, false);
    }

    void Arm(float delay, bool doubleCheck)
    {
        if (hasExploded && (!CanExplodeMultipleTimes || doubleCheck)) return;
        Armed = true;
        hasExploded = true;
        OnArm.Invoke(this);
        StartRoutine(Fuse(delay));
    }

    IEnumerator Fuse(float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return WaitForEndOfFrame.Instance;
        Explode();
    }

    void Explode()
    {
        OnExplode.Invoke(this);
        if (DestroyOnExplode)
            foreach (var collider in GetComponentsInChildren<Collider>()) collider.Enabled = false;
        var position = Transform.Position;
        var centre = new Vector3(position, 0);
        bool underWater = (physicalBehaviour != null && physicalBehaviour.IsUnderWater) || WaterBehaviour.IsPointUnderWater(centre);
        ExplosionCreator.CreateExplosionWithWater(underWater,
            new ExplosionCreator.ExplosionParameters(FragmentationRayCount, centre, Range, FragmentForce, ParticleEffectAndSound, BigExplosion, DismemberChance),
            doSplash: true);
        if (BurnPower > 0.001f || ShockwaveLiftForce > 0.01f || MathF.Abs(AffectVictimTemperature) > 1) Aftermath(position);
        GetComponent<BloodContainer>()?.ClearLiquid();
        if (!underWater && VFXOverride != null) VFXOverride.InstantiateOptional(position, 0);

        var limb = GetComponent<LimbBehaviour>();
        if (DestroyOnExplode)
        {
            if (limb != null) limb.Crush();
            else SceneObject.Destroy(SceneObject);
        }
        else if (DisintegrateOnExplode)
        {
            if (limb != null) limb.Crush();
            else if (physicalBehaviour != null && physicalBehaviour.Disintegratable) physicalBehaviour.Disintegrate();
            if (Killzone.IsAlive()) SceneObject.Destroy(Killzone!);
        }
    }

    /// <summary>Lift, burn and heat every simulated object overlapping the range, once per collider in it.</summary>
    void Aftermath(Vector2 centre)
    {
        var global = Global.main;
        if (global == null) return;
        foreach (var collider in Physics.OverlapCircleAll(centre, Range, Physics.DefaultRaycastLayers))
        {
            if (!collider.IsAlive() || !global.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var victim)) continue;
            if (!victim.IsAlive()) continue;
            var body = victim.rigidbody;
            if (body.IsAlive() && ShockwaveLiftForce > 0.01f) body!.AddForce(Vector2.UnitY * ShockwaveLiftForce * body.Mass, ForceMode.Force);
            victim.BurnProgress = MathF.Max(victim.BurnProgress, BurnPower * 0.125f * Rng.Value);
            if (Rng.Value < BurnPower) victim.Ignite(ignoreFlammability: true);
            float t = victim.Temperature;
            if ((AffectVictimTemperature > 0 && t < AffectVictimTemperature) || (AffectVictimTemperature < 0 && t > AffectVictimTemperature))
                victim.Temperature += (AffectVictimTemperature - t) * Mathf.Clamp(0.15f / victim.ObjectArea, 0, 1);
        }
    }
}
