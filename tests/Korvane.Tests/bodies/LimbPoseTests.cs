/*
 * Checks how a RagdollPose.LimbPose turns time into an angle, with no scene and no frames. Most
 * tests take an entry from Swing, change what they need, evaluate it and compare the angle, so
 * nothing is shared between them.
 */
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class LimbPoseTests
{
    /// <summary>
    /// Angle 7 differs from both ends of the sweep and from its midpoint of 10, so a held entry
    /// that returns 7 cannot be mistaken for one that swings.
    /// </summary>
    static RagdollPose.LimbPose Swing(float duration = 2, float offset = 0) => new()
    {
        Animated = true, StartAngle = -30, EndAngle = 50, AnimationDuration = duration, TimeOffset = offset, Angle = 7,
    };

    // The default curve eases in and out and ping-pongs: a sweep there, a sweep back.
    [Theory]
    [InlineData(0f, -30f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 50f)]
    [InlineData(3f, 10f)]
    [InlineData(4f, -30f)]
    [InlineData(-2f, 50f)]
    public void AnAnimatedEntrySwingsBackAndForth(float time, float angle)
    {
        Assert.Equal(angle, Swing().EvaluateAngleAt(time), 3);
    }

    [Fact]
    public void TheSwingEasesInAndOut()
    {
        var swing = Swing();
        float quarter = swing.EvaluateAngleAt(0.5f);
        // A quarter of the way through the sweep, smooth step covers 15.6 % of the range.
        Assert.Equal(-30f + 80f * 0.15625f, quarter, 3);
    }

    [Fact]
    public void TheTimeOffsetShiftsThePhase()
    {
        // The offset counts sweeps, not seconds: 1 lands on the end angle, which otherwise takes
        // the full 2 seconds, while one second would give 10.
        Assert.Equal(50f, Swing(offset: 1).EvaluateAngleAt(0), 3);
    }

    [Fact]
    public void AHeldEntryIgnoresTimeAndSpeed()
    {
        var held = Swing() with { Animated = false };
        Assert.Equal(7f, held.EvaluateAngleAt(1.3f));
        Assert.Equal(7f, held.EvaluateAngle(-4));
    }

    [Fact]
    public void AnAuthoredCurveShapesTheSweep()
    {
        // The curve runs over one sweep, so its key at 0.5 falls at time 1 and already gives 50.
        // Time 0.5 lies midway between the first two keys: -30 + 80 × 0.5 = 10.
        var step = Swing() with { AnimationCurve = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 1)) };
        Assert.Equal(50f, step.EvaluateAngleAt(1), 3);
        Assert.Equal(10f, step.EvaluateAngleAt(0.5f), 3);
    }

    [Fact]
    public void AZeroDurationDoesNotMakeTheAngleNaN()
    {
        // Dividing by a zero duration would give infinity and then NaN in the wrapping. The angle
        // only has to be finite; its value is left open.
        var swing = Swing(duration: 0);
        Assert.True(float.IsFinite(swing.EvaluateAngleAt(0.37f)));
        Assert.True(float.IsFinite(swing.EvaluateAngle(1)));
    }

    [Fact]
    public void ANewEntryHoldsItsAngleWithTheDefaults()
    {
        var entry = new RagdollPose.LimbPose();
        Assert.Equal((1f, 1f, 0f, false), (entry.AnimationDuration, entry.RandomSpeed, entry.RandomInfluence, entry.Animated));
    }
}
