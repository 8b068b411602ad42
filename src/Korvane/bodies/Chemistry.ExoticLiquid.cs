/*
 * Gives a liquid two separate effects: a chance of pain or lost consciousness on entering a limb,
 * and random outbursts while any container holds it. An outburst changes charge and temperature at
 * once but leaves the push and flash to a delayed routine.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public static partial class Chemistry
{
    public class ExoticLiquid : Liquid
    {
        public const string ID = "EXOTIC LIQUID";

        public const string FlashTemplatePath = "Prefabs/Exotic flash";

        public ExoticLiquid() { Color = new Color(0f, 0f, 1f, 1f); }

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            var person = limb.Person;
            if (person == null) return;
            if (Chance(0.1f) && (limb.NodeBehaviour == null || limb.NodeBehaviour.IsConnectedToRoot)) person.AddPain(Rng.Value * 50f);
            if (Chance(0.1f) && IsHead(limb)) person.Consciousness *= Rng.Value;
        }

        /// <summary>Unstable in any container: the more there is, the likelier it jolts, chills and flashes its holder.</summary>
        public override void OnUpdate(BloodContainer container)
        {
            // With Rng.Value between 0 and 1, an amount of 0.5 gives 1.6 and nothing happens, 1
            // gives 0.8 or about a 20% chance, and 2 or more gives 0.4, about 60%.
            float threshold = 0.8f / Math.Clamp(container.GetAmount(this), 0.5f, 2f);
            if (!(Rng.Value > threshold)) return;
            var hub = Core.Global.main;
            if (hub == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(container.Transform, out var physical)) return;
            container.StartRoutine(Core.Utils.DelayRoutine(Rng.Value * 0.4f, () => Flash(physical)));
            if (Chance(0.2f)) physical.Charge += 0.5f;
            physical.Temperature -= Rng.Value * 5f;
        }

        static void Flash(Core.PhysicalBehaviour physical)
        {
            // Up to 0.4 seconds pass before this runs, so the object may have been destroyed
            // meanwhile.
            if (!physical.IsAlive()) return;
            physical.rigidbody?.AddForce(Rng.InsideUnitCircle);
            var at = physical.Transform.TransformPoint(physical.GetRandomGridPoint()) + Rng.InsideUnitCircle * 2f;
            var flash = Template.InstantiateOptional(FlashTemplatePath, at, 0f);
            if (flash != null) flash.Transform.Z = 0f;
        }
    }
}
