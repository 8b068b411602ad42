using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Korvane.Engine;

// Queries: Aether's ray cast and box query, each through one cached callback to the visitor of the moment.
internal sealed partial class AetherBackend
{
    readonly RayCastReportFixtureDelegate rayCallback;
    readonly QueryReportFixtureDelegate queryCallback;
    RayVisitor? ray;
    ShapeVisitor? query;

    public override void RayCast(Vector2 from, Vector2 to, RayVisitor visitor)
    {
        var outer = ray;
        ray = visitor;
        try { World.RayCast(rayCallback, from.ToAether(), to.ToAether()); }
        finally { ray = outer; }
    }

    float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction) =>
        fixture.Tag is AetherShapeTag t ? ray!.Hit(t.Id, t.Owner, point.ToNumerics(), normal.ToNumerics(), fraction) : -1;

    public override void QueryBox(Vector2 lower, Vector2 upper, ShapeVisitor visitor)
    {
        var outer = query;
        query = visitor;
        var aabb = new AABB(lower.ToAether(), upper.ToAether());
        try { World.QueryAABB(queryCallback, ref aabb); }
        finally { query = outer; }
    }

    bool OnQueryShape(Fixture fixture) => fixture.Tag is not AetherShapeTag t || query!.Visit(t.Id, t.Owner);
}
