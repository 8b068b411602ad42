namespace Korvane.Bodies;

/// <summary>A syringe of mending serum.</summary>
public partial class MendingSyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => MendingSerum.ID;
}
