/*
 * Turns one fragment ray's hit into limb wounds, so several rays striking the same limb each deal
 * damage and draw separately for a cut.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Weapons;

public static partial class ExplosionCreator
{
    static partial void WoundLimb(SceneObject limbObject, Vector2 point, float fragmentForce, float dismemberChance)
    {
        var limb = limbObject.GetComponent<LimbBehaviour>();
        if (limb == null) return;
        limb.SkinMaterialHandler?.ImpactDamage(fragmentForce * 5, point, fromAdjacent: false);
        // Damage follows force alone, not distance: force 2 deals 3 here and 10 to the skin.
        limb.Damage(fragmentForce * 1.5f);
        // The strict comparison means a chance of 0 never cuts.
        if (Rng.Value < dismemberChance) limb.Slice();
    }
}
