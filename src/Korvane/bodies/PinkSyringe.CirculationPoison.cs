/*
 * Disturbs blood flow, pain, vitality and skin of a non-android limb once on entry, with random
 * draws instead of a fingerprint, so two doses act differently.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class CirculationPoison : TemporaryBodyLiquid
    {
        public const string ID = "CIRCULATION POISON";

        public CirculationPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        /// <summary>A fresh draw in [−1, 1] for each of nine changes to the blood, the limb and its skin, in this order.</summary>
        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            var circulation = limb.CirculationBehaviour;
            var skin = limb.SkinMaterialHandler;
            // Drawn before the check, so a dead circulation skips the change but not the draw.
            float r = RandomSigned();
            // The absolute value lies in [0, 1], so bleeding shrinks or stays: a draw of −0.5
            // halves it.
            if (circulation.IsAlive()) circulation.BleedingRate *= MathF.Abs(r);
            r = RandomSigned();
            if (circulation.IsAlive()) circulation.BloodLossRateMultiplier += r * 0.2f;
            if (RandomSigned() > 0f && circulation.IsAlive()) circulation.IsPump = !circulation.IsPump;
            if (RandomSigned() > 0f && circulation.IsAlive()) circulation.WasInitiallyPumping = !circulation.WasInitiallyPumping;
            // The factor runs from −8 to 8: 0.25 doubles the vitality, and a negative draw flips
            // its sign.
            limb.Vitality *= 8f * RandomSigned();
            limb.ImpactPainMultiplier *= 8f * RandomSigned();
            r = RandomSigned();
            if (skin != null) skin.AcidProgress += r * 0.05f;
            r = RandomSigned();
            if (skin != null) skin.intensityMultiplier += r * 0.5f;
            r = RandomSigned();
            if (skin != null) skin.RottenProgress += r * 0.05f;
        }
    }
}
