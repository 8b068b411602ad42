/*
 * Shifts a non-android limb's blood-to-muscle strength ratio by up to 1 either way, so a dose can
 * raise it as well as lower it.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class MusclePoison : TemporaryBodyLiquid
    {
        public const string ID = "MUSCLE POISON";

        public MusclePoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb)) limb.BloodMuscleStrengthRatio += RandomSigned();
        }
    }
}
