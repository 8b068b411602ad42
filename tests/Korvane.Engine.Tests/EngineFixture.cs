using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>Gives each test a fresh runtime and an empty active scene; frames advance by a fixed real delta.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly Scene Scene;
    protected readonly List<LogEntry> Logged = new();
    readonly Action<LogEntry> capture;

    protected EngineTest()
    {
        Runtime.Reset();
        Rng.Seed(20261226);
        Log.ConsoleEnabled = false;
        capture = e => { lock (Logged) Logged.Add(e); };
        Log.MessageReceived += capture;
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
    }
}

[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
