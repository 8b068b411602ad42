using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>One limb of a person.</summary>
public class LimbBehaviour : Component
{
    [SkipSerialisation] public ConnectedNodeBehaviour? NodeBehaviour;
    [SkipSerialisation] public SkinMaterialHandler? SkinMaterialHandler;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public CirculationBehaviour CirculationBehaviour = null!;
    [SkipSerialisation] public PersonBehaviour? Person;
    /// <summary>Joint to the parent limb; absent on the root limb.</summary>
    [SkipSerialisation] public Joint? Joint;
    /// <summary>Neighbouring limbs.</summary>
    [SkipSerialisation] public List<LimbBehaviour> ConnectedLimbs = new();
    /// <summary>Full health, taken at creation.</summary>
    public float InitialHealth;
    /// <summary>This limb is the head.</summary>
    public bool HasBrain;
    public float FreezingTemperature = -25f;
    public float BreakingThreshold;
    public float ShotDamageMultiplier = 1f;
    public float Health = 100;
    public bool IsAndroid;
    public bool IsZombie;
    /// <summary>Identifier of the limb's own blood liquid.</summary>
    [SkipSerialisation] public string BloodLiquidType = Blood.ID;
    /// <summary>The active pose has an entry for this limb; set by the person.</summary>
    public bool IsActiveInCurrentPose;
    /// <summary>Noise seed of this limb.</summary>
    [SkipSerialisation] public float randomOffset;

    /// <summary>The limb touches something.</summary>
    public bool IsOnFloor { get; set; }

    /// <summary>Connected to the root of the limb graph, with blood flowing and health left.</summary>
    public bool IsConsideredAlive =>
        (NodeBehaviour == null || NodeBehaviour.IsConnectedToRoot)
        && CirculationBehaviour != null && CirculationBehaviour.BloodFlow > 0.25f
        && Health > 0.01f;

    protected override void Awake()
    {
        SkinMaterialHandler = GetComponent<SkinMaterialHandler>();
        PhysicalBehaviour = GetComponent<PhysicalBehaviour>();
        CirculationBehaviour = GetComponent<CirculationBehaviour>()!;
        NodeBehaviour = GetComponent<ConnectedNodeBehaviour>();
        if (CirculationBehaviour != null) CirculationBehaviour.Limb = this;
        Joint = GetComponent<Joint>();
        InitialHealth = Health;
        randomOffset = Rng.Range(-10000, 10000);
    }

    protected override void Start() => IsOnFloor = false;

    protected override void OnCollisionEnter(Collision collision) => IsOnFloor = true;

    protected override void OnCollisionExit(Collision collision) => IsOnFloor = false;

    /// <summary>The joint motor twitches by noise, harder with <paramref name="intensity"/>.</summary>
    public void Wince(float intensity)
    {
        if (Joint is not HingeJoint || NodeBehaviour is { IsConnectedToRoot: false } || Health < 0.1f) return;
        float n = Noise.Perlin(Time.Now * 8f, randomOffset);
        InfluenceMotorSpeed(Math.Clamp(intensity * 60f * (2f * n - 1f), -450f, 450f), 0.5f);
    }

    /// <summary>Moves the motor's speed toward <paramref name="value"/> by <paramref name="influence"/> of the gap; torque unchanged.</summary>
    public void InfluenceMotorSpeed(float value, float influence)
    {
        if (Joint is not HingeJoint hinge) return;
        var motor = hinge.Motor;
        motor.MotorSpeed += Mathf.Clamp01(influence) * (value - motor.MotorSpeed);
        hinge.Motor = motor;
    }

    /// <summary>The limb's own blood liquid.</summary>
    public Liquid? GetOriginalBloodType() => Liquid.GetLiquid(BloodLiquidType);
}
