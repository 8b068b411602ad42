using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// An effect gun that mends the limbs in its circle completely: bone, health, bleeding, acid and rot, burns,
/// numbness, blood flow and blood, frost. A head also brings its person round: no shock or pain, full adrenaline,
/// half a unit more consciousness. Androids are left alone.
/// </summary>
public class HealthGunBehaviour : EffectGunBehaviour
{
    protected override void Affect(Collider collider)
    {
        if (!TryGetLimb(collider, out var limb) || limb.IsAndroid) return;
        limb.HealBone();
        limb.Health = limb.InitialHealth;
        var circulation = limb.CirculationBehaviour;
        circulation?.HealBleeding();
        if (limb.SkinMaterialHandler != null)
        {
            limb.SkinMaterialHandler.AcidProgress *= 0.25f;
            limb.SkinMaterialHandler.RottenProgress = 0;
        }
        if (limb.PhysicalBehaviour != null) limb.PhysicalBehaviour.BurnProgress *= 0.8f;
        limb.Numbness = 0;
        if (circulation != null)
        {
            circulation.BloodFlow = 1;
            circulation.IsPump = circulation.WasInitiallyPumping;
            circulation.ClearLiquid();
            var blood = Liquid.GetLiquid(limb.BloodLiquidType);
            if (blood != null) circulation.AddLiquid(blood, 1);
        }
        limb.Frozen = false;
        if (limb.RoughClassification != LimbBehaviour.BodyPart.Head || limb.Person == null) return;
        var person = limb.Person;
        person.ShockLevel = 0;
        person.PainLevel = 0;
        person.AdrenalineLevel = 1;
        person.Consciousness += 0.5f;
    }
}
