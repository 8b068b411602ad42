/*
 * Runs small worlds that each hold one kind of joint and compares where the bodies end up, or what
 * the joint reports, with values from elementary mechanics. A test builds a scene, makes the
 * bodies, joins them, steps for a few simulated seconds and then reads the state. One end is
 * usually a static body, so joint angles, travels and speeds read directly as those of the other
 * body. Bodies have to exist before the joint that names them, and masses are set before stepping
 * because the expected values depend on them.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class JointTests
{
    /// <summary>
    /// The bar is 0.1 m thick, so its mass is 2 · halfLength · 0.1 · density: 0.1 kg by default.
    /// </summary>
    static BodyId Bar(Scene s, Vector2 centre, float halfLength = 0.5f, float density = 1, float angle = 0)
    {
        var b = s.World.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = centre, Angle = angle });
        s.World.CreatePolygon(b, new ShapeDef { Density = density }, Geometry.Box(halfLength, 0.05f));
        return b;
    }

    /// <summary>
    /// A static body without a shape: it gives a joint a fixed end, and nothing can collide with
    /// it.
    /// </summary>
    static BodyId Anchor(Scene s, Vector2 at) => s.World.CreateBody(new BodyDef { Type = BodyType.Static, Position = at });

    [Theory]
    [InlineData(-0.5f, 0.5f, -0.5f)]
    [InlineData(-1.2f, 0.3f, -1.2f)]
    [InlineData(0.2f, 1.0f, 0.2f)]
    public void A_hinge_limit_holds_a_falling_bar_at_its_lower_angle(float lower, float upper, float expected)
    {
        var s = new Scene(ground: false);
        var pin = Anchor(s, new Vector2(0, 5));
        // The bar's left end lies on the pin and its centre to the right, so gravity turns it
        // clockwise, towards negative angles. It starts at angle 0, which is already below the
        // lower limit of 0.2 in the last case; there the limit has to lift the bar.
        var bar = Bar(s, new Vector2(0.5f, 5));
        s.World.CreateJoint(new JointDef
        {
            Type = JointType.Revolute, BodyA = pin, BodyB = bar, LocalAnchorA = Vector2.Zero, LocalAnchorB = new Vector2(-0.5f, 0),
            EnableLimit = true, Lower = lower, Upper = upper,
        });
        s.Run(3);
        Assert.Equal(expected, s.World.GetAngle(bar), 0.02f);
        // The pin stays shut.
        Assert.InRange(Vector2.Distance(s.World.GetWorldPoint(bar, new Vector2(-0.5f, 0)), new Vector2(0, 5)), 0, 0.005f);
    }

    [Theory]
    [InlineData(2f, 100f, 2f)]
    [InlineData(-3f, 100f, -3f)]
    [InlineData(5f, 0f, 0f)]
    public void A_hinge_motor_turns_at_its_speed_within_its_torque(float speed, float maxTorque, float expected)
    {
        var s = new Scene(ground: false);
        // Without gravity the motor is the only thing that can turn the wheel, so a torque limit
        // of 0 must leave it at rest whatever speed is asked for.
        s.World.Settings.Gravity = Vector2.Zero;
        var pin = Anchor(s, Vector2.Zero);
        var wheel = s.World.CreateBody(new BodyDef { Type = BodyType.Dynamic });
        s.World.CreateCircle(wheel, new ShapeDef(), Vector2.Zero, 0.5f);
        var j = s.World.CreateJoint(new JointDef
        {
            Type = JointType.Revolute, BodyA = pin, BodyB = wheel, EnableMotor = true, MotorSpeed = speed, MaxMotorForce = maxTorque,
        });
        s.Run(1);
        Assert.Equal(expected, s.World.GetJointSpeed(j), 0.01f);
    }

    [Theory]
    [InlineData(JointType.Revolute, 2f)]
    [InlineData(JointType.Weld, 3f)]
    [InlineData(JointType.Distance, 1.5f)]
    public void A_hanging_body_pulls_on_its_joint_with_its_weight(JointType type, float mass)
    {
        var s = new Scene(ground: false);
        var pin = Anchor(s, new Vector2(0, 5));
        var bob = s.World.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = new Vector2(0, 4) });
        s.World.CreateCircle(bob, new ShapeDef(), Vector2.Zero, 0.2f);
        // Set after the circle is added, so that the weight depends on the mass argument and not
        // on the circle's size and density.
        s.World.SetMassData(bob, new MassData(mass, Vector2.Zero, 0.1f));
        // The bob hangs 1 m below the pin. Hinge and weld need both anchors at one point, so B's
        // anchor is 1 m above its centre; the distance joint spans that metre itself and is
        // anchored at the centre.
        var def = new JointDef { Type = type, BodyA = pin, BodyB = bob, LocalAnchorA = Vector2.Zero, LocalAnchorB = new Vector2(0, 1), Length = 1 };
        if (type == JointType.Distance) def.LocalAnchorB = Vector2.Zero;
        var j = s.World.CreateJoint(def);
        s.Run(2);
        var f = s.World.GetReactionForce(j);
        // The force on the bob holds it up against gravity.
        Assert.Equal(mass * 9.81f, f.Y, 0.05f * mass * 9.81f);
        Assert.InRange(MathF.Abs(f.X), 0, 0.05f);
    }

    [Theory]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(-0.3f, 0.5f, -0.3f)]
    public void A_slider_limit_stops_a_falling_body_at_its_lower_travel(float lower, float upper, float expected)
    {
        var s = new Scene(ground: false);
        var rail = Anchor(s, new Vector2(0, 5));
        // The car starts at the rail's own position, so its travel begins at 0 and equals its
        // change in height.
        var car = s.Box(new Vector2(0, 5), halfSize: 0.2f);
        var j = s.World.CreateJoint(new JointDef
        {
            Type = JointType.Prismatic, BodyA = rail, BodyB = car, LocalAxisA = new Vector2(0, 1), EnableLimit = true, Lower = lower, Upper = upper,
        });
        // Ample time to reach the stop: falling 1 m takes √(2 / 9.81) ≈ 0.45 s.
        s.Run(2);
        Assert.Equal(expected, s.World.GetJointTranslation(j), 0.01f);
        // A slider leaves its body free along the axis alone, so neither sideways drift nor
        // rotation may build up.
        Assert.Equal(0, s.World.GetPosition(car).X, 0.002f);
        Assert.Equal(0, s.World.GetAngle(car), 0.002f);
    }

    [Fact]
    public void A_slider_motor_drives_at_its_speed_and_reports_its_force()
    {
        var s = new Scene(ground: false);
        var rail = Anchor(s, new Vector2(0, 5));
        // 0.4 m × 0.4 m × 25 gives the 4 kg used below. The weight of 39.24 N is far under the
        // motor's 500 N, so the force limit does not come into play.
        var car = s.Box(new Vector2(0, 5), halfSize: 0.2f, density: 25);
        var j = s.World.CreateJoint(new JointDef
        {
            Type = JointType.Prismatic, BodyA = rail, BodyB = car, LocalAxisA = new Vector2(0, 1), EnableMotor = true, MotorSpeed = 0.5f, MaxMotorForce = 500,
        });
        s.Run(1);
        Assert.Equal(0.5f, s.World.GetJointTranslationSpeed(j), 0.01f);
        // Lifting 4 kg at a steady speed takes its weight.
        Assert.Equal(4 * 9.81f, s.World.GetMotorForce(j), 0.5f);
    }

    [Theory]
    [InlineData(false, 2f, 2f)]
    [InlineData(true, 2f, 2f)]
    public void A_distance_joint_keeps_its_length_or_its_most(bool rope, float length, float expected)
    {
        var s = new Scene(ground: false);
        var pin = Anchor(s, new Vector2(0, 5));
        // Starts 1 m out: a rod holds it there, a rope lets it fall to its full length.
        var bob = s.Ball(new Vector2(rope ? 1 : length, 5), radius: 0.1f);
        var def = new JointDef { Type = JointType.Distance, BodyA = pin, BodyB = bob, Length = length };
        // With limits from 0 to the full length, the joint resists only when the bob gets farther
        // away than that; coming closer is free.
        if (rope) { def.EnableLimit = true; def.MinLength = 0; def.MaxLength = length; }
        s.World.CreateJoint(def);
        // The greatest distance over all 240 steps is kept because an overshoot in mid-swing, or
        // as the rope snaps taut, would not show in the final position.
        float most = 0;
        for (int i = 0; i < 240; i++) { s.World.Step(1f / 60f); most = MathF.Max(most, Vector2.Distance(s.World.GetPosition(bob), new Vector2(0, 5))); }
        Assert.Equal(expected, Vector2.Distance(s.World.GetPosition(bob), new Vector2(0, 5)), 0.02f);
        Assert.InRange(most, 0, expected + 0.03f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(4f)]
    public void A_distance_spring_stretches_by_its_load_over_its_stiffness(float hertz)
    {
        var s = new Scene(ground: false);
        var pin = Anchor(s, new Vector2(0, 5));
        var bob = s.Ball(new Vector2(0, 4), radius: 0.1f);
        s.World.SetMassData(bob, new MassData(1, Vector2.Zero, 0.01f));
        s.World.CreateJoint(new JointDef { Type = JointType.Distance, BodyA = pin, BodyB = bob, Length = 1, EnableSpring = true, Hertz = hertz, DampingRatio = 1 });
        s.Run(4);
        // Stiffness of a spring of this frequency under 1 kg, k = m(2πf)², which is why the mass
        // is set to 1 above. At 2 Hz k ≈ 157.9 and the stretch is 0.062 m; at 4 Hz it is 0.016 m.
        float k = MathF.Pow(2 * MathF.PI * hertz, 2);
        Assert.Equal(1 + 9.81f / k, 5 - s.World.GetPosition(bob).Y, 0.01f);
    }

    /// <summary>
    /// A rope as the game makes one: 26 links of 50 g with no shapes (so no inertia), each pinned 0.2 m from the next,
    /// between a 1 kg crate on the ground and a 5 kg body hung beside it, stepped at 0.02 s. Stiff joints on such
    /// light links gain energy from substep to substep; the rope must settle, not fling its ends about.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void A_rope_of_light_links_between_heavy_bodies_settles(int substeps)
    {
        var s = new Scene();
        s.World.Settings.SubStepCount = substeps;
        var crate = s.Box(new Vector2(-3, 0.5f));
        var load = s.Box(new Vector2(2.2f, 1.5f), halfSize: 0.25f, density: 20);
        var previous = crate;
        var at = new Vector2(-3, 0.5f);
        // 26 links leave 27 gaps between the two centres, each about 5.3 / 27 ≈ 0.196 m long.
        var step = (new Vector2(2.2f, 1.5f) - at) / 27;
        for (int i = 0; i < 26; i++)
        {
            at += step;
            var link = s.World.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = at });
            s.World.SetMassData(link, new MassData(0.05f, Vector2.Zero, 0));
            // Each joint sits at the centre of the new link, expressed in the previous body's
            // frame, so it starts closed and no error has to be corrected in the first step.
            s.World.CreateJoint(new JointDef { Type = JointType.Revolute, BodyA = previous, BodyB = link,
                LocalAnchorA = s.World.GetLocalPoint(previous, at), LocalAnchorB = Vector2.Zero });
            previous = link;
        }
        // After 26 steps, at + step is the centre of the load, so the last joint starts closed
        // too.
        s.World.CreateJoint(new JointDef { Type = JointType.Revolute, BodyA = previous, BodyB = load,
            LocalAnchorA = s.World.GetLocalPoint(previous, at + step), LocalAnchorB = s.World.GetLocalPoint(load, at + step) });
        // The peak is tracked over the whole 3 s, since a crate that was flung about could be slow
        // again by the end.
        float fastest = 0;
        for (int i = 0; i < 150; i++)
        {
            s.World.Step(0.02f);
            fastest = MathF.Max(fastest, s.World.GetLinearVelocity(crate).Length());
        }
        Assert.True(fastest < 5, $"the crate reached {fastest} m/s");
        Assert.InRange(s.World.GetPosition(crate).Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_welded_beam_holds_out_from_a_wall()
    {
        var s = new Scene(ground: false);
        var wall = Anchor(s, new Vector2(0, 5));
        // A 2 kg beam whose left end meets the wall. Its centre is 1 m out, so the weld has to
        // carry a moment of about 2 · 9.81 · 1 = 19.6 N·m without turning.
        var beam = Bar(s, new Vector2(1, 5), halfLength: 1, density: 10);
        s.World.CreateJoint(new JointDef { Type = JointType.Weld, BodyA = wall, BodyB = beam, LocalAnchorB = new Vector2(-1, 0) });
        s.Run(2);
        Assert.Equal(0, s.World.GetAngle(beam), 0.01f);
        Assert.Equal(5, s.World.GetPosition(beam).Y, 0.01f);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    public void A_wheel_rides_its_suspension_and_its_motor_spins_it(float hertz)
    {
        var s = new Scene(ground: false);
        var chassis = Anchor(s, new Vector2(0, 5));
        var wheel = s.Ball(new Vector2(0, 5), radius: 0.3f);
        // Unit mass lets k below be (2πf)². The wheel then sags by 9.81 / k, about 0.0155 m at 4
        // Hz.
        s.World.SetMassData(wheel, new MassData(1, Vector2.Zero, 0.05f));
        var j = s.World.CreateJoint(new JointDef
        {
            Type = JointType.Wheel, BodyA = chassis, BodyB = wheel, LocalAxisA = new Vector2(0, 1), EnableSpring = true, Hertz = hertz, DampingRatio = 1,
            EnableMotor = true, MotorSpeed = 6, MaxMotorForce = 50,
        });
        s.Run(3);
        float k = MathF.Pow(2 * MathF.PI * hertz, 2);
        Assert.Equal(-9.81f / k, s.World.GetJointTranslation(j), 0.005f);
        Assert.Equal(0, s.World.GetPosition(wheel).X, 0.002f);
        Assert.Equal(6, s.World.GetAngularVelocity(wheel), 0.05f);
    }

    [Fact]
    public void A_friction_joint_brakes_sliding_at_its_force()
    {
        var s = new Scene(ground: false);
        s.World.Settings.Gravity = Vector2.Zero;
        var floor = Anchor(s, Vector2.Zero);
        var puck = s.Ball(Vector2.Zero, radius: 0.2f);
        s.World.SetMassData(puck, new MassData(2, Vector2.Zero, 0.1f));
        s.World.SetLinearVelocity(puck, new Vector2(4, 0));
        s.World.CreateJoint(new JointDef { Type = JointType.Friction, BodyA = floor, BodyB = puck, MaxForce = 4, MaxTorque = 1 });
        s.Run(1);
        // 4 N on 2 kg: 2 m/s² off 4 m/s.
        Assert.Equal(2, s.World.GetLinearVelocity(puck).X, 0.05f);
        // The puck stops 2 s after the start; the remaining half second shows that friction holds
        // it at rest and does not push it backwards.
        s.Run(1.5f);
        Assert.Equal(0, s.World.GetLinearVelocity(puck).X, 0.01f);
    }

    [Fact]
    public void A_motor_joint_drives_its_body_to_the_offset_and_angle()
    {
        var s = new Scene(ground: false);
        s.World.Settings.Gravity = Vector2.Zero;
        // The offset is measured from the holder, which is unrotated at (1, 1), so the body must
        // end at (1.5, 1).
        var holder = Anchor(s, new Vector2(1, 1));
        var held = s.Box(new Vector2(3, 0), halfSize: 0.2f);
        s.World.CreateJoint(new JointDef
        {
            Type = JointType.Motor, BodyA = holder, BodyB = held, LinearOffset = new Vector2(0.5f, 0), AngularOffset = 0.7f, MaxForce = 100, MaxTorque = 100,
        });
        s.Run(3);
        Assert.Equal(new Vector2(1.5f, 1), s.World.GetPosition(held), new Tolerance(0.01f));
        Assert.Equal(0.7f, s.World.GetAngle(held), 0.01f);
    }

    [Theory]
    [InlineData(1000f, 0.02f)]
    [InlineData(5f, 1f)]
    public void A_mouse_joint_pulls_its_body_to_the_target_within_its_force(float maxForce, float farthest)
    {
        var s = new Scene(ground: false);
        var world = Anchor(s, Vector2.Zero);
        var held = s.Box(new Vector2(0, 2), halfSize: 0.2f, density: 10);
        var j = s.World.CreateJoint(new JointDef { Type = JointType.Mouse, BodyA = world, BodyB = held, Target = new Vector2(0, 2), Hertz = 5, DampingRatio = 1, MaxForce = maxForce });
        // The joint was created with its target on the body, so the pull towards (2, 3) comes
        // entirely from this call.
        s.World.SetTarget(j, new Vector2(2, 3));
        s.Run(3);
        // A weak pull cannot hold 1.6 kg up; a strong one holds it at the target, sagging by g / ω².
        float d = Vector2.Distance(s.World.GetPosition(held), new Vector2(2, 3));
        // The same number is an upper bound for the strong pull and a lower one for the weak. The
        // weight is 15.7 N, so 5 N lets the body fall away; at 5 Hz the strong pull sags by 9.81 /
        // 987 ≈ 0.01 m.
        if (farthest < 1) Assert.InRange(d, 0, farthest); else Assert.InRange(d, farthest, float.MaxValue);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_asked()
    {
        foreach (bool collide in new[] { false, true })
        {
            var s = new Scene(ground: false);
            var a = s.Box(new Vector2(0, 0), halfSize: 0.5f, type: BodyType.Static);
            // The boxes start 0.1 m into each other. With collision on, the upper one must be
            // pushed out to rest at y = 1; with it off, nothing but the joint can stop it.
            var b = s.Box(new Vector2(0, 0.9f), halfSize: 0.5f);
            s.World.CreateJoint(new JointDef { Type = JointType.Distance, BodyA = a, BodyB = b, Length = 0.5f, EnableLimit = true, MaxLength = 3, CollideConnected = collide });
            s.Run(1);
            // Without collision the box falls through the one below until the joint's most length holds it.
            float y = s.World.GetPosition(b).Y;
            if (collide) Assert.InRange(y, 0.99f, 1.01f); else Assert.InRange(y, -10, 0.5f);
        }
    }
}

/// <summary>
/// Lets Assert.Equal compare vectors by distance, with the bound itself still counting as equal. A
/// NaN coordinate makes the comparison false, so a broken position fails the test.
/// </summary>
internal readonly struct Tolerance(float value) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= value;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness offers no finer key than a
    /// constant.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
