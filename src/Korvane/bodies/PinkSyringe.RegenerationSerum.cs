/*
 * Adds a fixed 1 to a non-android limb's regeneration speed on entry; nothing is drawn, so three
 * entries add exactly 3.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class RegenerationSerum : TemporaryBodyLiquid
    {
        public const string ID = "REGENERATION SERUM";

        public RegenerationSerum() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb)) limb.RegenerationSpeed += 1f;
        }
    }
}
