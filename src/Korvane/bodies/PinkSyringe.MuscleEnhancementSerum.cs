/*
 * Strengthens a non-android limb on entry by three independent draws, none of them negative, so
 * repeated doses add up.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class MuscleEnhancementSerum : TemporaryBodyLiquid
    {
        public const string ID = "ENHANCING SERUM";

        public MuscleEnhancementSerum() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            limb.BreakingThreshold += RandomFraction();
            limb.BaseStrength += Rng.Range(0, 8);
            // At most 0.5 a dose, against the fixed 1 of RegenerationSerum.
            limb.RegenerationSpeed += Rng.Range(0f, 0.5f);
        }
    }
}
