/*
 * Revives a person when the liquid enters a non-android head, and on the container's liquid tick
 * damages a non-android limb that holds too much.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class AdrenalineSyringe
{
    public class AdrenalineLiquid : TemporaryBodyLiquid
    {
        public const string ID = "ADRENALINE";

        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb) || !IsHead(limb) || limb.Person is not { } person) return;
            person.PainLevel = 0f;
            // Adds where the other vitals are set, so repeated entries accumulate.
            person.AdrenalineLevel += 1f;
            person.Consciousness = 1f;
            person.ShockLevel = 0f;
        }

        /// <summary>An overdose hurts the limb holding it.</summary>
        public override void OnUpdate(BloodContainer container)
        {
            var limb = LimbOf(container);
            // The limit is strict: exactly 1.4 units does no harm.
            if (limb != null && !IsAndroid(limb) && container.GetAmount(this) > 1.4f) limb.Damage(Rng.Value * 10f);
            base.OnUpdate(container);
        }

        public AdrenalineLiquid() { Color = new Color(0.45f, 0.27f, 0.77f, 1f); }
    }
}
