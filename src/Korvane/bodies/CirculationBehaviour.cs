using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Bodies;

/// <summary>
/// A limb's blood: its liquid container with blood flow, pump, bleeding and links to neighbouring limbs.
/// Every physics step it pumps or loses flow, bleeds, drains when burnt or dissolved, lets liquid diffuse into
/// connected limbs that hold less, and pushes its flow down to the limbs it feeds.
/// </summary>
public class CirculationBehaviour : BloodContainer
{
    public const byte MaximumBleedingPoints = 8;
    /// <summary>The nominal full amount of a limb.</summary>
    public const float ActualBloodLimit = 1f;

    /// <summary>The owning limb; set by the limb when it is created.</summary>
    [NotSerialized] public LimbBehaviour Limb { get; set; } = null!;
    /// <summary>The circulation that feeds this one.</summary>
    [NotSerialized] public CirculationBehaviour? Source { get; set; }
    /// <summary>The circulations this one feeds.</summary>
    [SkipSerialisation] public CirculationBehaviour?[] PushesTo = Array.Empty<CirculationBehaviour?>();
    /// <summary>The bleeding points made on this limb.</summary>
    public List<SceneObject> BleedingParticles { get; } = new();

    /// <summary>The heart beats here; circulations without a pump get their flow from their source.</summary>
    public bool IsPump;
    public float BloodLossRateMultiplier = 1f;
    public float BleedingRate;
    /// <summary>Torn off its source for good: it receives no more flow.</summary>
    public bool IsDisconnected;
    /// <summary>A pump can only restart, or be restored by healing, where this is true.</summary>
    public bool WasInitiallyPumping;
    public float BloodFlow = 1f;
    public byte BleedingPointCount;
    public ushort StabWoundCount;
    public ushort GunshotWoundCount;
    public bool ImmuneToDamage;
    /// <summary>Still to receive its starting blood; saved, so a restored limb is not refilled.</summary>
    public bool NewlySpawned = true;

    public bool HasCirculation => BloodFlow > 0.01f && TotalLiquidAmount > 0.01f;
    public bool HasBloodFlow => BloodFlow > 0.05f;
    [Obsolete("Use HasBloodFlow.")]
    public bool IsConnectedToMainBody => BloodFlow > 0.05f;

    public override Vector2 Limits => new(0f, 1f);
    public override bool AllowsTransfer => true;

    protected override void Awake()
    {
        WasInitiallyPumping = IsPump;
        NewlySpawned = true;
        BloodFlow = 1f;
        foreach (var fed in PushesTo)
            if (fed != null) fed.Source = this;
    }

    protected override void Start()
    {
        Limb ??= GetComponent<LimbBehaviour>()!;
        var blood = Limb?.GetOriginalBloodType();
        if (NewlySpawned && blood != null)
        {
            AddLiquid(blood, 1f);
            NewlySpawned = false;
        }
        CreateDismembermentBloodParticle();
    }

    /// <summary>The amount of the limb's own blood liquid here.</summary>
    public float GetAmountOfBlood()
    {
        var blood = Limb?.GetOriginalBloodType();
        return blood == null ? 0f : GetAmount(blood);
    }

    protected override void FixedUpdate()
    {
        if (Limb == null) return;
        var physical = Limb.PhysicalBehaviour;
        float dt = Time.DeltaTime;
        float temperature = physical != null ? physical.Temperature : 0f;
        float charge = physical != null ? physical.Charge : 0f;

        if (temperature <= Limb.FreezingTemperature) IsPump = false;
        Pump(dt, charge);
        if (BleedingRate > 0.05f && temperature > 0f) Bleed(dt);
        if (physical != null) BleedFromStabs(physical);
        DrainWhenBurnt(physical, temperature);
        BloodFlow = Math.Clamp(BloodFlow, 0f, 1f);
        Diffuse();
        PushFlow();
    }

    void Pump(float dt, float charge)
    {
        if (IsPump)
        {
            BloodFlow = TotalLiquidAmount;
            // An electric shock stops the heart, more likely with more charge.
            if (charge > 0.5f && BloodFlow > 0.5f && Rng.Value > 0.995f - charge / 1000f) IsPump = false;
        }
        else
        {
            BloodFlow -= 0.5f * dt;
            // A small charge can restart a stopped heart.
            if (WasInitiallyPumping && Rng.Value > 0.999f && charge > 0.001f && BloodFlow < 0.1f) IsPump = true;
        }
    }

