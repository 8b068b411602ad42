using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>
/// A test that plays the App's scenes: a working and persistent-data folder of its own, fresh statics
/// (<see cref="RuntimeTest"/>, the App's chosen scenarios among them) and the scenes registered; at the end the folder goes.
/// </summary>
public abstract class AppPlayTest : RuntimeTest
{
    protected readonly string workingFolder = Path.Combine(Path.GetTempPath(), "korvane-app-tests", Guid.NewGuid().ToString("N"));

    protected AppPlayTest()
    {
        Directory.CreateDirectory(workingFolder);
        Paths.WorkingFolder = workingFolder;
        Paths.PersistentDataPath = Path.Combine(workingFolder, "persistent");
        Program.RegisterScenes();
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(workingFolder, recursive: true); } catch (IOException) { }
    }
}
