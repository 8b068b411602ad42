using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>A fresh runtime, an empty scene, default preferences and temporary working and data folders per test.</summary>
public abstract class ShellTest : IDisposable
{
    protected readonly Scene Scene;
    protected readonly List<LogEntry> Logged = new();
    protected readonly string WorkFolder;
    readonly Action<LogEntry> capture;

    protected ShellTest()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        capture = e => { lock (Logged) Logged.Add(e); };
        Log.MessageReceived += capture;
        WorkFolder = Directory.CreateTempSubdirectory("korvane-shell-").FullName;
        Paths.WorkingFolder = WorkFolder;
        Paths.PersistentDataPath = WorkFolder;
        UserPreferenceManager.LegacyStore = null;
        UserPreferenceManager.ScreenSizeSource = null;
        UserPreferenceManager.Current = new Preferences();
        Scene = SceneManager.CreateEmpty("Test");
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Runtime.Reset();
        Paths.Reset();
        UserPreferenceManager.Current = new Preferences();
        try { Directory.Delete(WorkFolder, true); } catch (IOException) { }
    }
}
