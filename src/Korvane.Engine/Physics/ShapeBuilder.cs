using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Korvane.Engine;

/// <summary>
/// Turns a collider's outline, given in its object's local space, into Aether shapes in the frame of the body that
/// carries it: the object's full world matrix (scale and mirroring included) followed by the inverse of the body pose.
/// </summary>
internal sealed class ShapeBuilder
{
    public Matrix3x2 ToBody;
    public float Density;
    public readonly List<Shape> Shapes = new(2);
    /// <summary>Set when an outline was dropped (degenerate or unusable); the collider logs it once.</summary>
    public string? Problem;

    readonly List<Vector2> scratch = new(16);

    public void Reset(in Matrix3x2 toBody, float density)
    {
        ToBody = toBody; Density = density; Shapes.Clear(); Problem = null;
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
        var shape = new CircleShape(r, Density) { Position = Map(localCentre).ToAether() };
        Shapes.Add(shape);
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

    /// <summary>A closed outline; convex outlines of up to 8 points become one shape, others are split.</summary>
    public void Polygon(ReadOnlySpan<Vector2> localPoints)
    {
        if (!CollectPoints(localPoints)) return;
        if (scratch.Count > 1 && Vector2.DistanceSquared(scratch[0], scratch[^1]) < 1e-10f) scratch.RemoveAt(scratch.Count - 1);
        if (scratch.Count < 3) { Problem = "fewer than 3 distinct points"; return; }

        var verts = new Vertices(scratch.Count);
        foreach (var p in scratch) verts.Add(p.ToAether());
        if (MathF.Abs(verts.GetSignedArea()) < 1e-8f) { Problem = "area is zero"; return; }
        verts.ForceCounterClockWise();

        if (verts.Count <= Settings.MaxPolygonVertices && verts.IsConvex())
        {
            Shapes.Add(new PolygonShape(verts, Density));
            return;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception)
        {
            try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
            catch (Exception ex) { Problem = "outline cannot be split into convex parts: " + ex.Message; return; }
        }
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < 1e-8f) continue;
            part.ForceCounterClockWise();
            Shapes.Add(new PolygonShape(part, Density));
        }
        if (Shapes.Count == 0) Problem = "outline has no usable part";
    }

    /// <summary>An open chain of segments (or a closed loop).</summary>
    public void Edges(ReadOnlySpan<Vector2> localPoints, bool loop)
    {
        if (!CollectPoints(localPoints)) return;
        if (scratch.Count < 2) { Problem = "fewer than 2 distinct points"; return; }
        if (scratch.Count == 2 && !loop)
        {
            Shapes.Add(new EdgeShape(scratch[0].ToAether(), scratch[1].ToAether()));
            return;
        }
        var verts = new Vertices(scratch.Count);
        foreach (var p in scratch) verts.Add(p.ToAether());
        Shapes.Add(new ChainShape(verts, loop && scratch.Count >= 3));
    }
}
