using Korvane.Engine;

namespace Korvane.Testing;

/// <summary>
/// A fresh runtime for each test, the shared random generator seeded and the log captured into <see cref="Logged"/>;
/// frames advance by a fixed real delta. The engine's and the game's test fixtures both start from this one.
/// </summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly List<LogEntry> Logged = new();
    readonly Action<LogEntry> capture;

    protected RuntimeTest()
    {
        Runtime.Reset();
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
        // A scripted input would go on feeding its screen size and fingers into the next test's runtime.
        Runtime.InputStep = null;
        Runtime.Reset();
    }
}
