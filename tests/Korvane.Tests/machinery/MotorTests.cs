/*
 * Runs the motorised machines (rotor, servo, winch and piston) on a live scene and reads the
 * result from their joints. A test spawns a template, sets charge, speed or limits, sends an
 * activation through Use, steps the scene with Frames and then checks the joint's motor, limits
 * and travel. The housing is welded to the world, so movement of the joint is movement of the
 * driven part alone. The last test builds its object by hand, to see how a motor without its joint
 * is reported.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class MotorTests : GameTest
{
    /// <summary>A motor item from its shipped template, its housing held in place by a weld to the world.</summary>
    static SceneObject Spawn(string template, Vector2 at, float scaleX = 1, bool anchored = true)
    {
        // Scale and weld are both applied before the caller's first Frames call, so whatever the
        // first frame derives from the scale sees the final value. A scaleX of -1 mirrors the item
        // and 0.5 halves its length.
        var obj = Template.Load("Prefabs/Machinery/" + template).Instantiate(at, 0);
        if (scaleX != 1) obj.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        if (anchored) obj.AddComponent<FixedJoint>();
        return obj;
    }

    static ActivationPropagation On(ushort channel) => new(true, channel);

    /// <summary>
    /// Warnings may pass; an entry at Error or above fails the test.
    /// </summary>
    void NoErrors() => Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);

    /// <summary>
    /// The torque is 100 + 4 × charge, so a charge of 10 gives 100 + 40 = 140.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(10f, 140f)]
    public void A_rotor_drives_its_disc_with_a_torque_of_100_plus_4_per_unit_of_charge(float charge, float torque)
    {
        var rotor = Spawn("Rotor", new Vector2(0, 3)).GetComponent<RotorBehaviour>()!;
        rotor.PhysicalBehaviour!.Charge = charge;
        rotor.Hinge!.GetComponent<PhysicalBehaviour>()!.Charge = charge; // the disc touches the housing and would share it
        rotor.SetSpeed(180);
        rotor.Use(On(0));
        Frames(2);
        // Charge drains a little each step, so the torque sits just under its full-charge value.
        Assert.InRange(rotor.Hinge.Motor.MaxMotorTorque, torque - 3, torque + 0.001f);
        // The motor gets the set speed with its sign turned, 180 becoming -180. The range further
        // down then checks that the disc really reaches that speed, not merely that it was asked
        // for.
        Assert.Equal(-180, rotor.Hinge.Motor.MotorSpeed, 3);
        Frames(90);
        Assert.InRange(rotor.Hinge.JointSpeed, -190f, -170f);
        NoErrors();
    }

    /// <summary>
    /// The template's speed is 360. Channel 1 turns its sign and leaves the rotor off, while 0 and
    /// 2 switch it on and leave the speed alone. The casts box the values as ushort, to match the
    /// parameter.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, true, 360f)]
    [InlineData((ushort)2, true, 360f)]
    [InlineData((ushort)1, false, -360f)]
    public void A_rotor_starts_or_stops_on_channels_0_and_2_and_reverses_on_channel_1(ushort channel, bool activated, float speed)
    {
        var rotor = Spawn("Rotor", new Vector2(0, 3)).GetComponent<RotorBehaviour>()!;
        Frames(1);
        rotor.Use(On(channel));
        Assert.Equal(activated, rotor.Activated);
        Assert.Equal(activated, rotor.ActiveLight!.ActiveSelf);
        Assert.Equal(speed, rotor.Speed);
    }

    [Fact]
    public void Rotor_speed_is_kept_within_8000_and_a_mirrored_rotor_turns_the_other_way()
    {
        var rotor = Spawn("Rotor", new Vector2(0, 3)).GetComponent<RotorBehaviour>()!;
        rotor.SetSpeed(9000);
        Assert.Equal(8000, rotor.Speed);
        // -8000 is itself allowed, so reversing it must land exactly on the upper bound.
        rotor.SetSpeed(-8000);
        rotor.Reverse();
        Assert.Equal(8000, rotor.Speed);
        // The stored 8000 must survive both requests. NaN needs its own check, because a plain
        // clamp hands it back unchanged.
        rotor.SetSpeed(float.PositiveInfinity);
        rotor.SetSpeed(float.NaN);
        Assert.Equal(8000, rotor.Speed);
        // Mirroring counts as soon as the scale changes: no frame runs before GetScaledSpeed is
        // read.
        rotor.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Equal(-8000, rotor.GetScaledSpeed());
    }

    /// <summary>
    /// The turn is target minus current, brought into the half circle on either side of zero: 90 -
    /// 300 = -210, and adding 360 gives 150. An exact half turn, -90 - 90 = -180, comes out as
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(90f, 300f, 150f)]
    [InlineData(90f, 0f, 90f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(0f, 10f, -10f)]
    [InlineData(3e30f, 0f, 0f)] // an enormous target stays a finite turn
    public void The_servo_turns_the_short_way(float target, float current, float turn)
        => Assert.Equal(turn, MotorParts.ShortestTurn(target, current), 2);

    [Fact]
    public void A_servo_swings_its_arm_to_the_target_and_back_to_rest()
    {
        var servo = Spawn("Servo", new Vector2(0, 4)).GetComponent<MotorisedHingeBehaviour>()!;
        Frames(1);
        // The indicator already stands at 90 before any use, so it shows the target and not where
        // the arm is now.
        Assert.Equal(90, servo.IndicatorArm!.LocalRotation);
        servo.Use(On(1));
        Frames(180);
        // Three seconds' worth of settling is not assumed exact; the arm may rest up to 6 either
        // side of its goal, here and on the way back.
        Assert.InRange(servo.Hinge!.JointAngle, 84f, 96f);
        servo.Use(On(0));
        Frames(180);
        Assert.InRange(servo.Hinge.JointAngle, -6f, 6f);
        NoErrors();
    }

    [Fact]
    public void A_servo_without_charge_or_with_ForceNoCharge_uses_gain_2()
    {
        var servo = Spawn("Servo", new Vector2(0, 4)).GetComponent<MotorisedHingeBehaviour>()!;
        servo.PhysicalBehaviour!.Charge = 50;
        // The charge of 50 stays in place, so only the flag can bring the gain down to 2.
        servo.PhysicalBehaviour.ForceNoCharge = true;
        // Set directly rather than through Use, so no channel handling takes part. The arm is
        // already closing in during the two frames, which is why the speed may lie below 2 × 90 =
        // 180.
        servo.Activated = true;
        Frames(2);
        // 2 × the error of about 90 degrees; the charge's gain of 52 would ask for thousands.
        Assert.InRange(servo.Hinge!.Motor.MotorSpeed, 150f, 181f);
    }

    /// <summary>
    /// Base speed goes in before the first frame. The winch still has no power at this point, so a
    /// test must switch on the battery or add charge before it moves.
    /// </summary>
    WinchBehaviour Winch(float baseSpeed = 1, float rootScale = 1)
    {
        var winch = Spawn("Winch", new Vector2(0, 8), rootScale).GetComponent<WinchBehaviour>()!;
        winch.BaseSpeed = baseSpeed;
        return winch;
    }

    [Fact]
    public void A_winch_moves_only_with_power_and_channel_1_switches_its_battery()
    {
        var winch = Winch();
        Frames(2);
        Assert.Equal(0, winch.SliderJoint!.Motor.MotorSpeed);
        winch.Use(On(1));
        Frames(1);
        // With a base speed of 1 the battery alone yields 0.05. A second use on the same channel
        // takes it away again.
        Assert.Equal(0.05f, winch.SliderJoint.Motor.MotorSpeed, 5);
        winch.Use(On(1));
        Frames(1);
        Assert.Equal(0, winch.SliderJoint.Motor.MotorSpeed);
        // The battery is off here, so the speed of 20 comes from the charge alone, and it is there
        // without a frame in between.
        winch.PhysicalBehaviour!.Charge = 50;
        Assert.Equal(20, winch.Speed, 3);
    }

    [Fact]
    public void Winch_limits_keep_apart_and_a_mirrored_winch_mirrors_the_joint_but_not_the_gizmo()
    {
        var winch = Winch(rootScale: -1);
        Frames(1);
        // The limits stay at least 0.01 apart, and the one being set gives way: a lower limit of
        // 30 against an upper of 25 becomes 24.99, and an upper of -5 against a lower of 0 becomes
        // 0.01.
        winch.SetUpperLimit(25);
        winch.SetLowerLimit(30);
        Assert.Equal(24.99f, winch.LowerLimit, 4);
        winch.SetLowerLimit(0);
        winch.SetUpperLimit(-5);
        Assert.Equal(0.01f, winch.UpperLimit, 4);
        // An infinite limit is dropped, not cut down to some largest value, so the earlier 0.01
        // remains.
        winch.SetUpperLimit(float.PositiveInfinity);
        Assert.Equal(0.01f, winch.UpperLimit, 4);

        // The joint and the gizmo take the limits in metres divided by 0.82397: 4 m is 4.85455 joint units.
        winch.SetUpperLimit(4);
        // On the mirrored winch the range 0 to 4.85455 is negated and its ends swapped, giving
        // -4.85455 to 0. The gizmo keeps the positive range.
        Assert.Equal(-4.85455f, winch.SliderJoint!.Limits.Min, 4);
        Assert.Equal(0, winch.SliderJoint.Limits.Max, 4);
        Assert.Equal(new Vector2(0, 0), winch.LimitGizmo!.GetPosition(0));
        Assert.Equal(4.85455f, winch.LimitGizmo.GetPosition(1).X, 4);
    }

    [Fact]
    public void A_winch_stops_at_its_limit_and_moves_again_at_once_when_reversed()
    {
        var winch = Winch(baseSpeed: 40);
        winch.SetUpperLimit(1);
        winch.Use(On(1));
        Frames(120);
        Assert.Equal(JointLimitState.UpperLimit, winch.SliderJoint!.LimitState);
        // Resting on the limit sets the motor to zero although the winch still has power. The stop
        // must hold only outward, or the reversal below could not start within two frames.
        Assert.Equal(0, winch.SliderJoint.Motor.MotorSpeed);
        winch.Use(On(0));
        Frames(2);
        Assert.True(winch.SliderJoint.Motor.MotorSpeed < 0, "reversed, it hauls in");
        Frames(60);
        // Below the upper limit of 1 m, that is 1.2136 joint units.
        Assert.True(winch.SliderJoint.JointTranslation < 1.2136f - 0.2f);
        NoErrors();
    }

    [Theory]
    [InlineData(nameof(WinchBehaviour.UpperLimit))]
    [InlineData(nameof(WinchBehaviour.LowerLimit))]
    public void A_saved_winch_with_a_non_finite_limit_is_reported_and_stays_inert(string field)
    {
        var obj = Template.Load("Prefabs/Machinery/Winch").Instantiate(new Vector2(0, 8), 0);
        obj.AddComponent<FixedJoint>();
        var winch = obj.GetComponent<WinchBehaviour>()!;
        // Writing the field before the first frame puts the bad value where SetUpperLimit and
        // SetLowerLimit cannot turn it away, as a restored save would. GetField finds public
        // fields only, so turning a limit into a property would break this lookup.
        typeof(WinchBehaviour).GetField(field)!.SetValue(winch, float.PositiveInfinity);
        // With the battery on, standing still shows that the winch refused to run and did not
        // merely lack power.
        winch.InternalBattery = WinchBehaviour.InternalBatteryPower;
        Frames(30);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Winch") && e.Message.Contains(field));
        Assert.Equal(0, winch.SliderJoint!.Motor.MotorSpeed);
        Assert.True(float.IsFinite(winch.SliderJoint.Limits.Max));
        Assert.InRange(winch.SliderJoint.JointTranslation, -0.05f, 0.05f);
    }

    [Fact]
    public void A_piston_scaled_to_half_travels_half_as_far_at_half_speed()
    {
        var full = Spawn("Piston", new Vector2(-5, 3)).GetComponent<PistonBehaviour>()!;
        var half = Spawn("Piston", new Vector2(5, 3), 0.5f).GetComponent<PistonBehaviour>()!;
        Frames(1);
        Assert.Equal(full.Slider!.Limits.Max / 2, half.Slider!.Limits.Max, 4);
        full.Use(On(0));
        half.Use(On(0));
        // Use itself sets the motor, since no frame runs before this check. Half scale gives 5 / 2
        // = 2.5.
        Assert.Equal(5f, full.Slider.Motor.MotorSpeed, 4);
        Assert.Equal(2.5f, half.Slider.Motor.MotorSpeed, 4);
        Frames(120);
        Assert.Equal(JointLimitState.UpperLimit, half.Slider.LimitState);
        Assert.Equal(0, half.Slider.Motor.MotorSpeed);
        Assert.InRange(half.Slider.JointTranslation, 0.55f, 0.65f);
        NoErrors();
    }

    [Fact]
    public void A_second_use_cuts_the_stroke_and_retracts_the_piston()
    {
        var piston = Spawn("Piston", new Vector2(0, 3)).GetComponent<PistonBehaviour>()!;
        Frames(1);
        piston.Use(On(0));
        // Six frames leave the piston in mid-stroke; the range below confirms that it has left the
        // start but has not finished.
        Frames(6);
        float reached = piston.Slider!.JointTranslation;
        Assert.InRange(reached, 0.1f, 1.0f);
        piston.Use(On(0));
        Assert.False(piston.Activated);
        Assert.Equal(-5f, piston.Slider.Motor.MotorSpeed, 4);
        Frames(60);
        Assert.Equal(JointLimitState.LowerLimit, piston.Slider.LimitState);
        Assert.Equal(0, piston.Slider.Motor.MotorSpeed);
        // From rest a use would extend the piston, so Activated staying false shows that the
        // disabled piston ignored it.
        piston.Enabled = false;
        piston.Use(On(0));
        Assert.False(piston.Activated);
    }

    [Fact]
    public void A_motor_whose_template_lacks_its_joint_is_reported_by_object_and_field_and_stays_inert()
    {
        // Everything but the hinge and the audio source is supplied. Ten frames with exactly two
        // errors show that a missing field is reported once and not on every frame.
        var obj = new SceneObject("Broken rotor", Scene);
        obj.Transform.Position = new Vector2(0, 2);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>();
        var phys = obj.AddComponent<PhysicalBehaviour>();
        phys.Properties = new PhysicalProperties { Name = "Test" };
        var rotor = obj.AddComponent<RotorBehaviour>();
        rotor.PhysicalBehaviour = phys;
        rotor.Activated = true;
        Frames(10);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Broken rotor") && e.Message.Contains("RotorBehaviour.Hinge"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("RotorBehaviour.AudioSource"));
        Assert.Equal(2, Logged.Count(e => e.Level >= LogLevel.Error));
    }
}
