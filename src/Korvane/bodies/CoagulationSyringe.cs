namespace Korvane.Bodies;

/// <summary>A syringe of coagulation serum.</summary>
public partial class CoagulationSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => CoagulationLiquid.ID;
}
