/*
 * Sets Frozen on a limb the liquid enters; nothing here clears it again.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class FreezeSyringe
{
    public class FreezePoisonLiquid : TemporaryBodyLiquid
    {
        public const string ID = "FREEZE POISON";

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            // Needs no circulation check, since the flag sits on the limb.
            if (!IsAndroid(limb)) limb.Frozen = true;
        }

        public FreezePoisonLiquid() { Color = new Color(0.8f, 1f, 1f, 1f); }
    }
}
