using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The preferred physics iteration count reaches the solver at start and whenever it changes.</summary>
[Collection("Game")]
public class PhysicsIterationPreferenceTests : ShellTest
{
    [Fact]
    public void BothSolverCountsFollowThePreferenceFromTheStartAndOnEveryChange()
    {
        Physics.ResetSettings();
        File.WriteAllText(Path.Combine(WorkFolder, "config.json"), """{ "PhysicsIterations": 20 }""");
        new SceneObject("UserPreferenceLoader").AddComponent<UserPreferenceLoader>();
        Assert.Equal((20, 20), (Physics.VelocityIterations, Physics.PositionIterations));

        var limb = new SceneObject("Limb").AddComponent<LimbBehaviour>();
        limb.BreakingThreshold = 40;

        // (preference, crush threshold: the limb's breaking threshold at 16, a quarter of it at 1, more past 16)
        foreach (var (preference, crush) in new[] { (16, 40f), (8, 24f), (1, 10f), (128, 264f) })
        {
            UserPreferenceManager.Current.PhysicsIterations = preference;
            Frames(1);
            Assert.Equal((preference, preference), (Physics.VelocityIterations, Physics.PositionIterations));
            Assert.Equal(crush, limb.CrushImpulse, 3);
        }

        UserPreferenceManager.Current = new Preferences();
        Frames(1);
        Assert.Equal((16, 16), (Physics.VelocityIterations, Physics.PositionIterations));
    }
}
