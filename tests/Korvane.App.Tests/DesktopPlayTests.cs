/*
 * Plays the desktop scenario and reads the verdicts that the scenario itself logs. The scenario is
 * set before the load, and the loaded scene tells how many frames to run. Stage names come from
 * the scenario, so a stage added to that list is expected here too.
 */
using Korvane.App;
using Korvane.App.Desktop;
using Korvane.Engine;

namespace Korvane.App.Tests;

/// <summary>The desktop play reaches its end headless, and every stage logs its check as passed.</summary>
public sealed class DesktopPlayTests : AppPlayTest
{
    [Fact]
    public void EveryStageOfTheDesktopPlayPassesItsCheck()
    {
        GameScene.Scenario = GameDesktopScenario.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        var lines = Logged.Select(e => e.Message).Where(m => m.StartsWith(GameDesktopScenario.LogPrefix, StringComparison.Ordinal)).ToList();
        foreach (var stage in GameDesktopScenario.StageNames)
        {
            // The last matching line counts, so a stage that logs more than once is judged by its
            // final result.
            var line = lines.LastOrDefault(m => m.StartsWith(GameDesktopScenario.LogPrefix + stage + ": ", StringComparison.Ordinal));
            Assert.True(line != null, $"the stage '{stage}' logged no result");
            Assert.StartsWith($"{GameDesktopScenario.LogPrefix}{stage}: ok", line);
        }
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }
}
