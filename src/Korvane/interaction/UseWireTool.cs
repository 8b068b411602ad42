/*
 * Specialises the distance wire tool: Awake fixes the look, choosing the tool tints the preview
 * line, and each created joint receives a wire carrying this tool's channel and colour. Both
 * values come from virtual getters, so a subclass can change them without touching the rest.
 */
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays green activation wires (channel 0); the red and blue tools choose the other channels.</summary>
public class UseWireTool : DistanceWireTool
{
    static readonly int GlowColourId = Shader.PropertyToId("_GlowColour");

    protected override void Awake()
    {
        WireMaterial = LoadMaterial("LogicWire");
        WireWidth = 0.05f;
        WireColor = Color.White;
        AllowNothingConnection = false;
    }

    public virtual Color GetWireColor() => new(1, 11, 0, 1);
    public virtual ushort GetWireChannel() => 0;

    public override void OnToolChosen()
    {
        base.OnToolChosen();
        var block = new MaterialPropertyBlock();
        block.SetColor(GlowColourId, GetWireColor());
        // lineRenderer is dereferenced unchecked, so it must exist by now; the property block
        // tints this renderer without editing its shared material.
        lineRenderer!.SetPropertyBlock(block);
    }

    public override void OnToolUnchosen()
    {
        base.OnToolUnchosen();
        lineRenderer?.SetPropertyBlock(new MaterialPropertyBlock());
    }

    public override void OnJointCreate(DistanceJoint joint)
    {
        var wire = AddWire<UseWireBehaviour>(joint, "propagation wire");
        wire.Channel = GetWireChannel();
        wire.Color = GetWireColor();
    }
}
