/*
 * Takes over a fixed joint that is already set, or rebuilds one through the base class, and draws
 * the bond as a straight segment in the start object's own space. Start must have set typedJoint
 * before Update can draw; the same two points then feed the line and, while the mouse is inside
 * the bounds, the edge collider.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A rigid bond on a fixed joint, drawn from its anchor to <see cref="localRenderEndpoint"/>.</summary>
public abstract class FixedJointWireBehaviour : WireBehaviour
{
    [NotSerialized, SkipSerialisation] public FixedJoint? typedJoint;
    /// <summary>Where the line ends: local to the connected body, or to the start object when there is none.</summary>
    public Vector2 localRenderEndpoint;
    readonly Vector2[] local = new Vector2[2];

    public override int GetVertexCount() => 1;

    protected override void Start()
    {
        if (typedJoint != null) RecordJoint(typedJoint);
        else
        {
            typedJoint = RebuildJoint<FixedJoint>();
            typedJoint.AutoConfigureConnectedAnchor = true;
            typedJoint.Frequency = 0;
            typedJoint.DampingRatio = 0.5f;
        }
        typedJoint.EnableCollision = false;
        Initialise();
        if (HasLineChild)
        {
            // Update supplies points local to this object, so the line child must add no offset,
            // scale or rotation of its own.
            lineChild!.LocalPosition = Vector2.Zero;
            lineChild.LocalScale = Vector3.One;
            lineChild.LocalRotation = 0;
        }
        if (lineRenderer != null) lineRenderer.UseWorldSpace = false;
        FixLegacyColour();
    }

    protected override void Update()
    {
        if (!WireUpdate() || shouldIgnoreUpdate || !typedJoint.IsAlive()) return;
        var body = typedJoint!.ConnectedBody;
        local[0] = typedJoint.Anchor;
        // Goes from the connected body's space through world space into this object's, so the end
        // follows that body; without one the endpoint is already local.
        local[1] = body != null ? Transform.InverseTransformPoint(body.Transform.TransformPoint(localRenderEndpoint)) : localRenderEndpoint;
        if (lineRenderer != null)
        {
            if (lineRenderer.PositionCount != 2) lineRenderer.PositionCount = 2;
            lineRenderer.SetPositions(local);
        }
        if (IsMouseInsideBounds && EdgeCollider is { } edge)
        {
            edge.EdgeRadius = WireWidth / 1.5f;
            edge.Points = local;
        }
    }
}
