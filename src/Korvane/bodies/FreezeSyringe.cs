namespace Korvane.Bodies;

/// <summary>A syringe of freeze poison.</summary>
public partial class FreezeSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => FreezePoisonLiquid.ID;
}
