using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a slack power wire that levels the charge of its ends.</summary>
public class EnergyWireTool : DistanceWireTool
{
    protected override void Awake()
    {
        WireMaterial = LoadMaterial("Wire");
        WireWidth = 0.05f;
        WireColor = new Color(0, 0, 0.03f, 1);
    }

    public override void OnJointCreate(DistanceJoint joint) => AddWire<EnergyWireBehaviour>(joint, "energy wire");
}
