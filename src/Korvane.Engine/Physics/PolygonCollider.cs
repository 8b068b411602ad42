using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A closed outline of points in the object's local space (shifted by <see cref="Collider.Offset"/>). Concave
/// outlines and outlines of more than 8 points are split into convex parts.
/// </summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline; assigning copies the array.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); ShapeChanged(); }
    }

/// <summary>Number of points of the outline.</summary>
    public int PointCount => points.Length;

    /// <summary>Replaces the outline from a span (no array kept from the caller).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> outline) { points = outline.ToArray(); ShapeChanged(); }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (points.Length == 0) return;
        var o = Offset;
        Span<Vector2> shifted = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + o;
        builder.Polygon(shifted);
    }
}
