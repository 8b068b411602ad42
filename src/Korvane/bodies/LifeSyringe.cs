namespace Korvane.Bodies;

/// <summary>A syringe of life serum.</summary>
public partial class LifeSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => LifeSerumLiquid.ID;
}
