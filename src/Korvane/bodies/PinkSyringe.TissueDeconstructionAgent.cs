/*
 * Slices a non-android limb in about 20 % of entries and otherwise leaves it unchanged.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class TissueDeconstructionAgent : TemporaryBodyLiquid
    {
        public const string ID = "TISSUE DECONSTRUCTION AGENT";

        public TissueDeconstructionAgent() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb) && RandomFraction() > 0.8f) limb.Slice();
        }
    }
}
