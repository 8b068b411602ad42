using Korvane.Engine;

namespace Korvane.Bodies;

public partial class FreezeSyringe
{
    public class FreezePoisonLiquid : TemporaryBodyLiquid
    {
        public const string ID = "FREEZE POISON";

        public FreezePoisonLiquid() { Color = new Color(0.8f, 1f, 1f, 1f); }
    }
}
