/*
 * Joins two picked ends with a fixed joint. Lay chooses the body that carries the joint, anchors
 * it and passes it to OnJointCreate, from which a subclass calls AddWire to attach the cable
 * component.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a fixed-joint cable that keeps the two ends in their present pose.</summary>
public abstract class FixedWireTool : SpanningTool
{
    protected FixedWireTool() => WireColor = new Color(0.015686275f, 0.019607844f, 0.06666667f, 1);

    protected override void Lay()
    {
        bool start = startObject.IsAlive();
        // A single missing end passes only with AllowNothingConnection; when both are missing, the
        // last branch below still returns before a joint exists.
        if (!(start && endBody != null) && !AllowNothingConnection) return;
        FixedJoint joint;
        Vector2 free;
        if (start)
        {
            joint = startObject!.SceneObject.AddComponent<FixedJoint>();
            joint.AutoConfigureConnectedAnchor = true;
            joint.Anchor = startObject.Transform.InverseTransformPoint(startPos);
            if (endBody != null) joint.ConnectedBody = endBody;
            else joint.ConnectedAnchor = endPos;
            free = endPos;
        }
        else if (endBody != null)
        {
            // Only the end has a body, so it carries the joint and the start point becomes the
            // free end.
            joint = endBody.SceneObject.AddComponent<FixedJoint>();
            joint.AutoConfigureConnectedAnchor = true;
            joint.Anchor = endBody.Transform.InverseTransformPoint(endPos);
            free = startPos;
        }
        else return;
        joint.EnableCollision = true;
        CountWire();
        OnJointCreate(joint, free);
    }

    /// <summary>Turns the new joint into a cable whose line ends at <paramref name="worldSpaceEndPos"/>.</summary>
    public abstract void OnJointCreate(FixedJoint joint, Vector2 worldSpaceEndPos);

    protected T AddWire<T>(FixedJoint joint, Vector2 worldSpaceEndPos, string undoName) where T : FixedJointWireBehaviour, new()
    {
        var wire = joint.SceneObject.AddComponent<T>();
        RegisterUndo(wire, undoName);
        wire.typedJoint = joint;
        Dress(wire, joint, true);
        // The endpoint is stored in the connected body's space, or the carrier's when there is
        // none: with an unrotated, unscaled body at (3, 0), world point (5, 1) becomes (2, 1).
        var space = joint.ConnectedBody != null ? joint.ConnectedBody.Transform : joint.Transform;
        wire.localRenderEndpoint = space.InverseTransformPoint(worldSpaceEndPos);
        return wire;
    }
}
