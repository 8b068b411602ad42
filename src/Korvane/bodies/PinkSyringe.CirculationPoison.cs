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
            float r = R();
            if (circulation.IsAlive()) circulation.BleedingRate *= MathF.Abs(r);
            r = R();
            if (circulation.IsAlive()) circulation.BloodLossRateMultiplier += r * 0.2f;
            if (R() > 0f && circulation.IsAlive()) circulation.IsPump = !circulation.IsPump;
            if (R() > 0f && circulation.IsAlive()) circulation.WasInitiallyPumping = !circulation.WasInitiallyPumping;
            limb.Vitality *= 8f * R();
            limb.ImpactPainMultiplier *= 8f * R();
            r = R();
            if (skin != null) skin.AcidProgress += r * 0.05f;
            r = R();
            if (skin != null) skin.intensityMultiplier += r * 0.5f;
            r = R();
            if (skin != null) skin.RottenProgress += r * 0.05f;
        }
    }
}
