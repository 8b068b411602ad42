/*
 * Tests the numeric and general helpers of Utils: rounding, angles, ranges, interpolation, colour
 * bytes, layer masks, random and minimum picks, noise, component lookup and the delay routine.
 * Most tests feed fixed inputs to one pure function and compare the result within a tolerance. The
 * delay test is the one that steps frames, since it depends on scaled game time.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class UtilsMathTests : GameTest
{
    /// <summary>
    /// Halves go to the even multiple, so 2.5 gives 2 and 3.5 gives 4; with a step of 0.5, 1.25 is
    /// 2.5 steps and becomes 2 × 0.5 = 1. A step of 0 returns the value unchanged instead of
    /// dividing by it.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 2f)]
    [InlineData(3.5f, 1f, 4f)]
    [InlineData(-2.5f, 1f, -2f)]
    [InlineData(1.25f, 0.5f, 1f)]
    [InlineData(1.3f, 0.5f, 1.5f)]
    [InlineData(7f, 0f, 7f)]
    public void SnapRoundsHalvesToTheEvenMultiple(float v, float snap, float expected)
        => Assert.Equal(expected, Utils.Snap(v, snap), 5);

    [Fact]
    public void VectorSnapTestsZeroOnceAndSnapsEachComponent()
    {
        Assert.Equal(new Vector3(2, 4, -2), Utils.Snap(new Vector3(2.5f, 3.5f, -2.5f), 1));
        Assert.Equal(new Vector3(0.3f, 1.7f, 9), Utils.Snap(new Vector3(0.3f, 1.7f, 9), 0));
    }

    /// <summary>
    /// The quotient is rounded down, unlike the % operator, which truncates: 5 / -3 goes to -2, and
    /// 5 - (-2 × -3) = -1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 360f, 359f)]
    [InlineData(370f, 360f, 10f)]
    [InlineData(5f, -3f, -1f)]
    [InlineData(-7f, 3f, 2f)]
    public void ModIsFlooredAndTakesTheSignOfTheDivisor(float a, float b, float expected)
        => Assert.Equal(expected, Utils.Mod(a, b), 4);

    /// <summary>
    /// The range includes 0 but not 360, so a full turn becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(0f, 0f)]
    public void NormaliseAngleLandsInZeroTo360(float degrees, float expected)
        => Assert.Equal(expected, Utils.NormaliseAngle(degrees), 4);

    [Fact]
    public void NaNFallbackReplacesOnlyNaN()
    {
        Assert.Equal(float.PositiveInfinity, Utils.NaNFallback(float.PositiveInfinity, 0));
        Assert.Equal(3f, Utils.NaNFallback(float.NaN, 3));
        Assert.Equal(-1.5f, Utils.NaNFallback(-1.5f, 3));
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 1f, 20f, 2f)]
    [InlineData(0f, 10f, 0f, 1f, -10f, -1f)]
    [InlineData(10f, 20f, 100f, 0f, 15f, 50f)]
    public void MapRangeDoesNotClamp(float l1, float u1, float l2, float u2, float v, float expected)
        => Assert.Equal(expected, Utils.MapRange(l1, u1, l2, u2, v), 4);

    /// <summary>
    /// The factor is 1 - (1 - factor)^dt: at 0.5 over 2 s, a quarter of the gap is left, giving
    /// 0.75. Splitting a time into smaller steps therefore ends at the same place.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(0.89f, 1f, 0.89f)]
    [InlineData(0.3f, 0f, 0f)]
    public void LerpFactorIsFrameRateIndependent(float factor, float dt, float expected)
        => Assert.Equal(expected, Utils.GetLerpFactorDeltaTime(factor, dt), 5);

    [Fact]
    public void CoshAndRotate()
    {
        Assert.Equal(1f, Utils.Cosh(0), 6);
        Assert.Equal((MathF.E + 1 / MathF.E) / 2, Utils.Cosh(1), 4);
        // The offset from the pivot, (1, 0), turns anticlockwise to (0, 1), which lands on (1, 2).
        var r = Utils.Rotate(new Vector2(2, 1), 90, new Vector2(1, 1));
        Assert.Equal(1, r.X, 5);
        Assert.Equal(2, r.Y, 5);
        Assert.Equal(0, r.Z);
    }

    /// <summary>
    /// The expected bytes drop the fraction: 0.999 × 255 = 254.7 gives 254. Inputs outside 0..1 end
    /// at 0 or 255 and do not wrap round.
    /// </summary>
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.999f, 254)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 127)]
    [InlineData(1.5f, 255)]
    [InlineData(-0.2f, 0)]
    public void ChannelBytesTruncateAndSaturate(float channel, int expected)
    {
        var c = new Color(channel, channel, channel);
        Assert.Equal(expected, Utils.br(c));
        Assert.Equal(expected, Utils.bg(c));
        Assert.Equal(expected, Utils.bb(c));
    }

    /// <summary>
    /// C# uses just the low five bits of an int shift count, so layer 32 reads bit 0. int.MinValue
    /// has bit 31 alone set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 5, false)]
    [InlineData(0b100, 2, true)]
    [InlineData(0b100, 3, false)]
    [InlineData(1, 32, true)]
    [InlineData(int.MinValue, 31, true)]
    public void HasLayerReadsBitLayerModulo32(int mask, int layer, bool expected)
        => Assert.Equal(expected, Utils.HasLayer(mask, layer));

    [Fact]
    public void PickRandomOfMissingOrEmptyListIsDefault()
    {
        Assert.Null(Utils.PickRandom<string>(null));
        Assert.Null(Utils.PickRandom(new List<string>()));
        Assert.Null(Utils.PickRandom(new List<string>(), 3));
        Assert.Equal(0, Utils.PickRandom(Array.Empty<int>()));
    }

    /// <summary>
    /// The 99s stand for stale entries past the filled part, which the count must keep out of
    /// reach. Without a count the whole list is drawn from; if draws are uniform, 200 of them miss
    /// the 1 with a chance of about 0.75^200, or 1e-25.
    /// </summary>
    [Fact]
    public void PickRandomWithCountStaysInsideTheFilledPart()
    {
        var buffer = new[] { 1, 2, 99, 99 };
        for (int i = 0; i < 200; i++) Assert.NotEqual(99, Utils.PickRandom(buffer, 2));
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(Utils.PickRandom(buffer));
        Assert.Equal(new HashSet<int> { 1, 2, 99 }, seen);
    }

    /// <summary>
    /// On a tie the earlier item wins, so (5, 1) is taken before (7, 1). A key has to be below
    /// float.MaxValue to be picked; when none is, the result is the default value, just as for an
    /// empty list.
    /// </summary>
    [Fact]
    public void GetMinTakesTheFirstSmallestAndNeverPicksUnboundedKeys()
    {
        var items = new[] { (3, 2f), (5, 1f), (7, 1f) };
        Assert.Equal((5, 1f), Utils.GetMin(items, x => x.Item2));
        Assert.Equal(default, Utils.GetMin(new[] { (1, float.NaN), (2, float.PositiveInfinity), (3, float.MaxValue) }, x => x.Item2));
        Assert.Equal(default, Utils.GetMin(Array.Empty<(int, float)>(), x => x.Item2));
    }

    /// <summary>
    /// The second component samples the same noise with its arguments swapped, and 2n - 1 stretches
    /// 0..1 to -1..1.
    /// </summary>
    [Fact]
    public void PerlinMappedIsTheTwoSwappedSamples()
    {
        var v = Utils.GetPerlin2Mapped(0.3f, 1.7f);
        Assert.Equal(2 * Noise.Perlin(0.3f, 1.7f) - 1, v.X, 6);
        Assert.Equal(2 * Noise.Perlin(1.7f, 0.3f) - 1, v.Y, 6);
    }

    [Fact]
    public void GetOrAddComponentAddsOnce()
    {
        var obj = new SceneObject("thing");
        var first = Utils.GetOrAddComponent<SerialisableMarker>(obj);
        Assert.Same(first, Utils.GetOrAddComponent<SerialisableMarker>(obj));
        Assert.Single(obj.GetComponents<SerialisableMarker>());
    }

    /// <summary>
    /// The first 20 frames give 0.2 s of the 0.5 s wait. The 100 frames at time scale 0 add
    /// nothing, and 40 more bring it to 0.6 s, so the action runs once; the last 60 show that it
    /// does not repeat.
    /// </summary>
    [Fact]
    public void DelayRoutineWaitsScaledTimeAndHoldsAtTimeScaleZero()
    {
        var obj = new SceneObject("timer");
        var host = obj.AddComponent<SerialisableMarker>();
        int calls = 0;
        host.StartRoutine(Utils.DelayRoutine(0.5f, () => calls++));
        Frames(20, 0.01f);
        Assert.Equal(0, calls);
        Time.TimeScale = 0;
        Frames(100, 0.01f);
        Assert.Equal(0, calls);
        Time.TimeScale = 1;
        Frames(40, 0.01f);
        Assert.Equal(1, calls);
        Frames(60, 0.01f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// An empty component, for tests that need some component to look up or to host a routine.
    /// </summary>
    sealed class SerialisableMarker : Component { }
}
