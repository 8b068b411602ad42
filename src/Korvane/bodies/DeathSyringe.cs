namespace Korvane.Bodies;

/// <summary>A syringe of instant death poison.</summary>
public partial class DeathSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => InstantDeathPoisonLiquid.ID;
}
