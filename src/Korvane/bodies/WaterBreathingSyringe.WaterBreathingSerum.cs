using Korvane.Engine;

namespace Korvane.Bodies;

public partial class WaterBreathingSyringe
{
    public class WaterBreathingSerum : TemporaryBodyLiquid
    {
        public const string ID = "WATER BREATHING SERUM";

        public WaterBreathingSerum() { Color = new Color(0.21f, 0.57f, 0.96f, 1f); }

        // Never removed by the body.
        public override float RemovalChancePerSecond => -1f;
    }
}
