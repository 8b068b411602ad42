namespace Korvane.Bodies;

public abstract partial class BloodContainer
{
    /// <summary>
    /// Adds a template's start liquid within the limits. A template naming an unregistered liquid leaves the
    /// container empty with one warning naming the object and the liquid.
    /// </summary>
    protected void AddStartLiquid(SerialisableDistribution start)
    {
        if (!(start.Amount > float.Epsilon)) return;
        var liquid = string.IsNullOrEmpty(start.LiquidID) ? null : Liquid.GetLiquid(start.LiquidID);
        if (liquid == null) Engine.Log.Warning($"{SceneObject.Name}: the start liquid \"{start.LiquidID}\" is not registered; it starts empty");
        else AddLiquid(liquid, start.Amount);
    }
}
