using Korvane.Engine;

namespace Korvane.Bodies;

public partial class KnockoutSyringe
{
    public class KnockoutPoisonLiquid : TemporaryBodyLiquid
    {
        public const string ID = "KNOCKOUT POISON";

        /// <summary>Numbs the limb; in the head it knocks the person out.</summary>
        public override void OnEnterLimb(LimbBehaviour limb)
        {
            if (IsAndroid(limb)) return;
            limb.Numbness = 1f;
            if (IsHead(limb) && limb.Person != null) limb.Person.Consciousness = 0f;
        }

        // Colourless until it first enters a container; the colour then stays for every container.
        static readonly Color EnteredColor = new(0.68f, 0.62f, 0.541f, 1f);

        public override void OnEnterContainer(BloodContainer container) { Color = EnteredColor; }
    }
}
