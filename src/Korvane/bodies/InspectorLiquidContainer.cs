namespace Korvane.Bodies;

/// <summary>A plain container for inspecting liquids; <see cref="LiquidID"/> is a label only.</summary>
public class InspectorLiquidContainer : BloodContainer
{
    public string LiquidID = string.Empty;
}
