using Korvane.Engine;

namespace Korvane.Bodies;

public partial class UltraStrengthSyringe
{
    public class UltraStrengthSerumLiquid : TemporaryBodyLiquid
    {
        public const string ID = "ULTRA STRENGTH SERUM";

        public UltraStrengthSerumLiquid() { Color = new Color(0.7604228f, 0.7137255f, 1f, 1f); }
    }
}
