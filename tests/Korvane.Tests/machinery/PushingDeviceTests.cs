/*
 * Checks machines that push things: thrusters, fans, conveyor belts and the launch plate. Tests
 * spawn a device, switch it on with Use, let frames pass, and then either measure a body's
 * acceleration over one physics step or look at where things ended up. Use toggles, so a second
 * call switches a thruster, fan or belt off; the launch plate instead ignores it while busy.
 * Several tests finish by checking that no error was logged on the way.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class PushingDeviceTests : GameTest
{
    static SceneObject Spawn(string template, Vector2 at) => Template.Load("Prefabs/Machinery/" + template).Instantiate(at, 0);

    static readonly ActivationPropagation Activation = new(true, 0);

    /// <summary>
    /// Looks at the log because a fault that is logged, not thrown, would leave the other
    /// assertions untouched.
    /// </summary>
    void NoErrors() => Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);

    /// <summary>The body's acceleration over exactly one physics step, in units per second squared.</summary>
    static Vector2 Acceleration(Rigidbody body)
    {
        // Measuring advances the simulation by a step, and the result is the net effect of all
        // forces, gravity included unless the caller turned it off.
        var before = body.Velocity;
        float step = Time.FixedDeltaTime;
        Frames(1, step);
        return (body.Velocity - before) / step;
    }

    /// <summary>
    /// Charge 0 still gives the plain thrust, so the factor is 1 there; charge 3 gives 2 × 3 = 6,
    /// or 320 × 6 = 1920 divided by the mass.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 6f)]
    public void A_thruster_reaches_full_thrust_after_a_second_times_twice_its_charge(float charge, float times)
    {
        var obj = Spawn("Thruster", new Vector2(0, 20));
        var thruster = obj.GetComponent<ThrusterbedBehaviour>()!;
        thruster.DoBurnOthers = false;
        var body = obj.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        thruster.Use(Activation);
        // Half a second of the one-second build-up, hence the 40 to 60 percent range checked for
        // halfway.
        Frames(30);
        body.Velocity = Vector2.Zero;
        var halfway = Acceleration(body);
        Frames(40);
        body.Velocity = Vector2.Zero; // below the solver's speed cap
        // Set just before measuring, so that the charge has no earlier frames in which to drain.
        obj.GetComponent<PhysicalBehaviour>()!.Charge = charge;
        var full = Acceleration(body);
        // The charge drains a little within the step.
        float expected = 320 * times / body.Mass;
        Assert.InRange(full.Y, expected * 0.93f, expected * 1.01f);
        Assert.InRange(halfway.Y, 320 / body.Mass * 0.4f, 320 / body.Mass * 0.6f);
        thruster.Use(Activation);
        // Switching off clears the build-up time within Use, so the next start begins from no
        // thrust.
        Assert.Equal(0, thruster.time);
        Assert.Equal(Vector2.Zero, Acceleration(body));
        NoErrors();
    }

    [Fact]
    public void Thruster_exhaust_rays_push_and_heat_what_lies_below()
    {
        var obj = Spawn("Thruster", new Vector2(0, 2.5f));
        // The joint holds the thruster in place; otherwise its own thrust would carry it away from
        // the crate.
        obj.AddComponent<FixedJoint>();
        var crate = Box("Crate", new Vector2(0, 0.5f), mass: 2);
        Frames(2);
        float before = crate.Temperature;
        obj.GetComponent<ThrusterbedBehaviour>()!.Use(Activation);
        Frames(90);
        Assert.True(crate.Temperature > before + 5, $"the crate warms: {before} → {crate.Temperature}");
        Assert.True(crate.BurnProgress > 0);
    }

    [Fact]
    public void A_thruster_amalgamated_with_a_plank_lifts_the_group_from_where_it_sits()
    {
        var plank = Box("Plank", new Vector2(0, 0.2f), new Vector2(2, 0.2f), mass: 1);
        var obj = Spawn("Thruster", new Vector2(0, 0.55f));
        obj.GetComponent<ThrusterbedBehaviour>()!.DoBurnOthers = false;
        Frames(1);
        var group = Korvane.Interaction.PhysicalObjectGrouper.Group(new[] { plank, obj.GetComponent<PhysicalBehaviour>()! });
        Frames(1);
        obj.GetComponent<ThrusterbedBehaviour>()!.Use(Activation);
        Frames(60);
        // The plank has no drive of its own and starts at 0.2, so passing 1 means the thruster is
        // lifting the group and not just itself.
        Assert.True(plank.Transform.Position.Y > 1, $"the plank rose to {plank.Transform.Position.Y}");
        NoErrors();
    }

    [Fact]
    public void An_ion_thruster_pushes_the_other_way_when_mirrored()
    {
        var plain = Spawn("IonThruster", new Vector2(-5, 20));
        var mirrored = Spawn("IonThruster", new Vector2(5, 20));
        // A negative x scale is how an object is mirrored, so the device must take its push
        // direction from the sign of the scale.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        foreach (var o in new[] { plain, mirrored })
        {
            o.GetComponent<Rigidbody>()!.GravityScale = 0;
            o.GetComponent<IonThrusterBehaviour>()!.Use(Activation);
        }
        Frames(2);
        float a = Acceleration(plain.GetComponent<Rigidbody>()!).X, b = Acceleration(mirrored.GetComponent<Rigidbody>()!).X;
        Assert.True(a < 0 && b > 0, $"{a} and {b}");
        // The force is 10 units toward negative x, compared as acceleration to one decimal.
        Assert.Equal(10 / plain.GetComponent<Rigidbody>()!.Mass, -a, 1);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(6f, false)]
    public void A_fan_hovers_over_the_ground_within_its_range(float height, bool lifted)
    {
        var obj = Spawn("Fan", new Vector2(0, height));
        var fan = obj.GetComponent<FanBehaviour>()!;
        fan.Range = 5;
        var body = obj.GetComponent<Rigidbody>()!;
        Frames(1);
        fan.Use(Activation);
        // The air leaves 0.16 below the fan's centre; with Range 5 the hover point lies 5 below that, so 1 unit up it
        // is 4.16 under the ground: 20 × mass × 4.16 up. At 6 units it lies above the ground: the fan only falls.
        var a = Acceleration(body).Y;
        // The mass cancels because the lift is proportional to it: 20 × 4.16 − 9.81 ≈ 73.4 upward,
        // against plain free fall when out of range.
        float expected = lifted ? 20 * 4.16f - 9.81f : -9.81f;
        Assert.InRange(a, expected - 2, expected + 2);
    }

    [Fact]
    public void A_running_fan_holds_itself_up_and_a_fan_on_its_side_blows_a_crate_away()
    {
        var obj = Spawn("Fan", new Vector2(0, 2.5f));
        var fan = obj.GetComponent<FanBehaviour>()!;
        // Turned by −90 degrees, the fan's downward stream points toward negative x, where the
        // crate stands 1.2 units away.
        var side = Template.Load("Prefabs/Machinery/Fan").Instantiate(new Vector2(20, 0.6f), -90);
        side.AddComponent<FixedJoint>();
        var crate = Box("Crate", new Vector2(18.8f, 0.5f));
        fan.Use(Activation);
        side.GetComponent<FanBehaviour>()!.Use(Activation);
        // It bobs about its hover height (about 2.2 with Range 2.5), neither landing nor flying off.
        for (int i = 0; i < 6; i++)
        {
            // Six samples half a second apart catch a slow drift that a single look at the end
            // could miss.
            Frames(30);
            Assert.InRange(obj.Transform.Position.Y, 1.0f, 3.8f);
        }
        Assert.True(crate.Transform.Position.X < 17.5f, $"the crate was blown to {crate.Transform.Position.X}");
        fan.Use(Activation);
        float spin = fan.spinSpeed;
        Frames(30);
        Assert.InRange(fan.spinSpeed, 0, spin * 0.9f);
        Frames(600);
        // The spin runs down toward 0 and must stop there, not turn negative, even ten seconds
        // later.
        Assert.True(fan.spinSpeed >= 0);
        NoErrors();
    }

    [Fact]
    public void A_conveyor_belt_carries_a_crate_and_a_mirrored_belt_runs_backward()
    {
        var belt = Spawn("ConveyorBelt", new Vector2(0, 0.2f)).GetComponent<ConveyorBeltBehaviour>()!;
        var crate = Box("Crate", new Vector2(-0.8f, 1.2f), new Vector2(0.6f, 0.6f));
        Frames(30);
        belt.Use(Activation);
        Frames(90);
        Assert.True(crate.Transform.Position.X > -0.2f, $"the crate rode right to {crate.Transform.Position.X}");
        Assert.All(belt.WheelJoints, w => Assert.Equal(belt.Speed, w.Motor.MotorSpeed));

        belt.Transform.LocalScale = new Vector3(-1, 1, 1);
        // No frame runs in between, so FinalSpeed has to follow the sign of the scale when it is
        // read.
        Assert.Equal(-belt.Speed, belt.FinalSpeed);
        belt.Use(Activation);
        Frames(1);
        Assert.All(belt.WheelJoints, w => Assert.False(w.UseMotor));
        NoErrors();
    }

    [Fact]
    public void A_conveyor_surface_slides_a_box_along_its_direction()
    {
        var surface = Box("Surface", new Vector2(0, 0.25f), new Vector2(6, 0.5f), isStatic: true);
        // A slick surface: the slide force is the mass times the missing speed, which dry friction would eat.
        surface.GetComponent<Collider>()!.SharedMaterial = new PhysicsMaterial("Belt", 0, 0);
        var effector = surface.SceneObject.AddComponent<ConveyorBeltEffector>();
        effector.Speed = 2;
        var crate = Box("Crate", new Vector2(0, 1));
        Frames(120);
        // Acceleration equals the missing speed, so two seconds of contact give about 2 × (1 −
        // e^−2) ≈ 1.73. The upper bound catches a surface that drives the box well past its speed.
        Assert.InRange(crate.rigidbody!.Velocity.X, 1.5f, 2.3f);
    }

    [Fact]
    public void A_launch_plate_does_not_relaunch_while_busy_but_does_after_three_seconds()
    {
        var plate = Spawn("LaunchPlate", new Vector2(0, 0.1f)).GetComponent<AerialFaithPlateBehaviour>()!;
        Frames(10);
        plate.Use(Activation);
        Assert.True(plate.isBusy);
        Assert.Equal(-800, plate.launchJoint!.Motor.MotorSpeed);
        Frames(30);
        Assert.True(plate.launchJoint.JointAngle < -30, "the plate swung up");
        // This use must be ignored. If it restarted the three-second wait, the plate would stay
        // busy until about 3.5 s and fail the later check.
        plate.Use(Activation);
        Frames(100);
        Assert.False(plate.launchJoint.UseMotor);
        // 30 + 100 + 60 frames are about 3.17 s since the first use, just past the three seconds.
        Frames(60);
        Assert.False(plate.isBusy);
        plate.Use(Activation);
        Assert.True(plate.launchJoint.UseMotor);
        NoErrors();
    }
}
