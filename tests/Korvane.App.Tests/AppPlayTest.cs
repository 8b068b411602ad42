using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>
/// A test that plays the App's scenes: a working and persistent-data folder of its own, fresh game statics and the
/// scenes registered; at the end no scenario is left chosen and the folder goes.
/// </summary>
public abstract class AppPlayTest : RuntimeTest
{
    protected readonly string workingFolder = Path.Combine(Path.GetTempPath(), "korvane-app-tests", Guid.NewGuid().ToString("N"));

    protected AppPlayTest()
    {
        Directory.CreateDirectory(workingFolder);
        Paths.WorkingFolder = workingFolder;
        Paths.PersistentDataPath = Path.Combine(workingFolder, "persistent");
        GameStatics.Reset();
        Program.RegisterScenes();
    }

    public override void Dispose()
    {
        GameScene.Scenario = null;
        SceneManager.Reset();
        base.Dispose();
        GameStatics.Reset();
        Paths.Reset();
        try { Directory.Delete(workingFolder, recursive: true); } catch (IOException) { }
    }
}
