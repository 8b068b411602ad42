/*
 * Runs two store-client scenarios in the game scene, one that publishes a contraption and one that
 * installs a subscription at start. Both tests follow the same path: name the scenario, load the
 * scene, run frames until the pointer script ends, then compare the scenario's log messages. The
 * scenario must be named before the load, because the scene is driven by it from its first frames.
 */
using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>The workshop plays with the pointer against the scenarios' store clients: a contraption published, and subscriptions installed at start.</summary>
public sealed class WorkshopPlayTests : AppPlayTest
{
    /// <summary>
    /// Keeps the messages that start with the scenario's name and cuts off that name plus two
    /// characters, the colon and the space. Log order is kept, so the comparisons below also check
    /// the sequence of steps.
    /// </summary>
    IEnumerable<string> Reports(string scenario) => Logged.Select(e => e.Message).Where(m => m.StartsWith(scenario + ": ", StringComparison.Ordinal)).Select(m => m[(scenario.Length + 2)..]);

    [Fact]
    public void TheEntrysArrowAsksChoosesTagsAndUploadsOnceTheWorkshopIsThere()
    {
        GameScene.Scenario = GamePublishScenario.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        const string asks = "asks: Do you want to upload / <b><noparse>Cart</noparse></b> / to the Workshop?";
        // The first pass runs without a store client and ends in an error dialog, so the question
        // and the tags are reported again before the upload. The last two entries check that no
        // dialog stays open and no files remain.
        Assert.Equal(new[]
        {
            asks, "tags: Vehicles, Machines",
            "without a workshop: Could not create workshop item / <i>no store client is available in this build</i>",
            asks, "tags: Vehicles, Machines",
            "progress: Cart / 38% uploaded...",
            "agreement: By submitting to the workshop, you agree to the terms of service.",
            "sent: Cart [Vehicles, Machines, Contraptions] | Cart [Vehicles, Machines, Contraptions]; open dialogs 0",
            "removed: True, files left 0",
        }, Reports(GamePublishScenario.Name));
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }

    [Fact]
    public void AtStartAStaleWorkshopFolderGoesAndASubscribedContraptionIsDownloadedInstalledAndSpawned()
    {
        GameScene.Scenario = GameWorkshopScenario.Name;
        SceneManager.LoadScene(GameScene.Name);
        Frames(ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));

        // The order matters here: the stale folder is already gone when subscriptions are asked
        // for, and the new entry is listed and spawned after the download is installed. Old
        // Bridge, listed at start, is missing from the entries afterwards.
        Assert.Equal(new[]
        {
            "entries at start: Old Bridge",
            "asked for subscriptions; stale folder False",
            "panel: Wagon / Waiting for Steam; download asked 1",
            "panel: Wagon / 62% downloaded",
            "installed: True",
            "entries after: Wagon",
            "spawned: Wooden Crate, Wooden Plank",
        }, Reports(GameWorkshopScenario.Name));
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }
}
