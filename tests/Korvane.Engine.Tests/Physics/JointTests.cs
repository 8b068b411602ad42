/*
 * Checks the joint components by building small rigs, advancing time and comparing positions,
 * speeds, angles and reported joint state with simple mechanics. Hanging supplies the common rig
 * of a box on a world hinge, and JointBreakRecorder captures break notifications. Frames advances
 * at 60 frames a second, while PhysicsScene.Steps runs single 20 ms steps where a value is checked
 * step by step or over an exact time. Several tests change a joint after it has started, so they
 * also cover which settings take effect on a running joint. Gravity is set to zero where only the
 * joint should move the body.
 */
using System.Numerics;

namespace Korvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class JointTests : EngineTest
{
    /// <summary>A box of <paramref name="mass"/> kg hanging from a world point by a hinge at its top.</summary>
    static (Rigidbody Body, HingeJoint Hinge) Hanging(float mass)
    {
        var obj = new SceneObject("Weight");
        obj.Transform.Position = new Vector2(0, 5);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        obj.AddComponent<BoxCollider>();
        // No connected body is given, so the hinge holds the box to the world.
        var hinge = obj.AddComponent<HingeJoint>();
        // The local anchor lies at world (0, 5.5), straight above the centre, so the box hangs
        // without swinging.
        hinge.Anchor = new Vector2(0, 0.5f);
        return (rb, hinge);
    }

