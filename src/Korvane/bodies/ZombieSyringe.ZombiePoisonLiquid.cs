using Korvane.Engine;

namespace Korvane.Bodies;

public partial class ZombieSyringe
{
    public class ZombiePoisonLiquid : Liquid
    {
        public const string ID = "REANIMATION AGENT";

        public ZombiePoisonLiquid() { Color = new Color(0.8835177f, 1f, 0.7122642f, 1f); }
    }
}
