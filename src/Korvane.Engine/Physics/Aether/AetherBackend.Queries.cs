/*
 * Answers ray casts, box queries and overlap tests on the Aether world by feeding visitors. A call
 * parks its visitor, layer mask and probe in fields, because Aether's callbacks receive only the
 * fixture and, for rays, the hit. World then calls OnRayHit or OnQueryShape for each candidate,
 * and these read the fields back. The fields are shared by the calls, so they hold only while one
 * World call runs.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Korvane.Engine;

// Queries: Aether's ray cast and box query, each through one cached callback; the overlap queries test each
// wanted candidate exactly before the visitor sees it.
internal sealed partial class AetherBackend
{
    enum Probe { Box, Point, Shape }

    readonly RayCastReportFixtureDelegate rayCallback;
    readonly QueryReportFixtureDelegate queryCallback;
    RayVisitor? ray;
    ShapeVisitor? query;
    Category queryLayers;
    Probe probe;
    AVec probePoint;
    Shape? probeShape;
    int probeChild;
    ATransform probeXf;
    Fixture? probeSkip;

    /// <summary>
    /// The previous visitor and mask are put back even when the visitor throws, so a ray cast made
    /// from inside another visitor leaves the outer call's state as it was.
    /// </summary>
    public override void RayCast(Vector2 from, Vector2 to, int layerMask, RayVisitor visitor)
    {
        var outer = ray;
        var outerLayers = queryLayers;
        ray = visitor;
        queryLayers = (Category)layerMask;
        try { World.RayCast(rayCallback, from.ToAether(), to.ToAether()); }
        finally { ray = outer; queryLayers = outerLayers; }
    }

    float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        // Returning -1 tells Aether to ignore this fixture and go on with the ray unclipped;
        // otherwise the visitor's own return value steers the cast.
        if (fixture.Tag is not AetherShapeTag t || (fixture.CollisionCategories & queryLayers) == 0) return -1;
        return ray!.Hit(t.Id, t.Owner, point.ToNumerics(), normal.ToNumerics(), fraction);
    }

    public override void QueryBox(Vector2 lower, Vector2 upper, int layerMask, ShapeVisitor visitor)
    {
        var aabb = new AABB(lower.ToAether(), upper.ToAether());
        Query(ref aabb, layerMask, visitor, Probe.Box);
    }

    public override void OverlapPoint(Vector2 point, int layerMask, ShapeVisitor visitor)
    {
        var p = point.ToAether();
        // The box only finds candidates: x = 3 searches 2.9999 to 3.0001, while the exact test
        // uses the unwidened point.
        var margin = new AVec(1e-4f, 1e-4f);
        var aabb = new AABB(p - margin, p + margin);
        probePoint = p;
        Query(ref aabb, layerMask, visitor, Probe.Point);
    }

    public override void OverlapQuery(in QueryShape shape, int layerMask, ShapeVisitor visitor)
    {
        probeShape = Placed(shape, out probeXf);
        probeChild = 0;
        probeShape.ComputeAABB(out AABB aabb, ref probeXf, 0);
        Query(ref aabb, layerMask, visitor, Probe.Shape);
    }

    public override void OverlapShape(ShapeId shape, int layerMask, ShapeVisitor visitor)
    {
        var f = Fixture(shape);
        f.Body.GetTransform(out ATransform xf);
        // Each child is queried by itself, so a chain can report the same neighbour once for each
        // of its edges.
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            f.Shape.ComputeAABB(out AABB aabb, ref xf, child);
            // Set anew for each child, because Query clears probeShape when it ends.
            probeShape = f.Shape;
            probeChild = child;
            probeXf = xf;
            probeSkip = f;
            Query(ref aabb, layerMask, visitor, Probe.Shape);
        }
        probeSkip = null;
    }

    /// <summary>Queries are not nested: a visitor makes none of its own while it is called.</summary>
    void Query(ref AABB aabb, int layerMask, ShapeVisitor visitor, Probe kind)
    {
        query = visitor;
        queryLayers = (Category)layerMask;
        probe = kind;
        try { World.QueryAABB(queryCallback, ref aabb); }
        finally { query = null; probeShape = null; }
    }

    bool OnQueryShape(Fixture fixture)
    {
        // True means carry on with the next candidate. A category of 4 passes mask 6 (4 & 6 = 4)
        // but not mask 3.
        if (fixture.Tag is not AetherShapeTag t || fixture == probeSkip || (fixture.CollisionCategories & queryLayers) == 0) return true;
        var v = query!;
        // Asked before the geometric test, so unwanted owners cost no overlap work.
        if (!v.Wants(t.Owner)) return true;
        bool hit = probe switch
        {
            Probe.Point => fixture.TestPoint(ref probePoint),
            Probe.Shape => Overlaps(probeShape!, probeChild, ref probeXf, fixture),
            _ => true,
        };
        return !hit || v.Visit(t.Id, t.Owner);
    }
}
