using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

// The scenes share the runtime's and the game's statics: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Korvane.App.Tests;

/// <summary>
/// Every scene the App offers (--scene), and each scenario of the scenes that stage several, builds headless and
/// runs 120 frames with no error, exception or failed assert in the log. Preferences and stats the scenes write
/// at the end go to a working folder of the test's own.
/// </summary>
public sealed class AppSceneTests : RuntimeTest
{
    readonly string workingFolder = Path.Combine(Path.GetTempPath(), "korvane-app-tests", Guid.NewGuid().ToString("N"));

    public AppSceneTests()
    {
        Directory.CreateDirectory(workingFolder);
        Paths.WorkingFolder = workingFolder;
        Paths.PersistentDataPath = Path.Combine(workingFolder, "persistent");
    }

    /// <summary>(scene, scenario or "" for none): every registered scene alone, then every staged scenario.</summary>
    public static TheoryData<string, string> Cases()
    {
        Program.RegisterScenes();
        var cases = new TheoryData<string, string>();
        var staged = Program.StagedScenes.Select(s => s.Scene).ToHashSet();
        foreach (var name in SceneManager.RegisteredNames.Order(StringComparer.Ordinal))
            if (!staged.Contains(name) || name == GameScene.Name) cases.Add(name, "");
        foreach (var (scene, scenarios, _) in Program.StagedScenes)
            foreach (var scenario in scenarios) cases.Add(scene, scenario);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSceneBuildsAndRuns120FramesWithoutAnError(string scene, string scenario)
    {
        Program.RegisterScenes();
        if (scenario.Length > 0) Program.StagedScenes.Single(s => s.Scene == scene).Choose(scenario);

        SceneManager.LoadScene(scene);
        Frames(120);
        SceneManager.Reset();

        var errors = Logged.Where(e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{scene} {scenario}: " + string.Join("\n", errors));
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(workingFolder, recursive: true); } catch (IOException) { }
    }
}
