/*
 * Checks the devices that steady or lift a body: gyrostabilisers, the hover box and the balloon.
 * Each test spawns a template high enough to move freely, switches the device on and compares the
 * body's spin, speed, rotation or height with what the device should leave after one step or after
 * many frames. Gravity is turned off where it would blur a measurement of spin. Some tests weld or
 * group the device with other objects, since it must then act on more than its own body.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class StabiliserTests : GameTest
{
    static SceneObject Spawn(string template, Vector2 at, float rotation = 0) => Template.Load("Prefabs/Machinery/" + template).Instantiate(at, rotation);

    static readonly ActivationPropagation Activation = new(true, 0);

    /// <summary>
    /// Runs one frame exactly as long as a physics step, so that a test can measure what a single
    /// step does.
    /// </summary>
    static void Step() => Frames(1, Time.FixedDeltaTime);

    /// <summary>
    /// The kept share is 0.3 times 0.5 to the power k. A spin of 100 becomes 15 at mass 1.5, and
    /// 1.875 at mass 3, where k is 4.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.3f * 0.5f)]   // k = 1: 30 %, then half of that
    [InlineData(3f, 0.3f * 0.0625f)]  // k = 4
    public void An_active_gyrostabiliser_damps_the_spin_by_its_intensity_and_mass(float mass, float kept)
    {
        var obj = Spawn("Gyrostabiliser", new Vector2(0, 20));
        var body = obj.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        Step();
        body.Mass = mass;
        obj.GetComponent<GyrostabiliserBehaviour>()!.Use(Activation);
        // The spin is set after the device is switched on and just before the measured step, so
        // that exactly one damping step acts on it.
        body.AngularVelocity = 100;
        Step();
        Assert.InRange(body.AngularVelocity, 100 * kept - 0.5f, 100 * kept + 0.5f);
    }

    [Fact]
    public void A_gyrostabiliser_tilted_to_350_degrees_turns_back_the_short_way_and_does_nothing_on_a_static_body()
    {
        // 350 degrees is only 10 short of upright. The short way back is a positive turn; the long
        // way round would start with a negative one.
        var obj = Spawn("Gyrostabiliser", new Vector2(0, 20), 350);
        var body = obj.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        obj.GetComponent<GyrostabiliserBehaviour>()!.Activated = true;
        Frames(3);
        Assert.True(body.AngularVelocity > 0, "it turns toward +10, counter-clockwise");
        Frames(120);
        // The signed shortest turn puts 359 and 1 degree equally close to upright, which the raw
        // rotation would not.
        Assert.InRange(MotorParts.ShortestTurn(0, obj.Transform.Rotation), -2f, 2f);

        var fixedOne = Spawn("Gyrostabiliser", new Vector2(5, 20), 40);
        // The stabiliser is on but its body is kinematic, so the tilt of 40 degrees must stay
        // exactly as spawned.
        fixedOne.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        fixedOne.GetComponent<GyrostabiliserBehaviour>()!.Activated = true;
        Frames(30);
        Assert.Equal(40, fixedOne.Transform.Rotation, 2);
    }

    /// <summary>
    /// The third case is above zero yet must also be clamped and warned about, so the lowest
    /// allowed intensity lies above 0.01.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(0.01f)]
    public void A_gyrostabiliser_intensity_of_zero_or_below_is_clamped_and_warned_once(float intensity)
    {
        var obj = Spawn("Gyrostabiliser", new Vector2(0, 20), 30);
        var gyro = obj.GetComponent<GyrostabiliserBehaviour>()!;
        gyro.Intensity = intensity;
        gyro.Activated = true;
        var body = obj.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        body.AngularVelocity = 50;
        // The weakest pull still settles it: its swing dies down within a second and a half.
        Frames(90);
        // An intensity of zero must not turn the spin into infinity or NaN, which would then
        // spread to the rotation.
        Assert.True(float.IsFinite(body.AngularVelocity) && MathF.Abs(body.AngularVelocity) < 100, $"spin {body.AngularVelocity}");
        Assert.True(MathF.Abs(MotorParts.ShortestTurn(0, obj.Transform.Rotation)) < 30, "it still turns upright");
        // The device ran for 90 frames, so a single entry shows that the warning is not repeated
        // on every step.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("GyrostabiliserBehaviour.Intensity"));
    }

    [Fact]
    public void An_industrial_gyrostabiliser_locks_rotation_while_on()
    {
        var gyro = Spawn("IndustrialGyrostabiliser", new Vector2(0, 5)).GetComponent<IndustrialGyrostabiliserBehaviour>()!;
        var body = gyro.GetComponent<Rigidbody>()!;
        gyro.Use(Activation);
        Assert.True(body.FreezeRotation);
        Assert.True(gyro.Light!.ActiveSelf);
        gyro.Use(Activation);
        Assert.False(body.FreezeRotation);
        // This third use switches the device on again, so that disabling the component has a lock
        // to release. Disabling must free the rotation and clear the activated state too.
        gyro.Use(Activation);
        gyro.Enabled = false;
        Assert.False(body.FreezeRotation);
        Assert.False(gyro.Activated);
    }

    /// <summary>
    /// 0.3487 is 0.9 to the tenth power, so at a charge of 10 a speed of 10 drops to about 3.49 in
    /// one step. Without charge the box still brakes, keeping 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(10f, 0.3487f)]
    public void A_hover_box_cancels_gravity_and_keeps_a_share_of_its_speed_each_step(float charge, float kept)
    {
        var obj = Spawn("HoverBox", new Vector2(0, 20));
        var box = obj.GetComponent<HoverboxBehaviour>()!;
        Step();
        box.Use(Activation);
        Assert.True(box.Effects!.ActiveSelf);
        var body = obj.GetComponent<Rigidbody>()!;
        box.PhysicalBehaviour!.Charge = charge;
        box.GetComponent<PhysicalBehaviour>()!.Charge = charge;
        body.Velocity = new Vector2(10, 0);
        Step();
        // The charge drains a little within the step.
        Assert.InRange(body.Velocity.X, 10 * kept * 0.95f, 10 * kept * 1.1f);
        // A vertical speed near zero after the step shows that gravity was cancelled.
        Assert.InRange(body.Velocity.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_hover_box_lets_a_welded_crate_sink_only_slowly()
    {
        var obj = Spawn("HoverBox", new Vector2(0, 4));
        var crate = Box("Crate", new Vector2(0, 3.2f), mass: 1);
        obj.AddComponent<FixedJoint>().ConnectedBody = crate.rigidbody;
        obj.GetComponent<HoverboxBehaviour>()!.Use(Activation);
        // Its own weight is cancelled and every step keeps 90 % of the speed: the crate's weight alone sinks the pair
        // at well under 1 m/s, where free fall would have dropped it to the ground.
        Frames(60);
        // The crate starts at 3.2 and may sink at most one unit during the second that has passed.
        Assert.InRange(crate.Transform.Position.Y, 2.2f, 3.2f);
    }

    [Fact]
    public void An_amalgamated_hover_box_carries_the_whole_group_and_an_industrial_stabiliser_locks_it()
    {
        var obj = Spawn("HoverBox", new Vector2(0, 4));
        var crate = Box("Crate", new Vector2(0, 3.2f), mass: 2);
        var lockObj = Spawn("IndustrialGyrostabiliser", new Vector2(0.8f, 4));
        Frames(1);
        // Grouping destroys each member's own body: the devices must move the group's instead.
        var group = Korvane.Interaction.PhysicalObjectGrouper.Group(new[] { obj.GetComponent<PhysicalBehaviour>()!, crate, lockObj.GetComponent<PhysicalBehaviour>()! });
        Frames(1);
        // Both devices are used only after the grouping, when the bodies they were spawned with
        // are gone.
        obj.GetComponent<HoverboxBehaviour>()!.Use(Activation);
        lockObj.GetComponent<IndustrialGyrostabiliserBehaviour>()!.Use(Activation);
        // The height is taken after switching on, so the check covers only the two seconds of
        // hovering.
        float y = crate.Transform.Position.Y;
        Frames(120);
        Assert.InRange(crate.Transform.Position.Y, y - 0.05f, y + 0.05f);
        Assert.True(group.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_charged_or_shot_balloon_pops_and_leaves_its_effect()
    {
        var charged = Spawn("Balloon", new Vector2(-3, 3));
        Frames(2);
        // A charge as small as 0.02 is enough, and the balloon is gone after a single frame.
        charged.GetComponent<PhysicalBehaviour>()!.Charge = 0.02f;
        Frames(1);
        Assert.True(charged.IsDestroyed);

        var shot = Spawn("Balloon", new Vector2(3, 3));
        var balloon = shot.GetComponent<BalloonBehaviour>()!;
        // The effect is fetched before the pop, because the balloon that refers to it will be
        // destroyed.
        var effect = balloon.PoppedEffect!;
        Frames(2);
        balloon.Shot(default);
        Frames(1);
        // A shot balloon pops with a short delay: it is still there after one frame and gone after
        // seven.
        Assert.False(shot.IsDestroyed);
        Frames(6);
        Assert.True(shot.IsDestroyed);
        Assert.True(effect.ActiveSelf && !effect.IsDestroyed);
        // The effect has no parent left. Had it stayed a child of the balloon, it would have been
        // destroyed with it.
        Assert.Null(effect.Transform.Parent);
    }

    [Fact]
    public void A_balloon_floats_up()
    {
        var balloon = Spawn("Balloon", new Vector2(0, 1));
        Frames(60);
        Assert.True(balloon.Transform.Position.Y > 1.5f);
    }
}
