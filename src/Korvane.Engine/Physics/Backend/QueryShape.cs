using System.Numerics;

namespace Korvane.Engine;

/// <summary>A circle or a turned box placed in the world for an overlap query.</summary>
internal readonly record struct QueryShape
{
    public bool IsCircle { get; private init; }
    public Vector2 Center { get; private init; }
    public float Radius { get; private init; }
    public Vector2 HalfSize { get; private init; }
    /// <summary>Radians.</summary>
    public float Angle { get; private init; }

    public static QueryShape Circle(Vector2 center, float radius) => new() { IsCircle = true, Center = center, Radius = radius };
    public static QueryShape Box(Vector2 center, Vector2 halfSize, float angle) => new() { Center = center, HalfSize = halfSize, Angle = angle };
}
