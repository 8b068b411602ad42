using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class PinkDormantLiquid : TemporaryBodyLiquid
    {
        public const string ID = "INERT PINK LIQUID";

        public PinkDormantLiquid() { Color = PinkSyringe.PinkSyringeColor; }

        public override void OnEnterLimb(LimbBehaviour limb) { }
        public override void OnEnterContainer(BloodContainer container) { }
        public override void OnExitContainer(BloodContainer container) { }
    }
}
