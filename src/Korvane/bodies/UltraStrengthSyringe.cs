namespace Korvane.Bodies;

/// <summary>A syringe of ultra strength serum.</summary>
public partial class UltraStrengthSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => UltraStrengthSerumLiquid.ID;
}
