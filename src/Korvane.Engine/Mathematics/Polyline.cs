using System.Numerics;

namespace Korvane.Engine;

/// <summary>Point tests against open polylines: hovering thin drawn things such as wires.</summary>
public static class Polyline
{
    /// <summary>Squared distance from <paramref name="p"/> to the segment a–b (a point when a = b).</summary>
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>True when <paramref name="p"/> lies within <paramref name="radius"/> of the line through <paramref name="points"/>.</summary>
    public static bool IsPointNear(ReadOnlySpan<Vector2> points, Vector2 p, float radius)
    {
        if (points.Length == 0 || !(radius >= 0)) return false;
        float r2 = radius * radius;
        if (points.Length == 1) return Vector2.DistanceSquared(points[0], p) <= r2;
        for (int i = 1; i < points.Length; i++)
            if (SegmentDistanceSquared(p, points[i - 1], points[i]) <= r2) return true;
        return false;
    }
}
