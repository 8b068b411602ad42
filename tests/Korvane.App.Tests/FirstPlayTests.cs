/*
 * Plays the first-play scenario to its end, then checks the measurements it logged under
 * "firstplay: ". Line fetches the last report with a given start, and Number takes a figure out of
 * it. Pan, zoom and box selection are each checked from a "before" and an "after" report, so a
 * gesture that works only at first fails.
 */
using System.Globalization;
using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>The game scene's first play at hand speed reaches its end headless, and what it checks holds.</summary>
public sealed class FirstPlayTests : AppPlayTest
{
    string Line(string start) => Logged.Select(e => e.Message).LastOrDefault(m => m.StartsWith("firstplay: " + start, StringComparison.Ordinal))
                                 ?? throw new Xunit.Sdk.XunitException($"no line '{start}'");

    static float Number(string line, string after)
    {
        // The word has to occur in the line, since a failed search is not caught. In "moved 2.5
        // units" the text after "moved" is trimmed and split at the space, giving 2.5.
        var rest = line[(line.IndexOf(after, StringComparison.Ordinal) + after.Length)..].Trim();
        return float.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void AfterTheSpawnsTheDragAndTheFoldedCatalogTheWorldStillPansZoomsAndBoxSelects()
    {
        GameScene.Scenario = GameFirstPlay.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        Assert.Contains("menu open True", Line("double click on the pistol"));
        Assert.Contains("menu open False", Line("click outside the menu"));
        Assert.Contains("pistol facing right", Line("pistol spawned"));
        foreach (var when in new[] { "before", "after" })
        {
            // The line itself is the failure message, so a failed run shows the figure that was
            // measured.
            Assert.True(Number(Line($"pan {when}"), "moved") > 1, Line($"pan {when}"));
            Assert.True(Number(Line($"zoom {when}"), "by") < -0.5f, Line($"zoom {when}"));
            Assert.EndsWith("shown True", Line($"box {when}: shown"));
        }
        Assert.Contains("menu open True", Line("menu of a human at the bottom edge"));
        Assert.EndsWith("bottom at 720 of 720", Line("menu scrolled"));
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }
}
