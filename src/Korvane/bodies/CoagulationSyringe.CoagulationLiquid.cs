using Korvane.Engine;

namespace Korvane.Bodies;

public partial class CoagulationSyringe
{
    public class CoagulationLiquid : TemporaryBodyLiquid
    {
        public const string ID = "COAGULATION SERUM";

        public CoagulationLiquid() { Color = new Color(1f, 1f, 0f, 1f); }
    }
}
