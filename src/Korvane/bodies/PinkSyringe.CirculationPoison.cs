using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class CirculationPoison : TemporaryBodyLiquid
    {
        public const string ID = "CIRCULATION POISON";

        public CirculationPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;
    }
}
