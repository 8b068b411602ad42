using Korvane.Engine;

namespace Korvane.Bodies;

public class ViduvBlood : Blood
{
    public new const string ID = "VIDUV BLOOD";

    public ViduvBlood() { Color = new Color(0.03f, 0.57f, 0f, 1f); }

    /// <summary>Harmless to its own species; any other limb is eaten from inside while the liquid stays in it.</summary>
    public override void OnEnterLimb(LimbBehaviour limb)
    {
        if (limb.SpeciesIdentity == ViduvSpecies) return;
        var circulation = limb.CirculationBehaviour;
        if (!circulation.IsAlive()) return;
        circulation.StartRoutine(AcidRoutine(limb, () => circulation.GetAmount(this) > float.Epsilon));
    }
}
