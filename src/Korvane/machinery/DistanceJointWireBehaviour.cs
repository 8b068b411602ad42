using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A wire on a distance joint, drawn as a sagging curve that hangs lower the slacker it is.</summary>
public abstract class DistanceJointWireBehaviour : WireBehaviour
{
    /// <summary>arcosh(2): the curve's offset is 0 at both ends and −1 × depth in the middle.</summary>
    const float HalfSpan = 1.316958f;

    public float currentDistance;
    public bool currentMaxDistanceOnly;
    [NotSerialized, SkipSerialisation] public DistanceJoint? typedJoint;

    protected override void Start()
    {
        if (typedJoint != null) RecordDistanceJoint(typedJoint);
        else typedJoint = RebuildDistanceJoint();
        Initialise();
    }

    void RecordDistanceJoint(DistanceJoint joint)
    {
        RecordJoint(joint);
        currentMaxDistanceOnly = joint.MaxDistanceOnly;
        currentDistance = joint.Distance;
    }

    DistanceJoint RebuildDistanceJoint()
    {
        var joint = RebuildJoint<DistanceJoint>();
        joint.AutoConfigureDistance = false;
        joint.MaxDistanceOnly = currentMaxDistanceOnly;
        joint.Distance = currentDistance;
        return joint;
    }

    protected override void Update()
    {
        if (!WireUpdate() || shouldIgnoreUpdate || !typedJoint.IsAlive()) return;
        if (AtRest(typedJoint!)) return;
        var a = Transform.TransformPoint(typedJoint!.Anchor);
        var b = FarAnchorWorld(typedJoint);
        if (!NeedsDrawing(a, b, typedJoint.Distance)) return;
        CalculateParabola(new Vector3(a, 0), new Vector3(b, 0), GetVertexCount(), vertices, typedJoint.Distance);
        DrawWorld(vertices, IsMouseInsideBounds);
        currentDistance = typedJoint.Distance;
    }

    /// <summary>
    /// The n + 1 points of a wire of length <paramref name="length"/> from A to B: straight when taut, otherwise
    /// lowered by a hyperbolic-cosine curve whose depth grows as the ends come closer.
    /// </summary>
    public static void CalculateParabola(Vector3 pointA, Vector3 pointB, int vertexCount, Vector3[] vertices, float length)
    {
        int n = Math.Max(1, vertexCount);
        float d2 = length * length;
        float baseValue = d2 > 0 ? 1 - Vector3.DistanceSquared(pointA, pointB) / d2 : -1;
        // Taut or stretched: the base is ≤ 0 and the power has no real value, so the wire is drawn straight.
        float h = baseValue > 0 ? MathF.Pow(baseValue, 0.65f) * length * 0.5f : 0;
        for (int i = 0; i < n && i < vertices.Length; i++)
        {
            float t = Math.Clamp(i / (float)n, 0, 1);
            var p = Vector3.Lerp(pointA, pointB, t);
            if (h > float.Epsilon) p.Y += h * ParabolaFunction(t);
            vertices[i] = p;
        }
        if (vertices.Length > 0) vertices[0] = pointA;
        if (vertices.Length > n) vertices[n] = pointB;
    }

    /// <summary>cosh(2x × arcosh 2 − arcosh 2) − 2: 0 at x = 0 and 1, −1 at x = 0.5.</summary>
    public static float ParabolaFunction(float x) => Utils.Cosh(2 * x * HalfSpan - HalfSpan) - 2;
}
