using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class SizeManipulationPoison : TemporaryBodyLiquid
    {
        public const string ID = "DISTORTION POISON";

        public SizeManipulationPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;
    }
}
