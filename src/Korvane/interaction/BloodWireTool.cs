/*
 * Sets the wire's look on waking, zeroes `_Flow` on the tool's own line whenever the tool is
 * chosen, and gives each created joint a BloodWireBehaviour.
 */
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Lays an intravenous line between two objects that hold liquid.</summary>
public class BloodWireTool : DistanceWireTool
{
    static readonly int FlowId = ShaderProperties.Get("_Flow");

    protected override void Awake()
    {
        WireMaterial = LoadMaterial("BloodWire");
        WireWidth = 0.05f;
        WireColor = Color.White;
        AllowNothingConnection = false;
    }

    public override void OnToolChosen()
    {
        base.OnToolChosen();
        if (lineRenderer == null) return;
        var block = new MaterialPropertyBlock();
        // Setting a block replaces the renderer's previous one whole, so the current values are
        // read first and only `_Flow` changes.
        lineRenderer.GetPropertyBlock(block);
        block.SetFloat(FlowId, 0);
        lineRenderer.SetPropertyBlock(block);
    }

    public override void OnJointCreate(DistanceJoint joint) => AddWire<BloodWireBehaviour>(joint, "blood wire");
}
