using Korvane.Engine;

namespace Korvane.Bodies;

public partial class AdrenalineSyringe
{
    public class AdrenalineLiquid : TemporaryBodyLiquid
    {
        public const string ID = "ADRENALINE";

        public AdrenalineLiquid() { Color = new Color(0.45f, 0.27f, 0.77f, 1f); }
    }
}
