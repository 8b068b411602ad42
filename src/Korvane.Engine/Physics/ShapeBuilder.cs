using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Turns a collider's outline, given in its object's local space, into the backend's outlines in the frame of the
/// body that carries it: the object's full world matrix (scale and mirroring included) followed by the inverse of
/// the body pose.
/// </summary>
internal sealed class ShapeBuilder
{
    public Matrix3x2 ToBody;
    public readonly List<ShapeOutline> Shapes = new(2);
    /// <summary>Set when an outline was dropped (degenerate or unusable); the collider logs it once.</summary>
    public string? Problem;

    readonly List<Vector2> scratch = new(16);
    PhysicsBackend? backend;

    public void Reset(in Matrix3x2 toBody, PhysicsBackend physics)
    {
        ToBody = toBody; backend = physics; Shapes.Clear(); Problem = null;
    }

    /// <summary>How much the matrix scales lengths; circles take the larger axis.</summary>
    public float RadiusScale
    {
        get
        {
            float sx = MathF.Sqrt(ToBody.M11 * ToBody.M11 + ToBody.M12 * ToBody.M12);
            float sy = MathF.Sqrt(ToBody.M21 * ToBody.M21 + ToBody.M22 * ToBody.M22);
            return MathF.Max(sx, sy);
        }
    }

    public Vector2 Map(Vector2 local) => Vector2.Transform(local, ToBody);

    public void Circle(Vector2 localCentre, float localRadius)
    {
        float r = localRadius * RadiusScale;
        if (!(r > 1e-5f) || !float.IsFinite(r)) { Problem = "radius is zero"; return; }
        Shapes.Add(ShapeOutline.Circle(Map(localCentre), r));
    }

    /// <summary>Maps the points into the body's frame, dropping repeats; false (with a problem) on a non-finite point.</summary>
    bool CollectPoints(ReadOnlySpan<Vector2> localPoints)
    {
        scratch.Clear();
        foreach (var p in localPoints)
        {
            var q = Map(p);
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) { Problem = "point is not finite"; return false; }
            if (scratch.Count > 0 && Vector2.DistanceSquared(scratch[^1], q) < 1e-10f) continue;
            scratch.Add(q);
        }
        return true;
    }

    /// <summary>A closed outline; convex outlines small enough for one shape stay whole, others are split.</summary>
    public void Polygon(ReadOnlySpan<Vector2> localPoints)
    {
        if (!CollectPoints(localPoints)) return;
        if (scratch.Count > 1 && Vector2.DistanceSquared(scratch[0], scratch[^1]) < 1e-10f) scratch.RemoveAt(scratch.Count - 1);
        if (scratch.Count < 3) { Problem = "fewer than 3 distinct points"; return; }
        var problem = backend!.SplitPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), Shapes);
        if (problem != null) Problem = problem;
    }

    /// <summary>
    /// A capsule of two end centres and a radius, with the convex outline that stands for it. Mapped by a rotation,
    /// a move and the same scale on both axes it stays a capsule; otherwise (mirrored is fine, stretched is not) only
    /// the outline is kept.
    /// </summary>
    public void Capsule(Vector2 localCentre1, Vector2 localCentre2, float localRadius, ReadOnlySpan<Vector2> localOutline)
    {
        int before = Shapes.Count;
        Polygon(localOutline);
        if (Shapes.Count != before + 1 || !Uniform(out float scale)) return;
        var polygon = Shapes[before];
        Shapes[before] = ShapeOutline.Capsule(Map(localCentre1), Map(localCentre2), localRadius * scale, polygon.Points);
    }

    /// <summary>Whether the map scales both axes alike and keeps right angles; <paramref name="scale"/> is that scale.</summary>
    bool Uniform(out float scale)
    {
        float sx = MathF.Sqrt(ToBody.M11 * ToBody.M11 + ToBody.M12 * ToBody.M12);
        float sy = MathF.Sqrt(ToBody.M21 * ToBody.M21 + ToBody.M22 * ToBody.M22);
        float dot = ToBody.M11 * ToBody.M21 + ToBody.M12 * ToBody.M22;
        scale = sx;
        return MathF.Abs(sx - sy) <= 1e-4f * sx && MathF.Abs(dot) <= 1e-4f * sx * sy;
    }

    /// <summary>An open chain of segments (or a closed loop).</summary>
    public void Edges(ReadOnlySpan<Vector2> localPoints, bool loop)
    {
        if (!CollectPoints(localPoints)) return;
        if (scratch.Count < 2) { Problem = "fewer than 2 distinct points"; return; }
        if (scratch.Count == 2 && !loop)
        {
            Shapes.Add(ShapeOutline.Edge(scratch[0], scratch[1]));
            return;
        }
        Shapes.Add(ShapeOutline.Chain(scratch.ToArray(), loop && scratch.Count >= 3));
    }
}
