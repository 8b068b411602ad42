namespace Korvane.Bodies;

/// <summary>A syringe of water breathing serum.</summary>
public partial class WaterBreathingSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => WaterBreathingSerum.ID;
}
