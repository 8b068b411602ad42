using Korvane.Engine;

namespace Korvane.Bodies;

public partial class MendingSyringe
{
    public class MendingSerum : TemporaryBodyLiquid
    {
        public const string ID = "MENDING SERUM";

        public MendingSerum() { Color = new Color(0f, 0.67f, 0.5f, 1f); }

        public override float RemovalChancePerSecond => 0.8f * removalChancePerSecond;
    }
}
