using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Bodies;

public class Nitroglycerine : Liquid
{
    public const string ID = "NITRO";

    public const string ExplosiveBehaviourTag = "nitro";

    public Nitroglycerine() { Color = new Color(0.9607843f, 0.59607846f, 0.25882354f, 1f); }

    /// <summary>Makes the container's object a touchy explosive, unless it already is one.</summary>
    public override void OnEnterContainer(BloodContainer container)
    {
        if (container.GetComponent<ExplosiveBehaviour>() != null) return;
        var explosive = container.SceneObject.AddComponent<ExplosiveBehaviour>();
        explosive.Tag = ExplosiveBehaviourTag;
        explosive.Range = 5f;
        explosive.Delay = 0f;
        explosive.FragmentationRayCount = 8;
        // A limb goes with its blast; a flask or tank stays.
        explosive.DestroyOnExplode = container.GetComponent<LimbBehaviour>() != null;
        explosive.ShouldCreateKillzone = false;
        explosive.ArmOnUse = false;
        explosive.BurnPower = 0.1f;
        explosive.ExplodesOnFragmentHit = true;
        explosive.DismemberChance = 0.2f;
        explosive.ImpactForceThreshold = 2f;
        explosive.ExplodeBurnProgressThreshold = 0.5f;
    }

    /// <summary>Takes away only the explosive this liquid made.</summary>
    public override void OnExitContainer(BloodContainer container)
    {
        if (container.GetComponent<ExplosiveBehaviour>() is { Tag: ExplosiveBehaviourTag } explosive) SceneObject.Destroy(explosive);
    }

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
