using System.Diagnostics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// The settings and the run log, headless, both in one run: (1) the video set-up's sync (iterations, frame pacing,
/// window mode, the collision detection of every object, post effects) over 2,000 resting physical objects, against
/// one physics step of the same scene (at most 1 is the aim); (2) 100,000 distinct log messages through the engine's
/// log with the scene's run log listening, against the engine's log alone (at most 2 is the aim). Medians; run with
/// -c Release.
/// </summary>
public static class SettingsBench
{
    const int Objects = 2000, Rounds = 15, SyncsPerRound = 20, Messages = 100_000, LogRounds = 15;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("settings");

        var (sync, step, registered) = VideoSyncAgainstPhysics();
        Console.WriteLine($"video settings over {registered} physical objects: {sync * 1000:0.0} µs; one physics step {step * 1000:0.0} µs; ratio {sync / step:0.00}");
        var (withLog, alone, empty) = RunLogAgainstEngineLog();
        Console.WriteLine($"{Messages:N0} log messages with the run log: {withLog:0.0} ms; the engine log alone {alone:0.0} ms; ratio {withLog / alone:0.00}; with a listener that does nothing {empty:0.0} ms");
        var aims = new Aims();
        aims.AtMost("video settings / physics step", sync / step, 1);
        aims.AtMost("run log / engine log", withLog / alone, 2);
        return aims.ExitCode();
    }

    static (double Sync, double Step, int Registered) VideoSyncAgainstPhysics()
    {
        Runtime.Reset();
        CoreAssets.Register();
        UserPreferenceManager.Current = new Preferences();
        var scene = SceneManager.CreateEmpty("Bench");
        Hub(scene, bodies: false);
        PhysicalObjectsBench.Build(scene, Objects);
        var video = new SceneObject("Settings", scene).AddComponent<VideoSettingsInitBehaviour>();
        Runtime.Frame(1f / 60f);
        for (int i = 0; i < 600; i++) scene.Physics.Step(Time.FixedDeltaTime);
        void Sync() => video.Sync();
        void Step() => scene.Physics.Step(Time.FixedDeltaTime);
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1000) { Sync(); Step(); }
        var syncs = new List<double>();
        var steps = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            syncs.Add(Measure(Sync, SyncsPerRound));
            steps.Add(Measure(Step, SyncsPerRound));
        }
        return (Median(syncs), Median(steps), Global.main!.PhysicalObjectsInWorld.Count);
    }

    static (double WithLog, double Alone, double Empty) RunLogAgainstEngineLog()
    {
        Runtime.Reset();
        var scene = SceneManager.CreateEmpty("Bench");
        var texts = Enumerable.Range(0, Messages).Select(i => "message number " + i).ToArray();
        void Flood() { foreach (var t in texts) Log.Info(t); }
        Action<LogEntry> nothing = _ => { };
        (double With, double Alone, double Empty) Round()
        {
            var logger = new SceneObject("DiskLogger", scene).AddComponent<DiskLogger>();
            double w = Measure(Flood, 1);
            // Gone without writing its file: only the listening is measured.
            logger.sessionLog.Clear();
            SceneObject.Destroy(logger.SceneObject);
            Runtime.Frame(0);
            double a = Measure(Flood, 1);
            Log.MessageReceived += nothing;
            double e = Measure(Flood, 1);
            Log.MessageReceived -= nothing;
            return (w, a, e);
        }
        // Long enough for the JIT to settle on optimised code for every path.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1000) Round();
        var with = new List<double>();
        var alone = new List<double>();
        var empty = new List<double>();
        for (int r = 0; r < LogRounds; r++)
        {
            var (w, a, e) = Round();
            with.Add(w);
            alone.Add(a);
            empty.Add(e);
        }
        return (Median(with), Median(alone), Median(empty));
    }
}
