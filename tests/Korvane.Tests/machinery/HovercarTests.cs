/*
 * Tests the catalog's hovercar, whose hover points push the hull away from the surface they meet,
 * along the hull's own up axis. The force tests place a weightless, still hull, run a single Step
 * and compare the velocity with a formula. The driving and platform tests instead let the car
 * settle for many frames and compare positions. Use on channel 0 starts the drive, while channel 1
 * flips the sign of BaseSpeed without starting it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class HovercarTests : GameTest
{
    /// <summary>The catalog's hovercar, spawned as the catalog does.</summary>
    static HovercarBehaviour Spawn(Vector2 at, float scaleX = 1)
        => CatalogItems.Spawn("Hovercar", at, scaleX).GetComponentInChildren<HovercarBehaviour>()!;

    static Rigidbody BodyOf(HovercarBehaviour car) => car.PhysicalBehaviour!.rigidbody!;

    /// <summary>
    /// One frame as long as one physics interval, so the effect of a single hover push can be read
    /// from the velocity.
    /// </summary>
    static void Step() => Frames(1, Time.FixedDeltaTime);

    /// <summary>The hull placed so its hover points sit <paramref name="fraction"/> of their hover height above the ground, weightless and still.</summary>
    static HovercarBehaviour Floating(float fraction)
    {
        var car = Spawn(new Vector2(0, 3));
        Frames(1);
        var body = BodyOf(car);
        // With gravity off, the vertical speed gained in a step comes from the hover force.
        body.GravityScale = 0;
        float pointY = car.HoverPoints[0].LocalPosition.Y;
        float h = car.calibratedHoverHeights[0];
        // A point sits at body Y + pointY, so this puts it at fraction × h above ground at 0. With
        // pointY −0.2, h 0.8 and fraction 0.5 the body goes to 0.6.
        body.Position = new Vector2(0, fraction * h - pointY);
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
        return car;
    }

    [Fact]
    public void The_hover_heights_are_calibrated_from_each_point()
    {
        var car = Spawn(new Vector2(0, 3));
        Assert.Equal(2, car.HoverPoints.Length);
        // A point below the hull's centre has a negative local Y, so its height is HoverHeight
        // less that distance. Comparing all entries with point 0 also requires the points to sit
        // level.
        Assert.All(car.calibratedHoverHeights, h => Assert.Equal(car.HoverHeight + car.HoverPoints[0].LocalPosition.Y, h, 4));
    }

    // ratio 0.5 squared with the template's force multiplier, from each of the two points; none at the full height.
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0f)]
    public void Each_point_pushes_by_the_squared_closeness_and_not_at_the_full_height(float fraction, float factor)
    {
        var car = Floating(fraction);
        var body = BodyOf(car);
        Step();
        // Force × time ÷ mass gives the speed gained. At half height each point adds 0.25 of
        // ForceMultiplier, so the two together give half of it; at the full height nothing is
        // added and the car does not count as grounded.
        float expected = 2 * factor * car.ForceMultiplier * Time.FixedDeltaTime / body.Mass;
        Assert.Equal(expected, body.Velocity.Y, 3);
        Assert.Equal(factor > 0, car.IsOnGround);
    }

    [Fact]
    public void Two_touching_points_keep_the_velocity_twice_per_step()
    {
        var car = Floating(0.5f);
        var body = BodyOf(car);
        body.Velocity = new Vector2(3, 0);
        Step();
        // Each touching point multiplies the velocity by 0.99, so with two points 3 becomes about
        // 2.94, not 2.97.
        Assert.Equal(3 * 0.99f * 0.99f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_car_on_its_side_is_pushed_off_a_wall_along_its_own_up_axis()
    {
        var wall = new SceneObject("Wall", Scene) { IsStatic = true };
        wall.Transform.Position = new Vector2(0.3f, 3);
        wall.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 6);
        var car = Spawn(new Vector2(-1, 3));
        Frames(1);
        var body = BodyOf(car);
        body.GravityScale = 0;
        body.Rotation = 90; // up is -x: the rays go +x and meet the wall's left face
        // The wall's left face is at 0.3 − 0.1 = 0.2, which leaves 0.5 between it and the hull's
        // centre.
        body.Position = new Vector2(-0.3f, 3);
        body.Velocity = Vector2.Zero;
        Step();
        Assert.True(car.IsOnGround);
        // The push must be sideways: a force along the world's up axis would show in Y, which
        // gravity, switched off, cannot disturb.
        Assert.True(body.Velocity.X < -0.01f && MathF.Abs(body.Velocity.Y) < 0.01f, $"{body.Velocity}");
    }

    [Fact]
    public void Driving_pushes_along_the_facing_and_a_mirrored_car_drives_the_other_way()
    {
        var car = Spawn(new Vector2(-4, 1.5f));
        var mirrored = Spawn(new Vector2(4, 1.5f), scaleX: -1);
        // Both cars settle first, so that the drive is measured from a hovering start. They then
        // head towards each other from eight units apart.
        Frames(90);
        Assert.True(car.IsOnGround && mirrored.IsOnGround);
        float x0 = car.Transform.Position.X, m0 = mirrored.Transform.Position.X;
        car.Use(new ActivationPropagation(true, 0));
        mirrored.Use(new ActivationPropagation(true, 0));
        Frames(60);
        Assert.True(car.Transform.Position.X > x0 + 1, $"{x0} -> {car.Transform.Position.X}");
        Assert.True(mirrored.Transform.Position.X < m0 - 1, $"{m0} -> {mirrored.Transform.Position.X}");
        Assert.True(BodyOf(car).Position.Y > 0.5f, "it still floats");
    }

    [Fact]
    public void Channel_1_only_reverses_and_a_large_negative_charge_reverses_the_drive()
    {
        var car = Spawn(new Vector2(0, 1.5f));
        Frames(1);
        car.Use(new ActivationPropagation(true, 1));
        Assert.False(car.Activated);
        Assert.Equal(-120, car.BaseSpeed);
        // The second reversal brings BaseSpeed back to a positive value, so the negative drive
        // force below is due to the charge.
        car.Use(new ActivationPropagation(true, 1));
        car.PhysicalBehaviour!.charge = -200;
        Assert.True(car.DriveForce.X < 0, $"{car.DriveForce}");
    }

    [Fact]
    public void Parked_it_rides_a_moving_platform_and_on_still_ground_it_stays_put()
    {
        var platform = Box("Platform", new Vector2(-3, 0.25f), new Vector2(6, 0.5f), mass: 200);
        var car = Spawn(new Vector2(-3, 2));
        var still = Spawn(new Vector2(6, 1.5f));
        Frames(60);
        float x0 = BodyOf(car).Position.X, s0 = BodyOf(still).Position.X;
        for (int i = 0; i < 90; i++)
        {
            // The sideways speed is set anew each frame so that the platform keeps moving under
            // the car, while its vertical speed is left to the physics.
            platform.rigidbody!.Velocity = new Vector2(1.5f, platform.rigidbody.Velocity.Y);
            Frames(1);
        }
        float carried = BodyOf(car).Position.X - x0;
        Assert.InRange(carried, 1.5f, 2.4f);
        Assert.InRange(BodyOf(still).Position.X - s0, -0.3f, 0.3f);
    }

    [Fact]
    public void Disabled_it_stops_the_fan_and_ignores_use_and_without_hover_points_it_says_so()
    {
        var car = Spawn(new Vector2(0, 1.5f));
        Frames(1);
        car.Enabled = false;
        // Disabling must halt the fan by itself, as no frame runs before this check.
        Assert.False(car.Fan!.ShouldRotate);
        car.Use(new ActivationPropagation(true, 0));
        Assert.False(car.Activated);

        var bare = new SceneObject("Hovercar", Scene);
        var hull = Box("Hull", new Vector2(5, 2));
        hull.Transform.SetParent(bare.Transform);
        // The hull gets its PhysicalBehaviour but no hover points, and two frames must be enough
        // for a warning that names the object and the field.
        hull.SceneObject.AddComponent<HovercarBehaviour>().PhysicalBehaviour = hull;
        Frames(2);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Hull: HovercarBehaviour.HoverPoints"));
    }
}
