/*
 * Breaks the bone of a non-android limb when the liquid enters it, called from
 * CirculationBehaviour.OnLiquidEnter; the enclosing syringe supplies the ID.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class BoneEatingPoisonSyringe
{
    public class BoneHurtingJuiceLiquid : TemporaryBodyLiquid
    {
        public const string ID = "BONE EATING POISON";

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb)) limb.BreakBone();
        }

        public BoneHurtingJuiceLiquid() { Color = new Color(1f, 0.55f, 0.22f, 1f); }
    }
}
