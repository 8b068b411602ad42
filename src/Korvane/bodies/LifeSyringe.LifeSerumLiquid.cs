using Korvane.Engine;

namespace Korvane.Bodies;

public partial class LifeSyringe
{
    public class LifeSerumLiquid : TemporaryBodyLiquid
    {
        public const string ID = "LIFE SERUM";

        public LifeSerumLiquid() { Color = new Color(0.6745283f, 1f, 0.7830077f, 1f); }
    }
}
