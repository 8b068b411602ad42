using Korvane.Engine;

namespace Korvane.Testing;

/// <summary>
/// Each test starts as a fresh process does: every static the engine and the game keep is reset through its owner
/// (<see cref="StaticState"/>), before the test and after it. The shared random generator is seeded and the log
/// captured into <see cref="Logged"/>; frames advance by a fixed real delta. The engine's, the game's and the App's
/// test fixtures all start from this one.
/// </summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly List<LogEntry> Logged = new();
    readonly Action<LogEntry> capture;

    protected RuntimeTest()
    {
        StaticState.Reset();
        // Game rules roll dice; a fixed seed per test keeps every run the same.
        Rng.Seed(20261226);
        Log.ConsoleEnabled = false;
        capture = e => { lock (Logged) Logged.Add(e); };
        Log.MessageReceived += capture;
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= capture;
        StaticState.Reset();
    }
}
