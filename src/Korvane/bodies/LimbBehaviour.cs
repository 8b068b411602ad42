using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Bodies;

/// <summary>
/// One limb of a person: its health, numbness, body temperature and bookkeeping of blows and wounds, turning every
/// harm that reaches it into health loss and into shock, pain, adrenaline and unconsciousness of its person; and its
/// muscles and bones: the joint motor that follows the active pose and keeps the body upright, bone breaks, joint
/// stress, tearing and crushing. Walked by <see cref="LimbBehaviourManager"/>, never updated by the engine directly.
/// </summary>
public partial class LimbBehaviour : Component, IManagedBehaviour
{
    /// <summary>Oxygen lasts this long under water.</summary>
    public const float DrownTimeInSeconds = 90;

    [SkipSerialisation] public ConnectedNodeBehaviour? NodeBehaviour;
    [SkipSerialisation] public BodyPart RoughClassification;
    [SkipSerialisation] public SkinMaterialHandler? SkinMaterialHandler;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public CirculationBehaviour CirculationBehaviour = null!;
    /// <summary>The owner; set again by the person at its creation.</summary>
    [SkipSerialisation] public PersonBehaviour? Person;
    /// <summary>Joint to the parent limb; absent on the root limb.</summary>
    [SkipSerialisation] public HingeJoint? Joint;
    [SkipSerialisation] public Collider? Collider;
    /// <summary>The hand's grip; absent on other limbs.</summary>
    [SkipSerialisation] public GripBehaviour? GripBehaviour;
    /// <summary>The status overlay made from <see cref="LimbStatus"/>.</summary>
    [NotSerialized, SkipSerialisation] public SceneObject? myStatus;
    /// <summary>Neighbouring limbs: heat and charge exchange, dismemberment.</summary>
    [SkipSerialisation] public List<LimbBehaviour> ConnectedLimbs = new();
    /// <summary>Scales blow shock and the chance of pain from shots.</summary>
    public float Vitality;
    /// <summary>Full health: the health at creation, after the android doubling.</summary>
    public float InitialHealth;
    /// <summary>Flesh chunk thrown out by exit wounds.</summary>
    public Template? Flesh;
    /// <summary>Object names that make a blow a vehicle hit.</summary>
    public List<string> vehicleNames = new() { "bus", "car", "container wagon", "truck", "tank", "hovercar" };
    /// <summary>This limb is the head.</summary>
    public bool HasBrain;
    /// <summary>Organ pieces shown by exit wounds: inactive children with a body of their own.</summary>
    public SceneObject? Brain, TopLungs, BottomLungs;
    /// <summary>At or below it the limb is frozen stiff.</summary>
    public float FreezingTemperature = -25;
    /// <summary>Core temperature that starts heat harm.</summary>
    public float DiscomfortingHeatTemperature = 40;
    /// <summary>Health regained per second.</summary>
    public float RegenerationSpeed;
    /// <summary>Changed by poisons; no rule of the limb reads it.</summary>
    public float ImpactPainMultiplier;
    /// <summary>Impulse and joint stress that break the bone; base of the joint's break force.</summary>
    public float BreakingThreshold;
    /// <summary>Muscle strength scale.</summary>
    public float BaseStrength = 5;
    /// <summary>Upright torque factor.</summary>
    public float FakeUprightForce;
    /// <summary>Healthy temperature.</summary>
    public float BodyTemperature = 37;
    public float ShotDamageMultiplier = 1;
    public bool DoStumble, IsLethalToBreak, DoBalanceJerk;
    /// <summary>Liquid amount above which an overfilled limb bursts (with the preference on).</summary>
    public float ExplodeLiquidAmount = 5.357143f;
    [SkipSerialisation] public DecalDescriptor? BloodDecal;
    /// <summary>Tint, read and written through <see cref="Color"/>.</summary>
    public Color color = Color.White;
    /// <summary>Exponent factor of blood in muscle strength.</summary>
    public float BloodMuscleStrengthRatio = 1;
    /// <summary>Gain of the balance reflex.</summary>
    public float BalanceMuscleMovement = 1;
    /// <summary>Current health; android limbs start with twice the template value.</summary>
    public float Health = 100;
    /// <summary>0..1: 1 right after a hit, falling by 1/20 per second.</summary>
    public float Numbness;
    public bool IsAndroid, IsZombie, HasJoint, Broken, Frozen, IsDismembered;
    /// <summary>"Human" unless the template says "Android" or "Viduv"; liquids compare it.</summary>
    [SkipSerialisation] public string SpeciesIdentity = "Human";
    /// <summary>Identifier of the limb's own blood liquid.</summary>
    [SkipSerialisation] public string BloodLiquidType = Blood.ID;
    /// <summary>Exchange between core and surface temperature per physics step.</summary>
    [SkipSerialisation] public float InternalExternalTemperatureTransferRate = 0.01f;
    /// <summary>Core temperature.</summary>
    public float InternalTemperature;
    /// <summary>The active pose has an entry for this limb; set by the person.</summary>
    public bool IsActiveInCurrentPose;
    /// <summary>Body velocity at the last physics step.</summary>
    public Vector2 previousVelocity;
    /// <summary>Stumble animation clock.</summary>
    public float stumbleTime;
    [NotSerialized, SkipSerialisation] public readonly ContactPoint[] contactBuffer = new ContactPoint[8];
    /// <summary>Noise seed of this limb: a whole number in -10000..9999.</summary>
    [SkipSerialisation] public float randomOffset;
    /// <summary>Blows of impulse 0.5 or more.</summary>
    public ushort BruiseCount;
    /// <summary>Template of the status overlay.</summary>
    [SkipSerialisation] public Template? LimbStatus;
    /// <summary>The harm handlers do nothing (except "Damage", "OnEMPHit" and "StunImpact").</summary>
    public bool ImmuneToDamage;
    /// <summary>Bullets this physics step.</summary>
    public float shotHeat;
    /// <summary>(lower, upper) joint limits before the first frame, for mending.</summary>
    public Vector2 originalJointLimits;