    [Theory]
    [InlineData(2f, 30f, false)] // holds: the load is about 2 × 9.81 N
    [InlineData(2f, 15f, true)]  // breaks
    [InlineData(2f, 0f, true)]   // a break force of 0 breaks at the next step
    public void A_hinge_breaks_at_its_break_force_and_names_itself_in_the_call(float mass, float breakForce, bool breaks)
    {
        var (rb, hinge) = Hanging(mass);
        var recorder = rb.SceneObject.AddComponent<JointBreakRecorder>();
        hinge.BreakForce = breakForce;
        Frames(30);
        if (breaks)
        {
            Assert.Single(recorder.Broken);
            // The call must pass the joint that broke, although that joint is destroyed and gone
            // from the object by the time of the checks below.
            Assert.Same(hinge, recorder.Broken[0]);
            Assert.True(hinge.IsDestroyed);
            Assert.Null(rb.SceneObject.GetComponent<HingeJoint>());
            Assert.True(rb.Transform.Position.Y < 4f, "the freed box falls");
        }
        else
        {
            Assert.Empty(recorder.Broken);
            // At rest the hinge carries the weight: 2 × 9.81 = 19.6 N, with 10 percent allowed
            // either way. That is below the 30 N break force and above the 15 N one.
            Assert.InRange(hinge.ReactionForce.Length(), mass * 9.81f * 0.9f, mass * 9.81f * 1.1f);
            Assert.InRange(rb.Transform.Position.Y, 4.9f, 5.1f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]  // the item mirrored: the arm is drawn reflected and must still be drawn where its body is
    public void An_arm_turning_on_a_hinge_inside_an_item_is_drawn_where_its_body_is_and_turns_the_way_its_motor_drives(float scaleX)
    {
        var item = new SceneObject("Item");
        item.Transform.Position = new Vector2(0, 5);
        // Only the parent is mirrored, so the arm inherits a reflection that a body's position and
        // angle alone cannot express.
        item.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        item.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(item.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector2(0.5f, 0);
        // The tilt makes a lost reflection visible: mirrored, the arm points to 160 degrees and
        // not to 20.
        arm.Transform.LocalRotation = 20;
        var body = arm.AddComponent<Rigidbody>();
        // Without gravity the motor alone turns the arm, so the angle it covers can be predicted.
        body.GravityScale = 0;
        var box = arm.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 0.1f);
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = item.GetComponent<Rigidbody>();
        // The box is 1 long, so this anchor is at its near end and the arm turns about that end.
        hinge.Anchor = new Vector2(-0.5f, 0);
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90, 1000);
        // The joint and the bodies have run one step before the starting pose is read.
        PhysicsScene.Steps(1);
        // The drawn tip of the arm, the far end of its local x axis.
        Vector2 Tip() => arm.Transform.TransformPoint(new Vector2(0.45f, 0));
        // The angle is taken from drawn points, pivot to tip, and not from the rotation value,
        // because the test is about what appears on screen.
        float TipAngle() => Mathf.AngleOf(Tip() - arm.Transform.TransformPoint(new Vector2(-0.5f, 0)));
        // The tip lies 0.05 inside the collider's end, so even a small gap between the drawing and
        // the body puts it outside.
        Assert.True(box.OverlapPoint(Tip()), "drawn where its collider is at the start");
        float start = TipAngle();
        PhysicsScene.Steps(25); // half a second at 90 degrees a second
        Assert.True(box.OverlapPoint(Tip()), $"drawn where its collider is after turning: tip {Tip()}, collider {box.Bounds}");
        // 25 steps of 20 ms at 90 degrees a second give 45 degrees, with 10 allowed for starting
        // up. DeltaAngle keeps the difference right where the angle wraps, which the mirrored arm
        // can reach from 160.
        Assert.InRange(Mathf.DeltaAngle(start, TipAngle()), 35, 55); // counter-clockwise on screen, mirrored or not
        Assert.Equal(arm.Transform.Rotation, body.Rotation, 2);
    }

    [Fact]
    public void A_spring_tied_to_its_own_body_holds_nothing_and_reports_no_error()
    {
        var box = PhysicsScene.Box("Wrapped", new Vector2(0, 5));
        var spring = box.SceneObject.AddComponent<SpringJoint>();
        // Both ends are on one body, so there is nothing to pull against. The joint must stay
        // inactive without logging even a warning.
        spring.ConnectedBody = box;
        spring.ConnectedAnchor = new Vector2(0.4f, 0);
        Frames(30);
        Assert.False(spring.IsActive);
        // Half a second of free fall covers about 1.23 m, from y = 5 to about 3.77.
        Assert.True(box.Transform.Position.Y < 4, "the box falls freely");
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_hinge_breaks_at_its_break_torque()
    {
        var (rb, hinge) = Hanging(1f);
        var recorder = rb.SceneObject.AddComponent<JointBreakRecorder>();
        hinge.UseLimits = true;
        // Equal limits lock the hinge, so it has to resist turning. A free hinge would just spin
        // and carry no torque from the push.
        hinge.Limits = new JointAngleLimits(0, 0);
        hinge.BreakTorque = 5f;
        Frames(2);
        // The weight hangs straight below the anchor and makes no torque, so the joint must not
        // break before the push.
        Assert.Empty(recorder.Broken);
        // An impulse acts at once, so the locked hinge has to take the whole turn within the next
        // steps.
        rb.AddTorque(100f, ForceMode.Impulse);
        Frames(2);
        Assert.Single(recorder.Broken);
    }

    [Fact]
    public void A_hinge_to_a_connected_body_keeps_the_anchors_together_and_reports_its_angle()
    {
        var baseObj = new SceneObject("Base");
        baseObj.Transform.Position = new Vector2(0, 5);
        var baseBody = baseObj.AddComponent<Rigidbody>();
        baseBody.BodyType = RigidbodyType.Static;
        baseObj.AddComponent<BoxCollider>();
        var arm = PhysicsScene.Box("Arm", new Vector2(1, 5));
        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = baseBody;
        // The anchor is at world (0.5, 5), the middle of the base's right face.
        hinge.Anchor = new Vector2(-0.5f, 0);
        float lowest = 0;
        for (int i = 0; i < 120; i++)
        {
            PhysicsScene.Steps(1);
            // The arm falls clockwise, which counts as negative, so its furthest swing is the
            // minimum.
            lowest = MathF.Min(lowest, hinge.JointAngle);
            var a = arm.Transform.TransformPoint(hinge.Anchor);
            // Checked after each step, because a gap that opens at full swing could have closed
            // again by the end.
            Assert.True(Vector2.Distance(a, new Vector2(0.5f, 5)) < 0.05f, $"anchor at {a}");
        }
        // The connected anchor was never set. It is derived from the starting pose in the base's
        // own frame, so world (0.5, 5) becomes (0.5, 0).
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0), hinge.ConnectedAnchor) < 1e-4f);
        // Clockwise, as far as hanging straight down and beyond.
        Assert.InRange(lowest, -200f, -80f);
    }

    [Fact]
    public void A_limited_hinge_stops_at_its_limit_and_a_motor_turns_it()
    {
        var (rb, hinge) = Hanging(1f);
        rb.Transform.Position = new Vector2(0, 5);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits(-10, 10);
        // Two turns a second would take the box far past 10 degrees if the limit did not stop it.
        rb.AngularVelocity = 720;
        Frames(30);
        // Two degrees of overshoot are allowed, since the solver may let a limit give slightly.
        Assert.InRange(hinge.JointAngle, -12f, 12f);
        // The limits are switched off first, because a motor cannot keep turning a hinge that
        // stops at 10 degrees.
        hinge.UseLimits = false;
        hinge.UseMotor = true;
        // The weight pulls back with at most 1 × 9.81 × 0.5 = 4.9 N·m, far below the motor's 1000,
        // so the speed holds near 90.
        hinge.Motor = new JointMotor(90, 1000);
        Frames(60);
        Assert.InRange(hinge.JointSpeed, 80f, 100f);
    }

    [Fact]
    public void A_slider_moves_only_along_its_axis_within_its_limits_and_reports_the_limit()
    {
        var rail = new SceneObject("Rail");
        rail.Transform.Position = new Vector2(0, 5);
        var railBody = rail.AddComponent<Rigidbody>();
        railBody.BodyType = RigidbodyType.Static;
        var car = PhysicsScene.Box("Car", new Vector2(0, 5), 0.5f);
        var slider = car.SceneObject.AddComponent<SliderJoint>();
        slider.ConnectedBody = railBody;
        // Automatic setup would derive the angle itself, so it is turned off before an angle is
        // given.
        slider.AutoConfigureAngle = false;
        slider.Angle = 90; // vertical in the car's frame
        slider.UseLimits = true;
        slider.Limits = new JointTranslationLimits(-1, 1);
        // The sideways push runs across the axis, so the joint must cancel it while gravity pulls
        // the car along the axis.
        car.Velocity = new Vector2(3, 0);
        Frames(120);
        Assert.InRange(car.Transform.Position.X, -0.05f, 0.05f);
        Assert.InRange(car.Transform.Position.Y, 3.9f, 4.1f);
        Assert.Equal(JointLimitState.UpperLimit, slider.LimitState);
        // The car has moved 1 down, yet the translation is +1 and the upper limit is reported. It
        // reads as the rail's travel seen from the car, along the car's upward axis.
        Assert.InRange(slider.JointTranslation, 0.95f, 1.05f);
        Assert.InRange(car.Transform.Rotation, -0.5f, 0.5f);
    }

    [Fact]
    public void A_slider_on_a_part_without_a_body_of_its_own_acts_from_the_body_that_carries_it_along_the_parts_axis()
    {
        var rail = new SceneObject("Rail");
        rail.Transform.Position = new Vector2(0, 5);
        var railBody = rail.AddComponent<Rigidbody>();
        railBody.BodyType = RigidbodyType.Static;
        var car = PhysicsScene.Box("Car", new Vector2(0, 5), 0.5f);
        // The mount is turned a quarter, so its own axis 0 runs vertically, as the plain slider's 90 does.
        var mount = new SceneObject("Mount");
        // The mount stays at the car's origin, so only its rotation differs from the plain slider.
        mount.Transform.SetParent(car.Transform, false);
        mount.Transform.LocalRotation = 90;
        var slider = mount.AddComponent<SliderJoint>();
        slider.ConnectedBody = railBody;
        slider.AutoConfigureAngle = false;
        slider.Angle = 0;
        slider.UseLimits = true;
        slider.Limits = new JointTranslationLimits(-1, 1);
        car.Velocity = new Vector2(3, 0);
        Frames(120);
        // The mount has no body, so the joint must find the one on its parent. The angle is still
        // read in the mount's frame, and the result matches the slider set to 90 on the car
        // itself.
        Assert.Same(car, slider.AttachedRigidbody);
        Assert.True(slider.IsActive);
        Assert.InRange(car.Transform.Position.X, -0.05f, 0.05f);
        Assert.InRange(car.Transform.Position.Y, 3.9f, 4.1f);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_friction_joint_anchor_moves_on_the_running_joint_and_holds_a_falling_box_where_it_is()
    {
        var field = new SceneObject("Field");
        field.Transform.Position = new Vector2(0, 5);
        field.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        var box = PhysicsScene.Box("Box", new Vector2(1, 4), 0.5f);
        var friction = field.AddComponent<FrictionJoint>();
        // The connected anchor must not be derived here, because the loop below moves only the
        // field's own anchor.
        friction.AutoConfigureConnectedAnchor = false;
        friction.ConnectedBody = box;
        // In the field's frame the box is at (1, -1).
        friction.Anchor = field.Transform.InverseTransformPoint(box.Transform.Position);
        // The weight is 9.81 times the mass, so a limit of 100 times the mass holds the box with a
        // wide margin.
        friction.MaxForce = friction.MaxTorque = 100 * box.Mass;
        Frames(2);
        // The handle of the running joint is kept to show later that moving the anchor did not
        // replace it.
        var native = friction.native;
        Assert.True(native.IsValid);
        for (int i = 0; i < 60; i++)
        {
            // The anchor follows the box each frame. If each change rebuilt the joint, its hold
            // would start afresh every time and the box could creep down.
            friction.Anchor = field.Transform.InverseTransformPoint(box.Transform.Position);
            Frames(1);
        }
        Assert.Equal(native, friction.native);
        // Friction opposes motion but does not pull the box back, so up to 0.1 of sinking is
        // accepted.
        Assert.InRange(box.Transform.Position.Y, 3.9f, 4.01f);
    }

    [Fact]
    public void Motor_and_limits_change_on_a_running_slider_without_a_rebuild_and_non_finite_values_are_refused()
    {
        var rail = new SceneObject("Rail");
        rail.Transform.Position = new Vector2(0, 5);
        var railBody = rail.AddComponent<Rigidbody>();
        railBody.BodyType = RigidbodyType.Static;
        var car = PhysicsScene.Box("Car", new Vector2(0, 5), 0.5f);
        // Without gravity the motor alone moves the car, whichever way the axis points.
        car.GravityScale = 0;
        var slider = car.SceneObject.AddComponent<SliderJoint>();
        slider.ConnectedBody = railBody;
        slider.AutoConfigureAngle = false;
        slider.UseLimits = true;
        slider.Limits = new JointTranslationLimits(0, 1);
        slider.UseMotor = true;
        slider.Motor = new JointMotor(2, 1000);
        // At 2 m/s the 1 m of travel takes half a second, so the car has been pressed against the
        // limit for a while.
        Frames(90);
        Assert.Equal(JointLimitState.UpperLimit, slider.LimitState);

        // Widening the limits keeps the joint's frame: the travel goes on from where it stands, not from 0.
        slider.Limits = new JointTranslationLimits(0, 2);
        // Read before any further step, so it shows the translation was kept by the change itself
        // and not regained by the motor.
        Assert.InRange(slider.JointTranslation, 0.95f, 1.05f);
        Frames(90);
        Assert.InRange(slider.JointTranslation, 1.95f, 2.05f);

        slider.Motor = new JointMotor(float.NaN, 1000);
        slider.Motor = new JointMotor(float.PositiveInfinity, 1000);
        slider.Limits = new JointTranslationLimits(0, float.PositiveInfinity);
        // A non-finite value leaves the earlier setting in place without throwing, so the motor
        // still reads 2.
        Assert.Equal(2, slider.Motor.MotorSpeed);
        Assert.Equal(2, slider.Limits.Max);
        Frames(30);
        // A single NaN reaching the solver would spread into the position, so the body is checked
        // as well as the settings.
        Assert.True(float.IsFinite(car.Transform.Position.X) && float.IsFinite(car.Transform.Position.Y));

        var (_, hinge) = Hanging(1f);
        hinge.Motor = new JointMotor(90, 500);
        hinge.Motor = new JointMotor(float.NaN, 500);
        hinge.Limits = new JointAngleLimits(float.NegativeInfinity, 10);
        Assert.Equal(90, hinge.Motor.MotorSpeed);
        // These limits were never set by the test, so 360 is the value the hinge began with. The
        // finite 10 is refused too, because the pair is taken or rejected as a whole.
        Assert.Equal(360, hinge.Limits.Max);
    }

    [Fact]
    public void A_distance_joint_holds_its_length_and_the_max_only_mode_lets_it_come_closer()
    {
        var anchor = new Vector2(0, 5);
        var rope = PhysicsScene.Box("Rope", new Vector2(2, 5), 0.2f);
        var d = rope.SceneObject.AddComponent<DistanceJoint>();
        d.ConnectedAnchor = anchor;
        // Automatic setup is turned off so that the anchor given above stays in use. The length is
        // still taken from the start, where the box is 2 away.
        d.AutoConfigureConnectedAnchor = false;
        d.MaxDistanceOnly = true;
        Frames(120);
        // In max-only mode the box swings down on a taut rope, so its distance may not pass 2
        // apart from a small stretch.
        Assert.True(Vector2.Distance(rope.Transform.Position, anchor) < 2.05f);
        Assert.Equal(2f, d.Distance, 2);

        // The box is put well inside the rope's length. A rigid distance joint would push it back
        // out towards 2, but a rope must not.
        rope.Transform.Position = new Vector2(0.5f, 5);
        rope.Velocity = Vector2.Zero;
        PhysicsScene.Steps(1);
        Assert.True(Vector2.Distance(rope.Transform.Position, anchor) < 1f, "a rope may be slack");
    }

    [Fact]
    public void A_joint_whose_connected_body_is_destroyed_stops_acting()
    {
        var a = PhysicsScene.Box("A", new Vector2(0, 5));
        a.BodyType = RigidbodyType.Static;
        var b = PhysicsScene.Box("B", new Vector2(1, 5));
        var fixedJoint = b.SceneObject.AddComponent<FixedJoint>();
        fixedJoint.ConnectedBody = a;
        Frames(30);
        // The joint is shown to work first, so the fall later can only come from losing A.
        Assert.True(fixedJoint.IsActive);
        Assert.InRange(b.Transform.Position.Y, 4.9f, 5.1f);
        SceneObject.Destroy(a.SceneObject);
        Frames(30);
        // B and its joint component still exist, but with its other end gone the joint must go
        // inactive by itself.
        Assert.False(fixedJoint.IsActive);
        Assert.True(b.Transform.Position.Y < 4f, "B falls once A is gone");
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_is_reported()
    {
        var obj = new SceneObject("Lonely");
        obj.AddComponent<HingeJoint>();
        // Adding the joint does not supply a body, and the error is expected once physics has run
        // a step.
        PhysicsScene.Steps(1);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Lonely (HingeJoint)"));
    }

    [Fact]
    public void A_target_joint_pulls_its_anchor_to_the_target()
    {
        // Inside this namespace the bare name Physics means the test namespace, so the engine's
        // class needs the Engine prefix. Gravity is off because it would hold the box slightly
        // below its target.
        Engine.Physics.Gravity = Vector2.Zero;
        var box = PhysicsScene.Box("Dragged", new Vector2(0, 0));
        var target = box.SceneObject.AddComponent<TargetJoint>();
        target.Target = new Vector2(3, 2);
        // The pull is soft and takes time, so three seconds are given to cover the 3.6 m and
        // settle.
        Frames(180);
        Assert.True(Vector2.Distance(box.Transform.Position, new Vector2(3, 2)) < 0.1f, $"at {box.Transform.Position}");
    }

    [Fact]
    public void A_spring_swings_about_its_rest_length_where_a_distance_joint_would_not()
    {
        var box = PhysicsScene.Box("Bob", new Vector2(0, 3), 0.2f);
        box.Mass = 1;
        var spring = box.SceneObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector2(0, 5);
        // At 1 Hz the weight stretches the spring by g / (2π)² = 9.81 / 39.5, about 0.25 m. An
        // undamped swing would reach twice that, about 2.5 from the anchor.
        spring.Frequency = 1;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            // Sampled on single steps over 2.4 s, so the extremes of about two swings are caught.
            PhysicsScene.Steps(1);
            float d = Vector2.Distance(box.Transform.Position, new Vector2(0, 5));
            lo = MathF.Min(lo, d); hi = MathF.Max(hi, d);
        }
        // The rest length is derived from the starting distance, 5 - 3 = 2, and must not follow
        // the stretching.
        Assert.Equal(2f, spring.Distance, 3);
        Assert.True(hi - lo > 0.2f, $"the spring stretches: {lo}..{hi}");
        Assert.True(hi < 3f, "and pulls back");
    }

    [Fact]
    public void A_wheel_motor_turns_the_wheel_relative_to_the_body()
    {
        Engine.Physics.Gravity = Vector2.Zero;
        var car = PhysicsScene.Box("Car", new Vector2(0, 2));
        // The car cannot move or turn, so the wheel's own speed and its speed relative to the car
        // are the same number.
        car.BodyType = RigidbodyType.Static;
        var wheelObj = new SceneObject("Wheel");
        wheelObj.Transform.Position = new Vector2(0, 1);
        var wheel = wheelObj.AddComponent<Rigidbody>();
        wheelObj.AddComponent<CircleCollider>().Radius = 0.4f;
        var joint = car.SceneObject.AddComponent<WheelJoint>();
        joint.ConnectedBody = wheel;
        // One below the car's centre is world (0, 1), where the wheel already is, so the
        // suspension starts at rest.
        joint.Anchor = new Vector2(0, -1);
        joint.UseMotor = true;
        joint.Motor = new JointMotor(360, 1000);
        Frames(60);
        Assert.InRange(wheel.AngularVelocity, 340f, 380f);
        Assert.InRange(joint.JointSpeed, 340f, 380f);
        // The motor may only spin the wheel, and its centre must stay on the anchor.
        Assert.True(Vector2.Distance(wheelObj.Transform.Position, new Vector2(0, 1)) < 0.05f);
    }

    [Fact]
    public void A_friction_joint_brings_a_sliding_body_to_rest()
    {
        Engine.Physics.Gravity = Vector2.Zero;
        var puck = PhysicsScene.Box("Puck", Vector2.Zero, 0.5f);
        puck.Mass = 1;
        var friction = puck.SceneObject.AddComponent<FrictionJoint>();
        // 5 N on 1 kg slows the puck by 5 m/s each second: about 1.5 m/s is left after half a
        // second, and it stops after 0.8 s.
        friction.MaxForce = 5;
        puck.Velocity = new Vector2(4, 0);
        Frames(30);
        // Checked midway, so a joint that stops the puck at once fails as well as one that does
        // nothing.
        Assert.True(puck.Velocity.X < 4f && puck.Velocity.X > 0f, $"slowing: {puck.Velocity.X}");
        Frames(120);
        Assert.True(puck.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_world_slider_without_a_configured_angle_runs_toward_its_world_anchor()
    {
        Engine.Physics.Gravity = new Vector2(0, -10);
        var car = PhysicsScene.Box("Car", new Vector2(0, 0), 0.5f);
        var slider = car.SceneObject.AddComponent<SliderJoint>();
        slider.AutoConfigureConnectedAnchor = false;
        // The direction from the car to (3, -3) is atan2(-3, 3) = -45 degrees, which the joint
        // must work out for itself.
        slider.ConnectedAnchor = new Vector2(3, -3);
        Frames(30);
        Assert.Equal(-45f, slider.Angle, 2);
        var p = car.Transform.Position;
        Assert.True(p.Y < -0.2f, "slides down the line");
        // On a line of -45 degrees through the origin, y equals -x at each point, so this shows
        // the car has not left its axis.
        Assert.Equal(-p.X, p.Y, 2);
    }

    [Theory]
    [InlineData(1000f, true)]
    [InlineData(1f, false)]
    public void A_relative_joint_holds_the_offset_it_was_made_with_up_to_its_force(float maxForce, bool holds)
    {
        var holder = PhysicsScene.Box("Holder", new Vector2(0, 5));
        // A kinematic holder is not moved by gravity or by the load, so a drop of the held box
        // comes from the joint alone.
        holder.BodyType = RigidbodyType.Kinematic;
        var held = PhysicsScene.Box("Held", new Vector2(2, 5));
        var joint = holder.SceneObject.AddComponent<RelativeJoint>();
        joint.ConnectedBody = held;
        joint.MaxForce = maxForce;
        joint.MaxTorque = 300;
        Frames(60);
        // With 1000 the joint carries the box's weight. With 1 it gives way, and the box falls
        // well below 4.8 within the second.
        Assert.Equal(holds, held.Transform.Position.Y > 4.8f);
        // The offset is taken from the starting pose, 2 along x, and stays as the goal even when
        // the force is too small to keep it.
        Assert.Equal(2, joint.LinearOffset.X, 2);
    }

    [Fact]
    public void A_friction_joints_anchor_moves_with_its_connected_anchor_and_the_joint_keeps_holding()
    {
        Engine.Physics.Gravity = Vector2.Zero;
        var blade = PhysicsScene.Box("Blade", new Vector2(0, 0), 0.5f);
        var victim = PhysicsScene.Box("Victim", new Vector2(2, 0), 0.5f);
        var friction = victim.SceneObject.AddComponent<FrictionJoint>();
        friction.ConnectedBody = blade;
        friction.MaxForce = friction.MaxTorque = 100;
        Frames(2);
        friction.Anchor = new Vector2(-0.5f, 0.25f);
        Assert.True(friction.IsActive);
        // Read without a step in between. The new anchor is at world (1.5, 0.25), and since the
        // blade sits unrotated at the origin, its local anchor has the same numbers.
        Assert.Equal(new Vector2(1.5f, 0.25f), friction.ConnectedAnchor);
        victim.Velocity = new Vector2(3, 0);
        Frames(20);
        // Friction removes the difference in speed between the two bodies, so they are compared
        // with each other and not with zero.
        Assert.True(Vector2.Distance(victim.Velocity, blade.Velocity) < 0.05f, $"victim {victim.Velocity}, blade {blade.Velocity}");
    }
}
