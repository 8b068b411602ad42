using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>A fresh runtime, an empty scene and the built-in liquids, as a game scene starts with them.</summary>
public abstract class LiquidTest : IDisposable
{
    protected readonly Scene Scene;
    protected readonly List<LogEntry> Logged = new();
    readonly Action<LogEntry> capture;

    protected LiquidTest()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        capture = e => { lock (Logged) Logged.Add(e); };
        Log.MessageReceived += capture;
        Scene = SceneManager.CreateEmpty("Test");
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
    }

    protected static Liquid L(string id) => Liquid.Registry[id];

    protected IEnumerable<LogEntry> Errors => Logged.Where(e => e.Level == LogLevel.Error);
    protected IEnumerable<LogEntry> Warnings => Logged.Where(e => e.Level == LogLevel.Warning);

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Liquid.ClearLiquidRegistry();
        Runtime.Reset();
    }
}
