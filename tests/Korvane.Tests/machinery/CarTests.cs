/*
 * Drives a car spawned from the catalog through its engine, brake, polarity, damage, wetness,
 * wheel loss and paint, and reads the outcome from the wheel joints' motors and the car's own
 * state. Each test spawns the car, steps frames so that it starts up and settles, acts on it
 * through Use, OnEMPHit or a property, and steps again where the effect needs simulation. Channel
 * 0 switches the engine and channel 1 only reverses it. One test also sends a damaged car through
 * ObjectStateConverter and back, to check that the loss survives.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Persistence;

namespace Korvane.Tests.Machinery;

public class CarTests : GameTest
{
    /// <summary>The catalog's car, spawned as the catalog does, resting on the ground.</summary>
    static CarBehaviour SpawnCar(Vector2 at, float scaleX = 1)
        => CatalogItems.Spawn("Car", at, scaleX).GetComponentInChildren<CarBehaviour>()!;

    /// <summary>
    /// Use toggles, so sending this same value twice on channel 0 switches the engine on and then
    /// off.
    /// </summary>
    static ActivationPropagation On(ushort channel) => new(true, channel);

    /// <summary>
    /// Warnings are let through, so a test that provokes a logged warning can still end with this
    /// check.
    /// </summary>
    void NoErrors() => Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);

    // The joints turn counter-clockwise for positive speeds, so a forward gear shows as a negative joint speed.
    [Theory]
    [InlineData(1200f, 0f, 1f, -1200f)]
    [InlineData(-1200f, 2f, 1f, 1300f)]
    [InlineData(1200f, 2f, -1f, 1300f)]
    [InlineData(-1200f, 2f, -1f, -1300f)]
    public void A_running_engine_drives_every_wheel_from_gear_charge_and_mirroring(float motorSpeed, float charge, float scaleX, float jointSpeed)
    {
        // With charge 2 the speed grows by 100 in the gear's own direction: -1200 becomes -1300,
        // and the joint turns at +1300. Mirroring flips the sign once more, so -1200 with scaleX
        // -1 ends at -1300.
        var car = SpawnCar(new Vector2(0, 1.2f), scaleX);
        car.MotorSpeed = motorSpeed;
        // A flat curve at 1 takes the time since the switch out of the result, leaving gear,
        // charge and mirroring.
        car.AccelerationCurve = Curve.Constant(1);
        Frames(1);
        car.Phys!.Charge = charge;
        car.Use(On(0));
        Frames(1);
        Assert.True(car.Activated);
        // Compares magnitudes only, because the sign that mirroring adds is checked on the joints
        // below.
        Assert.Equal(MathF.Abs(jointSpeed), MathF.Abs(CarBehaviour.WheelSpeed(motorSpeed, charge, 1)));
        Assert.Equal(2, car.WheelJoints.Length);
        Assert.All(car.WheelJoints, j =>
        {
            Assert.True(j.UseMotor);
            Assert.Equal(jointSpeed, j.Motor.MotorSpeed, 10f); // charge drains a little each step
        });
        NoErrors();
    }

    [Fact]
    public void The_wheels_speed_up_along_the_templates_curve_from_the_last_switch()
    {
        // The curve is read at a quarter of the seconds since the switch: 62 frames give 0.25 ×
        // 62/60, about 0.258. By 131 frames, near 0.55 on the curve, the full 1200 is expected.
        var car = SpawnCar(new Vector2(0, 1.2f));
        Frames(1);
        car.Use(On(0));
        Frames(1);
        float start = MathF.Abs(car.WheelJoints[0].Motor.MotorSpeed);
        Assert.InRange(start, 0.3f * 1200, 0.4f * 1200);
        Frames(60);
        float after1s = MathF.Abs(car.WheelJoints[0].Motor.MotorSpeed);
        Assert.Equal(1200 * car.AccelerationCurve.Evaluate(0.25f * (1 + 2 / 60f)), after1s, 15f);
        Frames(70);
        Assert.Equal(1200, MathF.Abs(car.WheelJoints[0].Motor.MotorSpeed), 1f);
        // Switching off and on again starts the curve over.
        car.Use(On(0));
        // No frame runs between the two calls, so the restart has to come from Use itself and not
        // from a step that notices the engine was off.
        car.Use(On(0));
        Frames(1);
        Assert.InRange(MathF.Abs(car.WheelJoints[0].Motor.MotorSpeed), 0.3f * 1200, 0.4f * 1200);
    }

    [Fact]
    public void Cars_drive_forward_and_mirrored_cars_drive_the_other_way()
    {
        var car = SpawnCar(new Vector2(-3, 1.2f));
        // The two start 6 units apart and head toward each other, so each is asked to cover only a
        // little over 1 unit.
        var mirrored = SpawnCar(new Vector2(3, 1.2f), scaleX: -1);
        Frames(30);
        car.Use(On(0));
        mirrored.Use(On(0));
        float x0 = car.Transform.Position.X, m0 = mirrored.Transform.Position.X;
        Frames(60);
        Assert.True(car.Transform.Position.X > x0 + 1, $"the car moved from {x0} to {car.Transform.Position.X}");
        Assert.True(mirrored.Transform.Position.X < m0 - 1, $"the mirrored car moved from {m0} to {mirrored.Transform.Position.X}");
    }

    [Fact]
    public void The_brake_holds_the_wheels_at_speed_0_and_with_brake_and_engine_off_they_roll_freely()
    {
        var car = SpawnCar(new Vector2(0, 1.2f));
        Frames(2);
        Assert.False(car.Activated);
        Assert.True(car.IsBrakeEngaged);
        // The brake is the joint motor running at speed 0; a motor that is off would let the wheel
        // turn.
        Assert.All(car.WheelJoints, j => { Assert.True(j.UseMotor); Assert.Equal(0, j.Motor.MotorSpeed); });

        car.IsBrakeEngaged = false;
        Frames(1);
        Assert.All(car.WheelJoints, j => Assert.False(j.UseMotor));
        // The push goes to the car's own body, so the wheels can only turn by rolling along the
        // ground.
        car.rigidbodyOf().AddForce(new Vector2(60, 0), ForceMode.Impulse);
        Frames(20);
        Assert.All(car.WheelJoints, j => Assert.True(MathF.Abs(j.JointSpeed) > 50, $"the wheel turns at {j.JointSpeed} °/s"));
    }

    [Fact]
    public void Channel_1_only_reverses_and_a_broken_engine_ignores_use()
    {
        var car = SpawnCar(new Vector2(0, 1.2f));
        Frames(1);
        car.Use(On(1));
        Assert.False(car.Activated);
        // The reversal negates the template's speed of 1200 at once, without a frame and with the
        // engine still off.
        Assert.Equal(-1200, car.MotorSpeed);
        car.SetHealth(-1);
        car.Use(On(0));
        Assert.False(car.Activated);
    }

    [Fact]
    public void An_EMP_breaks_a_running_engine_and_repairs_a_broken_one()
    {
        var car = SpawnCar(new Vector2(0, 1.2f));
        Frames(1);
        car.Use(On(0));
        // No frame runs between the hits, so each one must change health immediately: first to -1
        // with the engine off, then back to 1.
        car.OnEMPHit();
        Assert.Equal(-1, car.Health);
        Assert.False(car.Activated);
        car.OnEMPHit();
        Assert.Equal(1, car.Health);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void A_wet_running_car_stalls_just_after_two_seconds_however_wet(float wetness)
    {
        var car = SpawnCar(new Vector2(0, 1.2f));
        Frames(1);
        car.Use(On(0));
        float stalledAt = -1;
        // Wetness is written again before each frame to hold it at the tested level. A stall seen
        // after the 121st frame gives 121/60, about 2.02 s. If the car never stalls, stalledAt
        // stays -1 and the range check fails.
        for (int i = 0; i < 200 && stalledAt < 0; i++)
        {
            car.Phys!.Wetness = wetness;
            Frames(1);
            if (!car.Activated) stalledAt = (i + 1) / 60f;
        }
        Assert.InRange(stalledAt, 2f, 2.1f);
        car.WaterProof = true;
        // Health is restored first because a car with negative health ignores Use. The 180 frames
        // that follow last 3 s, well past the two-second limit.
        car.SetHealth(1);
        car.Use(On(0));
        car.Phys!.Wetness = 1;
        Frames(180);
        Assert.True(car.Activated);
    }

    [Fact]
    public void A_broken_wheel_joint_lets_its_wheel_go_and_it_stays_lost_after_saving_and_loading()
    {
        var car = SpawnCar(new Vector2(0, 1.2f));
        car.CollideWithChildren = true; // the lost wheel stays lost whatever this flag says
        Frames(2);
        var front = car.WheelJoints[0];
        var wheel = front.ConnectedBody!;
        // A break force of 0 lets the slightest load snap the joint during the next steps.
        front.BreakForce = 0;
        Frames(2);
        Assert.False(front.IsAlive());
        // The flags follow the order of WheelJoints, with false marking the lost wheel at index 0.
        Assert.Equal(new[] { false, true }, car.WheelJointState);
        Assert.Null(wheel.Transform.Parent);

        var root = car.Transform.Root.SceneObject;
        // The inner call turns the car into saved state and the outer one builds objects from it
        // at the new position. The lost wheel has no parent by now, so it is no longer under the
        // root being saved.
        var copy = ObjectStateConverter.Convert(ObjectStateConverter.Convert(new[] { root }, Vector3.Zero), new Vector3(8, 1.2f, 0)).Single();
        Frames(3);
        var restored = copy.GetComponentInChildren<CarBehaviour>()!;
        Assert.Equal(new[] { false, true }, restored.WheelJointState);
        Assert.Equal(1, restored.WheelJoints.Count(j => j.IsAlive()));
        NoErrors();
    }

    [Fact]
    public void A_vehicle_without_wheel_joints_or_with_a_non_finite_speed_is_logged_by_object_and_field_and_still_spawns()
    {
        var body = Box("Kart", new Vector2(0, 1));
        var car = body.SceneObject.AddComponent<CarBehaviour>();
        // Checked before any frame runs, so the warning must come from adding the component
        // itself.
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Kart") && e.Message.Contains("CarBehaviour.WheelJoints"));

        var real = SpawnCar(new Vector2(4, 1.2f));
        real.MotorSpeed = float.NaN;
        Frames(2);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Body") && e.Message.Contains("CarBehaviour.MotorSpeed"));
        // The NaN must be replaced in the field itself, not just kept away from the joints.
        Assert.True(float.IsFinite(real.MotorSpeed));
        Assert.All(real.WheelJoints, j => Assert.True(float.IsFinite(j.Motor.MotorSpeed)));
        Assert.True(car.IsAlive());
        NoErrors();
    }

    /// <summary>
    /// This is not a remainder: 7 of 3 would leave 1, but 0 is expected, and -2 would wrap to 1,
    /// but 2 is expected. An index past one end lands on the opposite end.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 0)]
    [InlineData(-2, 3, 2)]
    [InlineData(1, 3, 1)]
    public void A_paint_index_wraps_past_either_end(int index, int count, int chosen)
        => Assert.Equal(chosen, RandomCarTextureBehaviour.Wrap(index, count));

    [Fact]
    public void The_next_paint_set_shows_on_the_body()
    {
        var car = SpawnCar(new Vector2(0, 1.2f));
        var paint = car.GetComponent<RandomCarTextureBehaviour>()!;
        Frames(1);
        paint.chosenIndex = 2;
        paint.Apply();
        Assert.Same(paint.Textures[2].Body, paint.Body!.Sprite);
        // Steps from 2 to 3, one past the last set; Apply must write the wrapped 0 back to
        // chosenIndex as well as show that set.
        paint.chosenIndex++;
        paint.Apply();
        Assert.Equal(0, paint.chosenIndex);
        Assert.Same(paint.Textures[0].Body, paint.Body!.Sprite);
    }
}

static class CarTestExtensions
{
    public static Rigidbody rigidbodyOf(this CarBehaviour car) => car.GetComponent<Rigidbody>()!;
}
