/*
 * Checks how a gate turns the charge of its own body into an open or closed state, and what it
 * then passes on. The Gate helper builds a static box carrying the gate and a use recorder; tests
 * set the charge and read IsOpen, the body's ActivationPropagationDelay or the recorded messages.
 * IsOpen answers from the current charge straight away, while the delay is read after a frame has
 * run. The last test covers the liquid level gate, which keeps its threshold yet sends nothing.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Machinery;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Machinery;

public class GateTests : GameTest
{
    (GateBehaviour Gate, PhysicalBehaviour Phys, UseRecorder Uses) Gate()
    {
        var item = Box("gate", new Vector2(0, 3), isStatic: true);
        var gate = item.SceneObject.AddComponent<GateBehaviour>();
        var uses = item.SceneObject.AddComponent<UseRecorder>();
        Frames(1);
        return (gate, item, uses);
    }

    /// <summary>One frame at a charge; a static object's charge does not decay.</summary>
    static void FrameAtCharge(PhysicalBehaviour phys, float charge)
    {
        phys.Charge = charge;
        Frames(1);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49.99f, false)]
    [InlineData(100, true)]
    public void OpensAtExactlyTheThreshold(float charge, bool open)
    {
        var (gate, phys, _) = Gate();
        gate.SetThreshold(50);
        phys.Charge = charge;
        Assert.Equal(open, gate.IsOpen);
        FrameAtCharge(phys, charge);
        // The delay tells the two states apart: 0.1 when open, −1 when closed. With the maximum
        // power of 100, a charge of 49.99 is 0.4999 of it, just short of the stored 0.5.
        Assert.Equal(open ? 0.1f : -1, phys.ActivationPropagationDelay);
    }

    /// <summary>
    /// A percentage goes in and a fraction is stored, so 25 becomes 0.25, while 150 and −5 stop at
    /// the ends 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(150, 1)]
    [InlineData(-5, 0)]
    [InlineData(25, 0.25f)]
    public void ThresholdIsClampedToAPercentage(float entered, float stored)
    {
        var (gate, _, _) = Gate();
        gate.SetThreshold(entered);
        Assert.Equal(stored, gate.ThresholdPercentage);
    }

    [Fact]
    public void ZeroThresholdWithNoChargeIsOpen()
    {
        var (gate, phys, _) = Gate();
        gate.SetThreshold(0);
        phys.Charge = 0;
        Assert.True(gate.IsOpen);
    }

    [Fact]
    public void OpeningFiresOneUseOnlyWhileAContinuousActivationIsHeld()
    {
        var (gate, phys, uses) = Gate();
        FrameAtCharge(phys, 0);
        FrameAtCharge(phys, 80);
        Assert.Equal(0, uses.Count("Use"));

        // Dropping to zero closes the gate again, so that the rise to 80 below counts as a fresh
        // opening.
        FrameAtCharge(phys, 0);
        for (int i = 0; i < 5; i++)
        {
            // The hold is renewed before each frame. Passes 0 and 1 run at charge 0 and passes 2
            // to 4 at 80, so three open frames under a held activation must still give one Use.
            gate.UseContinuous(new ActivationPropagation(true));
            FrameAtCharge(phys, i < 2 ? 0 : 80);
        }
        var fired = uses.Received.Where(r => r.Message == "Use").ToList();
        Assert.Single(fired);
        Assert.False(fired[0].Signal.Direct);
        Assert.Equal(0, fired[0].Signal.Channel);
    }

    [Fact]
    public void MaximumPowerAtOrBelowZeroIsRefusedAndTheOldOneKept()
    {
        var (gate, _, _) = Gate();
        Assert.False(gate.SetMaxPower(0));
        Assert.False(gate.SetMaxPower(-3));
        Assert.Equal(100, gate.MaxPower);
        Assert.True(gate.SetMaxPower(250));
        Assert.Equal(250, gate.MaxPower);
    }

    [Fact]
    public void DisabledGateForwardsWithTheDefaultDelay()
    {
        var (gate, phys, _) = Gate();
        FrameAtCharge(phys, 0);
        Assert.Equal(-1, phys.ActivationPropagationDelay);
        // No frame runs after this, so switching the component off must itself change the delay
        // from −1 to 0.1.
        gate.Enabled = false;
        Assert.Equal(0.1f, phys.ActivationPropagationDelay);
    }

#pragma warning disable CS0618
    [Fact]
    public void LiquidLevelGateNeverEmitsButKeepsItsSettings()
    {
        var item = Box("liquid gate", new Vector2(0, 3), isStatic: true);
        var gate = item.SceneObject.AddComponent<LiquidLevelGateBehaviour>();
        var recorder = item.SceneObject.AddComponent<IsolatedRecorder>();
        Frames(30);
        Assert.Empty(recorder.Received);
        Assert.False(gate.Passingthrough);
        gate.SetThreshold(150);
        Assert.Equal(1, gate.Threshold);
        gate.SetThreshold(40);
        Assert.Equal(0.4f, gate.Threshold, 5);
    }
#pragma warning restore CS0618
}
