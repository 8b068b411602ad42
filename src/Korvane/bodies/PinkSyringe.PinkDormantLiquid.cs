/*
 * Fills recipe volume without adding an effect; its 0.05 threshold passes in 47.5 % of reads.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class PinkDormantLiquid : TemporaryBodyLiquid
    {
        public const string ID = "INERT PINK LIQUID";

        public PinkDormantLiquid() { Color = PinkSyringe.PinkSyringeColor; }
    }
}
