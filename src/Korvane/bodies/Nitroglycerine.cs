using Korvane.Engine;

namespace Korvane.Bodies;

public class Nitroglycerine : Liquid
{
    public const string ID = "NITRO";

    public const string ExplosiveBehaviourTag = "nitro";

    public Nitroglycerine() { Color = new Color(0.9607843f, 0.59607846f, 0.25882354f, 1f); }

    public override void OnEnterLimb(LimbBehaviour limb) => limb.Person?.Wince(12f);

    public override void OnUpdate(BloodContainer container) => HarmLimbHoldingMuch(this, container);

    /// <summary>A living limb holding more than 0.28 units of <paramref name="liquid"/> takes up to 10 damage.</summary>
    internal static void HarmLimbHoldingMuch(Liquid liquid, BloodContainer container)
    {
        var limb = LimbOf(container);
        if (limb == null || IsAndroid(limb) || container.GetAmount(liquid) <= 0.28f) return;
        limb.Damage(Rng.Value * 10f);
    }
}
