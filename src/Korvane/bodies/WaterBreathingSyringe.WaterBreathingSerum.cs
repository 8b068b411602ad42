using Korvane.Engine;

namespace Korvane.Bodies;

public partial class WaterBreathingSyringe
{
    public class WaterBreathingSerum : TemporaryBodyLiquid
    {
        public const string ID = "WATER BREATHING SERUM";

        public WaterBreathingSerum() { Color = new Color(0.21f, 0.57f, 0.96f, 1f); }

        // Never removed by the body.
        public override float RemovalChancePerSecond => -1f;

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (!IsAndroid(limb) && IsHead(limb) && limb.Person != null) limb.Person.OxygenLevel = 1f;
        }

        /// <summary>With tritium in the same container it turns into exotic liquid, 0.05 of each a tick.</summary>
        public override void OnUpdate(BloodContainer container)
        {
            if (Registry.TryGetValue(Chemistry.Tritium.ID, out var tritium) && Registry.TryGetValue(Chemistry.ExoticLiquid.ID, out var exotic))
                Core.Utils.LiquidMixProcess(container, this, tritium, exotic, 0.05f);
            base.OnUpdate(container);
        }
    }
}
