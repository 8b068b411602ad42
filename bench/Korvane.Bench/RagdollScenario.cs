using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench;

/// <summary>
/// N ragdolls of 11 capsule bones on a wide ground, 600 steps of 1/60 s, built once directly on Aether and once
/// through our engine layer. Both scenes exist side by side and are stepped in turn, so that load from other
/// processes falls on both alike. Prints the mean step time over steps 100 to 599, the awake bodies at the end, the
/// bytes allocated per measured step, and the ratio engine / Aether per N.
/// Our layer puts a still island to sleep even where Aether's own rule waits for its position solver (which a pile
/// of ragdolls never satisfies), so by default the engine's pile falls asleep and Aether's does not.
/// Options: <c>--counts 50,100,500</c>, <c>--repeat R</c> (R runs; each variant keeps its fastest),
/// <c>--aether-sleep</c> (sleep by Aether's rule only: both run the same simulation, which measures the layer's cost).
/// <c>--ours</c> measures raw Aether against our own engine instead, both with sleep off, ours on one thread and on
/// <c>--workers W</c> threads (default: the processor count, at most 8), at N = 100, 500 and 1,000 unless
/// <c>--counts</c> says otherwise. Its aims: ours on one thread at least 3× faster than Aether at every N, and with
/// the workers at least 8× at N = 1,000.
/// </summary>
public static class RagdollScenario
{
    const int Steps = 600, FirstMeasured = 100;

    public static int Run(string[] args)
    {
        if (args.Contains("--ours")) return OursVersusAether.Run(args);
        int[] counts = { 50, 100, 500 };
        int repeat = 2;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--counts") counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (args[i] == "--repeat") repeat = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
        }
        bool aetherSleep = args.Contains("--aether-sleep");
        Korvane.Engine.PhysicsWorld.SleepSettled = !aetherSleep;

        // Warm the JIT on both paths so the first measured run is not penalised.
        Measure(10, 150);

        Console.WriteLine($"ragdolls: {Steps} steps of 1/60 s; mean step time over steps {FirstMeasured}-{Steps - 1}; best of {repeat}; "
            + (aetherSleep ? "sleep by Aether's rule only (same simulation on both sides)" : "engine sleeps still islands"));
        var ratios = new List<string>();
        foreach (int n in counts)
        {
            Result raw = default, ours = default;
            for (int i = 0; i < repeat; i++)
            {
                var (r, o) = Measure(n, Steps);
                if (i == 0 || r.MeanMs < raw.MeanMs) raw = r;
                if (i == 0 || o.MeanMs < ours.MeanMs) ours = o;
            }
            Print(n, raw); Print(n, ours);
            string line = $"ratio {n}: {(ours.MeanMs / raw.MeanMs).ToString("0.000", CultureInfo.InvariantCulture)}";
            Console.WriteLine(line);
            ratios.Add(line);
        }
        Console.WriteLine();
        foreach (var line in ratios) Console.WriteLine(line);
        return 0;
    }

    static void Print(int n, Result r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"N={n,-4} {r.Label,-7} mean {r.MeanMs,8:0.000} ms/step   awake bodies {r.Awake,5}   allocated {r.BytesPerStep,8:0} B/step"));

    readonly record struct Result(string Label, double MeanMs, int Awake, double BytesPerStep);

    static (Result Raw, Result Ours) Measure(int n, int steps)
    {
        using var raw = new AetherRagdolls();
        using var ours = new EngineRagdolls();
        raw.Build(n);
        ours.Build(n);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var rawTimer = new StepTimer();
        var oursTimer = new StepTimer();
        for (int s = 0; s < steps; s++)
        {
            bool measured = s >= FirstMeasured;
            rawTimer.Step(raw, measured);
            oursTimer.Step(ours, measured);
        }
        if (!Korvane.Engine.PhysicsWorld.SleepSettled && Math.Abs(raw.Checksum() - ours.Checksum()) > 1e-3)
            Console.WriteLine($"  note: N={n}: the two builds ended in different states");
        return (rawTimer.Result(raw), oursTimer.Result(ours));
    }

    /// <summary>Times the steps of one variant and counts what they allocate.</summary>
    sealed class StepTimer
    {
        long ticks, bytes;
        int count;

        public void Step(IRagdollRun run, bool measured)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Step();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (!measured) return;
            ticks += t1 - t0; bytes += b1 - b0; count++;
        }

        public Result Result(IRagdollRun run) => count == 0
            ? new Result(run.Label, 0, run.AwakeBodies, 0)
            : new Result(run.Label, ticks * 1000.0 / Stopwatch.Frequency / count, run.AwakeBodies, (double)bytes / count);
    }
}
