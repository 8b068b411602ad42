namespace Korvane.Bodies;

/// <summary>A syringe without a serum: it starts empty, never refills and pushes or pulls anything.</summary>
public class EmptySyringe : SyringeBehaviour
{
    public override string? GetLiquidID() => null;
}
