/*
 * Checks the engine's circle cast against boxes, a thin edge and a circle by comparing the travel,
 * point, normal and fraction it returns with values worked out by hand. Each test places colliders
 * through the Fixed helper, which adds no rigidbody, and casts at once without stepping the
 * physics first. The hit converts to bool, so a miss is asserted directly, while a hit is also
 * identified by its collider's name.
 */
using System.Numerics;
using Phys = Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class CircleCastTests : EngineTest
{
    /// <summary>
    /// Position, rotation and layer are set before the caller adds a collider, so the collider
    /// starts with its final placement and filter.
    /// </summary>
    static SceneObject Fixed(string name, Vector2 at, float rotation = 0, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    [Theory]
    // A 1 × 1 box at x = 4: the circle's edge meets its face, its centre stops a radius short.
    [InlineData(0f, 0.25f, 3.25f, 3.5f)]
    // Off the ray's line by 0.7: a ray passes above the box, a circle of radius 0.3 still clips its corner.
    [InlineData(0.7f, 0.3f, 3.25f, 3.5f)]
    public void A_circle_stops_where_its_edge_meets_a_box(float y, float radius, float minTravel, float maxTravel)
    {
        Fixed("Box", new Vector2(4, 0)).AddComponent<BoxCollider>();
        // The box's top is at 0.5, so the ray hits at y = 0 and misses at y = 0.7. This proves
        // that the second case depends on the radius.
        Assert.Equal(y == 0, (bool)Phys.Raycast(new Vector2(0, y), Vector2.UnitX, 10));
        var hit = Phys.CircleCast(new Vector2(0, y), radius, Vector2.UnitX, 10);
        Assert.True(hit);
        Assert.Equal("Box", hit.Collider!.Name);
        // Head on, the travel is 3.5 - 0.25 = 3.25. For the corner at (3.5, 0.5) the height gap is
        // 0.2, so the centre stops sqrt(0.09 - 0.04) = 0.224 short, at about 3.276.
        Assert.InRange(hit.Distance, minTravel, maxTravel);
        // Distance is the travel of the centre, while Point lies on the circle's edge, one radius
        // away from it.
        Assert.Equal(radius, Vector2.Distance(new Vector2(hit.Distance, y), hit.Point), 0.001f);
        Assert.Equal(hit.Distance / 10, hit.Fraction, 0.0001f);
    }

    [Fact]
    public void A_circle_meets_a_thin_edge_and_a_circle_without_stepping_over_them()
    {
        var wall = Fixed("Wall", new Vector2(5, 0)).AddComponent<EdgeCollider>();
        wall.Points = new[] { new Vector2(0, -1), new Vector2(0, 1) };
        // The edge has no thickness and the circle is tiny beside the 20 unit cast, so testing
        // only sampled positions could skip it. Contact comes at 5 - 0.05 = 4.95.
        var hit = Phys.CircleCast(Vector2.Zero, 0.05f, Vector2.UnitX, 20);
        Assert.Equal("Wall", hit.Collider!.Name);
        Assert.Equal(4.95f, hit.Distance, 0.001f);
        Assert.Equal(-Vector2.UnitX, hit.Normal);

        SceneObject.Destroy(wall.SceneObject);
        Runtime.Frame(0.001f);
        Fixed("Ball", new Vector2(0, 6)).AddComponent<CircleCollider>().Radius = 1;
        hit = Phys.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitY, 20);
        Assert.Equal("Ball", hit.Collider!.Name);
        // The ball's lowest point is at 6 - 1 = 5, and the cast circle's centre stops 0.5 below
        // it.
        Assert.Equal(4.5f, hit.Distance, 0.001f);
        Assert.Equal(new Vector2(0, 5), hit.Point);
    }

    [Fact]
    public void A_circle_misses_what_lies_past_its_distance_off_its_mask_or_around_its_start()
    {
        Fixed("Start", Vector2.Zero).AddComponent<BoxCollider>();
        Fixed("Far", new Vector2(8, 0)).AddComponent<BoxCollider>();
        Fixed("Masked", new Vector2(3, 0), layer: 9).AddComponent<BoxCollider>();
        // The box around the origin already overlaps the circle and is passed over, so the nearest
        // hit is the one at x = 3.
        Assert.Equal("Masked", Phys.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10).Collider!.Name);
        Assert.Equal("Far", Phys.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10, ~(1 << 9)).Collider!.Name);
        // Far's face is at 7.5, so the centre would need to travel 7.4, which is more than the 7
        // allowed.
        Assert.False(Phys.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 7, ~(1 << 9)));
        // A zero direction or a NaN radius gives a miss, not an exception.
        Assert.False(Phys.CircleCast(Vector2.Zero, 0.1f, Vector2.Zero, 10));
        Assert.False(Phys.CircleCast(Vector2.Zero, float.NaN, Vector2.UnitX, 10));
    }
}
