using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>
/// Called for each shape a ray meets, nearest or not: return -1 to pass it over, 0 to stop, the hit's fraction to
/// clip the ray there (the nearest hit ends up last) or 1 to go on unclipped.
/// </summary>
public delegate float RayCastCallback(ShapeId shape, Vector2 point, Vector2 normal, float fraction);

/// <summary>Called for each shape an overlap query finds; return false to stop.</summary>
public delegate bool OverlapCallback(ShapeId shape);

/// <summary>Which shapes a query sees: a shape passes when its category is in the mask and the query's category in its mask.</summary>
public struct QueryFilter
{
    public ulong Category, Mask;
    public bool IncludeSensors;

    public static readonly QueryFilter All = new() { Category = ulong.MaxValue, Mask = ulong.MaxValue, IncludeSensors = true };

    internal readonly bool Accepts(in Filter f, bool sensor) =>
        (f.Category & Mask) != 0 && (f.Mask & Category) != 0 && (IncludeSensors || !sensor);
}

/// <summary>The nearest hit of a cast: the shape (null when none), the point, the surface normal and the fraction of the cast travelled.</summary>
public struct CastResult
{
    public ShapeId Shape;
    public Vector2 Point, Normal;
    public float Fraction;
    public readonly bool Hit => !Shape.IsNull;

    public static CastResult None => new() { Shape = ShapeId.Null, Fraction = 1 };
}