    /// <summary>The limb touches something.</summary>
    public bool IsOnFloor { get; set; }
    /// <summary>Accumulated over-bending of the joint.</summary>
    public float JointStress { get; set; }

    Rigidbody? body;
    bool disintegrationHandled;
    bool crushQueued;
    bool subscribed;
    /// <summary>Position in <see cref="LimbBehaviourManager.Limbs"/>, kept by that list.</summary>
    [NotSerialized] internal int registryIndex = -1;

    public bool ShouldUpdate() => Enabled;

    /// <summary>The tint; also given to the limb's sprite (freeze and gasoline effects).</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = value;
        }
    }

    /// <summary>Connected to the root of the limb graph, with blood flowing and health left.</summary>
    public bool IsConsideredAlive =>
        IsConnectedToRoot
        && CirculationBehaviour != null && CirculationBehaviour.BloodFlow > 0.25f
        && Health > 0.01f;

    /// <summary>Whole, warm, conscious, calm and supplied enough to use its muscles.</summary>
    public bool IsCapable
    {
        get
        {
            if (Frozen || SurfaceTemperature <= FreezingTemperature || !IsConnectedToRoot || Health <= 1 || Broken) return false;
            if (Person == null || Person.Consciousness <= 0.8f || Person.ShockLevel >= 0.5f || Person.PainLevel >= 0.5f) return false;
            if (Numbness >= 0.5f || CirculationBehaviour == null || !CirculationBehaviour.HasCirculation) return false;
            return CirculationBehaviour.BloodFlow > 0.25f;
        }
    }

    bool IsConnectedToRoot => NodeBehaviour == null || NodeBehaviour.IsConnectedToRoot;

    /// <summary>The limb's surface temperature: its physical object's.</summary>
    float SurfaceTemperature => PhysicalBehaviour != null ? PhysicalBehaviour.Temperature : BodyTemperature;

    float Charge => PhysicalBehaviour != null ? PhysicalBehaviour.Charge : 0;

    bool IsDisintegrated => PhysicalBehaviour != null && PhysicalBehaviour.isDisintegrated;

    float RotProgress => SkinMaterialHandler != null ? SkinMaterialHandler.RottenProgress : 0;

    /// <summary>The limb's own blood liquid.</summary>
    public Liquid? GetOriginalBloodType()
    {
        // Muscle strength asks every step; the lookup by name is kept while neither the name nor the registry changed.
        // A missing liquid is looked up (and reported) each time, as before.
        if (bloodLiquid != null && ReferenceEquals(bloodLiquidName, BloodLiquidType)
            && bloodLiquidRegistryVersion == Liquid.RegistryVersion && bloodLiquidRegistryCount == Liquid.Registry.Count)
            return bloodLiquid;
        bloodLiquid = Liquid.GetLiquid(BloodLiquidType);
        bloodLiquidName = BloodLiquidType;
        bloodLiquidRegistryVersion = Liquid.RegistryVersion;
        bloodLiquidRegistryCount = Liquid.Registry.Count;
        return bloodLiquid;
    }

    Liquid? bloodLiquid;
    string? bloodLiquidName;
    int bloodLiquidRegistryVersion, bloodLiquidRegistryCount;

    float OwnBlood => CirculationBehaviour != null ? CirculationBehaviour.GetAmountOfBlood() : 0;

    protected override void Awake()
    {
        Color = Color.White;
        SkinMaterialHandler = GetComponent<SkinMaterialHandler>();
        PhysicalBehaviour = GetComponent<PhysicalBehaviour>();
        CirculationBehaviour = GetComponent<CirculationBehaviour>()!;
        NodeBehaviour = GetComponent<ConnectedNodeBehaviour>();
        GripBehaviour = GetComponent<GripBehaviour>();
        // The overlay's own component finds this limb as its parent's.
        if (LimbStatus != null) myStatus = LimbStatus.InstantiateOptional(Transform);
        if (myStatus?.GetComponent<LimbStatusBehaviour>() is { } status) status.limb = this;
        else if (myStatus != null)
        {
            Log.Warning($"'{SceneObject.Name}': its limb status template '{LimbStatus!.ResourcePath}' has no limb status component; the limb shows no status");
            SceneObject.Destroy(myStatus);
            myStatus = null;
        }
        if (SkinMaterialHandler != null) SkinMaterialHandler.limb = this;
        if (CirculationBehaviour != null) CirculationBehaviour.Limb = this;
        Collider = GetComponent<Collider>();
        Joint = GetComponent<HingeJoint>();
        body = GetComponent<Rigidbody>();

        if (IsAndroid) Health *= 2;
        InitialHealth = Health;
        HasJoint = Joint != null;
        randomOffset = Rng.Range(-10000, 10000);
        if (Joint != null)
        {
            Joint.UseMotor = true;
            Joint.Motor = new JointMotor(0, MotorStrength);
        }
        InternalTemperature = BodyTemperature;
        if (PhysicalBehaviour != null) PhysicalBehaviour.Temperature = BodyTemperature;
    }

    protected override void Start()
    {
        LimbBehaviourManager.Register(this);
        if (PhysicalBehaviour != null && !subscribed)
        {
            PhysicalBehaviour.OnDisintegration += OnDisintegrated;
            subscribed = true;
        }
        IsOnFloor = false;
        AddContextMenuEntries();
        // Remembered before a restored break flops the limits, so mending such a bone gives back the real ones.
        if (Joint != null) originalJointLimits = new Vector2(Joint.Limits.Min, Joint.Limits.Max);
        if (Broken) ApplyBoneBreak();
        SynchroniseDismemberment();
    }

    protected override void OnDestroy()
    {
        LimbBehaviourManager.Unregister(this);
        if (PhysicalBehaviour != null && subscribed) PhysicalBehaviour.OnDisintegration -= OnDisintegrated;
        if (myStatus.IsAlive()) SceneObject.Destroy(myStatus!);
    }

    void AddContextMenuEntries()
    {
        var menu = PhysicalBehaviour?.ContextMenuOptions;
        if (menu == null) return;
        menu.Buttons.Add(new ContextMenuButton("inspectLimb", "Inspect", "Inspect", Inspect));
        menu.Buttons.Add(new ContextMenuButton("breakBones", () => Broken ? "Mend bone" : "Break bone", "Mend or break bone", () =>
        {
            if (Broken) HealBone();
            else BreakBone();
        }));
        menu.Buttons.Add(PoseOverride(-1, "clearOverride", "Clear animation override", "Reset all animations", "Resets the animation to be controlled by the algorithm again"));
        menu.Buttons.Add(PoseOverride(3, "startStumbling", "Stumble", "Stumble", "Forces the stumbling animation override"));
        menu.Buttons.Add(PoseOverride(6, "startWalking", "Walk", "Walk", "Forces the walking animation override"));
        menu.Buttons.Add(PoseOverride(1, "startProtect", "Cower", "Cower", "Forces the protection animation override"));
        menu.Buttons.Add(PoseOverride(7, "startSit", "Sit", "Sit", "Forces the sitting animation override"));
        menu.Buttons.Add(PoseOverride(8, "startPetrified", "Flat pose", "Flat pose", "Forces the resting animation override"));
    }

    /// <summary>Opens the limb status view on every selected object that has a limb.</summary>
    static void Inspect()
    {
        var view = LimbStatusViewBehaviour.Main;
        var selection = SelectionController.Main;
        if (view == null || selection == null) return;
        var limbs = new List<LimbBehaviour>();
        foreach (var selected in selection.SelectedObjects)
            if (selected.IsAlive() && selected.GetComponent<LimbBehaviour>() is { } limb) limbs.Add(limb);
        view.Show(limbs);
    }

    /// <summary>An entry that sets the person's override index, shown while the index is another.</summary>
    ContextMenuButton PoseOverride(int index, string identity, string label, string labelForSeveral, string description) =>
        new(() => Person != null && Person.OverridePoseIndex != index, identity, label, description, () =>
        {
            if (Person != null) Person.OverridePoseIndex = index;
        })
        { LabelWhenMultipleAreSelected = labelForSeveral };

    /// <summary>Lowers health by <paramref name="damage"/>; below 0 the limb's heart stops. Also the "Damage" message.</summary>
    public virtual void Damage(float damage)
    {
        Health -= damage;
        if (Health < 0 && CirculationBehaviour != null) CirculationBehaviour.IsPump = false;
    }

    public virtual void ManagedUpdate()
    {
        float dt = Time.DeltaTime;
        RenewJointStrength();
        Regenerate(dt);
        if (IsConnectedToRoot && !IsAndroid && Person != null) Drown(dt);
        Numbness -= dt / 20;
        // An unconnected limb dies within 20 s.
        if (!IsConnectedToRoot && Health > 0) Health -= dt / 20 * InitialHealth;
        if (GripBehaviour != null && GripBehaviour.isHolding && UserPreferenceManager.Current.DropOnDeath && !IsConsideredAlive)
            GripBehaviour.DropObject();
        if (IsDisintegrated)
        {
            RegenerationSpeed = 0;
            Health = 0;
        }
        BleedWhereStabbed();
    }

    /// <summary>Health grows by the regeneration speed with no ceiling: a resting limb keeps gaining past its initial health.</summary>
    void Regenerate(float dt) => Health += dt * RegenerationSpeed;

    void Drown(float dt)
    {
        if (Person!.OxygenLevel < 0.05f) Damage(dt);
        if (!HasBrain || PhysicalBehaviour == null || PhysicalBehaviour.Wetness < 0.5f) return;
        Person.OxygenLevel -= dt / DrownTimeInSeconds;
        if (Person.OxygenLevel < 0.9f) Person.AddPain(dt * 0.9f);
    }

    /// <summary>A blade moving in the wound smears blood on itself.</summary>
    void BleedWhereStabbed()
    {
        var physical = PhysicalBehaviour;
        if (physical == null || BloodDecal == null || physical.beingStabbedBy.Count == 0) return;
        // Walked by index: a decal receiver may end a stab.
        for (int i = 0; i < physical.beingStabbedBy.Count; i++)
        {
            var stabber = physical.beingStabbedBy[i];
            if (!stabber.IsAlive() || !stabber.StabCausesWound || stabber.GetRelativeStabSpeed(physical) <= 0.05f) continue;
            stabber.SendMessage(nameof(Messages.IDecal.Decal), new DecalInstruction(BloodDecal, stabber.GetGlobalStabPoint(physical), 1));
        }
    }

    public virtual void ManagedFixedUpdate()
    {
        float dt = Time.DeltaTime;
        shotHeat = 0;
        var physical = PhysicalBehaviour;
        if (physical != null) ExchangeWithNeighbours(physical);
        ExchangeCoreAndSurface(physical);
        if (UserPreferenceManager.Current.LimbOverflowExplosion && CirculationBehaviour != null
            && CirculationBehaviour.TotalLiquidAmount > ExplodeLiquidAmount)
        {
            Crush();
            return;
        }
        if (body == null || body.BodyType != RigidbodyType.Dynamic) return;
        BeginStep();
        try { PhysicsStepOfTheBody(physical, dt); }
        finally { EndStep(); }
    }

    void PhysicsStepOfTheBody(PhysicalBehaviour? physical, float dt)
    {
        UpdateJointStress();
        TemperatureHarm();
        if (physical != null)
        {
            if (!IsZombie && physical.Charge > float.Epsilon) Damage(physical.Charge * 0.01f);
            if (physical.Properties != null && physical.Temperature > physical.Properties.BurningTemperatureThreshold)
            {
                Wince(0.1f);
                Damage(0.5f);
            }
            if (IsAndroid && physical.Wetness > 0.25f) physical.Charge += 0.5f;
        }
        if (IsConsideredAlive) KeepWarmAndBurn(physical, dt);
        UpdateMuscles();
        SuddenVelocityDamage();
    }

    void ExchangeWithNeighbours(PhysicalBehaviour physical)
    {
        for (int i = 0; i < ConnectedLimbs.Count; i++)
        {
            var neighbour = ConnectedLimbs[i];
            if (!neighbour.IsAlive() || neighbour.PhysicalBehaviour == null || neighbour.IsDisintegrated) continue;
            if (NodeBehaviour == null || !NodeBehaviour.IsConnectedTo(neighbour.NodeBehaviour)) continue;
            var other = neighbour.PhysicalBehaviour;
            // Two uncharged limbs pass no charge, and limbs at one temperature exchange no heat: the common case
            // of a resting body skips both.
            if (other.charge != 0 || physical.charge != 0) Utils.TransferEnergyFixedRate(other, physical, 0.89f);
            if (other.Temperature != physical.Temperature) Utils.AverageTemperature(other, physical, 0.01f);
        }
    }

    void ExchangeCoreAndSurface(PhysicalBehaviour? physical)
    {
        if (physical == null) return;
        float k = Mathf.Clamp01(InternalExternalTemperatureTransferRate);
        float surface = physical.Temperature, core = InternalTemperature;
        physical.Temperature = surface + (core - surface) * k;
        InternalTemperature = core + (surface - core) * k;
    }

    void TemperatureHarm()
    {
        if (InternalTemperature < DiscomfortingHeatTemperature && InternalTemperature > BodyTemperature - 20) return;
        if (InternalTemperature >= 100) CirculationBehaviour?.HealBleeding();
        if (IsConnectedToRoot && Person != null)
        {
            if (InternalTemperature > BodyTemperature) Person.AddPain(20);
            Person.Consciousness *= 0.9999f;
        }
        Damage(0.005f);
    }

    void KeepWarmAndBurn(PhysicalBehaviour? physical, float dt)
    {
        float share = MathF.Abs(PhysicalBehaviour.AmbientTemperature - BodyTemperature) <= 40 ? 0.1f : 0.01f;
        InternalTemperature += (BodyTemperature - InternalTemperature) * share;
        if (physical == null || !physical.OnFire) return;
        if (IsZombie)
        {
            Health -= dt * 0.5f * 0.01f;
            return;
        }
        Health -= dt * 0.5f;
        if (IsConnectedToRoot) Person?.AddPain(physical.burnIntensity * dt);
    }

    void SuddenVelocityDamage()
    {
        if (body == null) return;
        var velocity = body.Velocity;
        float d = (previousVelocity - velocity).LengthSquared();
        previousVelocity = velocity;
        if (d > 50) Damage(d / 80);
    }

    /// <summary>No after-frame work; a limb type that overrides it is walked after each frame.</summary>
    public virtual void ManagedLateUpdate() { }
}