    void Bleed(float dt)
    {
        if (BleedingRate > 1f) IsPump = false;
        if (BleedingRate < 1f) BleedingRate -= 0.05f * dt;
        Drain(BleedingRate * dt / (60f - 40f * Math.Clamp(BloodFlow, 0f, 1f)) * 0.9f);
    }

    // A blade left in the wound keeps it bleeding; pulling it out lets the rate decay.
    void BleedFromStabs(PhysicalBehaviour physical)
    {
        var penetrations = physical.victimPenetrations;
        for (int i = 0; i < penetrations.Count; i++)
        {
            var p = penetrations[i];
            if (p.Active && p.Stabber.IsAlive() && p.Stabber!.StabCausesWound)
                BleedingRate = MathF.Max(BleedingRate, p.GetCurrentDepth() * 4f);
        }
    }

    void DrainWhenBurnt(PhysicalBehaviour? physical, float temperature)
    {
        float burn = physical != null ? physical.BurnProgress : 0f;
        float acid = Limb.SkinMaterialHandler != null ? Limb.SkinMaterialHandler.AcidProgress : 0f;
        float p = MathF.Max(burn, acid);
        if (p > Liquid.AcidDrainProgress && temperature > 0f) Drain(p * p);
    }

    // Liquid spreads from fuller limbs to emptier neighbours, mixture and all.
    void Diffuse()
    {
        var neighbours = Limb.ConnectedLimbs;
        if (neighbours == null) return;
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var other = neighbours[i];
            if (!other.IsAlive() || other == Limb || IsDisintegrated(other) || !IsDirectlyConnected(other)) continue;
            var target = other.CirculationBehaviour;
            if (!target.IsAlive()) continue;
            if (target.TotalLiquidAmount >= TotalLiquidAmount || TotalLiquidAmount <= LowerLimit || target.TotalLiquidAmount >= target.UpperLimit) continue;
            TransferTo(step, target, proportional: true);
            target.DeleteEmptyLiquidEntries();
        }
    }

    void PushFlow()
    {
        foreach (var fed in PushesTo)
        {
            if (!fed.IsAlive() || !fed!.Limb.IsAlive() || IsDisintegrated(fed.Limb) || !IsDirectlyConnected(fed.Limb)) continue;
            if (fed.BloodFlow < BloodFlow && !fed.IsDisconnected)
                fed.BloodFlow += (BloodFlow - fed.BloodFlow) * 0.5f;
        }
    }

    static bool IsDisintegrated(LimbBehaviour limb) => limb.PhysicalBehaviour != null && limb.PhysicalBehaviour.isDisintegrated;

    bool IsDirectlyConnected(LimbBehaviour other) =>
        Limb.NodeBehaviour != null && Limb.NodeBehaviour.IsConnectedTo(other.NodeBehaviour);

    /// <summary>A bullet enters the limb.</summary>
    public virtual void Shot(Shot shot)
    {
        if (ImmuneToDamage || Limb == null) return;
        float damage = shot.damage * Limb.ShotDamageMultiplier;
        if (Limb.IsAndroid && damage < 50f) return;
        float softness = Limb.PhysicalBehaviour?.Properties != null ? Limb.PhysicalBehaviour.Properties.Softness : 0f;
        if (!Limb.IsZombie && Rng.Value < softness + 0.001f)
        {
            BleedingRate += damage / 6f;
            CreateBleedingParticle(shot.point, shot.normal);
        }
        if (!Limb.IsAndroid && !Limb.IsZombie) IsPump = false;
        GunshotWoundCount = Increment(GunshotWoundCount);
    }

    /// <summary>A bullet leaves the limb.</summary>
    public virtual void ExitShot(Shot shot)
    {
        if (ImmuneToDamage || Limb == null || Limb.IsZombie) return;
        BleedingRate += 1f;
        CreateBleedingParticle(shot.point, shot.normal);
        if (!Limb.IsAndroid) IsPump = false;
    }

    /// <summary>Something stabbed the limb; the bleeding itself comes from the stab while it stays in.</summary>
    public virtual void Stabbed(Stabbing stabbing)
    {
        if (ImmuneToDamage || Limb == null || Limb.IsZombie) return;
        if (stabbing.stabber == null || !stabbing.stabber.StabCausesWound) return;
        StabWoundCount = Increment(StabWoundCount);
        CreateBleedingParticle(stabbing.point, stabbing.normal);
    }

    /// <summary>A cut at a world point.</summary>
    public void Cut(Vector2 point, Vector2 direction)
    {
        if (ImmuneToDamage) return;
        BleedingRate += 0.25f;
        CreateBleedingParticle(point, direction);
    }

    static ushort Increment(ushort count) => count == ushort.MaxValue ? count : (ushort)(count + 1);

    /// <summary>Closes all bleeding; the wound counters stay.</summary>
    public void HealBleeding()
    {
        foreach (var point in BleedingParticles)
            if (point.IsAlive()) SceneObject.Destroy(point);
        BleedingParticles.Clear();
        BleedingRate = 0f;
        BleedingPointCount = 0;
    }

    /// <summary>One of the limb's joints broke; only its own joint tears it off.</summary>
    public void ActOnJointBreak2D(Joint joint)
    {
        if (Limb == null || joint == null || !ReferenceEquals(joint, Limb.Joint)) return;
        BleedingRate += 10f;
        if (Source.IsAlive() && Source!.Limb.IsAlive() && IsDirectlyConnected(Source.Limb)) Source.BleedingRate += 10f;
        IsDisconnected = true;
    }

    /// <summary>The limb's physical object disintegrated.</summary>
    public void Disintegrate()
    {
        if (Limb == null) return;
        Limb.BreakingThreshold = 0f;
        BleedingRate += 20f;
        foreach (var fed in PushesTo)
            if (fed.IsAlive() && fed!.Limb.IsAlive() && IsDirectlyConnected(fed.Limb) && !IsDisintegrated(fed.Limb)) fed.BleedingRate += 20f;
        if (Source.IsAlive() && Source!.Limb.IsAlive() && IsDirectlyConnected(Source.Limb)) Source.BleedingRate += 20f;
        IsDisconnected = true;
    }

    /// <summary>Makes a visible bleeding point at the limb's edge nearest <paramref name="worldPosition"/>.</summary>
    public void CreateBleedingParticle(Vector2 worldPosition, Vector2 direction)
    {
        if (Limb == null || Limb.IsAndroid || Limb.IsZombie || BleedingPointCount >= MaximumBleedingPoints) return;
        var position = ClosestPointOnLimb(worldPosition) - 0.1f * direction;
        var point = SpawnBleedingPoint(position, direction, Transform);
        var bleeding = point.GetComponent<BleedingParticleBehaviour>() ?? point.AddComponent<BleedingParticleBehaviour>();
        bleeding.CirculationBehaviour = this;
        // Only the first point of a limb turns to smoke under water.
        bleeding.ShouldBecomeSmokeInWater = BleedingPointCount == 0;
        BleedingParticles.Add(point);
        BleedingPointCount++;
    }

    /// <summary>Makes the point on the parent limb that bleeds once this limb is torn off.</summary>
    public void CreateDismembermentBloodParticle()
    {
        if (Limb == null || Limb.IsAndroid || Limb.Joint == null) return;
        var parentBody = Limb.Joint.ConnectedBody;
        if (parentBody == null) return;
        var parent = parentBody.Transform;
        var position = parent.TransformPoint(Limb.Joint.ConnectedAnchor);
        var point = SpawnBleedingPoint(position, Transform.Position - parent.Position, parent);
        var bleeding = point.GetComponent<BleedingParticleBehaviour>() ?? point.AddComponent<BleedingParticleBehaviour>();
        bleeding.CirculationBehaviour = parent.SceneObject.GetComponent<CirculationBehaviour>();
        bleeding.PushingTo = this;
        bleeding.ShouldBecomeSmokeInWater = true;
    }

    Vector2 ClosestPointOnLimb(Vector2 worldPosition)
    {
        var sprite = Limb.GetComponent<SpriteRenderer>();
        if (sprite == null) return worldPosition;
        var bounds = sprite.Bounds;
        return Vector2.Clamp(worldPosition, bounds.Min, bounds.Max);
    }

    // Without a template (or with one that cannot be built) the point is a bare object carrying the bleeding
    // component, so wounds still count.
    SceneObject SpawnBleedingPoint(Vector2 position, Vector2 up, Transform parent)
    {
        var template = Limb.Person != null ? Limb.Person.BleedingParticleTemplate : null;
        var point = template?.InstantiateOptional(position, 0f, parent);
        if (point == null)
        {
            point = new SceneObject("Bleeding point");
            point.Transform.SetParent(parent, worldPositionStays: false);
            point.Transform.Position = position;
        }
        point.Transform.Z = 0f;
        if (up.LengthSquared() > 0f) point.Transform.Rotation = Mathf.AngleOf(up) - 90f;
        return point;
    }

    protected override void OnLiquidEnter(Liquid liquid)
    {
        base.OnLiquidEnter(liquid);
        // Every liquid's limb effect starts here.
        if (Limb != null) liquid.OnEnterLimb(Limb);
    }
}
