/*
 * Checks how use wires carry activations from one box to another: by channel, after the start
 * object's ActivationPropagationDelay, and not back to an object already on the signal's path.
 * Receiver gives a box with a counter of what it hears, Wire joins two boxes, and a Use message
 * broadcast on the start box sets signals going. Two frames are stepped after wiring before a
 * signal is sent, and more afterwards to let the delay run out. CurrentlyActiveSignals is static
 * and shared by the wires, so several tests check that it returns to zero.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class UseWireTests : WireTestBase
{
    static void UseDirect(PhysicalBehaviour obj) => obj.SceneObject.BroadcastMessage("Use", new ActivationPropagation(true));

    [Fact]
    public void AUserActivationTravelsEveryChannelAndArrivesIndirectOnEachWiresChannelAfterTheDelay()
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var targets = new[] { Receiver("G", new Vector2(2, 2)), Receiver("R", new Vector2(4, 2)), Receiver("B", new Vector2(6, 2)) };
        for (ushort c = 0; c < 3; c++) Wire(a, targets[c].Box, c);
        Frames(2);
        UseDirect(a);
        // Three frames are still within the default delay and nine are past it, so a signal that
        // arrives at once fails here and one that is lost fails below.
        Frames(3);
        Assert.All(targets, t => Assert.Empty(t.Counter.Received));
        Frames(6);
        for (ushort c = 0; c < 3; c++)
        {
            var got = Assert.Single(targets[c].Counter.Received);
            Assert.False(got.Direct);
            Assert.Equal(c, got.Channel);
            Assert.True(got.Contains(a.Transform.Root.SceneObject));
        }
    }

    [Theory]
    [InlineData((ushort)1, false, true)]
    [InlineData((ushort)0, true, false)]
    public void AnIndirectSignalPassesOnlyTheWiresOfItsChannel(ushort channel, bool greenGets, bool redGets)
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var green = Receiver("G", new Vector2(2, 2));
        var red = Receiver("R", new Vector2(4, 2));
        Wire(a, green.Box, 0);
        Wire(a, red.Box, 1);
        Frames(2);
        // The signal starts from an object that is on neither end of the wires, so the channel
        // alone decides which of them passes it.
        var other = new SceneObject("Sender", Scene);
        a.SceneObject.BroadcastMessage("Use", new ActivationPropagation(other, channel));
        Frames(10);
        Assert.Equal(greenGets ? 1 : 0, green.Counter.Received.Count);
        Assert.Equal(redGets ? 1 : 0, red.Counter.Received.Count);
    }

    [Fact]
    public void ALoopDeliversOnceAndTheWireBackDropsTheSignal()
    {
        var (a, atA) = Receiver("A", new Vector2(0, 2));
        var (b, atB) = Receiver("B", new Vector2(2, 2));
        Wire(a, b);
        Wire(b, a);
        Frames(2);
        UseDirect(a);
        // Forty frames leave ample time for a second lap. A's own wire carries the signal to B,
        // but B's wire finds A's root on the path and drops it. A still hears the user's
        // activation, so its Indirect count is checked and not what it received in total.
        Frames(40);
        Assert.Single(atB.Received);
        Assert.Equal(0, atA.Indirect);
        Assert.Equal(0, ActivationPropagation.CurrentlyActiveSignals);
    }

    [Theory]
    [InlineData(-1f, true, 0)]
    [InlineData(-1f, false, 0)]
    [InlineData(0f, true, 1)]
    [InlineData(0f, false, 1)]
    public void ANegativeDelayBlocksEverySignalAndAZeroDelayForwardsAtOnce(float delay, bool direct, int expected)
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var (b, atB) = Receiver("B", new Vector2(2, 2));
        Wire(a, b);
        a.ActivationPropagationDelay = delay;
        Frames(2);
        var signal = direct ? new ActivationPropagation(true) : new ActivationPropagation(new SceneObject("x", Scene));
        a.SceneObject.BroadcastMessage("Use", signal);
        // Two frames are fewer than the default delay takes, since nothing has arrived after three
        // in the first test; an arrival here must come from the zero delay.
        Frames(2);
        Assert.Equal(expected, atB.Received.Count);
    }

    [Fact]
    public void WithoutUserPropagationOnlySignalsFromWiresAreForwarded()
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var (b, atB) = Receiver("B", new Vector2(2, 2));
        Wire(a, b);
        // This stops direct activations alone: the user's Use goes nowhere, while the indirect
        // signal sent later still reaches B.
        a.SendUserPropagation = false;
        Frames(2);
        UseDirect(a);
        Frames(10);
        Assert.Empty(atB.Received);
        a.SceneObject.BroadcastMessage("Use", new ActivationPropagation(new SceneObject("x", Scene)));
        Frames(10);
        Assert.Single(atB.Received);
    }

    [Fact]
    public void The1025thSignalInFlightIsDroppedAndEndingAnotherWireKeepsTheCountOfTheBusyOne()
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var (b, atB) = Receiver("B", new Vector2(2, 2));
        var (c, _) = Receiver("C", new Vector2(4, 2));
        var busy = Wire(a, b);
        var idle = Wire(c, b);
        // The long delay keeps the signals in flight through the frame in which the idle wire is
        // destroyed.
        a.ActivationPropagationDelay = 0.5f;
        Frames(2);
        // No frame runs inside the loop, so none of the signals can arrive and make room before
        // the last one meets the limit of 1024.
        for (int i = 0; i < 1025; i++) UseDirect(a);
        Assert.Equal(1024, busy.SignalsInFlight);
        Assert.Equal(1024, ActivationPropagation.CurrentlyActiveSignals);
        // The idle wire carries no signals, so its end must take nothing off the shared count; a
        // reset to zero here would lose the 1024 of the busy wire.
        SceneObject.Destroy(idle);
        Frames(1);
        Assert.Equal(1024, ActivationPropagation.CurrentlyActiveSignals);
        UseDirect(c);
        Assert.Equal(1024, ActivationPropagation.CurrentlyActiveSignals);
        Frames(40);
        Assert.Equal(1024, atB.Received.Count);
        Assert.Equal(0, ActivationPropagation.CurrentlyActiveSignals);
        // Three signals are still waiting when their wire is destroyed; the wire must give its own
        // share back, or the count would stay at 3 and use up room under the limit.
        for (int i = 0; i < 3; i++) UseDirect(a);
        SceneObject.Destroy(busy);
        Frames(1);
        Assert.Equal(0, ActivationPropagation.CurrentlyActiveSignals);
    }

    [Fact]
    public void AnIsolatedBlueSignalIsForwardedByTheBlueWiresOnlyAndNotHeardAsUseOnItsOwnObject()
    {
        var (a, atA) = Receiver("A", new Vector2(0, 2));
        var green = Receiver("G", new Vector2(2, 2));
        var blue = Receiver("B", new Vector2(4, 2));
        Wire(a, green.Box, 0);
        Wire(a, blue.Box, 2);
        Frames(2);
        // Sent as IsolatedActivation and not as Use, so the wires on A hear it while A's own
        // counter does not. The channel is 2, which matches the blue wire and not the green one.
        a.SceneObject.SendMessage("IsolatedActivation", new ActivationPropagation(a.Transform.Root, 2));
        Frames(10);
        Assert.Empty(atA.Received);
        Assert.Empty(green.Counter.Received);
        Assert.Single(blue.Counter.Received);
    }

    [Fact]
    public void ASignalADeviceStartedOnTheFarRootIsNotSentBackThere()
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var (b, atB) = Receiver("B", new Vector2(2, 2));
        Wire(a, b);
        Frames(2);
        // Devices record the root object itself, as ForceSendUse does.
        a.SceneObject.BroadcastMessage("Use", new ActivationPropagation(b.Transform.Root.SceneObject));
        Frames(10);
        // B's root was on the path from the start, so the wire treats B as already visited.
        Assert.Empty(atB.Received);
    }

    [Fact]
    public void ASignalPastTheHopLimitIsNotForwarded()
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var (b, atB) = Receiver("B", new Vector2(2, 2));
        Wire(a, b);
        Frames(2);
        // One hop more than the maximum is the first value past the limit. The origin is neither A
        // nor B, so the path gives the wire no other reason to drop the signal.
        var far = new ActivationPropagation(new SceneObject("x", Scene)) { Traversed = ActivationPropagation.MaximumPropagations + 1 };
        a.SceneObject.BroadcastMessage("Use", far);
        Frames(10);
        Assert.Empty(atB.Received);
    }

    [Fact]
    public void AnEmptyIndirectSignalGoesAlongTheGreenWiresWithOnlyTheWiresRootOnItsPath()
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var green = Receiver("G", new Vector2(2, 2));
        var red = Receiver("R", new Vector2(4, 2));
        Wire(a, green.Box, 0);
        Wire(a, red.Box, 1);
        Frames(2);
        // Built without arguments, the signal is not direct and travels as channel 0, hence green.
        // It starts with no path, so the arriving one holds just A's root, added by the wire.
        a.SceneObject.BroadcastMessage("Use", new ActivationPropagation());
        Frames(10);
        var got = Assert.Single(green.Counter.Received);
        Assert.Equal(new object[] { a.Transform.Root.SceneObject }, got.Path!.ToArray());
        Assert.Empty(red.Counter.Received);
    }

    [Fact]
    public void AnArrivingSignalMakesTheWireGlowFromThatMoment()
    {
        var (a, _) = Receiver("A", new Vector2(0, 2));
        var (b, _) = Receiver("B", new Vector2(2, 2));
        var wire = Wire(a, b);
        Frames(2);
        UseDirect(a);
        Frames(10);
        // The glow is written to the renderer's property block and not to its material, so it has
        // to be read back from there.
        var block = new MaterialPropertyBlock();
        wire.lineRenderer!.GetPropertyBlock(block);
        Assert.True(block.GetFloat(Shader.PropertyToId("_Timestamp")) > 0);
        Assert.Equal(wire.Color, block.GetColor(Shader.PropertyToId("_GlowColour")));
        Assert.Equal(0.05f, wire.lineRenderer.StartWidth);
    }
}
