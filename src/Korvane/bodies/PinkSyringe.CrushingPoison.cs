/*
 * Crushes a non-android limb in about half of the entries.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class CrushingPoison : TemporaryBodyLiquid
    {
        /// <summary>
        /// The recipe finds the liquid by this ID; its threshold of 0.995 lets it in on about 0.25
        /// % of reads.
        /// </summary>
        public const string ID = "CRUSHING POISON";

        public CrushingPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb) && RandomFraction() > 0.5f) limb.Crush();
        }
    }
}
