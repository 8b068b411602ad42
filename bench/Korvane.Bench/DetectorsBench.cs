using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 200 detectors in a column, each tracing its beam at a mirror that turns it up onto a crate resting on a shelf, so
/// every beam has two segments and ends on a physical object. Measured against one physics step of the same scene:
/// the detectors' physics-step pass (trace, line points, fit test). Medians over alternating rounds. Target: the
/// pass costs at most the physics step. Headless; run with -c Release.
/// </summary>
public static class DetectorsBench
{
    const int Count = 200, Rounds = 15, IterationsPerRound = 50;

    public static int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        Hub(scene, bodies: false);
        var detectors = new List<DetectorBehaviour>();
        for (int i = 0; i < Count; i++)
        {
            float y = i * 1.2f;
            var detector = FixedBox(scene, "detector", new Vector2(0, y), new Vector2(0.4f, 0.3f), 0);
            var d = detector.AddComponent<DetectorBehaviour>();
            d.Line = new SceneObject("beam", scene).AddComponent<LineRenderer>();
            detectors.Add(d);
            FixedBox(scene, "mirror", new Vector2(3, y), new Vector2(0.05f, 0.6f), -45).GetComponent<PhysicalBehaviour>()!.ReflectsLasers = true;
            FixedBox(scene, "crate", new Vector2(3, y + 0.9f), new Vector2(0.3f, 0.2f), 0);
        }
        Runtime.Frame(1f / 60f);
        Runtime.Frame(1f / 60f);

        var passes = detectors.Select(d => (Action)Delegate.CreateDelegate(typeof(Action), d,
            typeof(DetectorBehaviour).GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!)).ToArray();
        void DetectorPass() { foreach (var p in passes) p(); }
        void PhysicsStep() => scene.Physics.Step(Time.FixedDeltaTime);

        // The floor of the pass: the two ray casts of each beam (to the mirror, and from it up to the crate) alone.
        var rays = detectors.SelectMany(d => new[]
        {
            (From: d.Transform.Position, Dir: Vector2.UnitX),
            (From: d.Transform.Position + new Vector2(2.96f, 0), Dir: Vector2.UnitY),
        }).ToArray();
        int mask = detectors[0].LayersToDetect;
        void RayCasts() { foreach (var r in rays) Physics.Raycast(r.From, r.Dir, 5, mask); }

        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) { DetectorPass(); PhysicsStep(); }
        var pass = new List<double>();
        var physics = new List<double>();
        var casts = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            pass.Add(Measure(DetectorPass, IterationsPerRound));
            physics.Add(Measure(PhysicsStep, IterationsPerRound));
            casts.Add(Measure(RayCasts, IterationsPerRound));
        }
        int detecting = detectors.Count(d => d.IsDetecting);
        int twoSegments = detectors.Count(d => d.Hits.Count == 2);
        double a = Median(pass), b = Median(physics);
        Console.WriteLine($"detectors: {Count}, detecting: {detecting}, beams off a mirror: {twoSegments}");
        Console.WriteLine($"detector pass: {a * 1000:0.0} µs, physics step: {b * 1000:0.0} µs, ratio {a / b:0.00} (target <= 1)");
        Console.WriteLine($"the beams' {rays.Length} ray casts alone: {Median(casts) * 1000:0.0} µs ({Median(casts) / a * 100:0} % of the pass)");
        var aims = new Aims();
        aims.That($"all {Count} detecting", detecting == Count);
        aims.AtMost("detector pass / physics step", a / b, 1);
        return aims.ExitCode();
    }
}
