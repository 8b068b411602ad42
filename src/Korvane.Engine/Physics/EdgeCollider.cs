using System.Numerics;

namespace Korvane.Engine;

/// <summary>An open line of segments through <see cref="Points"/> (object space, shifted by <see cref="Collider.Offset"/>); it has no inside, so it suits ground and walls.</summary>
public sealed class EdgeCollider : Collider
{
    Vector2[] points = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>The points of the line; assigning copies the array.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); ShapeChanged(); }
    }

/// <summary>Number of points of the line.</summary>
    public int PointCount => points.Length;

    /// <summary>World distance from the line within which <see cref="OverlapPoint"/> finds a point; 0 for none.</summary>
    public float EdgeRadius { get; set; }

    /// <summary>True when <paramref name="point"/> lies within <see cref="EdgeRadius"/> of the line (world units).</summary>
    public override bool OverlapPoint(Vector2 point)
    {
        if (points.Length == 0 || !(EdgeRadius > 0)) return false;
        var m = Transform.LocalToWorld;
        var o = Offset;
        var a = Vector2.Transform(points[0] + o, m);
        if (points.Length == 1) return Vector2.DistanceSquared(a, point) <= EdgeRadius * EdgeRadius;
        for (int i = 1; i < points.Length; i++)
        {
            var b = Vector2.Transform(points[i] + o, m);
            if (Polyline.SegmentDistanceSquared(point, a, b) <= EdgeRadius * EdgeRadius) return true;
            a = b;
        }
        return false;
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (points.Length < 2) return;
        var o = Offset;
        Span<Vector2> shifted = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + o;
        builder.Edges(shifted, false);
    }
}
