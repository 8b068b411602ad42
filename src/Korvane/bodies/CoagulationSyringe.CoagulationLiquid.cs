/*
 * Heals bleeding through the limb's circulation when the serum enters, leaving androids untouched.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class CoagulationSyringe
{
    public class CoagulationLiquid : TemporaryBodyLiquid
    {
        public const string ID = "COAGULATION SERUM";

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            // A limb without a live circulation is skipped before HealBleeding is called.
            if (!IsAndroid(limb) && limb.CirculationBehaviour.IsAlive()) limb.CirculationBehaviour.HealBleeding();
        }

        public CoagulationLiquid() { Color = new Color(1f, 1f, 0f, 1f); }
    }
}
