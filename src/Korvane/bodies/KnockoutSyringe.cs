namespace Korvane.Bodies;

/// <summary>A syringe of knockout poison.</summary>
public partial class KnockoutSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => KnockoutPoisonLiquid.ID;
}
