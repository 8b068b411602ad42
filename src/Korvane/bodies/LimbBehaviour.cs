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
    public float FreezingTemperature = -25f;
    public float BreakingThreshold;
    public float ShotDamageMultiplier = 1f;
    public bool IsAndroid;
    public bool IsZombie;
    /// <summary>Identifier of the limb's own blood liquid.</summary>
    [SkipSerialisation] public string BloodLiquidType = Blood.ID;

    protected override void Awake()
    {
        SkinMaterialHandler = GetComponent<SkinMaterialHandler>();
        PhysicalBehaviour = GetComponent<PhysicalBehaviour>();
        CirculationBehaviour = GetComponent<CirculationBehaviour>()!;
        NodeBehaviour = GetComponent<ConnectedNodeBehaviour>();
        if (CirculationBehaviour != null) CirculationBehaviour.Limb = this;
        Joint = GetComponent<Joint>();
    }

    /// <summary>The limb's own blood liquid.</summary>
    public Liquid? GetOriginalBloodType() => Liquid.GetLiquid(BloodLiquidType);
}
