using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;

// Runtime and game registries are static: no two game tests may run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Korvane.Tests;

/// <summary>
/// Fresh runtime and game statics for each test, an empty active scene and a working folder of its own.
/// Frames advance by a fixed real delta.
/// </summary>
[Collection("Game")]
public abstract class GameTest : IDisposable
{
    protected readonly Scene Scene;
    protected readonly List<LogEntry> Logged = new();
    protected readonly string WorkingFolder;
    readonly Action<LogEntry> capture;

    protected GameTest()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        capture = e => { lock (Logged) Logged.Add(e); };
        Log.MessageReceived += capture;
        WorkingFolder = Path.Combine(Path.GetTempPath(), "korvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(WorkingFolder);
        Paths.WorkingFolder = WorkingFolder;
        ResetGameStatics();
        Scene = SceneManager.CreateEmpty("Game");
    }

    static void ResetGameStatics()
    {
        ModAPI.ClearEvents();
        StatManager.Reset();
        NonSteamStatManager.Reset();
        ActivationPropagation.CurrentlyActiveSignals = 0;
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= capture;
        Runtime.Reset();
        ResetGameStatics();
        Paths.Reset();
        try { Directory.Delete(WorkingFolder, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
