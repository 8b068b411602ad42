/*
 * Makes its container glow from entry to exit, and on update acts on the limb, if the container
 * belongs to one. Androids take the strength branch and return; other limbs are warmed, and only
 * heads go on to the harmful effects.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public static partial class Chemistry
{
    public class Tritium : Liquid
    {
        public const string ID = "TRITIUM";

        public Tritium() { Color = new Color(0.08f, 0.62f, 0.28f, 1f); }

        public override void OnEnterContainer(BloodContainer container)
        {
            // The check keeps a container from gathering a second glow component.
            if (container.GetComponent<Machinery.GlowInTheDarkBehaviour>() == null) container.SceneObject.AddComponent<Machinery.GlowInTheDarkBehaviour>();
        }

        public override void OnExitContainer(BloodContainer container)
        {
            if (container.GetComponent<Machinery.GlowInTheDarkBehaviour>() is { } glow) SceneObject.Destroy(glow);
        }

        /// <summary>Radioactive in a body: it strengthens androids; it warms, pains and dulls a living head and may kill it.</summary>
        public override void OnUpdate(BloodContainer container)
        {
            var limb = LimbOf(container);
            if (limb == null) return;
            if (IsAndroid(limb))
            {
                // Each update halves the gap to 18, so 10 becomes 14, then 16; a strength above 18
                // is pulled down.
                limb.BaseStrength += (18f - limb.BaseStrength) * 0.5f;
                return;
            }
            var physical = limb.PhysicalBehaviour;
            if (physical != null && physical.Temperature < 40f) physical.Temperature += Rng.Value;
            if (!IsHead(limb)) return;
            // One more than the remaining health, so the damage exceeds whatever is left.
            if (Chance(0.005f)) limb.Damage(limb.Health + 1f);
            var person = limb.Person;
            if (person == null) return;
            if (Chance(0.1f)) person.AddPain(Rng.Value * 60f);
            person.Consciousness *= 0.99f;
        }
    }
}
