using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class MassManipulationPoison : TemporaryBodyLiquid
    {
        public const string ID = "MASS AGENT";

        public MassManipulationPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;
    }
}
