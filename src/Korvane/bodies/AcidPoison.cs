#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Acid eating the limb from inside for a minute; Viduv limbs are immune but pass it on.</summary>
public class AcidPoison : PoisonSpreadBehaviour
{
    public override float SpreadSpeed => 5f;
    public override float Lifespan => 60f;

    /// <summary>Every activation starts one more acid routine; it asks for no liquid and ends with the component.</summary>
    public override void ActivatePoison()
    {
        if (Limb!.SpeciesIdentity != Liquid.ViduvSpecies) StartRoutine(Liquid.AcidRoutine(Limb, stillPresent: null, emptyCirculation: true));
    }
}
