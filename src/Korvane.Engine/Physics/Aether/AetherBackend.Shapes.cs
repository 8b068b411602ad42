/*
 * Turns outlines into Aether fixtures, changes and removes them, and measures them for bounds,
 * distance and overlap. SplitPolygon first cuts an outline into convex pieces; CreateShapes then
 * makes one fixture per outline and hands out a ShapeId from the shapes table. Later calls resolve
 * that id through Fixture, which throws on a stale one, while DestroyShape ignores it. Placed and
 * Overlaps serve the overlap queries and reuse probe shapes kept in fields.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Korvane.Engine;

// Shapes: fixtures made from our outlines, their surface and filter, and the geometric tests queries use.
internal sealed partial class AetherBackend
{
    /// <summary>
    /// Radius 0 makes this circle a single point, which lets Aether's shape-to-shape distance
    /// measure from a point.
    /// </summary>
    readonly CircleShape pointProbe = new(0f, 0f);
    readonly CircleShape queryCircle = new(1f, 0f);

    Fixture Fixture(ShapeId id) => (shapes.Get(id.Index, id.Generation) ?? throw new InvalidOperationException("the shape is no longer in the world")).Fixture;

    /// <summary>
    /// Adds convex counter-clockwise pieces to the list and returns null, or returns the reason for
    /// failure.
    /// </summary>
    public override string? SplitPolygon(ReadOnlySpan<Vector2> points, List<ShapeOutline> into)
    {
        var verts = new Vertices(points.Length);
        foreach (var p in points) verts.Add(p.ToAether());
        // The sign of the area only tells the winding, so the size alone is compared; a 1 by 1e-9
        // strip counts as empty.
        if (MathF.Abs(verts.GetSignedArea()) < 1e-8f) return "area is zero";
        verts.ForceCounterClockWise();

        // A convex outline with more vertices than Aether allows still goes on to the partition
        // below.
        if (verts.Count <= Settings.MaxPolygonVertices && verts.IsConvex())
        {
            into.Add(ShapeOutline.Polygon(ToArray(verts)));
            return null;
        }
        List<Vertices> parts;
        // Bayazit is tried first and ear clipping only if it throws; the caller sees the message
        // of the second failure alone.
        try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception)
        {
            try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
            catch (Exception ex) { return "outline cannot be split into convex parts: " + ex.Message; }
        }
        // The list may already hold outlines of the caller's, so success is judged by growth: from
        // 2 to 5 is success, from 2 to 2 an error.
        int before = into.Count;
        foreach (var part in parts)
        {
            // Degenerate pieces are dropped without failing the split, as long as one usable piece
            // remains.
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < 1e-8f) continue;
            part.ForceCounterClockWise();
            into.Add(ShapeOutline.Polygon(ToArray(part)));
        }
        return into.Count == before ? "outline has no usable part" : null;
    }

    static Vector2[] ToArray(Vertices verts)
    {
        var points = new Vector2[verts.Count];
        for (int i = 0; i < points.Length; i++) points[i] = verts[i].ToNumerics();
        return points;
    }

    static Vertices ToVertices(Vector2[] points)
    {
        var verts = new Vertices(points.Length);
        foreach (var p in points) verts.Add(p.ToAether());
        return verts;
    }

    public override void CreateShapes(BodyId body, ShapeOutline outline, in ShapeDef def, Collider owner, List<ShapeId> into)
    {
        // A capsule goes in as a polygon of its outline points, and a kind not named here becomes
        // a chain, closed when Loop is set. Edges and chains have no area, so they take no
        // density.
        Shape shape = outline.Kind switch
        {
            ShapeKind.Circle => new CircleShape(outline.Radius, def.Density) { Position = outline.Center.ToAether() },
            ShapeKind.Polygon or ShapeKind.Capsule => new PolygonShape(ToVertices(outline.Points), def.Density),
            ShapeKind.Edge => new EdgeShape(outline.Points[0].ToAether(), outline.Points[1].ToAether()),
            _ => new ChainShape(ToVertices(outline.Points), outline.Loop),
        };
        var f = Body(body).CreateFixture(shape);
        var tag = new AetherShapeTag(f, owner);
        // The handle exists only once the table has taken the tag, so Id is filled in afterwards.
        // Setting f.Tag then lets the ray, query and contact callbacks get from a fixture to its
        // id and collider; they pass over a fixture without it.
        var (index, generation) = shapes.Add(tag);
        tag.Id = new ShapeId(index, generation);
        f.Tag = tag;
        f.IsSensor = def.IsSensor;
        f.Friction = def.Friction;
        f.Restitution = def.Restitution;
        f.CollisionCategories = (Category)def.Category;
        f.CollidesWith = (Category)def.Mask;
        into.Add(tag.Id);
    }

    public override void DestroyShape(ShapeId id)
    {
        var tag = shapes.Get(id.Index, id.Generation);
        if (tag == null) return;
        // The handle goes stale before the fixture is removed, so a lookup made during the removal
        // finds nothing.
        shapes.Remove(id.Index, id.Generation);
        var f = tag.Fixture;
        // A fixture whose body is gone or no longer in this world needs no removal.
        if (f.Body is { } b && b.World == World) b.Remove(f);
    }

    public override void SetSensor(ShapeId shape, bool sensor) => Fixture(shape).IsSensor = sensor;

    public override void SetMaterial(ShapeId shape, float friction, float restitution)
    {
        var f = Fixture(shape);
        f.Friction = friction;
        f.Restitution = restitution;
    }

    /// <summary>
    /// The category is also what queries compare with their layer mask, so changing it changes
    /// which queries find the shape.
    /// </summary>
    public override void SetFilter(ShapeId shape, int category, int mask)
    {
        var f = Fixture(shape);
        f.CollisionCategories = (Category)category;
        f.CollidesWith = (Category)mask;
    }

    /// <summary>A change of group is what makes Aether look at a fixture's pairs again.</summary>
    public override void Refilter(ShapeId shape)
    {
        var f = Fixture(shape);
        short g = f.CollisionGroup;
        // Steps to a neighbouring value and back, so both assignments are real changes and the
        // group ends as it began. 5 goes to 6 and back; 32767 goes down to 32766, since one more
        // would not fit a short.
        f.CollisionGroup = (short)(g == short.MaxValue ? g - 1 : g + 1);
        f.CollisionGroup = g;
    }

    public override int GetChildCount(ShapeId shape) => Fixture(shape).Shape.ChildCount;

    public override Bounds GetOutlineBounds(ShapeId shape)
    {
        var f = Fixture(shape);
        f.Body.GetTransform(out ATransform xf);
        // Polygons and edges carry a thin collision skin; the bounds are of the outline itself.
        var skin = f.Shape is CircleShape ? Vector2.Zero : new Vector2(f.Shape.Radius);
        Bounds result = default;
        for (int i = 0; i < f.Shape.ChildCount; i++)
        {
            f.Shape.ComputeAABB(out AABB aabb, ref xf, i);
            var b = Bounds.FromMinMax(aabb.LowerBound.ToNumerics() + skin, aabb.UpperBound.ToNumerics() - skin);
            // The first part replaces the default box; merging into it would stretch the bounds to
            // take in its zeros.
            if (i == 0) result = b; else result.Encapsulate(b);
        }
        return result;
    }

    public override bool TestPoint(ShapeId shape, Vector2 point)
    {
        var p = point.ToAether();
        return Fixture(shape).TestPoint(ref p);
    }

    public override float GetChildDistance(ShapeId shape, int child, Vector2 point, out Vector2 nearest)
    {
        var f = Fixture(shape);
        f.Body.GetTransform(out ATransform xf);
        if (f.Shape is CircleShape circle)
        {
            // The circle's position is in the body's frame, so it is carried to world space first.
            var c = ATransform.Multiply(circle.Position, ref xf).ToNumerics();
            var d = point - c;
            float len = d.Length();
            // With centre (0, 0) and radius 1, point (3, 0) gives nearest (1, 0) and distance 2;
            // point (0.5, 0) gives the same nearest and distance 0. At the centre no direction
            // exists, so the rim point along +X is taken.
            nearest = len > 1e-6f ? c + d / len * circle.Radius : c + new Vector2(circle.Radius, 0);
            return MathF.Max(0, len - circle.Radius);
        }
        // Without radii: the distance is to the outline, not to the polygons' collision skin.
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(f.Shape, child), TransformA = xf,
            ProxyB = new DistanceProxy(pointProbe, 0), TransformB = new ATransform(point.ToAether(), 0f), UseRadii = false,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        // The shape is proxy A, so PointA lies on it and PointB is the probe.
        nearest = output.PointA.ToNumerics();
        return output.Distance;
    }

    /// <summary>Whether part <paramref name="childA"/> of <paramref name="a"/> placed at <paramref name="xfA"/> overlaps any part of <paramref name="b"/>.</summary>
    static bool Overlaps(Shape a, int childA, ref ATransform xfA, Fixture b)
    {
        b.Body.GetTransform(out ATransform xfB);
        for (int i = 0; i < b.Shape.ChildCount; i++)
            if (ACollision.TestOverlap(a, childA, b.Shape, i, ref xfA, ref xfB)) return true;
        return false;
    }

    PolygonShape? queryBox;
    /// <summary>
    /// Half size that queryBox was built for; the two must change together.
    /// </summary>
    Vector2 queryBoxHalf;

    /// <summary>The Aether shape of a query and where it stands; the last box is kept for the next query of its size.</summary>
    Shape Placed(in QueryShape query, out ATransform xf)
    {
        // Turning a circle about its centre changes nothing, so its angle is left at 0.
        xf = new ATransform(query.Center.ToAether(), query.IsCircle ? 0f : query.Angle);
        if (query.IsCircle)
        {
            // The one circle is resized in place, so a returned shape is good only until the next
            // call.
            queryCircle.Radius = query.Radius;
            return queryCircle;
        }
        if (queryBox == null || queryBoxHalf != query.HalfSize)
        {
            queryBox = new PolygonShape(PolygonTools.CreateRectangle(query.HalfSize.X, query.HalfSize.Y), 0f);
            queryBoxHalf = query.HalfSize;
        }
        return queryBox;
    }
}
