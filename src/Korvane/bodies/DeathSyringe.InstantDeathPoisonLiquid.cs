/*
 * Stops a limb's pump as the liquid enters by clearing IsPump, which a defibrillator shock can
 * restore.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class DeathSyringe
{
    public class InstantDeathPoisonLiquid : TemporaryBodyLiquid
    {
        public const string ID = "INSTANT DEATH POISON";

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            // Androids and limbs without a live circulation keep their state.
            if (!IsAndroid(limb) && limb.CirculationBehaviour.IsAlive()) limb.CirculationBehaviour.IsPump = false;
        }

        public InstantDeathPoisonLiquid() { Color = new Color(1f, 0.65f, 0.63f, 1f); }
    }
}
