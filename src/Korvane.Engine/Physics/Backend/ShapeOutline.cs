using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// One simulated outline in its body's frame: a circle, a convex polygon of counter-clockwise points (at most the
/// backend's <see cref="PhysicsTolerances.MaxPolygonVertices"/>), a capsule, a single edge or a chain of edges. A
/// capsule also carries the convex polygon that stands for it, for a backend without capsules.
/// </summary>
internal sealed class ShapeOutline
{
    public ShapeKind Kind { get; }
    public Vector2 Center { get; }
    /// <summary>A capsule's second end centre (<see cref="Center"/> is its first).</summary>
    public Vector2 Center2 { get; }
    public float Radius { get; }
    public Vector2[] Points { get; }
    /// <summary>A chain that closes back on its first point.</summary>
    public bool Loop { get; }

    ShapeOutline(ShapeKind kind, Vector2 center, float radius, Vector2[] points, bool loop, Vector2 center2 = default)
    {
        Kind = kind; Center = center; Center2 = center2; Radius = radius; Points = points; Loop = loop;
    }

    public static ShapeOutline Circle(Vector2 center, float radius) => new(ShapeKind.Circle, center, radius, [], false);
    public static ShapeOutline Polygon(Vector2[] counterClockwise) => new(ShapeKind.Polygon, default, 0, counterClockwise, false);
    public static ShapeOutline Capsule(Vector2 center1, Vector2 center2, float radius, Vector2[] polygon) =>
        new(ShapeKind.Capsule, center1, radius, polygon, false, center2);
    public static ShapeOutline Edge(Vector2 a, Vector2 b) => new(ShapeKind.Edge, default, 0, [a, b], false);
    public static ShapeOutline Chain(Vector2[] points, bool loop) => new(ShapeKind.Chain, default, 0, points, loop);
}
