/*
 * Upsets a non-android limb's balance on entry with three separate draws.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class VestibularPoison : TemporaryBodyLiquid
    {
        public const string ID = "VESTIBULAR POISON";

        public VestibularPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            limb.BalanceMuscleMovement += RandomSigned();
            // Flips in about half of the entries, so a second dose can undo the first.
            if (RandomSigned() > 0f) limb.DoBalanceJerk = !limb.DoBalanceJerk;
            if (RandomSigned() > 0f) limb.DoStumble = !limb.DoStumble;
        }
    }
}
