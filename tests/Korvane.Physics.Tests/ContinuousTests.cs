/*
 * Fires small bodies at a wall thinner than the distance they cover in one step and checks on
 * which side they end up. FireAtWall runs the shot without gravity, and the tests vary speed,
 * shape, the bullet flag and the continuous setting.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class ContinuousTests
{
    /// <summary>A small body fired at a 5 mm static wall at x = 5; returns its x after a second.</summary>
    static float FireAtWall(float speed, bool bullet, bool continuous, string shape)
    {
        var s = new Scene(ground: false);
        s.World.Settings.Gravity = Vector2.Zero;
        s.World.Settings.EnableContinuous = continuous;
        var wall = s.World.CreateBody(new BodyDef { Type = BodyType.Static, Position = new Vector2(5, 0) });
        s.World.CreatePolygon(wall, new ShapeDef(), Geometry.Box(0.0025f, 2));
        var b = s.World.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = new Vector2(0, 0.3f), IsBullet = bullet, LinearVelocity = new Vector2(speed, 0) });
        if (shape == "circle") s.World.CreateCircle(b, new ShapeDef(), Vector2.Zero, 0.01f);
        else s.World.CreatePolygon(b, new ShapeDef(), Geometry.Box(0.02f, 0.005f));
        // Fifty steps of 0.02 s make the second. At 300 m/s a step covers 6 m, so the body's
        // positions alone jump from x = 0 past the wall at 5.
        for (int i = 0; i < 50; i++) s.World.Step(0.02f);
        return s.World.GetPosition(b).X;
    }

    /// <summary>
    /// The rows without the bullet flag show that a static wall stops ordinary bodies too.
    /// </summary>
    [Theory]
    [InlineData(300f, true, "circle")]
    [InlineData(300f, true, "box")]
    [InlineData(100f, false, "box")]
    [InlineData(50f, false, "circle")]
    public void A_thin_static_wall_stops_a_fast_small_body(float speed, bool bullet, string shape) =>
        Assert.InRange(FireAtWall(speed, bullet, continuous: true, shape), 4.9f, 5f);

    [Fact]
    public void Without_the_sweep_the_same_shot_passes_through() =>
        Assert.True(FireAtWall(300, bullet: true, continuous: false, "circle") > 5.1f);
}
