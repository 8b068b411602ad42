using Korvane.Engine;

namespace Korvane.Bodies;

public class Oil : Liquid
{
    public const string ID = "OIL";

    public Oil() { Color = new Color(0f, 0.04689861f, 0.1803922f, 1f); }

    /// <summary>Numbs a living limb and stops its pump.</summary>
    public override void OnEnterLimb(LimbBehaviour limb)
    {
        if (IsAndroid(limb)) return;
        limb.Numbness += 0.5f;
        if (limb.CirculationBehaviour.IsAlive()) limb.CirculationBehaviour.IsPump = false;
    }

    /// <summary>Oil in a limb keeps its pump stopped.</summary>
    public override void OnUpdate(BloodContainer container)
    {
        if (LimbOf(container) is { } limb) OnEnterLimb(limb);
    }
}
