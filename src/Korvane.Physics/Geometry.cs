using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Dynamics;

[InlineArray(Geometry.MaxVertices)]
public struct Vertices8
{
    Vector2 element;
}

/// <summary>
/// Every outline as a rounded convex polygon in its body's frame: a circle is one vertex with a radius, a capsule two
/// vertices with a radius, a segment two vertices, a polygon up to 8 counter-clockwise vertices with an optional
/// rounding radius. One representation lets one collision routine serve all pairs but circle against circle.
/// </summary>
public struct Geometry
{
    public const int MaxVertices = 8;

    public Vertices8 Vertices;
    /// <summary>Outward unit normal of the edge from vertex i to vertex i + 1.</summary>
    public Vertices8 Normals;
    public Vector2 Centroid;
    public float Radius;
    public int Count;
    public ShapeType Type;

    public static Geometry Circle(Vector2 center, float radius)
    {
        var g = new Geometry { Type = ShapeType.Circle, Count = 1, Radius = radius, Centroid = center };
        g.Vertices[0] = center;
        return g;
    }

    public static Geometry Capsule(Vector2 center1, Vector2 center2, float radius)
    {
        var g = TwoPoints(center1, center2);
        g.Type = ShapeType.Capsule;
        g.Radius = radius;
        return g;
    }

    public static Geometry Segment(Vector2 point1, Vector2 point2)
    {
        var g = TwoPoints(point1, point2);
        g.Type = ShapeType.Segment;
        return g;
    }

    static Geometry TwoPoints(Vector2 a, Vector2 b)
    {
        var g = new Geometry { Count = 2, Centroid = 0.5f * (a + b) };
        g.Vertices[0] = a; g.Vertices[1] = b;
        var n = MathUtil.Normalize(MathUtil.RightPerp(b - a));
        if (n == Vector2.Zero) n = new Vector2(0, 1);
        g.Normals[0] = n; g.Normals[1] = -n;
        return g;
    }

