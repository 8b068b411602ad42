/*
 * Boosts a limb through Strengthen, which OnEnterLimb calls for non-androids and
 * UltraStrengthPoison calls directly. The base class calls OnEnterLimb again on each tick in a
 * limb's circulation, even the tick that removes the liquid, so the boosts pile up.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class UltraStrengthSyringe
{
    public class UltraStrengthSerumLiquid : TemporaryBodyLiquid
    {
        public const string ID = "ULTRA STRENGTH SERUM";

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb)) Strengthen(limb);
        }

        /// <summary>Tougher, stronger, faster healing and far less sensitive; every call adds as much again.</summary>
        internal static void Strengthen(LimbBehaviour limb)
        {
            limb.RegenerationSpeed += 5f;
            limb.ImpactPainMultiplier *= 0.1f;
            limb.InitialHealth += 150f;
            // Must follow the raise above: a limb starting at 100 ends at 250 of 250.
            limb.Health = limb.InitialHealth;
            limb.Vitality *= 0.1f;
            limb.BreakingThreshold += 10f;
            // Capped, unlike the other additions: 12 becomes 15, not 17.
            limb.BaseStrength = MathF.Min(limb.BaseStrength + 5f, 15f);
            limb.ShotDamageMultiplier *= 0.1f;
            if (limb.CirculationBehaviour.IsAlive()) limb.CirculationBehaviour.HealBleeding();
            limb.Wince(10f);
        }

        public UltraStrengthSerumLiquid() { Color = new Color(0.7604228f, 0.7137255f, 1f, 1f); }
    }
}
