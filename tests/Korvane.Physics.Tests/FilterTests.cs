/*
 * Checks what decides whether two shapes collide: category and mask bits, groups, a custom
 * callback, and the sensor flag. Most tests let a ball fall and read from its height whether
 * something held it, while the refiltering and sensor tests also read begin and end events.
 * Filters changed during a run are followed by RefilterShape, so that existing pairs are judged
 * again.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class FilterTests
{
    /// <summary>A ball dropped on a box: whether it comes to rest on it.</summary>
    static bool Lands(Filter ball, Filter box, Func<ShapeId, ShapeId, bool>? custom = null)
    {
        var s = new Scene(ground: false);
        s.World.CustomFilter = custom;
        var floor = s.World.CreateBody(new BodyDef { Type = BodyType.Static });
        s.World.CreatePolygon(floor, new ShapeDef { Filter = box }, Geometry.Box(2, 0.5f));
        var b = s.World.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = new Vector2(0, 1.5f) });
        s.World.CreateCircle(b, new ShapeDef { Filter = ball }, Vector2.Zero, 0.25f);
        s.Run(1);
        // The box's top is at 0.5, so a ball resting on it has its centre at 0.75, while one
        // falling freely for a second from 1.5 is near -3.4.
        return s.World.GetPosition(b).Y > 0.5f;
    }

    static Filter F(ulong category, ulong mask, int group = 0) => new() { Category = category, Mask = mask, Group = group };

    /// <summary>
    /// With groups at 0, both masks must admit the other's category: ~2ul on one side is enough to
    /// refuse category 2. An equal negative group refuses despite open masks, and an equal positive
    /// group accepts even with masks of 0. Groups -3 and -4 differ, so the masks decide again.
    /// </summary>
    [Theory]
    [InlineData(1ul, ~0ul, 0, 1ul, ~0ul, 0, true)]
    [InlineData(1ul, ~2ul, 0, 2ul, ~0ul, 0, false)]
    [InlineData(1ul, ~0ul, 0, 2ul, ~1ul, 0, false)]
    [InlineData(4ul, 8ul, 0, 8ul, 4ul, 0, true)]
    [InlineData(1ul, ~0ul, -3, 1ul, ~0ul, -3, false)]
    [InlineData(1ul, 0ul, 3, 1ul, 0ul, 3, true)]
    [InlineData(1ul, ~0ul, -3, 1ul, ~0ul, -4, true)]
    public void Categories_masks_and_groups_decide_who_touches(ulong catA, ulong maskA, int groupA, ulong catB, ulong maskB, int groupB, bool lands) =>
        Assert.Equal(lands, Lands(F(catA, maskA, groupA), F(catB, maskB, groupB)));

    [Fact]
    public void A_custom_filter_keeps_a_pair_apart_and_refiltering_asks_it_again()
    {
        bool allow = false;
        var s = new Scene();
        // The lambda reads allow each time it is called, so changing the variable later changes
        // its answer without setting the filter again.
        s.World.CustomFilter = (a, b) => allow;
        var ball = s.Ball(new Vector2(0, 2), radius: 0.25f);
        // Falls through the ground while the filter says no.
        s.Run(1.3f);
        Assert.True(s.World.GetPosition(ball).Y < 0);
        s.World.SetTransform(ball, new Vector2(0, 1), 0);
        // The ball has been falling for 1.3 s, and without this it would start its second drop at
        // about 12.8 m/s.
        s.World.SetLinearVelocity(ball, Vector2.Zero);
        allow = true;
        Span<ShapeId> shape = stackalloc ShapeId[1];
        s.World.GetShapes(ball, shape);
        s.World.RefilterShape(shape[0]);
        s.Run(1.5f);
        Assert.Equal(0.25f, s.World.GetPosition(ball).Y, 0.01f);
    }

    [Fact]
    public void Refiltering_ends_only_the_contacts_the_filters_now_refuse()
    {
        var refused = new HashSet<ShapeId>();
        var s = new Scene();
        s.World.CustomFilter = (a, b) => !refused.Contains(a) && !refused.Contains(b);
        // Both balls start with their centres one radius above the ground, so they touch it from
        // the outset.
        var kept = s.Ball(new Vector2(-1, 0.25f), radius: 0.25f);
        var dropped = s.Ball(new Vector2(1, 0.25f), radius: 0.25f);
        s.Run(0.5f);
        s.World.ClearEvents();
        Span<ShapeId> shape = stackalloc ShapeId[1];
        s.World.GetShapes(kept, shape);
        // The span is reused for the other ball's shape just below, so this id has to be copied
        // out first.
        var keptShape = shape[0];
        s.World.GetShapes(dropped, shape);
        refused.Add(shape[0]);
        s.World.RefilterShape(keptShape);
        s.World.RefilterShape(shape[0]);
        var ended = s.World.EndEvents.Select(e => e.ShapeA == s.GroundShape ? e.ShapeB : e.ShapeA).ToArray();
        // Both shapes were refiltered, yet only the refused one may appear, and only once.
        Assert.Equal(new[] { shape[0] }, ended);
        s.World.Step(1f / 60f);
        // A begin event here would mean that the kept contact had been dropped and made anew.
        Assert.DoesNotContain(s.World.BeginEvents, e => e.ShapeA == keptShape || e.ShapeB == keptShape);
        s.Run(1);
        Assert.Equal(0.25f, s.World.GetPosition(kept).Y, 0.01f);
        Assert.True(s.World.GetPosition(dropped).Y < 0, "the refused ball falls through the ground");
    }

    [Fact]
    public void A_sensor_reports_what_passes_through_it_and_stops_nothing()
    {
        var s = new Scene();
        var gate = s.World.CreateBody(new BodyDef { Type = BodyType.Static, Position = new Vector2(0, 3) });
        var sensor = s.World.CreatePolygon(gate, new ShapeDef { IsSensor = true }, Geometry.Box(1, 0.5f));
        var ball = s.Ball(new Vector2(0, 5), radius: 0.25f);
        var seen = new List<(bool Begin, bool Sensor)>();
        float speedAtFloor = 0;
        for (int i = 0; i < 90; i++)
        {
            s.World.Step(1f / 60f);
            foreach (var e in s.World.BeginEvents) if (e.ShapeA == sensor || e.ShapeB == sensor) seen.Add((true, e.Sensor));
            foreach (var e in s.World.EndEvents) if (e.ShapeA == sensor || e.ShapeB == sensor) seen.Add((false, e.Sensor));
            s.World.ClearEvents();
            // Zero stands for "not measured yet", so only the first step below 1.5 is recorded. By
            // then the ball has left the sensor, whose lower edge is at 2.5, and has not reached
            // the ground. The sign is flipped because it moves downwards.
            if (speedAtFloor == 0 && s.World.GetPosition(ball).Y < 1.5f) speedAtFloor = -s.World.GetLinearVelocity(ball).Y;
        }
        // Exactly one begin followed by one end, both marked as sensor events.
        Assert.Equal(new[] { (true, true), (false, true) }, seen);
        // Free fall from 5 to 1.5: √(2 g 3.5) = 8.3 m/s, unbraked by the sensor.
        Assert.Equal(MathF.Sqrt(2 * 9.81f * 3.5f), speedAtFloor, 0.3f);
    }
}
