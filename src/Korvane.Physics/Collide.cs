using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>
/// Narrow phase: the contact manifold of two outlines. Points are made out to <see cref="Tuning.SpeculativeDistance"/>
/// beyond touching, so the solver meets approaching bodies before they overlap.
/// </summary>
internal static class Collide
{
    public static void Manifold(in Geometry a, in Transform xfA, in Geometry b, in Transform xfB, ref Manifold m)
    {
        m.PointCount = 0;
        if (a.Count == 1 && b.Count == 1) { Circles(a, xfA, b, xfB, ref m); return; }
        if (b.Count == 1) { PolygonCircle(a, xfA, b, xfB, ref m); return; }
        if (a.Count == 1)
        {
            PolygonCircle(b, xfB, a, xfA, ref m);
            m.Normal = -m.Normal;
            return;
        }
        Polygons(a, xfA, b, xfB, ref m);
    }

    static void Circles(in Geometry a, in Transform xfA, in Geometry b, in Transform xfB, ref Manifold m)
    {
        var pA = xfA.Apply(a.Vertices[0]);
        var pB = xfB.Apply(b.Vertices[0]);
        var d = pB - pA;
        float dist = d.Length();
        float sep = dist - a.Radius - b.Radius;
        if (sep > Tuning.SpeculativeDistance) return;
        var n = dist > 1e-9f ? d / dist : new Vector2(0, 1);
        var cA = pA + a.Radius * n;
        var cB = pB - b.Radius * n;
        m.Normal = n;
        m.Add(0.5f * (cA + cB), sep, 0);
    }

    /// <summary>A polygon, capsule or segment <paramref name="a"/> against a circle <paramref name="b"/>.</summary>
    static void PolygonCircle(in Geometry a, in Transform xfA, in Geometry b, in Transform xfB, ref Manifold m)
    {
        var c = xfA.ApplyInverse(xfB.Apply(b.Vertices[0]));
        float radius = a.Radius + b.Radius;
        int face = 0;
        float s = float.NegativeInfinity;
        for (int i = 0; i < a.Count; i++)
        {
            float si = Vector2.Dot(a.Normals[i], c - a.Vertices[i]);
            if (si > s) { s = si; face = i; }
        }
        if (s > radius + Tuning.SpeculativeDistance) return;
        var v1 = a.Vertices[face];
        var v2 = a.Vertices[face + 1 < a.Count ? face + 1 : 0];
        Vector2 normal, core;
        float sep;
        uint id;
        float u1 = Vector2.Dot(c - v1, v2 - v1);
        float u2 = Vector2.Dot(c - v2, v1 - v2);
        if (u1 < 0 && s > 1e-6f) { core = v1; id = (uint)face; }
        else if (u2 < 0 && s > 1e-6f) { core = v2; id = (uint)((face + 1) % a.Count); }
        else { core = default; id = (uint)face | 0x100; }
        if (id < 0x100)
        {
            var d = c - core;
            float dist = d.Length();
            sep = dist - radius;
            if (sep > Tuning.SpeculativeDistance) return;
            normal = dist > 1e-9f ? d / dist : a.Normals[face];
        }
        else
        {
            normal = a.Normals[face];
            sep = s - radius;
            core = c - s * normal;
        }
        var cA = core + a.Radius * normal;
        var cB = c - b.Radius * normal;
        m.Normal = xfA.Q.Apply(normal);
        m.Add(xfA.Apply(0.5f * (cA + cB)), sep, id);
    }

    /// <summary>
    /// The edge of <paramref name="p1"/> along which it stands farthest from <paramref name="p2"/>, and that distance;
    /// it stops at the first edge farther than <paramref name="limit"/>, which already parts them.
    /// </summary>
    static float MaxSeparation(in Geometry p1, in Geometry p2, out int edge, float limit = float.PositiveInfinity)
    {
        edge = 0;
        float best = float.NegativeInfinity;
        int n1 = p1.Count, n2 = p2.Count;
        for (int i = 0; i < n1; i++)
        {
            var n = p1.Normals[i];
            var v = p1.Vertices[i];
            float si = float.PositiveInfinity;
            for (int j = 0; j < n2; j++)
            {
                float sij = Vector2.Dot(n, p2.Vertices[j] - v);
                if (sij < si) si = sij;
            }
            if (si > best) { best = si; edge = i; if (si > limit) return si; }
        }
        return best;
    }

