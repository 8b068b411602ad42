using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a slack copper power wire, strong in proportion to the heavier of its ends.</summary>
public class CopperWireTool : DistanceWireTool
{
    protected override void Awake()
    {
        WireMaterial = LoadMaterial("CopperWire");
        WireWidth = 0.05f;
    }

    public override void OnJointCreate(DistanceJoint joint)
    {
        AddWire<CopperWireBehaviour>(joint, "copper wire");
        joint.BreakForce = Utils.CalculateBreakForceForCable(joint, 250, 1, 0.5f);
    }
}
