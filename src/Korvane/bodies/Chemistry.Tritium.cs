using Korvane.Engine;

namespace Korvane.Bodies;

public static partial class Chemistry
{
    public class Tritium : Liquid
    {
        public const string ID = "TRITIUM";

        public Tritium() { Color = new Color(0.08f, 0.62f, 0.28f, 1f); }
    }
}
