/*
 * Stops a non-android limb from absorbing lasers. It sets the flag instead of flipping it as
 * PinkPoison does, so a second dose changes nothing.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class TransparencyPoison : TemporaryBodyLiquid
    {
        public const string ID = "TRANSPARENCY AGENT";

        public TransparencyPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb) && limb.PhysicalBehaviour != null) limb.PhysicalBehaviour.AbsorbsLasers = false;
        }
    }
}
