/*
 * Defines the liquid that the syringe names by its ID: entering a non-android limb, it refills
 * health and mends bone at once, but only scales bleeding and rot down.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class MendingSyringe
{
    public class MendingSerum : TemporaryBodyLiquid
    {
        public const string ID = "MENDING SERUM";

        public MendingSerum() { Color = new Color(0f, 0.67f, 0.5f, 1f); }

        public override float RemovalChancePerSecond => 0.8f * removalChancePerSecond;

        /// <summary>Restores health and the bone, eases bleeding and rot.</summary>
        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            limb.Health = limb.InitialHealth;
            // Each entry keeps 80 percent, so two entries leave 0.64 of the rate.
            if (limb.CirculationBehaviour.IsAlive()) limb.CirculationBehaviour.BleedingRate *= 0.8f;
            if (limb.SkinMaterialHandler != null) limb.SkinMaterialHandler.RottenProgress *= 0.8f;
            limb.HealBone();
        }
    }
}
