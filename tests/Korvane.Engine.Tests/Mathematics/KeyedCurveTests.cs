namespace Korvane.Engine.Tests;

public class KeyedCurveTests
{
    // Keys 0 -> 2 at t 0..1, a step at t = 1 up to 6, held to t = 2.
    static Curve Stepped() => new(new CurveKey(1, 2), new CurveKey(0, 0), new CurveKey(1, 6), new CurveKey(2, 6));

    [Theory]
    [InlineData(-1f, 0f)]          // before the first key: held
    [InlineData(float.NaN, 0f)]    // no time at all: the first key
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]           // at the step: the earlier key of the two still holds the value reached
    [InlineData(1.5f, 6f)]
    [InlineData(3f, 6f)]           // after the last key: held
    public void ACurveInterpolatesBetweenItsKeysAndHoldsOutsideThem(float time, float expected)
    {
        Assert.Equal(expected, Stepped().Evaluate(time), 5);
    }

    [Fact]
    public void AnEmptyCurveIsOneAndAnEmptyGradientWhite()
    {
        Assert.Equal(1f, new Curve().Evaluate(0.5f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1.5f, 1f)]
    public void AGradientBlendsBetweenItsKeys(float time, float red)
    {
        var gradient = Gradient.Between(new Color(0, 0, 0, 1), new Color(1, 0, 0, 1));
        var c = gradient.Evaluate(time);
        Assert.Equal(red, c.R, 5);
        Assert.Equal(1f, c.A, 5);
    }

    [Fact]
    public void TwoGradientKeysAtOneTimeMakeAStep()
    {
        var gradient = new Gradient(new GradientKey(0, new Color(0, 0, 0, 1)), new GradientKey(0.5f, new Color(0, 0, 0, 1)),
            new GradientKey(0.5f, new Color(1, 1, 1, 1)), new GradientKey(1, new Color(1, 1, 1, 1)));
        Assert.Equal(0f, gradient.Evaluate(0.49f).R, 5);
        Assert.Equal(1f, gradient.Evaluate(0.51f).R, 5);
    }
}
