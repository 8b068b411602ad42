/*
 * Checks that the defibrillator restarts a stopped human, that its shocks add up by pad and limb,
 * and that its sequence ends ready even when a pad is gone or the device is disabled. Tests spawn
 * a human and the device, place the pads on the torso with Press, zero the vital signs with Stop,
 * then either run the timed sequence through Use or call ShockThrough directly. Pads must be
 * placed again as frames pass, because the limb moves while they stay put. Direct shocks are
 * checked before another frame runs, since the person's own update changes adrenaline.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class DefibrillatorTests : HumanTest
{
    public DefibrillatorTests()
    {
        // The liquid registry is static, so each test begins with it emptied and filled with the
        // built-in liquids, and Dispose empties it again before the base teardown.
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
    }

    public override void Dispose()
    {
        Liquid.ClearLiquidRegistry();
        base.Dispose();
    }

    /// <summary>The device beside the human, so its 1.6 m cables reach the chest without hauling it along.</summary>
    static DefibrillatorBehaviour Spawn() =>
        Resources.Load<Template>("Prefabs/Liquids/Defibrillator")!.Instantiate(new Vector2(-1.2f, 0.4f), 0).GetComponent<DefibrillatorBehaviour>()!;

    /// <summary>
    /// The pad held on the limb, passing through its person rather than shoving it about: a pad put back into the
    /// body every frame would press on it hard enough to crush and wound it.
    /// </summary>
    static void Press(PhysicalBehaviour pad, LimbBehaviour limb)
    {
        // A kinematic body is not moved by gravity or contacts, so the pad stays where the next
        // two lines put it until it is pressed again.
        pad.rigidbody!.BodyType = RigidbodyType.Kinematic;
        pad.Transform.Position = limb.Transform.Position + new Vector2(0.1f, 0f);
        pad.Transform.Rotation = 0;
        var padCollider = pad.GetComponent<Collider>()!;
        // Collisions are ignored with the whole person and not only the pressed limb, because the
        // pad also overlaps or touches neighbouring limbs.
        foreach (var c in limb.Person!.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(padCollider, c);
    }

    /// <summary>Both pads held to the limb.</summary>
    static void PressBoth(DefibrillatorBehaviour device, LimbBehaviour limb)
    {
        Press(device.Pad1!, limb);
        Press(device.Pad2!, limb);
    }

    static LimbBehaviour Torso(PersonBehaviour human) => human.Limbs.First(l => l.Name == "UpperBody");

    static void Stop(PersonBehaviour human)
    {
        // Clearing flow and pumping on every limb gives a known zero, so a later flow of 1 can
        // only come from something that happened after this call.
        foreach (var limb in human.Limbs)
        {
            limb.CirculationBehaviour.IsPump = false;
            limb.CirculationBehaviour.BloodFlow = 0;
        }
        human.Consciousness = 0;
        human.AdrenalineLevel = 0;
    }

    /// <summary>
    /// Counts 60 frames to a second and drops any fraction: 3.2 seconds become 192 frames.
    /// </summary>
    static void Seconds(float s) => Frames((int)(s * 60));

    [Fact]
    public void A_shock_restarts_a_stopped_heart_and_the_device_is_ready_after_the_clip()
    {
        var human = SpawnHuman();
        var torso = Torso(human);
        var device = Spawn();
        Frames(2);
        PressBoth(device, torso);
        Frames(2);
        Stop(human);
        device.Use(new ActivationPropagation(true));
        Assert.True(device.busy);
        Assert.Equal("STAND BY", device.TextScreen!.Text);
        // The pads are held to the chest as the body settles.
        void Hold(float seconds)
        {
            // The pads are placed before each single frame, so they are on the torso whenever the
            // sequence comes to its shock.
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                PressBoth(device, torso);
                Frames(1);
            }
        }
        Hold(1);
        // This second use comes 60 frames after the first. CLEAR is read 66 frames later, and the
        // device must be ready after 60 more, 186 frames from the first use.
        device.Use(new ActivationPropagation(true));
        Hold(1.1f);
        Assert.Equal("CLEAR", device.TextScreen.Text);
        Assert.Equal(1f, torso.CirculationBehaviour.BloodFlow);
        // Compared with the limb's initial state and not with true: Stop cleared the flag on every
        // limb, and only those that pumped at the start should pump again.
        Assert.Equal(torso.CirculationBehaviour.WasInitiallyPumping, torso.CirculationBehaviour.IsPump);
        Assert.Equal(1f, human.Consciousness, 2);
        // The person rule caps adrenaline at 20 in the frame after the shock.
        Assert.InRange(human.AdrenalineLevel, 19.5f, 20f);
        Seconds(1f);
        Assert.False(device.busy);
        Assert.Equal("", device.TextScreen.Text);
    }

    [Fact]
    public void A_limb_under_both_pads_is_shocked_twice_at_once()
    {
        var human = SpawnHuman();
        var torso = Torso(human);
        var device = Spawn();
        Frames(2);
        PressBoth(device, torso);
        Frames(1);
        // The body moved during the frame, so the pads are put back on the torso right before the
        // shocks.
        PressBoth(device, torso);
        human.AdrenalineLevel = 0;
        float blood = torso.CirculationBehaviour.TotalLiquidAmount;
        device.ShockThrough(device.Pad1);
        device.ShockThrough(device.Pad2);
        // Each limb within a pad's reach adds 20, and the torso is within both.
        Assert.True(human.AdrenalineLevel >= 40f);
        // How many limbs lie in reach depends on the pose, so the total is only known to be a
        // multiple of 20, such as 40 or 60. No frame runs after the shocks, so the cap of 20 has
        // not been applied.
        Assert.Equal(0f, human.AdrenalineLevel % 20f, 3);
        Assert.InRange(torso.CirculationBehaviour.TotalLiquidAmount - blood, 0.1999f, 0.2001f);
        Assert.Equal(0.2f, device.Pad1!.Charge, 3);
    }

    [Fact]
    public void One_pad_adds_20_adrenaline_for_each_limb_it_shocks()
    {
        var human = SpawnHuman();
        var torso = Torso(human);
        var device = Spawn();
        Frames(2);
        Press(device.Pad1!, torso);
        Frames(1);
        Press(device.Pad1!, torso);
        Stop(human);
        device.ShockThrough(device.Pad1);
        // A shocked limb flows again; every other limb stays stopped.
        int shocked = human.Limbs.Count(l => l.CirculationBehaviour.BloodFlow == 1f);
        // The lower bound matters: with no limb shocked, the next check would compare 0 with 0 and
        // pass without proving anything.
        Assert.InRange(shocked, 1, 4);
        Assert.Equal(20f * shocked, human.AdrenalineLevel, 3);
    }

    [Fact]
    public void A_deleted_pad_or_a_cut_cable_still_ends_the_sequence_ready()
    {
        var human = SpawnHuman();
        var torso = Torso(human);
        var device = Spawn();
        Frames(2);
        Press(device.Pad2!, torso);
        SceneObject.Destroy(device.Pad1!.SceneObject);
        // The cables are joints on the device itself. Disabling the one that leads to the second
        // pad cuts it while that pad still lies on the torso, so unchanged adrenaline shows that a
        // cut cable carries no shock.
        foreach (var joint in device.SceneObject.GetComponents<Joint>())
            if (joint.ConnectedBody == device.Pad2!.rigidbody) joint.Enabled = false;
        Frames(2);
        Stop(human);
        device.Use(new ActivationPropagation(true));
        Seconds(3.2f);
        Assert.False(device.busy);
        Assert.Equal(0f, human.AdrenalineLevel, 2);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Disabled_mid_sequence_the_device_is_ready_and_silent()
    {
        var device = Spawn();
        Frames(2);
        device.Use(new ActivationPropagation(true));
        Seconds(0.5f);
        device.Enabled = false;
        // No frame runs between disabling and these checks, so the device must reset itself at
        // once. The use after enabling it again shows that it accepts a new sequence.
        Assert.False(device.busy);
        Assert.Equal("", device.TextScreen!.Text);
        Assert.False(device.TextScreen.Enabled);
        device.Enabled = true;
        device.Use(new ActivationPropagation(true));
        Assert.True(device.busy);
    }
}
