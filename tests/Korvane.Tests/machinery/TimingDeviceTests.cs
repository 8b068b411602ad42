/*
 * Exercises three timing devices: a gate that blocks for a period after letting a signal through,
 * a lagbox that sets the delay of the wires on its object, and a metronome that sends out
 * activations. Device puts the component on a box, Use sends it a user activation, and Frames
 * moves time on. Gate and lagbox results are read from the box's ActivationPropagationDelay, where
 * -1 blocks signals and 0 forwards them at once; metronome ticks are read from IsolatedRecorder.
 * The tests step a frame after setup, before they use a device or check its state.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Persistence;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Machinery;

/// <summary>Counts the isolated activations its object receives, by channel.</summary>
public sealed class IsolatedRecorder : Component, Messages.IIsolatedActivation
{
    /// <summary>
    /// Arrival order is kept, and one metronome tick adds three entries, one for each channel.
    /// </summary>
    public readonly List<ActivationPropagation> Received = new();
    public void IsolatedActivation(ActivationPropagation a) => Received.Add(a);
}

public class TimingDeviceTests : GameTest
{
    static readonly AudioClip Ding = AudioClip.Create("ding", 44100, 1, 44100);
    static readonly AudioClip Red = AudioClip.Create("red", 44100, 1, 44100);

    /// <summary>
    /// The set callback runs after AddComponent, so whatever the component does while being added
    /// still sees its field defaults; the configured values are there for the first frame.
    /// </summary>
    T Device<T>(string name, Action<T>? set = null) where T : Component, new()
    {
        // Not static: a static object has no audio source to ring on.
        var item = Box(name, new Vector2(0, 3));
        // A kinematic body is not pulled down by gravity, so the box stays in place however many
        // frames a test runs.
        item.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var device = item.SceneObject.AddComponent<T>();
        set?.Invoke(device);
        return device;
    }

    /// <summary>
    /// Looks at the voices listed at the moment of the call, matched by clip, so a test must give
    /// its device these same clip objects to have them counted.
    /// </summary>
    static int Played(AudioClip clip) => AudioSystem.Voices.Count(v => v.Clip == clip);

    static void Use(Component device) => device.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true));

    [Fact]
    public void TimedGatePassesTheSignalThatStartsItAndDropsTheNextUntilItsPeriodEnds()
    {
        // The half-second period has to end between two checks: 1 + 10 + 12 = 23 frames after the
        // use the gate must still block, and 10 frames later, at 33, it must be open.
        var gate = Device<TimedGateBehaviour>("gate", g => { g.DelayModifier = 0.5f; g.Ding = Ding; g.RedlightSound = Red; });
        var phys = gate.GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        Assert.Equal(0, phys.ActivationPropagationDelay);

        Use(gate);
        // A wire reading the delay in the frame the gate was used forwards at once.
        Assert.Equal(0, phys.ActivationPropagationDelay);
        Assert.Equal(1, Played(Red));
        Frames(1);
        Assert.Equal(-1, phys.ActivationPropagationDelay);

        // A second use while blocking neither restarts the period nor plays a sound.
        Frames(10);
        // No frame passes between reading t and comparing it, so an exact match shows that the
        // second Use itself left the progress alone.
        float progress = gate.t;
        Use(gate);
        Assert.Equal(progress, gate.t);
        Assert.Equal(1, Played(Red));

        Frames(12);
        Assert.Equal(-1, phys.ActivationPropagationDelay);
        Frames(10);
        Assert.Equal(0, phys.ActivationPropagationDelay);
        Assert.False(gate.isBusy);
        Assert.Equal(1, Played(Ding));
    }

    [Fact]
    public void TimedGateDisabledWhileBlockingKeepsBlockingAndResumesWhenEnabled()
    {
        var gate = Device<TimedGateBehaviour>("gate", g => g.DelayModifier = 0.5f);
        var phys = gate.GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        Use(gate);
        Frames(5);
        gate.Enabled = false;
        float progress = gate.t;
        // Sixty frames would outlast the half-second period of an enabled gate, so the unchanged t
        // and the delay of -1 show that the period is held while the gate is disabled.
        Frames(60);
        Assert.Equal(-1, phys.ActivationPropagationDelay);
        Assert.Equal(progress, gate.t);
        gate.Enabled = true;
        Frames(40);
        Assert.Equal(0, phys.ActivationPropagationDelay);
        Assert.False(gate.isBusy);
    }

    /// <summary>
    /// Delays are held to 0.04 through 60: 100 comes down to 60, 0 comes up to 0.04, and 2.5 is
    /// kept as entered. No frame runs after SetDelay, so the call itself must update the delay the
    /// wires read.
    /// </summary>
    [Theory]
    [InlineData(100, 60)]
    [InlineData(0, 0.04f)]
    [InlineData(2.5f, 2.5f)]
    public void LagboxDelayIsClampedAndAppliedToItsWiresAtOnce(float entered, float stored)
    {
        var lagbox = Device<LagboxBehaviour>("lagbox");
        Frames(1);
        lagbox.SetDelay(entered);
        Assert.Equal(stored, lagbox.DelayModifier);
        Assert.Equal(stored, lagbox.GetComponent<PhysicalBehaviour>()!.ActivationPropagationDelay);
    }

    [Fact]
    public void LagboxDisabledForwardsWithTheDefaultDelayAndIgnoresUse()
    {
        var lagbox = Device<LagboxBehaviour>("lagbox", l => l.DelayModifier = 3);
        var phys = lagbox.GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        Assert.Equal(3, phys.ActivationPropagationDelay);
        // Switching Enabled changes the delay within the assignment, both ways, as no frame runs
        // before either check.
        lagbox.Enabled = false;
        Assert.Equal(0.1f, phys.ActivationPropagationDelay);
        // Called on the component itself and not by message, so the refusal has to come from Use
        // and not from how messages reach a disabled component.
        lagbox.Use(new ActivationPropagation(true));
        Frames(2);
        Assert.False(lagbox.isBusy);
        lagbox.Enabled = true;
        Assert.Equal(3, phys.ActivationPropagationDelay);
    }

    [Fact]
    public void LagboxRestoredMidRunResumesFromItsProgressAndDings()
    {
        var saved = Device<LagboxBehaviour>("saved", l => l.DelayModifier = 1);
        Frames(1);
        Use(saved);
        Frames(30);
        Assert.True(saved.isBusy);
        // The prototype and the progress are taken with no frame between them, so both describe
        // the same moment of the run, and before the saved device is destroyed.
        var prototype = new ComponentPrototype(saved);
        float progress = saved.t;
        SceneObject.Destroy(saved.SceneObject);

        var item = Box("restored", new Vector2(2, 3));
        item.rigidbody!.BodyType = RigidbodyType.Kinematic;
        // The object is inactive while the component is added and its state written, so the saved
        // values are in place before it is activated.
        item.SceneObject.SetActive(false);
        var restored = item.SceneObject.AddComponent<LagboxBehaviour>();
        // The saved lagbox was given no Ding, so the one voice counted at the end must come from
        // the restored device.
        restored.Ding = Ding;
        ObjectState.Reconstruct(item.SceneObject, new[] { prototype });
        item.SceneObject.SetActive(true);
        Assert.True(restored.isBusy);
        Assert.Equal(progress, restored.t, 4);
        Frames(1);
        Assert.True(restored.t > progress);
        // Thirty frames ran before saving and 41 run after restoring; together they pass the
        // one-second delay.
        Frames(40);
        Assert.False(restored.isBusy);
        Assert.Equal(1, Played(Ding));
    }

    [Fact]
    public void SavedDeviceWithANonFiniteValueIsNamedInTheLogAndUsesTheDefault()
    {
        // NaN and infinity must both be replaced by 1 within the first frame, and the log must
        // name the object as well as the field.
        var lagbox = Device<LagboxBehaviour>("broken lagbox", l => l.DelayModifier = float.NaN);
        var metronome = Device<MetronomeBehaviour>("broken metronome", m => m.TempoModifier = float.PositiveInfinity);
        Frames(1);
        Assert.Equal(1, lagbox.DelayModifier);
        Assert.Equal(1, metronome.TempoModifier);
        Assert.Contains(Logged, e => e.Message.Contains("broken lagbox") && e.Message.Contains("DelayModifier"));
        Assert.Contains(Logged, e => e.Message.Contains("broken metronome") && e.Message.Contains("TempoModifier"));
        Logged.Clear();
    }

    [Fact]
    public void MetronomeTicksOnEveryChannelOncePerPeriodAndIgnoresItsOwnTicks()
    {
        var metronome = Device<MetronomeBehaviour>("metronome", m => m.TempoModifier = 2);
        var ticks = metronome.SceneObject.AddComponent<IsolatedRecorder>();
        Frames(1);
        Use(metronome);
        Assert.True(metronome.Activated);
        // First tick half a period (0.25 s) after switching on, then one every 0.5 s.
        Frames(12);
        Assert.Empty(ticks.Received);
        // The first tick, due at 0.25 s, has to fall after frame 12 and by frame 16.
        Frames(4);
        Assert.Equal(new ushort[] { 0, 1, 2 }, ticks.Received.Select(a => a.Channel));
        Assert.All(ticks.Received, a => Assert.True(a.Contains(metronome.SceneObject) && !a.Direct));

        // Its own tick coming back along a loop of wires does not switch it off.
        metronome.Use(ticks.Received[0]);
        Assert.True(metronome.Activated);
        // By now 46 frames have run since switching on: the ticks due at 0.25 s and 0.75 s have
        // come and the one at 1.25 s has not, so 2 ticks on 3 channels give 6 entries.
        Frames(30);
        Assert.Equal(6, ticks.Received.Count);

        Use(metronome);
        Assert.False(metronome.Activated);
        Frames(60);
        Assert.Equal(6, ticks.Received.Count);
    }

    [Fact]
    public void ChargedMetronomeStaysWithinItsTempoBounds()
    {
        var metronome = Device<MetronomeBehaviour>("metronome", m => m.TempoModifier = 32);
        var phys = metronome.GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        Assert.Equal(32, metronome.CurrentTempo);
        for (int i = 0; i < 40; i++)
        {
            // The charge is set again before each frame, so it acts at full strength even if the
            // frame before used some of it up.
            phys.Charge = 100;
            Frames(1);
            Assert.InRange(metronome.CurrentTempo, MetronomeBehaviour.MinTempo, MetronomeBehaviour.MaxTempo);
        }
        metronome.SetTempo(0.01f);
        Assert.Equal(MetronomeBehaviour.MinTempo, metronome.TempoModifier);
    }

    [Fact]
    public void DisabledMetronomeStopsAndStaysOffWhenEnabledAgain()
    {
        var metronome = Device<MetronomeBehaviour>("metronome");
        Frames(1);
        Use(metronome);
        metronome.Enabled = false;
        Assert.False(metronome.Activated);
        metronome.Use(new ActivationPropagation(true));
        Assert.False(metronome.Activated);
        metronome.Enabled = true;
        Assert.False(metronome.Activated);
    }
}
