using Korvane.Engine;

namespace Korvane.Bodies;

public partial class LifeSyringe
{
    public class LifeSerumLiquid : TemporaryBodyLiquid
    {
        public const string ID = "LIFE SERUM";

        public LifeSerumLiquid() { Color = new Color(0.6745283f, 1f, 0.7830077f, 1f); }

        /// <summary>Heals a living limb completely and starts the routines that fade its marks while the serum stays.</summary>
        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            LifeHealing.Heal(limb, poisonForm: false);
            var circulation = limb.CirculationBehaviour;
            if (!circulation.IsAlive()) return;
            LifeHealing.StartRoutines(circulation, limb, () => circulation.GetAmount(this) > float.Epsilon);
        }
    }
}
