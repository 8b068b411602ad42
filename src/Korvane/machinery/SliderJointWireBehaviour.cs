/*
 * Runs a cable on a slider joint. Start records a joint it was given or rebuilds one, configures
 * it and only then calls Initialise; Update redraws the line when the inherited checks call for
 * it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A slider cable: the far end slides freely along the line through both anchors, drawn with three points.</summary>
public class SliderJointWireBehaviour : WireBehaviour
{
    public const int VertexCount = 3;
    [NotSerialized, SkipSerialisation] public SliderJoint? typedJoint;

    /// <summary>
    /// One less than the points drawn; Update writes vertices 0 to 2, so change both together.
    /// </summary>
    public override int GetVertexCount() => VertexCount - 1;

    protected override void Start()
    {
        if (typedJoint != null) RecordJoint(typedJoint);
        else typedJoint = RebuildJoint<SliderJoint>();
        typedJoint.AutoConfigureAngle = true;
        typedJoint.UseLimits = false;
        Initialise();
        if (lineRenderer == null) return;
        lineRenderer.NumCapVertices = 0;
        lineRenderer.TextureMode = LineTextureMode.RepeatPerSegment;
    }

    protected override void Update()
    {
        if (!WireUpdate() || shouldIgnoreUpdate || !typedJoint.IsAlive()) return;
        var a = Transform.TransformPoint(typedJoint!.Anchor);
        var b = FarAnchorWorld(typedJoint);
        if (!NeedsDrawing(a, b, 0)) return;
        vertices[0] = new Vector3(a, 0);
        // The midpoint adds no bend: ends (0, 0) and (4, 2) give (2, 1).
        vertices[1] = new Vector3((a + b) / 2, 0);
        vertices[2] = new Vector3(b, 0);
        DrawWorld(vertices, IsMouseInsideBounds);
    }
}
