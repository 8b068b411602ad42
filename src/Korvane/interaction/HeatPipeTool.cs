using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a rigid pipe that carries heat between its ends.</summary>
public class HeatPipeTool : DistanceWireTool
{
    protected override void Awake()
    {
        WireMaterial = LoadMaterial("HeatPipe");
        WireWidth = 0.1f;
    }

    public override void OnJointCreate(DistanceJoint joint)
    {
        joint.MaxDistanceOnly = false;
        AddWire<HeatPipeBehaviour>(joint, "heat pipe");
    }
}