    /// <summary>A box of half extents <paramref name="hx"/>, <paramref name="hy"/> centred on <paramref name="center"/> and turned by <paramref name="angle"/> radians.</summary>
    public static Geometry Box(float hx, float hy, Vector2 center = default, float angle = 0, float radius = 0)
    {
        Span<Vector2> p = stackalloc Vector2[4] { new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy) };
        var q = Rot.FromAngle(angle);
        for (int i = 0; i < 4; i++) p[i] = q.Apply(p[i]) + center;
        TryPolygon(p, radius, out var g);
        return g;
    }

    /// <summary>
    /// The convex hull of <paramref name="points"/> as a polygon; false when the points are fewer than 3 distinct ones,
    /// all on a line, not finite, or the hull has more than <see cref="MaxVertices"/> corners.
    /// </summary>
    public static bool TryPolygon(ReadOnlySpan<Vector2> points, float radius, out Geometry g)
    {
        g = default;
        Span<Vector2> hull = stackalloc Vector2[Math.Max(points.Length, 3)];
        int n = Hull.Compute(points, hull);
        if (n < 3 || n > MaxVertices) return false;
        g.Type = ShapeType.Polygon;
        g.Count = n;
        g.Radius = radius;
        for (int i = 0; i < n; i++) g.Vertices[i] = hull[i];
        for (int i = 0; i < n; i++)
        {
            var e = hull[(i + 1) % n] - hull[i];
            g.Normals[i] = MathUtil.Normalize(MathUtil.RightPerp(e));
        }
        g.Centroid = ComputeMass(g, 1).Center;
        return true;
    }

    /// <summary>This outline moved by <paramref name="xf"/> (into a body's frame, say).</summary>
    public readonly Geometry Transformed(in Transform xf)
    {
        var g = this;
        for (int i = 0; i < Count; i++)
        {
            g.Vertices[i] = xf.Apply(Vertices[i]);
            g.Normals[i] = xf.Q.Apply(Normals[i]);
        }
        g.Centroid = xf.Apply(Centroid);
        return g;
    }

    /// <summary>Mass, centre of mass and rotational inertia about the centre of mass at <paramref name="density"/> per square unit.</summary>
    public static MassData ComputeMass(in Geometry g, float density)
    {
        switch (g.Type)
        {
            case ShapeType.Circle:
            {
                float rr = g.Radius * g.Radius;
                float m = density * MathF.PI * rr;
                return new MassData(m, g.Vertices[0], m * 0.5f * rr);
            }
            case ShapeType.Capsule:
            {
                float r = g.Radius;
                var p1 = g.Vertices[0]; var p2 = g.Vertices[1];
                float length = Vector2.Distance(p1, p2);
                float circleMass = density * MathF.PI * r * r;
                float boxMass = density * 2 * r * length;
                float m = circleMass + boxMass;
                // Box about its centre plus two half discs shifted to the ends (parallel axis on their own centroids).
                float lc = 4 * r / (3 * MathF.PI);
                float h = 0.5f * length;
                float circleInertia = circleMass * (0.5f * r * r + h * h + 2 * h * lc);
                float boxInertia = boxMass * (4 * r * r + length * length) / 12f;
                return new MassData(m, 0.5f * (p1 + p2), circleInertia + boxInertia);
            }
            case ShapeType.Segment:
                return new MassData(0, g.Centroid, 0);
            default:
                return PolygonMass(g, density);
        }
    }

    static MassData PolygonMass(in Geometry g, float density)
    {
        int n = g.Count;
        var origin = g.Vertices[0];
        float area = 0, inertia = 0;
        var center = Vector2.Zero;
        const float third = 1f / 3f;
        for (int i = 1; i < n - 1; i++)
        {
            var e1 = g.Vertices[i] - origin;
            var e2 = g.Vertices[i + 1] - origin;
            float d = MathUtil.Cross(e1, e2);
            float triArea = 0.5f * d;
            area += triArea;
            center += triArea * third * (e1 + e2);
            float intx2 = e1.X * e1.X + e2.X * e1.X + e2.X * e2.X;
            float inty2 = e1.Y * e1.Y + e2.Y * e1.Y + e2.Y * e2.Y;
            inertia += 0.25f * third * d * (intx2 + inty2);
        }
        if (!(area > 0)) return new MassData(0, origin, 0);
        center /= area;
        var c = origin + center;
        float mass = density * area;
        // Inertia about the origin vertex, moved to the centre of mass.
        float i0 = density * inertia;
        float ic = i0 - mass * Vector2.Dot(center, center);
        if (g.Radius > 0)
        {
            // A rounded polygon: the skin adds a strip along each edge and the corner discs.
            float r = g.Radius, perimeter = 0;
            for (int i = 0; i < n; i++) perimeter += Vector2.Distance(g.Vertices[i], g.Vertices[(i + 1) % n]);
            float skinMass = density * (perimeter * r + MathF.PI * r * r);
            float meanSq = 0;
            for (int i = 0; i < n; i++) meanSq += Vector2.DistanceSquared(g.Vertices[i], c);
            meanSq /= n;
            ic += skinMass * meanSq;
            mass += skinMass;
        }
        return new MassData(mass, c, ic);
    }

    /// <summary>The box around this outline placed at <paramref name="xf"/>.</summary>
    public readonly AABB ComputeAABB(in Transform xf)
    {
        var lo = xf.Apply(Vertices[0]);
        var hi = lo;
        for (int i = 1; i < Count; i++)
        {
            var v = xf.Apply(Vertices[i]);
            lo = Vector2.Min(lo, v);
            hi = Vector2.Max(hi, v);
        }
        var r = new Vector2(Radius);
        return new AABB(lo - r, hi + r);
    }

    /// <summary>Largest distance of the outline from <paramref name="center"/> (for bounding rotation sweeps).</summary>
    public readonly float Extent(Vector2 center)
    {
        float d = 0;
        for (int i = 0; i < Count; i++) d = MathF.Max(d, Vector2.DistanceSquared(Vertices[i], center));
        return MathF.Sqrt(d) + Radius;
    }

    /// <summary>
    /// Signed distance from a point (in the geometry's frame) to the outline, negative inside, with the nearest outline
    /// point and the outward normal there.
    /// </summary>
    public readonly float PointDistance(Vector2 p, out Vector2 nearest, out Vector2 normal)
    {
        float d;
        Vector2 core;
        if (Count == 1)
        {
            core = Vertices[0];
            var delta = p - core;
            d = delta.Length();
            normal = d > 1e-9f ? delta / d : new Vector2(0, 1);
        }
        else if (Count == 2)
        {
            core = Closest.OnSegment(p, Vertices[0], Vertices[1]);
            var delta = p - core;
            d = delta.Length();
            normal = d > 1e-9f ? delta / d : Normals[0];
        }
        else
        {
            float maxSep = float.NegativeInfinity;
            int face = 0;
            for (int i = 0; i < Count; i++)
            {
                float s = Vector2.Dot(Normals[i], p - Vertices[i]);
                if (s > maxSep) { maxSep = s; face = i; }
            }
            if (maxSep <= 0)
            {
                normal = Normals[face];
                nearest = p - (maxSep - Radius) * normal;
                return maxSep - Radius;
            }
            float best = float.PositiveInfinity;
            core = p;
            for (int i = 0; i < Count; i++)
            {
                var q = Closest.OnSegment(p, Vertices[i], Vertices[(i + 1) % Count]);
                float dd = Vector2.DistanceSquared(p, q);
                if (dd < best) { best = dd; core = q; }
            }
            d = MathF.Sqrt(best);
            normal = d > 1e-9f ? (p - core) / d : Normals[face];
        }
        nearest = core + Radius * normal;
        return d - Radius;
    }

    /// <summary>Whether a point (in the geometry's frame) lies inside the outline.</summary>
    public readonly bool ContainsPoint(Vector2 p) => Count >= 2 && Type != ShapeType.Segment ? PointDistance(p, out _, out _) <= 0
        : Type == ShapeType.Circle && Vector2.DistanceSquared(p, Vertices[0]) <= Radius * Radius;

    /// <summary>
    /// The first point where the ray from <paramref name="origin"/> along <paramref name="translation"/> (both in the
    /// geometry's frame) enters the outline, as a fraction of the translation up to <paramref name="maxFraction"/>.
    /// A ray starting inside reports nothing.
    /// </summary>
    public readonly bool RayCast(Vector2 origin, Vector2 translation, float maxFraction, out float fraction, out Vector2 normal)
    {
        fraction = 0; normal = default;
        if (Type == ShapeType.Circle) return RayCircle(Vertices[0], Radius, origin, translation, maxFraction, out fraction, out normal);
        if (Radius > 0) return RayRounded(origin, translation, maxFraction, out fraction, out normal);
        if (Count == 2) return RaySegment(Vertices[0], Vertices[1], origin, translation, maxFraction, out fraction, out normal);
        float lower = 0, upper = maxFraction;
        int index = -1;
        for (int i = 0; i < Count; i++)
        {
            float num = Vector2.Dot(Normals[i], Vertices[i] - origin);
            float den = Vector2.Dot(Normals[i], translation);
            if (den == 0) { if (num < 0) return false; continue; }
            if (den < 0 && num < lower * den) { lower = num / den; index = i; }
            else if (den > 0 && num < upper * den) upper = num / den;
            if (upper < lower) return false;
        }
        if (index < 0) return false;
        fraction = lower; normal = Normals[index];
        return true;
    }

    static bool RayCircle(Vector2 center, float radius, Vector2 origin, Vector2 d, float maxFraction, out float fraction, out Vector2 normal)
    {
        fraction = 0; normal = default;
        var s = origin - center;
        float b = Vector2.Dot(s, s) - radius * radius;
        if (b < 0) return false;
        float c = Vector2.Dot(s, d), rr = Vector2.Dot(d, d);
        float sigma = c * c - rr * b;
        if (sigma < 0 || rr < 1e-12f) return false;
        float a = -(c + MathF.Sqrt(sigma));
        if (a < 0 || a > maxFraction * rr) return false;
        fraction = a / rr;
        normal = MathUtil.Normalize(s + fraction * d);
        return true;
    }

    static bool RaySegment(Vector2 p1, Vector2 p2, Vector2 origin, Vector2 d, float maxFraction, out float fraction, out Vector2 normal)
    {
        fraction = 0; normal = default;
        var e = p2 - p1;
        var n = MathUtil.Normalize(MathUtil.RightPerp(e));
        float den = Vector2.Dot(n, d);
        if (den == 0) return false;
        float t = Vector2.Dot(n, p1 - origin) / den;
        if (t < 0 || t > maxFraction) return false;
        var q = origin + t * d;
        float ee = Vector2.Dot(e, e);
        if (ee == 0) return false;
        float s = Vector2.Dot(q - p1, e) / ee;
        if (s < 0 || s > 1) return false;
        fraction = t;
        normal = den > 0 ? -n : n;
        return true;
    }

    /// <summary>A ray against a rounded outline by conservative advancement on the exact point distance.</summary>
    readonly bool RayRounded(Vector2 origin, Vector2 d, float maxFraction, out float fraction, out Vector2 normal)
    {
        fraction = 0; normal = default;
        float len = d.Length();
        if (len < 1e-12f) return false;
        float t = 0;
        for (int i = 0; i < 64; i++)
        {
            float dist = PointDistance(origin + t * d, out _, out normal);
            if (i == 0 && dist <= 0) return false;
            if (dist < 1e-5f) { fraction = t; return true; }
            t += dist / len;
            if (t > maxFraction) return false;
        }
        return false;
    }
}

/// <summary>Mass, centre of mass and rotational inertia about the centre of mass.</summary>
public readonly record struct MassData(float Mass, Vector2 Center, float RotationalInertia);
