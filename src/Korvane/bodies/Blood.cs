using Korvane.Engine;

namespace Korvane.Bodies;

public class Blood : Liquid
{
    public const string ID = "BLOOD";

    public Blood() { Color = new Color(0.65f, 0f, 0f, 1f); }

    /// <summary>An android's blood now and then builds up charge in its limb.</summary>
    public override void OnUpdate(BloodContainer container)
    {
        var limb = LimbOf(container);
        if (limb == null || !IsAndroid(limb) || !Chance(0.005f) || limb.PhysicalBehaviour == null) return;
        limb.PhysicalBehaviour.Charge += 5f;
    }
}
