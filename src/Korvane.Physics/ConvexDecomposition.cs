using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>
/// Splits a simple polygon outline (either winding, no self-crossings) into convex pieces of at most
/// <see cref="Geometry.MaxVertices"/> corners: ear clipping into triangles, then neighbouring pieces merged across
/// their shared diagonal while the union stays convex and small enough.
/// </summary>
public static class ConvexDecomposition
{
    /// <summary>Adds the pieces to <paramref name="into"/>; false when the outline is degenerate or cannot be clipped.</summary>
    public static bool Split(ReadOnlySpan<Vector2> outline, List<Geometry> into, float radius = 0)
    {
        var pts = new List<Vector2>(outline.Length);
        foreach (var p in outline)
        {
            if (!MathUtil.IsFinite(p)) return false;
            if (pts.Count > 0 && Vector2.DistanceSquared(pts[^1], p) < 1e-10f) continue;
            pts.Add(p);
        }
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-10f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) return false;
        if (SignedArea(pts) < 0) pts.Reverse();
        var pieces = Triangulate(pts);
        if (pieces == null) return false;
        Merge(pts, pieces);
        int before = into.Count;
        Span<Vector2> buffer = stackalloc Vector2[Geometry.MaxVertices];
        foreach (var piece in pieces)
        {
            for (int i = 0; i < piece.Count; i++) buffer[i] = pts[piece[i]];
            if (Geometry.TryPolygon(buffer[..piece.Count], radius, out var g)) into.Add(g);
        }
        return into.Count > before;
    }

    static float SignedArea(List<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) a += MathUtil.Cross(p[i], p[(i + 1) % p.Count]);
        return 0.5f * a;
    }

    /// <summary>Ear clipping of a counter-clockwise outline; null when no ear can be found (a crossing outline).</summary>
    static List<List<int>>? Triangulate(List<Vector2> p)
    {
        var remaining = Enumerable.Range(0, p.Count).ToList();
        var triangles = new List<List<int>>();
        int guard = 0;
        while (remaining.Count > 3)
        {
            if (++guard > 4 * p.Count * p.Count) return null;
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int a = remaining[(i + remaining.Count - 1) % remaining.Count], b = remaining[i], c = remaining[(i + 1) % remaining.Count];
                float turn = MathUtil.Cross(p[b] - p[a], p[c] - p[b]);
                if (turn <= 1e-9f)
                {
                    // A straight corner adds nothing: drop it.
                    if (MathF.Abs(turn) <= 1e-9f) { remaining.RemoveAt(i); clipped = true; break; }
                    continue;
                }
                bool inside = false;
                foreach (int k in remaining)
                {
                    if (k == a || k == b || k == c) continue;
                    if (InTriangle(p[k], p[a], p[b], p[c])) { inside = true; break; }
                }
                if (inside) continue;
                triangles.Add(new List<int> { a, b, c });
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) return null;
        }
        if (remaining.Count == 3 && MathUtil.Cross(p[remaining[1]] - p[remaining[0]], p[remaining[2]] - p[remaining[0]]) > 1e-9f)
            triangles.Add(remaining);
        return triangles.Count > 0 ? triangles : null;
    }

    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        MathUtil.Cross(b - a, q - a) >= 0 && MathUtil.Cross(c - b, q - b) >= 0 && MathUtil.Cross(a - c, q - c) >= 0;

    /// <summary>Joins pieces that share an edge while the result is convex and within the corner limit.</summary>
    static void Merge(List<Vector2> p, List<List<int>> pieces)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int x = 0; x < pieces.Count && !merged; x++)
                for (int y = x + 1; y < pieces.Count && !merged; y++)
                {
                    var union = Union(pieces[x], pieces[y]);
                    if (union == null || union.Count > Geometry.MaxVertices || !IsConvex(p, union)) continue;
                    pieces[x] = union;
                    pieces.RemoveAt(y);
                    merged = true;
                }
        }
    }

    /// <summary>The two pieces joined along their shared edge (u→v in one, v→u in the other), or null when they share none.</summary>
    static List<int>? Union(List<int> a, List<int> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            int u = a[i], v = a[(i + 1) % a.Count];
            for (int j = 0; j < b.Count; j++)
            {
                if (b[j] != v || b[(j + 1) % b.Count] != u) continue;
                var result = new List<int>(a.Count + b.Count - 2);
                // a from v round to u, then b's corners between u and v.
                for (int k = 1; k <= a.Count; k++) result.Add(a[(i + k) % a.Count]);
                for (int k = 2; k < b.Count; k++) result.Add(b[(j + k) % b.Count]);
                return result;
            }
        }
        return null;
    }

    static bool IsConvex(List<Vector2> p, List<int> piece)
    {
        int n = piece.Count;
        for (int i = 0; i < n; i++)
        {
            var a = p[piece[i]]; var b = p[piece[(i + 1) % n]]; var c = p[piece[(i + 2) % n]];
            if (MathUtil.Cross(b - a, c - b) < -1e-9f) return false;
        }
        return true;
    }
}
