/*
 * Tests the contact and cable helpers of Utils: the minimum, maximum and average impulse of a
 * contact buffer, the first usable contact, and the break force of a cable joint. Buffer builds
 * partly filled contact arrays and Joint builds a hinge between boxes of given mass; the tests
 * pass these to Utils and compare plain numbers. The contact tests need no simulation step.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class UtilsContactTests : GameTest
{
    const float Max = float.MaxValue;
    const float NaN = float.NaN;
    const float Inf = float.PositiveInfinity;

    /// <summary>
    /// The array has eight slots, and those not filled stay default with impulse 0. Point.X holds
    /// the index, so a test can tell which contact it got back.
    /// </summary>
    static ContactPoint[] Buffer(params float[] impulses)
    {
        var buffer = new ContactPoint[8];
        for (int i = 0; i < impulses.Length; i++) buffer[i] = new ContactPoint { NormalImpulse = impulses[i], Point = new Vector2(i, 0) };
        return buffer;
    }

    /// <summary>
    /// NaN entries are skipped and the average also leaves out infinities, in sum and divisor
    /// alike: -Inf, 2, 4 averages to 3. With nothing usable, the minimum and maximum keep their
    /// start values and the average is NaN. A count of 20 is cut to the eight slots, so the last
    /// row averages 5 / 8 = 0.625.
    /// </summary>
    public static IEnumerable<object[]> Summaries => new[]
    {
        // impulses, count, min, max, average
        new object[] { new float[] { }, 0, Max, -Max, NaN },
        new object[] { new[] { 3f, 1f, 2f }, 3, 1f, 3f, 2f },
        new object[] { new[] { 3f, 1f, 2f }, 2, 1f, 3f, 2f },
        new object[] { new[] { NaN, 4f }, 2, 4f, 4f, 4f },
        new object[] { new[] { NaN }, 1, Max, -Max, NaN },
        new object[] { new[] { Inf, 2f }, 2, 2f, Inf, 2f },
        new object[] { new[] { -Inf, 2f, 4f }, 3, -Inf, 4f, 3f },
        new object[] { new[] { Inf }, 1, Max, Inf, NaN },
        new object[] { new[] { 5f }, 20, 0f, 5f, 0.625f },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void ImpulseSummariesFollowTheNaNAndInfinityRules(float[] impulses, int count, float min, float max, float average)
    {
        var buffer = Buffer(impulses);
        Assert.Equal(min, Utils.GetMinImpulse(buffer, count));
        Assert.Equal(max, Utils.GetMaxImpulse(buffer, count));
        Assert.Equal(average, Utils.GetAverageImpulse(buffer, count), 5);
    }

    [Fact]
    public void FirstValidContactSkipsNaNAndDefaultsToZero()
    {
        var buffer = Buffer(NaN, 2f, 3f);
        Assert.Equal(new Vector2(1, 0), Utils.GetFirstValidContact(buffer, 3).Point);
        var only = Utils.GetFirstValidContact(Buffer(NaN), 1);
        Assert.Equal(default, only.Point);
        Assert.Equal(0, only.NormalImpulse);
        Assert.Null(only.Collider);
        // A count of 0 gives the default contact even though slot 0 holds a valid one.
        Assert.Equal(0, Utils.GetFirstValidContact(Buffer(2f), 0).NormalImpulse);
    }

    /// <summary>
    /// A null connectedMass leaves ConnectedBody unset, so the joint has just its own body.
    /// </summary>
    HingeJoint Joint(float ownMass, float? connectedMass)
    {
        var own = Box("own", new Vector2(0, 3), mass: ownMass);
        var joint = own.SceneObject.AddComponent<HingeJoint>();
        if (connectedMass is float m) joint.ConnectedBody = Box("other", new Vector2(1, 3), mass: m).rigidbody;
        return joint;
    }

    /// <summary>
    /// The factor moves from 1 to heavier mass / reference by the influence, clamped to 0..1. For
    /// masses 5 and 1 and influence 0.5 it is 1 + 0.5 × (5 - 1) = 3, so 250 becomes 750. It can
    /// also weaken the cable: 2.5 / 5 halves 6000.
    /// </summary>
    [Theory]
    [InlineData(700f, 1f, 1f, 1f, 3f, 2100f)]
    [InlineData(700f, 1f, 1f, 3f, 1f, 2100f)]
    [InlineData(250f, 1f, 0.5f, 5f, 1f, 750f)]
    [InlineData(350f, 1f, 0f, 9f, 1f, 350f)]
    [InlineData(6000f, 5f, 1f, 2.5f, 2.5f, 3000f)]
    [InlineData(100f, 1f, 4f, 3f, 1f, 300f)]
    [InlineData(100f, 1f, -2f, 3f, 1f, 100f)]
    public void CableBreakForceScalesWithTheHeavierBody(float baseStrength, float reference, float influence, float ownMass, float connectedMass, float expected)
        => Assert.Equal(expected, Utils.CalculateBreakForceForCable(Joint(ownMass, connectedMass), baseStrength, reference, influence), 2);

    [Fact]
    public void CableWithoutConnectedBodyUsesItsOwnMassForBothEnds()
        => Assert.Equal(1200f, Utils.CalculateBreakForceForCable(Joint(4, null), 300, 1, 1), 2);

    /// <summary>
    /// The null joint shows that infinite strength is returned before the joint is read.
    /// </summary>
    [Fact]
    public void InfiniteStrengthIsNotInspected()
        => Assert.Equal(float.PositiveInfinity, Utils.CalculateBreakForceForCable(null!, float.PositiveInfinity, 1, 1));

    [Fact]
    public void CableOnAJointWithoutBodiesIsTheBaseStrength()
    {
        var joint = new SceneObject("loose", Scene).AddComponent<HingeJoint>();
        Assert.Equal(500f, Utils.CalculateBreakForceForCable(joint, 500, 2, 1), 3);
    }
}
