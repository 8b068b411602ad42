/*
 * Runs ray casts and overlap queries on World and hands each shape that has a Collider to the
 * caller's visitor. The two callbacks are shared by all queries, so the current visitor sits in a
 * field while a query runs. Each query saves the previous visitor and restores it in a finally
 * block, so a visitor may start another query and an exception leaves no stale one behind.
 */
using System.Numerics;
using K = Korvane.Dynamics;

namespace Korvane.Engine;

// Queries: the engine's ray cast and overlaps, each through one cached callback to the visitor of the moment.
internal sealed partial class KorvaneBackend
{
    readonly K.RayCastCallback rayCallback;
    readonly K.OverlapCallback overlapCallback;
    RayVisitor? ray;
    ShapeVisitor? visitor;

    /// <summary>
    /// The cast keeps the bits, so a mask of -1 selects all 32 layers. Sensors are included, and
    /// leaving them out is up to the visitor.
    /// </summary>
    static K.QueryFilter Layers(int layerMask) => new() { Category = QueryBit, Mask = (uint)layerMask, IncludeSensors = true };

    public override void RayCast(Vector2 from, Vector2 to, int layerMask, RayVisitor visitor)
    {
        var outer = ray;
        ray = visitor;
        // The engine takes a start and a displacement, not an end point.
        try { World.RayCast(from, to - from, Layers(layerMask), rayCallback); }
        finally { ray = outer; }
    }

    /// <summary>
    /// A shape without a Collider answers -1 and never reaches the visitor.
    /// </summary>
    float OnRayHit(K.ShapeId shape, Vector2 point, Vector2 normal, float fraction) =>
        World.GetUserData(shape) is Collider c ? ray!.Hit(Ours(shape), c, point, normal, fraction) : -1;

    public override void QueryBox(Vector2 lower, Vector2 upper, int layerMask, ShapeVisitor v)
    {
        var outer = Enter(v);
        try { World.OverlapAABB(new K.AABB(lower, upper), Layers(layerMask), overlapCallback); }
        finally { visitor = outer; }
    }

    public override void OverlapPoint(Vector2 point, int layerMask, ShapeVisitor v)
    {
        var outer = Enter(v);
        try { World.OverlapPoint(point, Layers(layerMask), overlapCallback); }
        finally { visitor = outer; }
    }

    public override void OverlapQuery(in QueryShape query, int layerMask, ShapeVisitor v)
    {
        var outer = Enter(v);
        try
        {
            if (query.IsCircle) World.OverlapCircle(query.Center, query.Radius, Layers(layerMask), overlapCallback);
            else World.OverlapBox(query.Center, query.HalfSize, query.Angle, Layers(layerMask), overlapCallback);
        }
        finally { visitor = outer; }
    }

    public override void OverlapShape(ShapeId shape, int layerMask, ShapeVisitor v)
    {
        var outer = Enter(v);
        try { World.OverlapShape(Native(shape), Layers(layerMask), overlapCallback); }
        finally { visitor = outer; }
    }

    /// <summary>
    /// The caller must put the returned visitor back when its query ends.
    /// </summary>
    ShapeVisitor? Enter(ShapeVisitor v)
    {
        var outer = visitor;
        visitor = v;
        return outer;
    }

    /// <summary>
    /// Shapes without a Collider and unwanted ones answer true, so only Visit can answer false.
    /// </summary>
    bool OnOverlap(K.ShapeId shape)
    {
        if (World.GetUserData(shape) is not Collider c) return true;
        var v = visitor!;
        return !v.Wants(c) || v.Visit(Ours(shape), c);
    }
}
