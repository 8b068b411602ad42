/*
 * Sets the strut's look, then turns each new distance joint into a breakable rigid strut.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a wooden strut of fixed length.</summary>
public class WoodStrutTool : DistanceWireTool
{
    protected override void Awake()
    {
        WireMaterial = LoadMaterial("WoodStrut");
        WireWidth = 0.08f;
        PreviewCapVertices = 0;
    }

    public override void OnJointCreate(DistanceJoint joint)
    {
        // Without this the joint would only limit stretching, like a rope; now it also resists
        // being pushed together.
        joint.MaxDistanceOnly = false;
        AddWire<WoodStrutBehaviour>(joint, "wood strut", recordAnchors: false);
        joint.BreakForce = Utils.CalculateBreakForceForCable(joint, 700, 1, 1);
    }
}
