using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class CombustionAgent : Liquid
    {
        public const string ID = "COMBUSTION AGENT";

        public CombustionAgent() { Color = PinkSyringe.PinkSyringeColor; }

        public override void OnEnterLimb(LimbBehaviour limb) { }
        public override void OnEnterContainer(BloodContainer container) { }
        public override void OnExitContainer(BloodContainer container) { }
    }
}
