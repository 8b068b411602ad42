/*
 * Asks a world of known shapes what rays, moving circles, points and areas meet, and compares the
 * answers with distances read off the layout. The constructor builds that layout, and xUnit
 * creates a new instance for every test case, so a test that moves a shape does not disturb
 * another. No test steps the world, so bodies stay where they were placed even though some hang
 * above the ground. Results are collected through callbacks whose return value tells the query
 * whether to go on.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

/// <summary>
/// A known layout: ground (top at 0), a unit box centred at (3, 1), a ball of radius 0.5 at (6, 1), a capsule from
/// (9, 0.5) to (9, 1.5) of radius 0.25, and a static segment from (12, 0) to (12, 2).
/// </summary>
public class QueryTests
{
    readonly Scene s = new();
    readonly ShapeId box, ball, capsule, segment;

    public QueryTests()
    {
        var w = s.World;
        // Created asleep, so the tests also show that queries find sleeping bodies.
        var b1 = w.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = new Vector2(3, 1), Awake = false });
        // A category of its own lets the filter test leave out this one shape.
        box = w.CreatePolygon(b1, new ShapeDef { Filter = new Filter { Category = 2, Mask = ~0ul } }, Geometry.Box(0.5f, 0.5f));
        var b2 = w.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = new Vector2(6, 1) });
        ball = w.CreateCircle(b2, new ShapeDef(), Vector2.Zero, 0.5f);
        var b3 = w.CreateBody(new BodyDef { Type = BodyType.Kinematic, Position = new Vector2(9, 1) });
        capsule = w.CreateCapsule(b3, new ShapeDef(), new Vector2(0, -0.5f), new Vector2(0, 0.5f), 0.25f);
        var b4 = w.CreateBody(new BodyDef { Type = BodyType.Static });
        segment = w.CreateSegment(b4, new ShapeDef(), new Vector2(12, 0), new Vector2(12, 2));
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, "box", 2.5f, -1f)]
    [InlineData(4.5f, 1f, 1f, 0f, "ball", 5.5f, -1f)]
    [InlineData(7f, 1.2f, 1f, 0f, "capsule", 8.75f, -1f)]
    [InlineData(10f, 1f, 1f, 0f, "segment", 12f, -1f)]
    [InlineData(6f, 5f, 0f, -1f, "ball", 1.5f, 1f)]
    [InlineData(3f, 5f, 0f, -1f, "box", 1.5f, 1f)]
    public void The_nearest_ray_hit_is_the_first_outline_in_the_way(float ox, float oy, float dx, float dy, string expected, float at, float normalSign)
    {
        var dir = new Vector2(dx, dy);
        // The second argument is the whole path and not a direction: the ray ends 20 m from its
        // origin.
        var hit = s.World.RayCastClosest(new Vector2(ox, oy), dir * 20, QueryFilter.All);
        Assert.Equal(Named(expected), hit.Shape);
        // The rays run parallel to an axis, so a single coordinate gives the place of the hit. The
        // normal faces back against the ray, which is why a ray going right expects −1 and one
        // going down expects 1.
        float along = dx != 0 ? hit.Point.X : hit.Point.Y;
        Assert.Equal(at, along, 0.01f);
        Assert.Equal(normalSign, dx != 0 ? hit.Normal.X : hit.Normal.Y, 0.01f);
    }

    /// <summary>
    /// Any other name, the empty one included, gives the segment, so callers must deal with "no
    /// shape expected" before calling.
    /// </summary>
    ShapeId Named(string name) => name switch { "box" => box, "ball" => ball, "capsule" => capsule, _ => segment };

    [Fact]
    public void A_ray_through_the_row_reports_every_shape_and_a_filter_drops_some()
    {
        var all = new List<(ShapeId, float)>();
        // Returning 1 keeps the ray at full length; shapes may then arrive in any order, so both
        // sides are sorted by index before comparing.
        s.World.RayCast(new Vector2(0, 1), new Vector2(20, 0), QueryFilter.All, (shape, p, n, f) => { all.Add((shape, f)); return 1; });
        Assert.Equal(new[] { box, ball, capsule, segment }.OrderBy(x => x.Index), all.Select(a => a.Item1).OrderBy(x => x.Index));
        var noBox = new List<ShapeId>();
        // The mask clears the bit of category 2, which only the box carries, while the full
        // category satisfies the masks of the other shapes.
        s.World.RayCast(new Vector2(0, 1), new Vector2(20, 0), new QueryFilter { Category = ulong.MaxValue, Mask = ~2ul }, (shape, p, n, f) => { noBox.Add(shape); return 1; });
        Assert.DoesNotContain(box, noBox);
        Assert.Equal(3, noBox.Count);
        // Starting inside the box does not report it.
        var inside = s.World.RayCastClosest(new Vector2(3, 1), new Vector2(20, 0), QueryFilter.All);
        Assert.Equal(ball, inside.Shape);
    }

    [Theory]
    [InlineData(0f, 1f, 0.25f, "box", 2.25f)]
    [InlineData(4f, 1.4f, 0.25f, "ball", 5.365f)]
    [InlineData(10f, 1f, 0.5f, "segment", 11.5f)]
    public void A_circle_cast_stops_where_the_circle_first_touches(float ox, float oy, float radius, string expected, float centreAt)
    {
        var hit = s.World.CastCircle(new Vector2(ox, oy), radius, new Vector2(20, 0), QueryFilter.All);
        Assert.Equal(Named(expected), hit.Shape);
        // Fraction is the share of the 20 m path covered, so this is the centre of the circle at
        // first touch. For the ball the paths are 0.4 m apart and the radii add up to 0.75: 6 −
        // √(0.75² − 0.4²) ≈ 5.366.
        Assert.Equal(centreAt, ox + hit.Fraction * 20, 0.02f);
    }

    [Theory]
    [InlineData(3f, 1f, "box")]
    [InlineData(6.3f, 1.3f, "ball")]
    [InlineData(9f, 1.7f, "capsule")]
    [InlineData(4.5f, 1f, "")]
    [InlineData(6.45f, 1.45f, "")]
    public void A_point_is_found_in_the_outline_it_lies_in(float x, float y, string expected)
    {
        var found = new List<ShapeId>();
        // The point (6.45, 1.45) is inside the ball's bounding box but 0.64 m from its centre, so
        // it must not be found; a test of boxes alone would report it.
        s.World.OverlapPoint(new Vector2(x, y), QueryFilter.All, id => { found.Add(id); return true; });
        if (expected == "") Assert.Empty(found); else Assert.Equal(Named(expected), Assert.Single(found));
    }

    [Theory]
    [InlineData("circle", 4.5f, 1f, 1.1f, new[] { "box", "ball" })]
    [InlineData("circle", 4.5f, 1f, 0.9f, new string[0])]
    [InlineData("box", 10.5f, 1f, 1.6f, new[] { "capsule", "segment" })]
    [InlineData("box", 11f, 1f, 1.1f, new[] { "segment" })]
    public void Overlap_queries_find_the_outlines_they_cover(string shape, float x, float y, float size, string[] expected)
    {
        var found = new List<ShapeId>();
        // A circle of radius 1.1 at height 1 reaches 0.1 m into the ground, which is not among the
        // expected names and is therefore dropped.
        OverlapCallback keep = id => { if (id != s.GroundShape) found.Add(id); return true; };
        if (shape == "circle") s.World.OverlapCircle(new Vector2(x, y), size, QueryFilter.All, keep);
        else s.World.OverlapBox(new Vector2(x, y), new Vector2(size, 0.3f), 0, QueryFilter.All, keep);
        Assert.Equal(expected.Select(Named).OrderBy(i => i.Index), found.OrderBy(i => i.Index));
    }

    [Fact]
    public void A_shape_overlap_finds_its_neighbours_but_not_itself()
    {
        var found = new List<ShapeId>();
        s.World.OverlapShape(box, QueryFilter.All, id => { found.Add(id); return true; });
        Assert.Empty(found);
        // The ball's left edge moves to 3.3, past the box's right edge at 3.5. No step follows, so
        // the query must see the new position at once.
        s.World.SetTransform(s.World.GetBody(ball), new Vector2(3.8f, 1), 0);
        s.World.OverlapShape(box, QueryFilter.All, id => { found.Add(id); return true; });
        Assert.Equal(ball, Assert.Single(found));
    }
}
