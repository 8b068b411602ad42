using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class ExplosionPoison : TemporaryBodyLiquid
    {
        public const string ID = "EXPLOSION POISON";

        public ExplosionPoison() { Color = PinkSyringe.PinkSyringeColor; }

        // The effect happens once, when it enters.
        public override bool ShouldCallOnEnterEveryUpdate => false;
    }
}
