namespace Korvane.Bodies;

/// <summary>A syringe of reanimation agent.</summary>
public partial class ZombieSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => ZombiePoisonLiquid.ID;
}
