using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// The wrench: a hard enough strike sometimes repairs the machine it hits ("Repair" up from the struck object), and
/// every such strike mends some of an android limb it hits.
/// </summary>
public class WrenchBehaviour : Component
{
    /// <summary>Minimum normal impulse of a strike's first contact point.</summary>
    public float MinImpulse = 3;
    /// <summary>Share of the missing limb health a strike restores.</summary>
    public float HealingPower = 0.2f;
    /// <summary>Added to each impact mark's size, which fades it.</summary>
    public float DamagePointHealingPower = 0.2f;
    /// <summary>Added to each bullet hole's size, which fades it.</summary>
    public float BulletHoleHealingPower = 0.2f;
    /// <summary>Share of the burn progress a strike removes.</summary>
    public float BurnProgressHealingPower = 0.2f;

    /// <summary>Chance that a strike repairs: a random value above this.</summary>
    public const float RepairRoll = 0.75f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0 || collision.SceneObject is not { } struck) return;
        if (collision.GetContact(0).NormalImpulse < MinImpulse) return;
        Strike(struck);
    }

    /// <summary>A strike hard enough to count.</summary>
    public void Strike(SceneObject struck)
    {
        if (Rng.Value > RepairRoll) struck.SendMessageUpwards(nameof(Messages.IRepair.Repair));
        if (struck.GetComponent<LimbBehaviour>() is { } limb && limb.SpeciesIdentity == Liquid.AndroidSpecies) Mend(limb);
    }

    void Mend(LimbBehaviour limb)
    {
        limb.Health += (limb.InitialHealth - limb.Health) * Mathf.Clamp01(HealingPower);
        limb.HealBone();
        var circulation = limb.CirculationBehaviour;
        if (circulation.IsAlive())
        {
            circulation.HealBleeding();
            circulation.ClearLiquid();
            if (limb.GetOriginalBloodType() is { } blood) circulation.AddLiquid(blood, 1);
            circulation.BloodFlow = 1;
            circulation.IsPump = circulation.WasInitiallyPumping;
        }
        if (limb.Person is { } person) person.Consciousness += (1 - person.Consciousness) / 2;
        if (limb.PhysicalBehaviour is { } phys) phys.BurnProgress *= 1 - BurnProgressHealingPower;
        if (limb.SkinMaterialHandler is not { } skin) return;
        for (int i = 0; i < skin.damagePoints.Length; i++) skin.damagePoints[i].Z += DamagePointHealingPower;
        for (int i = 0; i < skin.bulletHolePoints.Length; i++)
            skin.bulletHolePoints[i].Z = MathF.Max(skin.bulletHolePoints[i].Z, 0.05f) + BulletHoleHealingPower;
        skin.Sync();
    }
}
