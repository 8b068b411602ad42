using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>Draws a cubic Bézier curve of <see cref="Steps"/> points from one node to another, leaving each along its direction.</summary>
public class SmoothLineControllerBehaviour : Component
{
    /// <summary>An end of the curve: where it is and which way the curve leaves it.</summary>
    public struct Node
    {
        public Transform? Transform;
        /// <summary>When set, the direction points from <see cref="Transform"/> to it.</summary>
        public Transform? DirectionTarget;
        /// <summary>Otherwise this direction in the node's own space.</summary>
        public Vector2 LocalDirection;

        /// <summary>The direction in the world (not normalised).</summary>
        public readonly Vector2 GlobalDirection
        {
            get
            {
                if (Transform == null) return Vector2.Zero;
                if (DirectionTarget != null) return DirectionTarget.Position - Transform.Position;
                return Transform.TransformDirection(LocalDirection);
            }
        }
    }

    [NotSerialized, SkipSerialisation] public LineRenderer? LineRenderer;
    public float Length = 1;
    [Limit(0, 1024)] public int Steps = 8;
    public bool AutoLength;
    [NotSerialized, SkipSerialisation] public Node From, To;
    Vector2[] vertices = Array.Empty<Vector2>();

    /// <summary>The drawn points.</summary>
    public ReadOnlySpan<Vector2> Vertices => vertices;

    protected override void Awake() => Initialise();

    public void Initialise()
    {
        LineRenderer ??= GetComponent<LineRenderer>();
        vertices = new Vector2[Math.Max(2, Steps)];
        if (LineRenderer != null) LineRenderer.PositionCount = vertices.Length;
    }

    protected override void Update() => UpdateLine();

    public void UpdateLine()
    {
        if (AutoLength && From.Transform != null && To.Transform != null)
            Length = Vector2.Distance(From.Transform.Position, To.Transform.Position);
        CalculateVertices();
        LineRenderer?.SetPositions(vertices);
    }

    public void CalculateVertices()
    {
        if (From.Transform == null || To.Transform == null) return;
        var p0 = From.Transform.Position;
        var p3 = To.Transform.Position;
        var p1 = p0 + From.GlobalDirection * Length / 2;
        var p2 = p3 + To.GlobalDirection * Length / 2;
        for (int i = 0; i < vertices.Length; i++) vertices[i] = GetBezierPoint(i / (float)(vertices.Length - 1), p0, p1, p2, p3);
    }

    public static Vector2 GetBezierPoint(float s, Vector2 b0, Vector2 b1, Vector2 b2, Vector2 b3)
    {
        float u = 1 - s;
        return u * u * u * b0 + 3 * u * u * s * b1 + 3 * u * s * s * b2 + s * s * s * b3;
    }
}
