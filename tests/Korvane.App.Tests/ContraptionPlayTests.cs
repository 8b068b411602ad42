/*
 * Runs the contraption scenario to the end of its scripted pointer play and judges it from the
 * log. The scenario has to be chosen before the scene loads, and the frame count is read from the
 * scene once it is loaded. The messages under the scenario's prefix are then compared with a fixed
 * list.
 */
using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>The contraption scenario played with the pointer: the saved Tower spawns where the player clicks, and Undo takes it away again.</summary>
public sealed class ContraptionPlayTests : AppPlayTest
{
    [Fact]
    public void TheSavedTowerSpawnsAtTheClickUndoRemovesItAndItsRemoveButtonAsksOnceAndDeletesIt()
    {
        GameScene.Scenario = GameContraptionScenario.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        var reports = Logged.Select(e => e.Message).Where(m => m.StartsWith(GameContraptionScenario.Name + ": ", StringComparison.Ordinal)).ToList();
        // The comparison covers order and count, so a repeated, missing or extra report fails as
        // surely as a wrong one.
        Assert.Equal(new[]
        {
            "contraption: spawned: Human, Human, Wooden Crate, Wooden Crate, Wooden Crate, Wooden Crate, Wooden Plank, Wooden Plank",
            "contraption: undone: Human, Wooden Crate, Wooden Crate, Wooden Plank; <b>TOWER</b> removed",
            "contraption: asks: open dialogs 1",
            "contraption: removed: entry gone, files left 0, open dialogs 0",
        }, reports);
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }
}
