/*
 * Checks the tutorial hints in two ways: through a pointer-driven scenario that logs what is on
 * screen, and by loading the scene with the tutorial preference on or off. The first test compares
 * the logged reports in order and then looks for the keys left in the key-value store. The second
 * reads the scene objects directly after two frames.
 */
using Korvane.App;
using Korvane.Engine;
using Korvane.Shell;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>The game scene's hints and clip overlay, played with the pointer as a new player would.</summary>
public sealed class TutorialTests : AppPlayTest
{
    IEnumerable<string> Reports() => Logged.Select(e => e.Message).Where(m => m.StartsWith("tutorial: ", StringComparison.Ordinal)).Select(m => m[10..]);

    [Fact]
    public void EachTapShowsTheNextHintAndTheOverlayStepsThroughItsClipsWithinTheirEnds()
    {
        GameScene.Scenario = GameTutorialScenario.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        var hints = GameScene.Hints.Select(h => h.Identity).ToArray();
        Assert.Equal(new[]
        {
            $"hint {hints[0]}, preference False", $"hint {hints[1]}", $"hint {hints[2]}", $"hint {hints[3]}", "hint none",
            "clip 1", "clip 2", "clip 3", "clip 2", "overlays left 0",
        }, Reports());
        // Showing the hints must leave a key for each one, stored under its identity.
        Assert.All(hints, h => Assert.True(KeyValueStore.HasKey(h)));
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheHintsShowOnlyWhileTheTutorialPreferenceIsOn(bool showTutorial, bool shown)
    {
        // The preference has to be in place before the scene loads, since the scene's start reads
        // it and turns it off.
        UserPreferenceManager.Current = new Preferences { ShowTutorial = showTutorial };
        UserPreferenceManager.Save();
        SceneManager.LoadScene(GameScene.Name);
        Frames(2);

        var first = SceneManager.Find(GameScene.Hints[0].Identity);
        Assert.Equal(shown, first != null && first.ActiveInHierarchy);
        // The preference ends up false in both cases, so a load that showed the hints also
        // switches them off for later.
        Assert.False(UserPreferenceManager.Current.ShowTutorial);
        // A later hint may be absent or inactive; either counts as not shown.
        Assert.All(GameScene.Hints.Skip(1), h => Assert.False(SceneManager.Find(h.Identity)?.ActiveInHierarchy ?? false));
    }
}
