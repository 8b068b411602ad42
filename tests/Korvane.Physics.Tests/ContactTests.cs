/*
 * Checks contact behaviour by running small scenes and comparing the outcome with textbook
 * mechanics: resting height, carried weight, bounce height, sliding distance, and begin and end
 * events. Each test builds its own Scene, adds bodies through it or its World, steps the
 * simulation, and then reads positions, contacts or events. Tolerances leave room for solver
 * error, so a change to step size or scene defaults can move results out of range.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class ContactTests
{
    /// <summary>
    /// The second argument is the distance from the body's centre to its underside, which is its
    /// resting height on ground whose top is at y = 0. The capsule lies on its side, so only its
    /// radius of 0.3 counts; the rounded box adds its radius to its half size, 0.3 + 0.1 = 0.4.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("circle", 0.5f)]
    [InlineData("capsule", 0.3f)]
    [InlineData("rounded", 0.4f)]
    public void A_body_dropped_on_the_ground_comes_to_rest_on_it(string kind, float halfHeight)
    {
        var s = new Scene();
        var b = s.World.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = new Vector2(0, 2) });
        var def = new ShapeDef();
        switch (kind)
        {
            case "box": s.World.CreatePolygon(b, def, Geometry.Box(0.5f, 0.5f)); break;
            case "circle": s.World.CreateCircle(b, def, Vector2.Zero, 0.5f); break;
            case "capsule": s.World.CreateCapsule(b, def, new Vector2(-0.4f, 0), new Vector2(0.4f, 0), 0.3f); break;
            case "rounded": s.World.CreatePolygon(b, def, Geometry.Box(0.3f, 0.3f, radius: 0.1f)); break;
        }
        s.Run(3);
        var p = s.World.GetPosition(b);
        // The range is uneven: a body may sink 1 cm into the ground but hover only 5 mm above it.
        Assert.InRange(p.Y, halfHeight - 0.01f, halfHeight + 0.005f);
        Assert.InRange(MathF.Abs(p.X), 0, 0.01f);
        Assert.InRange(s.World.GetLinearVelocity(b).Length(), 0, 0.01f);
    }

    [Fact]
    public void A_resting_box_carries_its_weight_on_its_contact_points()
    {
        var s = new Scene();
        var b = s.Box(new Vector2(0, 0.5f), density: 4);
        s.Run(1);
        Span<ContactId> ids = stackalloc ContactId[4];
        Assert.Equal(1, s.World.GetContacts(b, ids));
        Assert.True(s.World.TryGetContact(ids[0], out var data));
        Assert.Equal(2, data.Manifold.PointCount);
        // Only the sum is compared, 4 × 9.81 / 60 ≈ 0.654 N·s, so the test does not depend on how
        // the two points share the load.
        float total = data.Manifold.Points[0].TotalNormalImpulse + data.Manifold.Points[1].TotalNormalImpulse;
        // 4 kg under 9.81 m/s² over a step of 1/60 s.
        Assert.Equal(4 * 9.81f / 60f, total, 0.02f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_ball_bounces_back_to_its_restitution_squared_of_the_height(float restitution, float expectedRatio)
    {
        var s = new Scene();
        var ball = s.Ball(new Vector2(0, 5.5f), radius: 0.5f, restitution: restitution);
        s.World.Settings.EnableSleep = false;
        float peak = 0;
        bool landed = false;
        // One second of fall covers about 4.9 m of the 5 m drop, so the ball is still just above
        // the ground and the landing falls in the next loop.
        for (int i = 0; i < 240; i++)
        {
            s.World.Step(1f / 240f);
        }
        for (int i = 0; i < 600; i++)
        {
            s.World.Step(1f / 240f);
            float y = s.World.GetPosition(ball).Y - 0.5f;
            if (y < 0.05f) landed = true;
            if (landed) peak = MathF.Max(peak, y);
            // Stops at the top of the first bounce. The 0.1 limit lies above the 0.05 landing
            // mark, so the last bit of the fall cannot end the loop; with restitution 0 it runs
            // all 600 steps.
            if (landed && s.World.GetLinearVelocity(ball).Y < 0 && peak > 0.1f) break;
        }
        // Speed after = e × speed before, so the height after is e² of the 5 m drop.
        Assert.Equal(expectedRatio * expectedRatio * 5f, peak, 0.35f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.8f, false)]
    public void A_box_on_a_30_degree_slope_slides_only_when_friction_is_below_its_tangent(float friction, bool slides)
    {
        var s = new Scene(ground: false);
        float angle = MathF.PI / 6;
        var slope = s.World.CreateBody(new BodyDef { Type = BodyType.Static, Angle = angle });
        s.World.CreatePolygon(slope, new ShapeDef { Friction = friction }, Geometry.Box(20, 0.5f));
        // The slope's outward normal. One metre along it is the slab's half thickness plus the
        // box's half size, 0.5 + 0.5, so the box starts just touching. The tangent of 30° is
        // 0.577, between the two frictions tested.
        var normal = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var box = s.Box(normal * 1.0f, halfSize: 0.5f, friction: friction, angle: angle);
        var start = s.World.GetPosition(box);
        s.Run(1.5f);
        float moved = Vector2.Distance(s.World.GetPosition(box), start);
        if (slides)
        {
            // a = g (sin θ − μ cos θ): 3.2 m/s², about 3.6 m in 1.5 s.
            float a = 9.81f * (MathF.Sin(angle) - friction * MathF.Cos(angle));
            Assert.Equal(0.5f * a * 1.5f * 1.5f, moved, 0.3f);
        }
        else Assert.InRange(moved, 0, 0.02f);
    }

    [Fact]
    public void Contact_begin_and_end_events_report_the_pair_once()
    {
        var s = new Scene();
        var ball = s.Ball(new Vector2(0, 1.5f));
        int begins = 0, ends = 0;
        for (int i = 0; i < 120; i++)
        {
            s.World.Step(1f / 60f);
            begins += s.World.BeginEvents.Count;
            ends += s.World.EndEvents.Count;
            // Clearing after each step keeps an event from being counted again in the next.
            s.World.ClearEvents();
        }
        Assert.Equal(1, begins);
        Assert.Equal(0, ends);
        s.World.SetLinearVelocity(ball, new Vector2(0, 10));
        // At 10 m/s upwards the ball is still about 3.8 m up after this half second, so it cannot
        // land again.
        for (int i = 0; i < 30; i++) { s.World.Step(1f / 60f); ends += s.World.EndEvents.Count; s.World.ClearEvents(); }
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Destroying_a_body_ends_its_touching_contacts()
    {
        var s = new Scene();
        var box = s.Box(new Vector2(0, 0.5f));
        s.Run(0.5f);
        s.World.ClearEvents();
        s.World.DestroyBody(box);
        var end = Assert.Single(s.World.EndEvents);
        // Either slot may hold the ground shape, so the order within the pair does not matter.
        Assert.Equal(s.GroundShape, end.ShapeA == s.GroundShape ? end.ShapeA : end.ShapeB);
        Assert.Equal(0, s.World.ContactCount);
    }

    [Fact]
    public void Warm_start_persists_through_feature_ids()
    {
        var s = new Scene();
        var box = s.Box(new Vector2(0, 0.5f));
        s.Run(1);
        Span<ContactId> ids = stackalloc ContactId[2];
        s.World.GetContacts(box, ids);
        s.World.TryGetContact(ids[0], out var data);
        Assert.True(data.Manifold.Points[0].Persisted);
        Assert.True(data.Manifold.Points[1].Persisted);
        // Distinct ids are what let each point find its own earlier impulse again.
        Assert.NotEqual(data.Manifold.Points[0].Id, data.Manifold.Points[1].Id);
    }
}
