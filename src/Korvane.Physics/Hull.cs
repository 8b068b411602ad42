using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>Convex hulls of small point sets (gift wrapping), counter-clockwise, without repeated or collinear points.</summary>
internal static class Hull
{
    const float WeldDistanceSq = 0.5f * 0.005f * 0.5f * 0.005f;

    /// <summary>Writes the hull of <paramref name="points"/> into <paramref name="hull"/>; returns its corner count (0 when degenerate).</summary>
    public static int Compute(ReadOnlySpan<Vector2> points, Span<Vector2> hull)
    {
        Span<Vector2> ps = stackalloc Vector2[points.Length];
        int n = 0;
        foreach (var p in points)
        {
            if (!MathUtil.IsFinite(p)) return 0;
            bool unique = true;
            for (int j = 0; j < n && unique; j++) if (Vector2.DistanceSquared(p, ps[j]) < WeldDistanceSq) unique = false;
            if (unique) ps[n++] = p;
        }
        if (n < 3) return 0;
        // Start from the lowest-leftmost point and wrap clockwise-outermost next points, counter-clockwise overall.
        int start = 0;
        for (int i = 1; i < n; i++)
            if (ps[i].X < ps[start].X || (ps[i].X == ps[start].X && ps[i].Y < ps[start].Y)) start = i;
        int count = 0, current = start;
        while (true)
        {
            if (count >= hull.Length || count > n) return 0;
            hull[count++] = ps[current];
            int next = current == 0 ? 1 : 0;
            for (int j = 0; j < n; j++)
            {
                if (j == current) continue;
                float c = MathUtil.Cross(ps[next] - ps[current], ps[j] - ps[current]);
                // Prefer points to the right; of collinear ones, the farther.
                if (c < 0 || (c == 0 && Vector2.DistanceSquared(ps[j], ps[current]) > Vector2.DistanceSquared(ps[next], ps[current]))) next = j;
            }
            current = next;
            if (current == start) break;
        }
        // Drop corners that lie on a line with their neighbours.
        int m = 0;
        Span<Vector2> outp = stackalloc Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var prev = hull[(i + count - 1) % count];
            var next = hull[(i + 1) % count];
            var e = next - prev;
            float len = e.Length();
            if (len < 1e-9f) continue;
            float dist = MathUtil.Cross(hull[i] - prev, e) / len;
            if (MathF.Abs(dist) > 1e-5f * MathF.Max(1f, len)) outp[m++] = hull[i];
        }
        if (m < 3) return 0;
        // Counter-clockwise check.
        float area = 0;
        for (int i = 0; i < m; i++) area += MathUtil.Cross(outp[i], outp[(i + 1) % m]);
        if (area <= 0) return 0;
        outp[..m].CopyTo(hull);
        return m;
    }
}
