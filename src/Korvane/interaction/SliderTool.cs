/*
 * Joins two points with a slider joint and draws its wire. On release the inherited OnDeselect
 * calls GetEndObject, then Lay unless the press was a click; Lay passes the placed joint to
 * OnJointCreate.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a slider cable; its end is whatever body lies under the release point, not the hovered object.</summary>
public class SliderTool : SpanningTool
{
    static readonly int EndMask = (1 << GameLayers.Debris) | (1 << GameLayers.Objects);

    protected override void Awake()
    {
        WireMaterial = Resources.LoadOptional<Material>("Materials/SlidePiston");
        WireWidth = 0.1f;
        WireColor = default;
        PreviewCapVertices = 0;
        PreviewTextureMode = LineTextureMode.Stretch;
    }

    protected override void GetEndObject()
    {
        endPos = CableToolInput.Pointer;
        endBody = null;
        var hit = Physics.OverlapPoint(endPos, EndMask);
        // endBody stays null here, so a joint from a start object is anchored to the world at
        // endPos.
        if (hit == null || hit.SceneObject.Layer == CableToolInput.ExcludedLayer) return;
        endBody = hit.AttachedRigidbody;
    }

    protected override void Lay()
    {
        // False when neither end has a body, so a drag across empty space lays nothing.
        if (!PlaceJoint<SliderJoint>(out var joint)) return;
        joint!.EnableCollision = true;
        joint.AutoConfigureAngle = true;
        OnJointCreate(joint);
    }

    public virtual void OnJointCreate(SliderJoint joint)
    {
        var wire = joint.SceneObject.AddComponent<SliderJointWireBehaviour>();
        RegisterUndo(wire, "slider cable");
        wire.typedJoint = joint;
        Dress(wire, joint, recordAnchors: false);
    }
}
