/*
 * Shifts a non-android limb's numbness by up to 1 either way, so a dose can also reduce it.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class NumbingPoison : TemporaryBodyLiquid
    {
        public const string ID = "NUMBING POISON";

        public NumbingPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb)) limb.Numbness += RandomSigned();
        }
    }
}
