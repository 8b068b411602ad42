using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// A machine's health and broken state. Shots, fragments, wounding stabs, breaks, cuts, heat, fire, water and
/// pulses take health; at none it breaks: the listed components and objects switch off, the sprite takes the
/// broken look, an optional pulse blast and template go off, and a spark flies now and then. "Repair" (the menu or
/// a wrench) brings it back. Other machines read <see cref="Destroyed"/>.
/// </summary>
public class DamagableMachineryBehaviour : Component, Messages.IShot, Messages.ISlice, Messages.IOnFragmentHit,
    Messages.IBreak, Messages.IStabbed, Messages.IRepair, Messages.IOnEMPHit
{
    public const string BrokenMaterialPath = "Materials/BrokenMachine";
    public const string DefaultSparkPath = "Prefabs/BrokenElectronicsSpark";
    /// <summary>Chance of a spark, tested once per frame of a broken machine.</summary>
    public const float SparkChancePerSecond = 0.00001f;

    public float FirearmDamageMultiplier = 1;
    public float ExplosionDamageMultiplier = 1;
    public float StabDamageMultiplier = 1;
    public float BreakDamage = 1;
    public bool ExplodesOnBreak;
    public bool Waterproof = true;
    public float FragmentForce = 0.02f;
    public float ExplosionRange = 5;
    /// <summary>Degrees Celsius above which the machine breaks.</summary>
    public float TemperatureThreshold = float.PositiveInfinity;
    /// <summary>Burn progress above which the machine breaks.</summary>
    public float FireDamageThreshold = 1;
    public float Health = 10;
    public bool CanRepair = true;
    public bool Destroyed;
    public bool HeatShielded;

    [SkipSerialisation] public Template? ExplosionTemplate;
    /// <summary>The broken look's noise offset.</summary>
    [SkipSerialisation] public Vector4 RandomOffset;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public Template? SparkTemplate;
    [SkipSerialisation] public Component[] BehavioursToToggle = Array.Empty<Component>();
    [SkipSerialisation] public SceneObject[] ObjectsToToggle = Array.Empty<SceneObject>();
    [SkipSerialisation] public TemplateEventList OnDamaged = new();
    [SkipSerialisation] public TemplateEventList OnRepaired = new();

    float initialHealth;
    SpriteRenderer? spriteRenderer;
    Material? originalMaterial, brokenMachineMaterial;
    readonly MaterialPropertyBlock propertyBlock = new();
    float t;

    /// <summary>Full health: the template's <see cref="Health"/>.</summary>
    public float InitialHealth => initialHealth;

    protected override void Awake()
    {
        initialHealth = Health;
        RandomOffset = new Vector4(Rng.Value * 1000, Rng.Value * 1000, 0, 0);
        spriteRenderer = GetComponent<SpriteRenderer>();
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        originalMaterial = spriteRenderer?.SharedMaterial;
        brokenMachineMaterial = Resources.LoadOptional<Material>(BrokenMaterialPath);
        SparkTemplate ??= Resources.LoadOptional<Template>(DefaultSparkPath);
    }

    protected override void Start()
    {
        Health = FiniteSetting.Check(this, nameof(Health), Health, float.IsFinite(initialHealth) ? initialHealth : 10);
        spriteRenderer?.GetPropertyBlock(propertyBlock);
        if (Destroyed) BreakState();
        var menu = PhysicalBehaviour?.ContextMenuOptions;
        if (menu == null) return;
        menu.Buttons.Add(new ContextMenuButton(() => Destroyed && CanRepair, "repairMachinery", "Repair", "Repair broken machinery", () =>
        {
            Health = initialHealth;
            RepairStep();
        }));
        menu.Buttons.Add(new ContextMenuButton(() => !HeatShielded && float.IsFinite(TemperatureThreshold), "shieldFromHeat",
            "Disable heat damage", "Disable machine heat damage", () => HeatShielded = true));
        menu.Buttons.Add(new ContextMenuButton(() => HeatShielded && float.IsFinite(TemperatureThreshold), "unshieldFromHeat",
            "Enable heat damage", "Enable machine heat damage", () => HeatShielded = false));
    }

    public virtual void Shot(Shot shot) => Damage(shot.damage * FirearmDamageMultiplier);

    public virtual void OnFragmentHit(float fragmentForce) => Damage(250 * ExplosionDamageMultiplier * fragmentForce);

    public virtual void Stabbed(Stabbing stabbing)
    {
        if (stabbing.stabber != null && stabbing.stabber.StabCausesWound) Damage(StabDamageMultiplier);
    }

    public virtual void Break(Vector2 impactVelocity) => Damage(BreakDamage);

    public virtual void Slice()
    {
        Health = 0;
        DamageCheck();
    }

    /// <summary>Breaks at once and sparks, even a machine already broken.</summary>
    public void OnEMPHit()
    {
        BreakState();
        Spark();
    }

    /// <summary>Broken for good: no repair brings it back.</summary>
    public void BreakPermanently()
    {
        OnEMPHit();
        CanRepair = false;
    }

    /// <summary>A quarter of full health back; with any health left, the machine works again.</summary>
    public virtual void Repair()
    {
        if (!CanRepair) return;
        if (PhysicalBehaviour != null)
            PhysicalBehaviour.Temperature = MathF.Min(PhysicalBehaviour.Temperature, TemperatureThreshold - 1);
        Health = Math.Clamp(Health + 0.25f * initialHealth, 0, initialHealth);
        RepairStep();
    }

    void Damage(float amount)
    {
        Health -= amount;
        DamageCheck();
    }

    void DamageCheck()
    {
        if (Health > 0 || Destroyed) return;
        BreakState();
        var at = Transform.Position;
        if (ExplodesOnBreak) ExplosionCreator.CreatePulseExplosion(new Vector3(at, 0), FragmentForce, ExplosionRange, false, true);
        ExplosionTemplate?.InstantiateOptional(at, 0);
    }

    void BreakState()
    {
        Destroyed = true;
        Health = 0;
        foreach (var c in BehavioursToToggle) if (c.IsAlive()) c.Enabled = false;
        foreach (var o in ObjectsToToggle) if (o.IsAlive()) o.SetActive(false);
        if (spriteRenderer != null && brokenMachineMaterial != null)
        {
            spriteRenderer.SharedMaterial = brokenMachineMaterial;
            if (spriteRenderer.Sprite != null) propertyBlock.SetTexture("_MainTex", spriteRenderer.Sprite.Texture);
            propertyBlock.SetVector("_Offset", RandomOffset);
            spriteRenderer.SetPropertyBlock(propertyBlock);
        }
        OnDamaged.Invoke(this);
    }

    void RepairStep()
    {
        if (Health <= 0.001f) return;
        if (PhysicalBehaviour != null) PhysicalBehaviour.BurnProgress = 0;
        Destroyed = false;
        if (spriteRenderer != null) spriteRenderer.SharedMaterial = originalMaterial;
        foreach (var c in BehavioursToToggle) if (c.IsAlive()) c.Enabled = true;
        foreach (var o in ObjectsToToggle) if (o.IsAlive()) o.SetActive(true);
        OnRepaired.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        var phys = PhysicalBehaviour;
        if (phys == null) return;
        if (!HeatShielded && (phys.BurnProgress > FireDamageThreshold || phys.Temperature > TemperatureThreshold))
        {
            Health = 0;
            DamageCheck();
        }
        if (!Waterproof && phys.Wetness > 0.95f && Rng.Value > 0.9f)
        {
            Health = 0;
            DamageCheck();
        }
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (!Destroyed || t <= 1 || SparkTemplate == null || PhysicalBehaviour?.LocalColliderGridPoints is not { Length: > 0 }) return;
        if (Rng.Value < SparkChancePerSecond)
        {
            Spark();
            t = 0;
        }
    }

    /// <summary>A spark at a random grid point of the object, or at its centre when it has none.</summary>
    void Spark()
    {
        if (SparkTemplate == null) return;
        var at = Transform.Position;
        if (PhysicalBehaviour?.LocalColliderGridPoints is { Length: > 0 } points)
            at = Transform.TransformPoint(Rng.Pick(points));
        SparkTemplate.InstantiateOptional(at, 0);
    }
}
