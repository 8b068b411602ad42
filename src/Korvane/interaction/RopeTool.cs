using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a slack rope, strong in proportion to the heavier of its ends.</summary>
public class RopeTool : DistanceWireTool
{
    protected override void Awake()
    {
        WireMaterial = LoadMaterial("Rope");
        WireWidth = 0.05f;
    }

    public override void OnJointCreate(DistanceJoint joint)
    {
        AddWire<RopeBehaviour>(joint, "rope");
        joint.BreakForce = Utils.CalculateBreakForceForCable(joint, 350, 1, 0.5f);
    }
}