    /// <summary>
    /// Two rounded polygons (capsules and segments among them). The outline of B is taken into A's frame; the
    /// reference face is the one of largest separation (A's unless B's is clearly larger), the incident edge the most
    /// opposed one of the other polygon, clipped to the reference face. When the cores stand apart and the nearest
    /// features are two corners, one point along the line between them is made instead, so rounded ends meet true.
    /// </summary>
    static void Polygons(in Geometry a, in Transform xfA, in Geometry b, in Transform xfB, ref Manifold m)
    {
        // B is taken into A's frame; A is used as it is.
        var sfA = xfA;
        var xf = xfA.InvMul(xfB);
        ref readonly var localA = ref a;
        var localB = b;
        for (int i = 0; i < b.Count; i++)
        {
            localB.Vertices[i] = xf.Apply(b.Vertices[i]);
            localB.Normals[i] = xf.Q.Apply(b.Normals[i]);
        }
        float radius = a.Radius + b.Radius;
        float limit = Tuning.SpeculativeDistance + radius;
        float sepA = MaxSeparation(localA, localB, out int edgeA, limit);
        if (sepA > limit) return;
        float sepB = MaxSeparation(localB, localA, out int edgeB, limit);
        if (sepB > limit) return;

        bool flip = sepB > sepA + 0.1f * Tuning.LinearSlop;
        ref readonly var poly1 = ref flip ? ref localB : ref localA;
        ref readonly var poly2 = ref flip ? ref localA : ref localB;
        int i11 = flip ? edgeB : edgeA;
        int i12 = i11 + 1 < poly1.Count ? i11 + 1 : 0;
        var normal1 = poly1.Normals[i11];
        int i21 = 0;
        float minDot = float.PositiveInfinity;
        for (int i = 0; i < poly2.Count; i++)
        {
            float d = Vector2.Dot(normal1, poly2.Normals[i]);
            if (d < minDot) { minDot = d; i21 = i; }
        }
        int i22 = i21 + 1 < poly2.Count ? i21 + 1 : 0;
        var v11 = poly1.Vertices[i11]; var v12 = poly1.Vertices[i12];
        var v21 = poly2.Vertices[i21]; var v22 = poly2.Vertices[i22];
        float r1 = poly1.Radius, r2 = poly2.Radius;
        float separation = flip ? sepB : sepA;

        if (separation > 0.1f * Tuning.LinearSlop && radius > 0)
        {
            Closest.Segments(v11, v12, v21, v22, out float f1, out float f2, out var c1, out var c2);
            bool corner1 = f1 == 0 || f1 == 1, corner2 = f2 == 0 || f2 == 1;
            if (corner1 && corner2)
            {
                var d = c2 - c1;
                float dist = d.Length();
                float sep = dist - radius;
                if (sep > Tuning.SpeculativeDistance || dist < 1e-9f) return;
                var n = d / dist;
                var p = 0.5f * (c1 + r1 * n + c2 - r2 * n);
                uint f1i = (uint)(f1 == 0 ? i11 : i12), f2i = (uint)(f2 == 0 ? i21 : i22);
                m.Normal = xfA.Q.Apply(flip ? -n : n);
                m.Add(sfA.Apply(p), sep, flip ? 0x10000u | (f2i << 8) | f1i : (f1i << 8) | f2i);
                return;
            }
        }
        Clip(poly1, poly2, i11, i12, i21, i22, flip, sfA, ref m);
    }

