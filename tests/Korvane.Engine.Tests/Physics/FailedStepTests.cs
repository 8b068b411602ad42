/*
 * Checks which bodies the engine removes when a physics step throws, and that the world keeps
 * running afterwards. FailNextSteps installs a hook on the scene's physics that throws a set
 * number of times, and PhysicsScene.Steps then runs into it. One test has a body far outside the
 * world, which is blamed by its position. The other has none, so the bodies added since the last
 * good step are blamed.
 */
using System.Numerics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>A physics step the engine fails ends that step only: the bodies behind it leave the simulation, once reported.</summary>
[Collection("Engine")]
public sealed class FailedStepTests : EngineTest
{
    int failures;

    void FailNextSteps(int count)
    {
        // Each call of the hook lowers the counter, so with 2 the first two calls throw and later
        // ones pass.
        failures = count;
        Scene.Physics.FaultForTests = () =>
        {
            if (failures-- > 0) throw new OverflowException("Arithmetic operation resulted in an overflow.");
        };
    }

    [Fact]
    public void ABodyOutOfTheWorldLeavesTheSimulationAndTheRestGoOn()
    {
        PhysicsScene.Ground();
        var flung = PhysicsScene.Box("Flung", new Vector2(0, 3));
        var falling = PhysicsScene.Box("Falling", new Vector2(5, 3));
        // Two good steps come first, so neither box counts as newly added and only position can
        // single out Flung.
        PhysicsScene.Steps(2);
        flung.Transform.Position = new Vector2(3e7f, 0);
        FailNextSteps(2);

        PhysicsScene.Steps(3);
        Assert.False(flung.Simulated);
        Assert.True(falling.Simulated);
        var reports = Logged.Where(e => e.Level == LogLevel.Exception).ToList();
        // The hook is armed to throw twice, yet just one report may appear.
        var report = Assert.Single(reports);
        Assert.StartsWith("The physics step failed; 1 bodies left the simulation (Flung): OverflowException", report.Message);

        float y = falling.Transform.Position.Y;
        // Falling must keep moving, which shows that the simulation itself survived and not just
        // the body's Simulated flag.
        PhysicsScene.Steps(20);
        Assert.True(falling.Transform.Position.Y < y, "the world steps on");
    }

    [Fact]
    public void WithNoBodyOutOfTheWorldTheBodiesAddedSinceTheLastGoodStepLeave()
    {
        PhysicsScene.Ground();
        var old = PhysicsScene.Box("Old", new Vector2(0, 3));
        // These good steps make Old an established body, so it must stay when the newer ones are
        // removed.
        PhysicsScene.Steps(2);
        // ToList creates the three boxes now, and once. Left lazy, the query would create them
        // only in the assertion, after the failed step, and new ones on each enumeration.
        var pile = Enumerable.Range(0, 3).Select(i => PhysicsScene.Box("Pile", new Vector2(4, 2))).ToList();
        FailNextSteps(1);

        PhysicsScene.Steps(1);
        Assert.True(old.Simulated);
        Assert.All(pile, rb => Assert.False(rb.Simulated));
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.StartsWith("The physics step failed; 3 bodies left the simulation (Pile, Pile, Pile)"));
    }
}
