using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class MuscleEnhancementSerum : TemporaryBodyLiquid
    {
        public const string ID = "ENHANCING SERUM";

        public MuscleEnhancementSerum() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;
    }
}