    static void Clip(in Geometry poly1, in Geometry poly2, int i11, int i12, int i21, int i22, bool flip, in Transform sfA, ref Manifold m)
    {
        var v11 = poly1.Vertices[i11]; var v12 = poly1.Vertices[i12];
        var v21 = poly2.Vertices[i21]; var v22 = poly2.Vertices[i22];
        var edge = v12 - v11;
        float length = edge.Length();
        if (length < 1e-9f) return;
        var tangent = edge / length;
        float lower1 = 0, upper1 = length;
        // The incident edge runs against the reference edge.
        float upper2 = Vector2.Dot(v21 - v11, tangent);
        float lower2 = Vector2.Dot(v22 - v11, tangent);
        Vector2 vLower = v22, vUpper = v21;
        if (lower2 < lower1 && upper2 - lower2 > 1e-9f) vLower = Vector2.Lerp(v22, v21, (lower1 - lower2) / (upper2 - lower2));
        if (upper2 > upper1 && upper2 - lower2 > 1e-9f) vUpper = Vector2.Lerp(v22, v21, (upper1 - lower2) / (upper2 - lower2));
        var normal = MathUtil.RightPerp(tangent);
        float sepLower = Vector2.Dot(vLower - v11, normal);
        float sepUpper = Vector2.Dot(vUpper - v11, normal);
        float r1 = poly1.Radius, r2 = poly2.Radius;
        vLower += 0.5f * (r1 - r2 - sepLower) * normal;
        vUpper += 0.5f * (r1 - r2 - sepUpper) * normal;
        float radius = r1 + r2;
        m.Normal = sfA.Q.Apply(flip ? -normal : normal);
        uint idLower = flip ? 0x10000u | ((uint)i22 << 8) | (uint)i11 : ((uint)i11 << 8) | (uint)i22;
        uint idUpper = flip ? 0x10000u | ((uint)i21 << 8) | (uint)i12 : ((uint)i12 << 8) | (uint)i21;
        if (sepLower - radius <= Tuning.SpeculativeDistance) m.Add(sfA.Apply(vLower), sepLower - radius, idLower | 0x1000000u);
        if (sepUpper - radius <= Tuning.SpeculativeDistance) m.Add(sfA.Apply(vUpper), sepUpper - radius, idUpper | 0x2000000u);
    }

    /// <summary>Whether two outlines overlap (touch with positive depth).</summary>
    public static bool Overlap(in Geometry a, in Transform xfA, in Geometry b, in Transform xfB)
    {
        var m = new Manifold();
        Manifold(a, xfA, b, xfB, ref m);
        for (int i = 0; i < m.PointCount; i++) if (m.Points[i].Separation < 0) return true;
        return false;
    }

    /// <summary>
    /// A lower bound of the gap between two outlines (exact for corner against face and for circles), used by
    /// conservative advancement: the largest separating-axis distance between the cores, less both radii.
    /// </summary>
    public static float GapLowerBound(in Geometry a, in Transform xfA, in Geometry b, in Transform xfB)
    {
        if (b.Count == 1 || a.Count == 1)
        {
            ref readonly var poly = ref b.Count == 1 ? ref a : ref b;
            ref readonly var circle = ref b.Count == 1 ? ref b : ref a;
            var xfPoly = b.Count == 1 ? xfA : xfB;
            var xfCircle = b.Count == 1 ? xfB : xfA;
            var c = xfPoly.ApplyInverse(xfCircle.Apply(circle.Vertices[0]));
            var core = poly;
            core.Radius = 0;
            float d = poly.Count == 1 ? Vector2.Distance(c, poly.Vertices[0]) : core.PointDistance(c, out _, out _);
            return d - poly.Radius - circle.Radius;
        }
        var xf = xfA.InvMul(xfB);
        var localB = b;
        for (int i = 0; i < b.Count; i++) { localB.Vertices[i] = xf.Apply(b.Vertices[i]); localB.Normals[i] = xf.Q.Apply(b.Normals[i]); }
        float s = MathF.Max(MaxSeparation(a, localB, out _), MaxSeparation(localB, a, out _));
        return s - a.Radius - b.Radius;
    }
}
