/*
 * Sets a rigid wire's look, then turns each new joint into a fixed-length one.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a wire of fixed length.</summary>
public class RigidWireTool : DistanceWireTool
{
    protected override void Awake()
    {
        WireMaterial = LoadMaterial("RigidWire");
        WireWidth = 0.08f;
    }

    public override void OnJointCreate(DistanceJoint joint)
    {
        // Otherwise the ends could still move closer together.
        joint.MaxDistanceOnly = false;
        AddWire<RigidWireBehaviour>(joint, "rigid wire");
    }
}
