/*
 * Heats a non-android limb for as long as it stays inside, with a small chance of setting it
 * alight on entry.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class CombustionAgent : Liquid
    {
        public const string ID = "COMBUSTION AGENT";

        public CombustionAgent() { Color = PinkSyringe.PinkSyringeColor; }

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            // About 5 % of entries ignite the limb; androids are ruled out before the draw.
            if (!IsAndroid(limb) && RandomFraction() > 0.95f) limb.PhysicalBehaviour?.Ignite(ignoreFlammability: true);
        }

        /// <summary>It stays in a limb and warms it by 10 degrees every tick.</summary>
        public override void OnUpdate(BloodContainer container)
        {
            // A container for which LimbOf gives no limb is left unheated.
            if (LimbOf(container) is { } limb && !IsAndroid(limb) && limb.PhysicalBehaviour != null)
                limb.PhysicalBehaviour.Temperature += 10f;
        }
    }
}
