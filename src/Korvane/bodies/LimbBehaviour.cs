using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>One limb of a person.</summary>
public class LimbBehaviour : Component
{
    public ConnectedNodeBehaviour? NodeBehaviour;
    public SkinMaterialHandler? SkinMaterialHandler;
    public PhysicalBehaviour? PhysicalBehaviour;
    public CirculationBehaviour CirculationBehaviour = null!;
    public PersonBehaviour? Person;
    /// <summary>Joint to the parent limb; absent on the root limb.</summary>
    public Joint? Joint;
    /// <summary>Neighbouring limbs.</summary>
    public List<LimbBehaviour> ConnectedLimbs = new();
    public float FreezingTemperature = -25f;
    public float BreakingThreshold;
    public float ShotDamageMultiplier = 1f;
    public bool IsAndroid;
    public bool IsZombie;
    /// <summary>Identifier of the limb's own blood liquid.</summary>
    public string BloodLiquidType = Blood.ID;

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
