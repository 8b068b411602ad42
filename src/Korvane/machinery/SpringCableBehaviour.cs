using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A spring cable on a spring joint: pulls back toward its laid length (<see cref="targetDistance"/>) with
/// <see cref="SpringStrength"/>, drawn as a coil of one segment per started world unit of length, at least one.
/// </summary>
public class SpringCableBehaviour : WireBehaviour
{
    [NotSerialized, SkipSerialisation] public SpringJoint? typedJoint;
    /// <summary>Not used by the cable; kept for what reads it.</summary>
    public Vector2 localRenderEndpoint;
    public float targetDistance;
    public float SpringStrength = 2;
    int vCount = 2;

    public override int GetVertexCount() => vCount - 1;

    protected override void Start()
    {
        if (typedJoint != null)
        {
            RecordJoint(typedJoint);
            targetDistance = typedJoint.Distance;
        }
        else
        {
            typedJoint = RebuildJoint<SpringJoint>();
            typedJoint.Distance = targetDistance;
        }
        typedJoint.AutoConfigureDistance = false;
        vCount = PointCountFor(typedJoint.Distance);
        Initialise();
        if (lineRenderer != null)
        {
            lineRenderer.TextureMode = LineTextureMode.RepeatPerSegment;
            lineRenderer.NumCapVertices = 0;
        }
        typedJoint.Frequency = SpringStrength;
    }

    /// <summary>Drawn points of a cable of <paramref name="length"/>: ceil(length), at least 2.</summary>
    public static int PointCountFor(float length) => Math.Max(2, (int)MathF.Ceiling(length - 1e-4f));

    protected override void Update()
    {
        if (!WireUpdate() || shouldIgnoreUpdate || !typedJoint.IsAlive()) return;
        if (AtRest(typedJoint!)) return;
        var a = Transform.TransformPoint(typedJoint!.Anchor);
        var b = FarAnchorWorld(typedJoint);
        if (!NeedsDrawing(a, b, typedJoint.Distance)) return;
        // The coil's points lie on the straight line between the ends, so the hover line through them is that line.
        for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(Vector2.Lerp(a, b, i / (float)(vertices.Length - 1)), 0);
        DrawWorld(vertices, IsMouseInsideBounds);
    }
}
