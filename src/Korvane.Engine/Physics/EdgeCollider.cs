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

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (points.Length < 2) return;
        var o = Offset;
        Span<Vector2> shifted = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) shifted[i] = points[i] + o;
        builder.Edges(shifted, false);
    }
}
