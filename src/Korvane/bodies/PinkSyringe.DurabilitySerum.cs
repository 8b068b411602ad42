/*
 * Raises a non-android limb's initial health by up to 5 and tops up its current health.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class DurabilitySerum : TemporaryBodyLiquid
    {
        public const string ID = "DURABILITY SERUM";

        public DurabilitySerum() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            limb.InitialHealth += RandomFraction() * 5f;
            // Adds the raised value: initial 10, health 10 and a draw of 0.4 give initial 12,
            // health 22.
            limb.Health += limb.InitialHealth;
        }
    }
}
