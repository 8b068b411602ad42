namespace Korvane.Bodies;

/// <summary>A syringe of adrenaline.</summary>
public partial class AdrenalineSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => AdrenalineLiquid.ID;
}
