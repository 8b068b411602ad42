/*
 * Checks the physics queries (rays, overlaps, points) against walls whose positions make each
 * answer easy to work out by hand. Wall makes a collider without a body, and Row lines up three of
 * them that differ in layer and depth, so a test can pick one by mask or depth range. Further
 * tests cover result order in short buffers, triggers, colliders sharing a body, and moved
 * transforms. The last one settles a scene until its body sleeps and then watches the geometry
 * version for one change at a time.
 */
using System.Numerics;
using Phys = Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class QueryTests : EngineTest
{
    /// <summary>
    /// These are layer numbers, while queries take bit masks, hence 1 &lt;&lt; Far at the calls.
    /// </summary>
    const int Near = 8, Far = 9;

    /// <summary>Three fixed 1×1 boxes on the x axis at x = 2 (layer 8), 4 (layer 9) and 6 (layer 9, depth 1).</summary>
    void Row()
    {
        Wall("Near", 2, Near, 0);
        Wall("Middle", 4, Far, 0);
        Wall("Back", 6, Far, 1);
    }

    /// <summary>
    /// No Rigidbody is added, so hits on a wall report a null body. The depth that queries filter
    /// on is the transform's Z.
    /// </summary>
    static BoxCollider Wall(string name, float x, int layer, float depth)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector2(x, 0);
        obj.Transform.Z = depth;
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// A 1×1 wall is hit on its near face, half a unit before its centre: 2 gives 1.5 and 4 gives
    /// 3.5. Depths 0.5 to 2 skip Middle at depth 0 and leave Back at depth 1, hit at 5.5. No wall
    /// is on layer 3, so that ray misses.
    /// </summary>
    [Theory]
    [InlineData(Phys.AllLayers, float.NegativeInfinity, float.PositiveInfinity, "Near", 1.5f)]
    [InlineData(1 << Far, float.NegativeInfinity, float.PositiveInfinity, "Middle", 3.5f)]
    [InlineData(1 << Far, 0.5f, 2f, "Back", 5.5f)]
    [InlineData(1 << 3, float.NegativeInfinity, float.PositiveInfinity, null, 0f)]
    public void Raycast_reports_the_nearest_hit_on_the_mask_and_depth_range(int mask, float minDepth, float maxDepth, string? expected, float distance)
    {
        Row();
        var hit = Phys.Raycast(Vector2.Zero, Vector2.UnitX, 100, mask, minDepth, maxDepth);
        if (expected == null) { Assert.False(hit); return; }
        Assert.True(hit);
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector2(distance, 0), hit.Point);
        Assert.Equal(-Vector2.UnitX, hit.Normal);
        // Fraction is the share of the ray's length used: 1.5 of 100 is 0.015.
        Assert.Equal(distance / 100f, hit.Fraction, 4);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Raycast_stops_at_its_distance_and_a_zero_direction_meets_nothing()
    {
        Row();
        // The first face is at 1.5, so a ray of 1.4 falls short and one of 1.6 reaches it.
        Assert.False(Phys.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));
        Assert.True(Phys.Raycast(Vector2.Zero, Vector2.UnitX, 1.6f));
        Assert.False(Phys.Raycast(Vector2.Zero, Vector2.Zero));
        // A NaN origin counts as a miss and does not throw.
        Assert.False(Phys.Raycast(new Vector2(float.NaN, 0), Vector2.UnitX));
    }

    [Fact]
    public void RaycastNonAlloc_fills_the_buffer_nearest_first_and_never_past_its_length()
    {
        Row();
        var two = new RaycastHit[2];
        // The result is the number of hits written, not found: three walls lie on the ray, but two
        // fit. An empty buffer gives 0.
        Assert.Equal(2, Phys.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, two));
        Assert.Equal(new[] { "Near", "Middle" }, two.Select(h => h.Collider!.Name));
        var many = new RaycastHit[8];
        Assert.Equal(3, Phys.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, many));
        Assert.Equal("Back", many[2].Collider!.Name);
        Assert.Equal(3, Phys.RaycastAll(Vector2.Zero, Vector2.UnitX).Length);
        Assert.Equal(0, Phys.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, Array.Empty<RaycastHit>()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(64)]
    public void A_small_buffer_gets_the_same_nearest_colliders_as_the_whole_list_however_the_tree_reports_them(int size)
    {
        // 101 is prime, so (i * 37) % 101 differs for each i below 100 and the sort is a fixed
        // shuffle: keys 0, 37, 74, 10 for i = 0 to 3. The walls are thus made in an order
        // unrelated to their distance.
        var order = Enumerable.Range(0, 100).OrderBy(i => (i * 37) % 101).ToList();
        foreach (int i in order) Wall("Box " + i, 2 + 1.5f * i, Near, 0);
        // The last wall is centred at 2 + 1.5 × 99 = 150.5, well within 400. The walls stand 1.5
        // apart, so no two hits tie and nearest-first has one answer.
        var all = Phys.RaycastAll(new Vector2(0, 0.2f), Vector2.UnitX, 400);
        Assert.Equal(100, all.Length);
        var buffer = new RaycastHit[size];
        Assert.Equal(size, Phys.RaycastNonAlloc(new Vector2(0, 0.2f), Vector2.UnitX, buffer, 400));
        Assert.Equal(all.Take(size).Select(h => h.Collider!.Name), buffer.Select(h => h.Collider!.Name));
        Assert.Equal(all.Take(size).Select(h => h.Distance), buffer.Select(h => h.Distance));
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_by_default()
    {
        // Layer 2 is the one the default mask leaves out; passing AllLayers brings it back.
        var wall = Wall("Hidden", 2, 2, 0);
        Assert.False(Phys.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.True(Phys.Raycast(Vector2.Zero, Vector2.UnitX, 10, Phys.AllLayers));
        Assert.Same(wall, Phys.Linecast(Vector2.Zero, new Vector2(5, 0), Phys.AllLayers).Collider);
    }

    [Fact]
    public void Rays_see_bodies_where_the_last_step_left_them_and_moved_transforms_after_a_sync()
    {
        var box = PhysicsScene.Box("Box", new Vector2(3, 0));
        box.BodyType = RigidbodyType.Kinematic;
        Assert.Same(box, Phys.Raycast(Vector2.Zero, Vector2.UnitX).Rigidbody);
        box.Transform.Position = new Vector2(3, 10);
        // Hands the moved transform to the physics without running a step; at y = 10 the box is
        // clear of the ray.
        Phys.SyncTransforms();
        Assert.False(Phys.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void Overlap_queries_find_the_shapes_they_touch()
    {
        Row();
        var results = new Collider[4];
        Assert.Equal("Near", Phys.OverlapPoint(new Vector2(2.2f, 0.3f))!.Name);
        Assert.Null(Phys.OverlapPoint(new Vector2(3f, 0)));
        // The circle spans x = 2.4 to 3.6 and so reaches Near's face at 2.5 and Middle's at 3.5.
        // With radius 0.4, below, it spans 2.6 to 3.4 and touches neither.
        Assert.Equal(2, Phys.OverlapCircleNonAlloc(new Vector2(3, 0), 0.6f, results));
        Assert.Equal(1, Phys.OverlapCircleNonAlloc(new Vector2(3, 0), 0.6f, results, 1 << Far));
        Assert.Equal("Middle", results[0].Name);
        // Unturned, the box spans x = 1.9 to 6.1 and meets all three walls. Turned by 90 degrees
        // it is only 0.2 wide and meets Middle alone.
        Assert.Equal(3, Phys.OverlapBoxAll(new Vector2(4, 0), new Vector2(4.2f, 0.2f), 0).Length);
        Assert.Single(Phys.OverlapBoxAll(new Vector2(4, 0), new Vector2(4.2f, 0.2f), 90));
        Assert.Null(Phys.OverlapCircle(new Vector2(3, 0), 0.4f));
    }

    [Fact]
    public void A_collider_answers_point_closest_point_bounds_and_overlap()
    {
        var box = Wall("Box", 2, 0, 0);
        box.Size = new Vector2(2, 1);
        Assert.True(box.OverlapPoint(new Vector2(2.9f, 0.4f)));
        Assert.False(box.OverlapPoint(new Vector2(3.1f, 0)));
        // The box covers x = 1 to 3, so a point outside is brought to its face at x = 3, while a
        // point inside comes back unchanged.
        var closest = box.ClosestPoint(new Vector2(5, 0));
        Assert.Equal(3f, closest.X, 2);
        Assert.Equal(0f, closest.Y, 2);
        Assert.Equal(new Vector2(2.5f, 0.5f), box.ClosestPoint(new Vector2(2.5f, 0.5f)));
        var b = box.Bounds;
        Assert.Equal(2f, b.Center.X, 3);
        Assert.Equal(2f, b.Size.X, 2);
        Assert.Equal(1f, b.Size.Y, 2);
        // Overlapping by 5 cm: a collider merely touching edge to edge overlaps on an engine with a collision skin only.
        var other = Wall("Other", 3.45f, 0, 0);
        var results = new Collider[4];
        // A count of 1 also shows that the box does not report itself.
        Assert.Equal(1, box.Overlap(ContactFilter.NoFilter, results));
        Assert.Same(other, results[0]);
        Assert.Equal(0, box.Overlap(ContactFilter.NoFilter.WithLayerMask(1 << 5), results));
    }

    [Fact]
    public void An_overlap_that_finds_more_than_its_buffer_holds_keeps_the_colliders_made_first()
    {
        var made = new List<BoxCollider>();
        // Six walls 0.1 apart, all covering the point x = 0.25. The second loop mirrors their
        // places, so made[0] goes from 0 to 0.5 and made[5] from 0.5 to 0.
        for (int i = 0; i < 6; i++) made.Add(Wall("Wall " + i, 0.1f * i, 0, 0));
        // Moved so that the broad phase meets them in another order than they were made.
        for (int i = 0; i < 6; i++) made[i].Transform.Position = new Vector2(0.5f - 0.1f * i, 0);
        var results = new Collider[3];
        Assert.Equal(3, Phys.OverlapCircleNonAlloc(new Vector2(0.25f, 0), 0.2f, results));
        // Compared as sets: which three are kept matters here, not their order in the buffer.
        Assert.Equal(made.Take(3).Cast<Collider>().ToHashSet(), results.ToHashSet());
        Assert.Same(made[0], Phys.OverlapPoint(new Vector2(0.25f, 0)));
    }

    [Fact]
    public void A_colliders_overlap_leaves_out_the_colliders_moving_with_its_body()
    {
        var tool = PhysicsScene.Box("Tool", new Vector2(0, 5));
        tool.GravityScale = 0;
        // Blade has no body of its own and moves with Tool's. Its collider covers x = 0.1 to 1.1
        // and overlaps both Tool's box, which ends at 0.5, and Other, which starts at 0.7; only
        // Other may be reported.
        var blade = new SceneObject("Blade");
        blade.Transform.SetParent(tool.Transform, false);
        blade.Transform.LocalPosition = new Vector2(0.6f, 0);
        var edge = blade.AddComponent<BoxCollider>();
        var other = Wall("Other", 1.2f, 0, 0);
        // Wall places everything at y = 0, so it is lifted to the tool's height.
        other.Transform.Position = new Vector2(1.2f, 5);
        var results = new Collider[4];
        Assert.Equal(1, edge.Overlap(ContactFilter.NoFilter, results));
        Assert.Same(other, results[0]);
    }

    [Fact]
    public void Triggers_are_reported_by_queries_unless_switched_off()
    {
        var zone = Wall("Zone", 2, 0, 0);
        zone.IsTrigger = true;
        Assert.True(Phys.Raycast(Vector2.Zero, Vector2.UnitX));
        // The switch covers rays and overlaps alike.
        Phys.QueriesHitTriggers = false;
        Assert.False(Phys.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Null(Phys.OverlapPoint(new Vector2(2, 0)));
    }

    public enum GeometryChange { None, BodyFalls, WallMovedByCode, BodyMovedByCode, ColliderResized, ColliderAdded, ColliderRemoved, BodyLeavesTheSimulation }

    /// <summary>The geometry version stays while nothing a query could find changed and grows with each such change.</summary>
    [Theory]
    [InlineData(GeometryChange.None, false)]
    [InlineData(GeometryChange.BodyFalls, true)]
    [InlineData(GeometryChange.WallMovedByCode, true)]
    [InlineData(GeometryChange.BodyMovedByCode, true)]
    [InlineData(GeometryChange.ColliderResized, true)]
    [InlineData(GeometryChange.ColliderAdded, true)]
    [InlineData(GeometryChange.ColliderRemoved, true)]
    [InlineData(GeometryChange.BodyLeavesTheSimulation, true)]
    public void Geometry_version_grows_only_with_a_change_a_query_could_see(GeometryChange change, bool grows)
    {
        PhysicsScene.Ground();
        var wall = Wall("Wall", 4, Near, 0);
        var box = PhysicsScene.Box("Box", new Vector2(0, 0.5f));
        // The box must be asleep before the baseline is read, or its own settling would raise the
        // version and hide what the tested change does.
        Frames(400);
        Assert.True(box.IsSleeping);
        long before = Scene.Physics.GeometryVersion;
        Frames(3);
        Assert.Equal(before, Scene.Physics.GeometryVersion);
        switch (change)
        {
            // The baseline is read again after the jump to y = 3 and one frame, so that only the
            // falling itself can raise the version, not the move by code.
            case GeometryChange.BodyFalls: box.Transform.Position = new Vector2(0, 3); Frames(1); before = Scene.Physics.GeometryVersion; break;
            case GeometryChange.WallMovedByCode: wall.Transform.Position = new Vector2(5, 0); break;
            case GeometryChange.BodyMovedByCode: box.Transform.Position = new Vector2(1, 0.5f); break;
            case GeometryChange.ColliderResized: wall.Size = new Vector2(2, 2); break;
            case GeometryChange.ColliderAdded: Wall("Second", 8, Near, 0); break;
            case GeometryChange.ColliderRemoved: SceneObject.Destroy(wall.SceneObject); break;
            case GeometryChange.BodyLeavesTheSimulation: box.Simulated = false; break;
        }
        // A falling body keeps changing the geometry step after step; the other changes show by the next step.
        Frames(1);
        Assert.Equal(grows, Scene.Physics.GeometryVersion > before);
    }
}
