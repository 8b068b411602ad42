/*
 * Turns collider outlines into the engine's convex shapes, changes those shapes while they live,
 * and answers point, bounds and distance tests on them. Destroying a shape or switching its sensor
 * state goes in a fixed order: EndTouching reports its contacts while they can be read, the world
 * changes, then DeliverEnds reports what is left and clears the events. Filter changes skip the
 * first step and rely on DeliverEnds alone. The scratch buffers are shared by calls on one
 * backend.
 */
using System.Numerics;
using K = Korvane.Dynamics;

namespace Korvane.Engine;

// Shapes: our outlines as the engine's convex geometry, their surface and filter, and the tests queries use.
internal sealed partial class KorvaneBackend
{
    readonly List<K.Geometry> pieces = new();
    K.ShapeId[] chainScratch = new K.ShapeId[16];

    /// <summary>A shape's layer mask with a bit no layer has, which queries ask for, so a layer that collides with none is still found.</summary>
    const ulong QueryBit = 1UL << 63;

    /// <summary>
    /// Casting through uint stops sign extension: a mask of -1 becomes 0xFFFFFFFF plus the query
    /// bit, not all 64 bits. A mask of 0 still keeps the query bit.
    /// </summary>
    static K.Filter Filter(int category, int mask) => new() { Category = (uint)category, Mask = (uint)mask | QueryBit };

    /// <summary>
    /// Returns null on success, or the reason for failure with nothing added to the list. An empty
    /// outline sums to zero and is refused by the area test.
    /// </summary>
    public override string? SplitPolygon(ReadOnlySpan<Vector2> points, List<ShapeOutline> into)
    {
        float area = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i]; var b = points[(i + 1) % points.Length];
            // Shoelace sum, twice the signed area: a unit square gives 2 or -2 by its winding,
            // hence the Abs and the half below.
            area += a.X * b.Y - a.Y * b.X;
        }
        if (MathF.Abs(area * 0.5f) < 1e-8f) return "area is zero";
        // A convex outline is its own hull.
        if (points.Length <= K.Geometry.MaxVertices && K.Geometry.TryPolygon(points, 0, out var whole) && whole.Count == points.Length)
        {
            // Reached only when the hull kept every point. A six-corner L has a hull of five, so
            // it goes on to the split.
            into.Add(Outline(whole));
            return null;
        }
        // Cleared first because a failed split returns without emptying the list.
        pieces.Clear();
        if (!K.ConvexDecomposition.Split(points, pieces)) return "outline cannot be split into convex parts";
        foreach (var g in pieces) into.Add(Outline(g));
        pieces.Clear();
        return null;
    }

    static ShapeOutline Outline(in K.Geometry g)
    {
        var points = new Vector2[g.Count];
        for (int i = 0; i < points.Length; i++) points[i] = g.Vertices[i];
        return ShapeOutline.Polygon(points);
    }

    /// <summary>
    /// Appends one id per shape made: a chain can give several, a polygon the engine refuses gives
    /// none. The owner travels as user data, which the contact filter and event delivery read back.
    /// </summary>
    public override void CreateShapes(BodyId body, ShapeOutline outline, in ShapeDef def, Collider owner, List<ShapeId> into)
    {
        var id = Native(body);
        var sd = new K.ShapeDef
        {
            Friction = def.Friction, Restitution = def.Restitution, Density = def.Density,
            Filter = Filter(def.Category, def.Mask), IsSensor = def.IsSensor, UserData = owner,
        };
        switch (outline.Kind)
        {
            case ShapeKind.Circle: into.Add(Ours(World.CreateCircle(id, sd, outline.Center, outline.Radius))); break;
            case ShapeKind.Capsule: into.Add(Ours(World.CreateCapsule(id, sd, outline.Center, outline.Center2, outline.Radius))); break;
            case ShapeKind.Edge: into.Add(Ours(World.CreateSegment(id, sd, outline.Points[0], outline.Points[1]))); break;
            case ShapeKind.Polygon:
                if (K.Geometry.TryPolygon(outline.Points, 0, out var g)) into.Add(Ours(World.CreatePolygon(id, sd, g)));
                break;
            default:
            {
                int segments = outline.Points.Length;
                // One slot per point is enough, since a closed chain has as many segments as
                // points and an open one fewer. With 20 points the 16 slots grow to 40.
                if (chainScratch.Length < segments) chainScratch = new K.ShapeId[segments * 2];
                int n = World.CreateChain(id, sd, outline.Points, outline.Loop, chainScratch);
                for (int i = 0; i < n; i++) into.Add(Ours(chainScratch[i]));
                break;
            }
        }
    }

    public override void DestroyShape(ShapeId shape)
    {
        var id = Native(shape);
        if (!World.IsValid(id)) return;
        EndTouching(World.GetBody(id), id, onlyOne: true);
        World.DestroyShape(id);
        // Pairs already ended above have left the touching table, so they are not reported twice.
        DeliverEnds();
    }

    public override void SetSensor(ShapeId shape, bool sensor)
    {
        var id = Native(shape);
        // An unchanged flag must not end contacts that go on touching.
        if (World.IsSensor(id) == sensor) return;
        EndTouching(World.GetBody(id), id, onlyOne: true);
        World.SetSensor(id, sensor);
        DeliverEnds();
    }

    public override void SetMaterial(ShapeId shape, float friction, float restitution)
    {
        var id = Native(shape);
        World.SetFriction(id, friction);
        World.SetRestitution(id, restitution);
    }

    public override void SetFilter(ShapeId shape, int category, int mask)
    {
        var id = Native(shape);
        var f = Filter(category, mask);
        var old = World.GetFilter(id);
        if (old.Category == f.Category && old.Mask == f.Mask) return;
        World.SetFilter(id, f);
        DeliverEnds();
    }

    /// <summary>Only the pairs the filters now refuse end; their points are no longer there to read.</summary>
    public override void Refilter(ShapeId shape)
    {
        World.RefilterShape(Native(shape));
        DeliverEnds();
    }

    public override int GetChildCount(ShapeId shape) => 1;

    public override Bounds GetOutlineBounds(ShapeId shape)
    {
        var box = World.GetAABB(Native(shape));
        return Bounds.FromMinMax(box.Lower, box.Upper);
    }

    public override bool TestPoint(ShapeId shape, Vector2 point) => World.TestPoint(Native(shape), point);

    /// <summary>
    /// A negative distance is raised to 0. The child index is unused, as each shape counts as one
    /// child.
    /// </summary>
    public override float GetChildDistance(ShapeId shape, int child, Vector2 point, out Vector2 nearest) =>
        MathF.Max(0, World.GetClosestPoint(Native(shape), point, out nearest));
}
