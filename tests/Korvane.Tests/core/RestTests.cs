/*
 * Checks that resting, which lets a settled object skip work, ends as soon as something relevant
 * changes. SettledStack brings two touching crates to rest at air temperature, then a test
 * disturbs one and steps the simulation by 0.02 s. The assertions look for the effect of the
 * skipped rules as well as for the cleared flag. AmbientTemperature is static, so tests set it
 * before they create objects.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

/// <summary>An object that has settled skips its passes, and any change to what they read brings them back.</summary>
[Collection("Game")]
public class RestTests : GameTest
{
    /// <summary>Two crates of a burnable material stacked on the floor at an air of 20 °C, settled until both are resting.</summary>
    (PhysicalBehaviour Low, PhysicalBehaviour High) SettledStack()
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        // Flammability is set so that the "lit" case has something to burn.
        var wood = new PhysicalProperties { Name = "Test wood", Flammability = 1 };
        var low = Box("low", new Vector2(0, 0.5f), material: wood);
        var high = Box("high", new Vector2(0, 1.5f), material: wood);
        // Stops as soon as both rest, with a limit of 600 steps, or 12 simulated seconds, so that
        // a stack that fails to settle ends in the assertion below.
        for (int i = 0; i < 600 && !(low.IsResting && high.IsResting); i++) Frames(1, 0.02f);
        Assert.True(low.IsResting && high.IsResting, "the stack never came to rest");
        // Exactly 20 matters: later checks take any rise above 20 as proof that heat has moved.
        Assert.Equal(20, low.Temperature);
        Assert.Equal(20, high.Temperature);
        return (low, high);
    }

    /// <summary>
    /// These names are matched as strings in Make and again in the test's switch. A name missing
    /// from the latter would run without its own check.
    /// </summary>
    public static TheoryData<string> Changes => new() { "heated", "charged", "lit", "wetted", "air warmed", "pushed" };

    static void Make(string change, PhysicalBehaviour o)
    {
        switch (change)
        {
            case "heated": o.Temperature = 300; break;
            case "charged": o.charge = 50; break;
            case "lit": o.Ignite(true); break;
            case "wetted": o.Wetness = 1; break;
            // Changes the shared air and not the crate, so the resting object has to notice a
            // value outside itself.
            case "air warmed": PhysicalBehaviour.AmbientTemperature = 60; break;
            case "pushed": o.rigidbody!.Velocity = new Vector2(3, 4); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeEndsTheRestAndTheRulesActOnIt(string change)
    {
        var (low, high) = SettledStack();
        Make(change, high);
        Frames(1, 0.02f);
        Assert.False(high.IsResting);
        switch (change)
        {
            // One step must both cool the hot crate and warm its neighbour, so contact heat has to
            // reach the crate that was not changed.
            case "heated": Assert.InRange(high.Temperature, 20.1f, 299.99f); Assert.True(low.Temperature > 20, "the crate below took no heat"); break;
            case "charged": Assert.InRange(high.charge, 0.01f, 49.99f); break;
            case "lit": Assert.True(high.burnIntensity > 0); break;
            case "wetted": Assert.InRange(high.Wetness, 0, 0.99f); break;
            case "air warmed": Assert.InRange(high.Temperature, 20.0001f, 59.99f); break;
            // The recorded velocity would still be the old one if the pass that stores it had been
            // skipped.
            case "pushed": Assert.Equal(high.rigidbody!.Velocity, high.GetPreviousVel()); break;
        }
    }

    [Fact]
    public void ARestingObjectTouchedByAHotOneWarmsAsBefore()
    {
        var (low, _) = SettledStack();
        // Placed beside the lower crate, so heat has to come from a new contact and not from the
        // stack.
        var hot = Box("hot", new Vector2(1f, 0.5f));
        Frames(1, 0.02f);
        hot.Temperature = 500;
        for (int i = 0; i < 30; i++) Frames(1, 0.02f);
        Assert.False(low.IsResting);
        Assert.True(low.Temperature > 21, $"the resting crate stayed at {low.Temperature}");
    }

    [Fact]
    public void AnObjectThatNeverSettlesNeverRests()
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        var warm = Box("warm", new Vector2(3, 0.5f));
        Frames(1, 0.02f);
        for (int i = 0; i < 300; i++)
        {
            // Put back to 25 before each step, against air at 20, so there is a difference left to
            // act on and the object can't count as settled.
            warm.Temperature = 25;
            Frames(1, 0.02f);
            Assert.False(warm.IsResting);
        }
    }
}
