/*
 * Exercises devices that start, alter or react to activations: a channel converter, a
 * charge-driven transformer, a key trigger, a text display and a sprung button. Each test puts one
 * device into the scene, runs frames so that its components settle, acts on it, and then reads the
 * device's own state. Where outgoing signals matter, a recorder is added to the same object before
 * the first signal, and its list grows over the whole test, so later counts include earlier
 * signals.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Machinery;

public class SignalSourceTests : GameTest
{
    /// <summary>
    /// The device sits on a box's object, which gives it a physical body. The box is static by
    /// default, so it stays at its place however many frames a test runs.
    /// </summary>
    T Device<T>(string name, bool isStatic = true) where T : Component, new()
        => Box(name, new Vector2(0, 3), isStatic: isStatic).SceneObject.AddComponent<T>();

    /// <summary>
    /// With channels 0 and 1 set, 0 becomes 1 and 1 becomes 0. Channel 2 matches neither, so the
    /// call returns false and hands the same number back.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, true, (ushort)1)]
    [InlineData((ushort)1, true, (ushort)0)]
    [InlineData((ushort)2, false, (ushort)2)]
    public void ConverterSwapsItsTwoChannelsAndIgnoresOthers(ushort incoming, bool converts, ushort outgoing)
    {
        var converter = Device<SignalConverterBehaviour>("converter");
        converter.ChannelA = 0;
        converter.ChannelB = 1;
        var recorder = converter.SceneObject.AddComponent<IsolatedRecorder>();
        Frames(1);
        Assert.Equal(converts, converter.ConvertChannel(incoming, out var channel));
        Assert.Equal(outgoing, channel);
        var sender = new SceneObject("sender", Scene);
        // This activation comes from another object, so the recorded path can be checked for the
        // converter having added itself to it.
        converter.Use(new ActivationPropagation(sender, incoming));
        Assert.Equal(converts ? 1 : 0, recorder.Received.Count);
        if (converts)
        {
            Assert.Equal(outgoing, recorder.Received[0].Channel);
            Assert.True(recorder.Received[0].Contains(converter.SceneObject));
        }
        // The user's own activation is never converted.
        converter.Use(new ActivationPropagation(true, incoming));
        // The count is cumulative: it stays at 1 for a converting channel and at 0 otherwise,
        // which shows that the second activation added nothing.
        Assert.Equal(converts ? 1 : 0, recorder.Received.Count);
    }

    [Fact]
    public void ConverterWithOneChannelKeepsIt()
    {
        var converter = Device<SignalConverterBehaviour>("converter");
        // When both channels are equal the swap maps 2 to 2, and the call must still report a
        // conversion.
        converter.ChannelA = converter.ChannelB = 2;
        Assert.True(converter.ConvertChannel(2, out var channel));
        Assert.Equal(2, channel);
    }

    [Fact]
    public void TransformerHoldsWhileChargedRepeatingContinuousAndStopsOnceWhenTheChargeRunsOut()
    {
        var transformer = Device<ActivationTransformerBehaviour>("transformer");
        var uses = transformer.SceneObject.AddComponent<UseRecorder>();
        var phys = transformer.GetComponent<PhysicalBehaviour>()!;
        Frames(1);
        // The charge is set again before each frame, so the transformer never sees it sink. Thirty
        // frames of 1/60 s make 0.5 s.
        for (int i = 0; i < 30; i++) { phys.Charge = 10; Frames(1); }
        Assert.Equal(1, uses.Count("Use"));
        // Every 0.02 s at a charge of 10: at least one per 1/60 s frame.
        Assert.InRange(uses.Count("UseContinuous"), 25, 30);
        Assert.True(transformer.IsHolding);
        Assert.Equal(0, uses.Count("UseStop"));
        // The charge is now lowered once and not topped up. Three frames follow so that a stop
        // repeated per frame would show up as a count above 1.
        phys.Charge = 0.2f;
        Frames(3);
        Assert.Equal(1, uses.Count("UseStop"));
        Assert.False(transformer.IsHolding);
        // Signals that the transformer starts itself carry no history: they are not direct, have
        // traversed nothing and have no path.
        Assert.All(uses.Received, r => Assert.False(r.Signal.Direct || r.Signal.Traversed != 0 || r.Signal.Path != null));
    }

    [Fact]
    public void KeyTriggerApplyKeepsTheCapturedKeyAndNoKeyKeepsTheOld()
    {
        var trigger = Device<KeyTriggerBehaviour>("key trigger");
        var label = new SceneObject("label", Scene).AddComponent<TextRenderer>();
        trigger.TextMesh = label;
        Frames(1);
        Assert.Equal("Space", label.Text);
        trigger.SetKey(KeyCode.K);
        Assert.Equal(KeyCode.K, trigger.KeyCode);
        Assert.Equal("K", label.Text);
        // KeyCode.None means that no key was captured, so the earlier choice of K must survive.
        trigger.SetKey(KeyCode.None);
        Assert.Equal(KeyCode.K, trigger.KeyCode);
    }
}

public class DisplayTests : GameTest
{
    [Fact]
    public void AppliedTextIsStoredAndShownAndUseSwitchesTheScreen()
    {
        var display = Resources.Load<Korvane.Engine.Template>("Prefabs/Machinery/TextDisplay")!.Instantiate(new Vector2(0, 3), 0).GetComponent<DisplayBehaviour>()!;
        Frames(1);
        Assert.Equal(display.Value, display.TextMesh!.Text);
        // The markup must come through unchanged in both the stored value and the shown text.
        display.SetValue("<mspace=0.6em>42</mspace>");
        Assert.Equal("<mspace=0.6em>42</mspace>", display.Value);
        Assert.Equal(display.Value, display.TextMesh.Text);
        // The display starts switched on, so the first use turns it off and the second turns it on
        // again.
        display.Use(new ActivationPropagation(true));
        Assert.False(display.Activated);
        Assert.False(display.Light!.Enabled);
        Assert.False(display.TextMesh.SceneObject.ActiveSelf);
        display.Use(new ActivationPropagation(true));
        Assert.True(display.TextMesh.SceneObject.ActiveSelf);
    }
}

public class ButtonTemplateTests : GameTest
{
    [Fact]
    public void AWeightOnTheSprungCapPressesItAndLiftingItReleasesIt()
    {
        var button = Template.Load("Prefabs/Machinery/Button").Instantiate(new Vector2(0, 0.15f), 0);
        var behaviour = button.GetComponent<ButtonBehaviour>()!;
        var pulses = button.AddComponent<IsolatedRecorder>();
        Frames(60);
        // The resting height is kept for the failure messages only; no assertion compares against
        // it.
        float rest = behaviour.slider!.JointTranslation;
        Assert.False(behaviour.IsPressed, $"at rest the cap stands {rest}");
        // A button just spawned stands at the top of its travel: it does not fire.
        Assert.Empty(pulses.Received);

        // Set down on the cap, so it does not bounce across the threshold.
        var weight = Box("weight", new Vector2(0, 0.785f), new Vector2(0.5f, 0.5f), mass: 20);
        Frames(60);
        Assert.True(behaviour.IsPressed, $"pressed the cap stands {behaviour.slider.JointTranslation} (rest {rest})");
        // One press sends one pulse on each of channels 0, 1 and 2, in that order. Comparing the
        // whole list also rejects a second press caused by bouncing.
        Assert.Equal(new ushort[] { 0, 1, 2 }, pulses.Received.Select(a => a.Channel));

        SceneObject.Destroy(weight.SceneObject);
        Frames(60);
        Assert.False(behaviour.IsPressed, $"released the cap stands {behaviour.slider.JointTranslation}");
    }
}
