/*
 * Builds small scenes around a switched-on laser and checks where its beam ends and what it does
 * there: heating, cutting, blasting, lighting a receiver, bouncing off mirrors and raising a
 * reward event. The helpers Laser, Target and Mirror place the bodies, and Zigzag chains them into
 * a reflected path. FramesAt then steps the scene with the charge renewed before each frame,
 * because the thresholds under test are charges. Outcomes are read from laser.finalHit, from the
 * counters in BeamVictim and from objects the laser leaves in the scene.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

/// <summary>Counts what a laser beam does to the object it ends on.</summary>
public sealed class BeamVictim : Component, Messages.ISlice, Messages.IBreak
{
    /// <summary>
    /// Each counter rises by one per call, so after n frames a count of n means the beam acted once
    /// per frame rather than once per contact.
    /// </summary>
    public int Slices, Breaks, LaseredCount;
    public void Slice() => Slices++;
    public void Break(Vector2 impactVelocity) => Breaks++;
    public void Lasered() => LaseredCount++;
}

public class LaserTests : GameTest
{
    static readonly ActivationPropagation Activation = new(true, 0);

    /// <summary>A fixed laser at (0, 3) firing right, switched on.</summary>
    LaserBehaviour Laser(Vector2? at = null)
    {
        // The body is static, so it stays at its height and the beam keeps running level along y =
        // 3, where the tests put their targets.
        var body = Box("laser", at ?? new Vector2(0, 3), new Vector2(0.8f, 0.3f), new PhysicalProperties { Name = "Metal", Conducting = true }, isStatic: true);
        var laser = body.SceneObject.AddComponent<LaserBehaviour>();
        laser.barrelPosition = new Vector2(0.45f, 0);
        // Range counts from the barrel and not from the body's centre, which is why the
        // empty-space test adds 50 to BarrelPosition.X.
        laser.Range = 50;
        Frames(1);
        // Use is a toggle: calling it again on the returned laser switches the beam off, as the
        // receiver test does.
        laser.Use(Activation);
        return laser;
    }

    PhysicalBehaviour Target(Vector2 at, float softness = 0, float flammability = 0)
    {
        // Softness and flammability default to 0, so a test that needs a burning or soft target
        // has to ask for it.
        var target = Box("target", at, new Vector2(0.5f, 0.5f), new PhysicalProperties { Name = "Target", Softness = softness, Flammability = flammability, Burnrate = 1 });
        // Held by a static body: a static object is scenery and never burns.
        target.rigidbody!.BodyType = RigidbodyType.Static;
        target.SceneObject.AddComponent<BeamVictim>();
        return target;
    }

    PhysicalBehaviour Mirror(Vector2 at, float rotation)
    {
        // The plate is thin in x, so unrotated it faces the beam. At -45 degrees its normal is
        // about (0.71, -0.71), which turns a beam going right (1, 0) into one going up (0, 1); at
        // 45 degrees the same beam goes down.
        var mirror = Box("mirror", at, new Vector2(0.1f, 1.2f), isStatic: true);
        mirror.Transform.Rotation = rotation;
        mirror.ReflectsLasers = true;
        return mirror;
    }

    /// <summary>Frames at a fixed charge (charge decays every physics step, so it is set again before each).</summary>
    static void FramesAt(LaserBehaviour laser, float charge, int n)
    {
        for (int i = 0; i < n; i++)
        {
            laser.PhysicalBehaviour!.charge = charge;
            Frames(1);
        }
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(1f, false, false)]
    [InlineData(2f, false, false)]
    [InlineData(2.1f, true, false)]
    [InlineData(50f, true, false)]
    [InlineData(50.1f, true, true)]
    public void The_beam_heats_and_ignites_above_2_and_cuts_and_breaks_above_50_and_always_lasers(float charge, bool heats, bool cuts)
    {
        // Both limits are exclusive: charge 2 leaves the target cold and 2.1 heats it, while 50
        // does not cut and 50.1 does. Lasered is expected five times for five frames even at
        // charge 0, because that message does not depend on charge.
        var laser = Laser();
        var target = Target(new Vector2(3, 3), flammability: 1);
        var victim = target.GetComponent<BeamVictim>()!;
        float before = target.Temperature;
        FramesAt(laser, charge, 5);
        Assert.Same(target, laser.finalHit.physicalBehaviour);
        Assert.Equal(5, victim.LaseredCount);
        // The only heat source is the beam: the target touches nothing.
        Assert.Equal(heats, target.Temperature > before + 0.01f);
        Assert.Equal(heats, target.OnFire);
        Assert.Equal(cuts ? 5 : 0, victim.Slices);
        Assert.Equal(cuts ? 5 : 0, victim.Breaks);
    }

    /// <summary>
    /// Counts the explosions still present in the scene, not those ever made. The blast test relies
    /// on the first one outliving the 28 frames that pass before the second is counted.
    /// </summary>
    int Blasts() => Scene.RootObjects.Count(o => o.Name == "Explosion");

    [Fact]
    public void At_800_the_beam_blasts_every_0_12_s_and_the_timer_holds_between_150_and_700()
    {
        var laser = Laser();
        var target = Target(new Vector2(3, 3));
        // Seven frames are 7 / 60 = 0.117 s, just short of the 0.12 s interval, so no blast may
        // have come yet.
        FramesAt(laser, 800, 7);
        Assert.Equal(0, Blasts());
        FramesAt(laser, 800, 1); // 8 / 60 s > 0.12 s
        Assert.Equal(1, Blasts());
        FramesAt(laser, 800, 5);
        // Between 150 and 700 it only burns: the timer keeps its 5 frames.
        FramesAt(laser, 400, 20);
        Assert.Equal(1, Blasts());
        // With the 5 frames kept from before, these two make 7 again, or 0.117 s, and the next one
        // makes 8. Had the 20 frames at charge 400 advanced the timer or cleared it, one of the
        // two counts below would be wrong.
        FramesAt(laser, 800, 2);
        Assert.Equal(1, Blasts());
        FramesAt(laser, 800, 1);
        Assert.Equal(2, Blasts());
        // The target was made with flammability 0, yet it must end fully burnt at these charges.
        Assert.True(target.BurnProgress >= 1);
    }

    [Fact]
    public void A_beam_into_empty_space_runs_its_full_range_and_acts_on_nothing()
    {
        var laser = Laser();
        FramesAt(laser, 100, 2);
        Assert.False(laser.UpdateLaser());
        // A miss still leaves one entry in Hits: the beam's end is recorded at full range with
        // HasHit false, so finalHit.point can be used without a struck object.
        Assert.Single(laser.Hits);
        Assert.False(laser.finalHit.HasHit);
        Assert.Equal(laser.BarrelPosition.X + 50, laser.finalHit.point.X, 0.001f);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(5000f)]
    public void The_beam_colour_from_charge_1000_up_is_the_gradients_end(float charge)
    {
        var laser = Laser();
        laser.LaserColourGradient = Gradient.Between(new Color(1, 0, 0, 1), new Color(0, 0, 1, 1));
        // No frame runs between setting the charge and reading the colour, so no decay can shift
        // the result. Charge 5000 must give the same blue as 1000, which shows that the gradient
        // position is held at its end.
        laser.PhysicalBehaviour!.charge = charge;
        Assert.Equal(new Color(0, 0, 1, 1), laser.BeamColour);
    }

    [Fact]
    public void A_mirrored_laser_fires_left()
    {
        var laser = Laser();
        // A negative x scale is how a body is flipped here, so the barrel direction has to follow
        // the scale and not just the rotation.
        laser.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Equal(-1, laser.BarrelDirection.X, 0.0001f);
    }

    [Fact]
    public void A_receiver_pulses_once_per_channel_signals_every_frame_while_lit_and_goes_idle_a_tenth_after_the_beam()
    {
        var laser = Laser();
        var receiver = Box("receiver", new Vector2(3, 3), new Vector2(0.5f, 0.5f), isStatic: true);
        var device = receiver.SceneObject.AddComponent<LaserReceiverBehaviour>();
        var pulses = receiver.SceneObject.AddComponent<IsolatedRecorder>();
        var continuous = receiver.SceneObject.AddComponent<ContinuousRecorder>();
        Frames(10);
        Assert.Equal(new ushort[] { 0, 1, 2 }, pulses.Received.Select(a => a.Channel));
        Assert.All(pulses.Received, a => Assert.True(a.Contains(receiver.SceneObject) && !a.Direct));
        Assert.True(device.IsLit);
        // Ten frames on three channels give at most 30 signals; 27 allows for one frame before the
        // receiver first reacts.
        Assert.InRange(continuous.Count, 27, 30);

        // A second beam on a lit receiver starts nothing new.
        var second = Laser(new Vector2(6, 3));
        // The flip comes before the next frame, so this laser's first beam already points left, at
        // the receiver from its other side.
        second.Transform.LocalScale = new Vector3(-1, 1, 1);
        Frames(5);
        Assert.Equal(3, pulses.Received.Count);

        laser.Use(Activation);
        second.Use(Activation);
        // Five frames are 0.083 s, under the tenth of a second for which the receiver stays lit.
        // Two more make 0.117 s and it must be idle.
        Frames(5);
        Assert.True(device.IsLit);
        Frames(2);
        Assert.False(device.IsLit);
        int count = continuous.Count;
        Frames(3);
        Assert.Equal(count, continuous.Count);
        laser.Use(Activation);
        // Only the first laser is back on. Lighting an idle receiver sends one new pulse on each
        // of the three channels, taking the total from 3 to 6.
        Frames(1);
        Assert.Equal(6, pulses.Received.Count);
    }

    [Theory]
    [InlineData(0.66f, true)]
    [InlineData(0.67f, false)]
    public void A_switchable_mirror_reflects_below_0_67_and_lets_the_beam_through_from_there(float charge, bool reflects)
    {
        var laser = Laser();
        var mirror = Mirror(new Vector2(2, 3), -45);
        // Mirror already sets ReflectsLasers to true, so the pass-through case depends on this
        // component reacting to the mirror's charge. Exactly 0.67 counts as passing.
        mirror.SceneObject.AddComponent<ToggleableMirrorBehaviour>();
        var above = Target(new Vector2(2, 6));
        var behind = Target(new Vector2(4, 3));
        // A static object's charge does not decay.
        mirror.charge = charge;
        Frames(1);
        Assert.Equal(reflects ? above : behind, laser.finalHit.physicalBehaviour);
        Assert.Equal(reflects ? 1 : 0, laser.finalHit.rayDepth);
    }

    /// <summary>
    /// A beam reflected <paramref name="reflections"/> times before it ends on a soft target: right off a mirror up,
    /// off one right, off one down and off one left.
    /// </summary>
    (LaserBehaviour Laser, PhysicalBehaviour Target, Rigidbody Hoverbox) Zigzag(int reflections)
    {
        var laser = Laser();
        Mirror(new Vector2(2, 3), -45);
        Vector2 targetAt = new(2, 6);
        // Each further step puts a mirror where the target would have stood and moves the target
        // along the new leg, so the target is hit after exactly the requested number of
        // reflections.
        if (reflections >= 2) { Mirror(new Vector2(2, 6), -45); targetAt = new Vector2(5, 6); }
        if (reflections >= 3) { Mirror(new Vector2(5, 6), 45); targetAt = new Vector2(5, 3); }
        if (reflections >= 4) { Mirror(new Vector2(5, 3), -45); targetAt = new Vector2(3.5f, 3); }
        var target = Target(targetAt, softness: 0.5f);
        var hover = Box("hover box", new Vector2(-10, 10), new Vector2(0.5f, 0.5f));
        var body = hover.rigidbody!;
        // A kinematic body keeps the velocity it is given and does not fall, so the box's speed
        // stays what the test sets.
        body.BodyType = RigidbodyType.Kinematic;
        var hoverbox = hover.SceneObject.AddComponent<HoverboxBehaviour>();
        hoverbox.PhysicalBehaviour = hover;
        hoverbox.Rigidbody = body;
        laser.ep = Template.Load("Prefabs/Machinery/RewardEvent");
        laser.ConnectEgg(hoverbox);
        laser.ConnectedEggs = 1;
        // Speed 6 counts as fast and 4 does not, as the cut-off test shows, so the limit lies
        // between them.
        body.Velocity = new Vector2(6, 0);
        return (laser, target, body);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_fast_hover_box_raises_the_reward_event_only_where_a_beam_reflected_three_times_ends(int reflections, bool raised)
    {
        var (laser, target, _) = Zigzag(reflections);
        Frames(2);
        Assert.Same(target, laser.finalHit.physicalBehaviour);
        // The depth must be exactly 3: four reflections fail just as one or two do, so this is not
        // a minimum.
        Assert.Equal(reflections, laser.finalHit.rayDepth);
        Assert.Equal(raised, laser.e.IsAlive());
        Assert.Equal(raised ? LaserBehaviour.TriggerCharge : 0, laser.pseudoCharge);
        if (!raised) return;
        Assert.NotNull(laser.e!.GetComponent<ep>());
        Assert.True(Vector2.Distance(laser.e.Transform.Position, laser.finalHit.point) < 0.001f);
        // The lent charge heats the target like a charged laser.
        Assert.True(target.Temperature > PhysicalBehaviour.AmbientTemperature);
    }

    [Fact]
    public void The_reward_event_is_cut_off_when_the_hover_box_slows_or_goes()
    {
        var (laser, _, hover) = Zigzag(3);
        Frames(2);
        // Keeps hold of the first event, because laser.e refers to a new one once the box speeds
        // up again.
        var raised = laser.e;
        Assert.True(raised.IsAlive());
        hover.Velocity = new Vector2(4, 0);
        Frames(2);
        Assert.False(raised.IsAlive());
        Assert.Equal(0, laser.pseudoCharge);
        hover.Velocity = new Vector2(6, 0);
        Frames(1);
        Assert.True(laser.e.IsAlive());
        SceneObject.Destroy(hover.SceneObject);
        Frames(2);
        Assert.False(laser.e.IsAlive());
        Assert.Equal(0, laser.ConnectedEggs);
    }

    [Fact]
    public void A_restored_laser_never_raises_the_reward_event()
    {
        var (laser, _, _) = Zigzag(3);
        // Three reflections and a fast box would raise the event, so this call alone accounts for
        // its absence.
        laser.OnAfterDeserialise(Array.Empty<SceneObject>());
        Frames(2);
        Assert.False(laser.e.IsAlive());
        Assert.Equal(0, laser.pseudoCharge);
    }
}
