/*
 * Plays the publish scenario in the game scene and checks what it logged. The scenario reports
 * each step as a log message with a fixed prefix. The test names the scenario, loads the scene,
 * runs frames until the pointer script ends, then compares the reports in order.
 */
using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>A contraption published from its catalog entry with the pointer, against the scenario's store client.</summary>
public sealed class PublishPlayTests : AppPlayTest
{
    IEnumerable<string> Reports() => Logged.Select(e => e.Message).Where(m => m.StartsWith("publish: ", StringComparison.Ordinal)).Select(m => m[9..]);

    [Fact]
    public void TheEntrysArrowAsksChoosesTagsAndUploadsOnceTheWorkshopIsThere()
    {
        // Set before the load, so the scene comes up with this scenario's pointer script.
        GameScene.Scenario = GamePublishScenario.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        const string asks = "asks: Do you want to upload / <b><noparse>Cart</noparse></b> / to the Workshop?";
        // The question and the tags appear twice: the first attempt ends in the missing-workshop
        // error, the second carries on to the upload.
        Assert.Equal(new[]
        {
            asks, "tags: Vehicles, Machines",
            "without a workshop: Could not create workshop item / <i>no store client is available in this build</i>",
            asks, "tags: Vehicles, Machines",
            "progress: Cart / 38% uploaded...",
            "agreement: By submitting to the workshop, you agree to the terms of service.",
            "sent: Cart [Vehicles, Machines, Contraptions] | Cart [Vehicles, Machines, Contraptions]; open dialogs 0",
            "removed: True, files left 0",
        }, Reports());
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }
}
