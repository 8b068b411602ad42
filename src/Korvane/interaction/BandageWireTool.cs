using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Lays a bandage: a soft spring cable that stops a limb's bleeding and slowly heals it. An end anywhere over the
/// start object wraps the bandage round that one object.
/// </summary>
public class BandageWireTool : SpringJointWireTool
{
    public override bool ShouldPrioritiseInitialObject => true;

    protected override void SetUp()
    {
        base.SetUp();
        WireMaterial = Resources.LoadOptional<Material>("Materials/BandageWire");
        WireWidth = 0.07f;
        PreviewTextureMode = LineTextureMode.Tile;
    }

    public override void OnToolChosen()
    {
        base.OnToolChosen();
        if (lineRenderer == null) return;
        lineRenderer.SortingLayerName = "Top";
        lineRenderer.SortingOrder = 3;
    }

    public override void OnJointCreate(SpringJoint joint) => RegisterUndo(AddCable<AppliedBandageBehaviour>(joint, true), "bandage");
}
