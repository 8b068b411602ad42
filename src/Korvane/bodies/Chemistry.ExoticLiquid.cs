using Korvane.Engine;

namespace Korvane.Bodies;

public static partial class Chemistry
{
    public class ExoticLiquid : Liquid
    {
        public const string ID = "EXOTIC LIQUID";

        public ExoticLiquid() { Color = new Color(0f, 0f, 1f, 1f); }
    }
}
