/*
 * Times the same ragdoll scene on Aether and on our engine, and checks the speed ratios against
 * two aims. Run reads the options, makes one small unreported Measure to warm up the code, then
 * calls Measure for each count and turns the means into ratios. The exit code comes from the aims.
 */
using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench;

/// <summary>The <c>ragdolls --ours</c> measurement: raw Aether against our engine on one thread and on several, sleep off.</summary>
internal static class OursVersusAether
{
    /// <summary>
    /// Steps 0 to 99 run untimed, leaving 500 in the mean. Any step count given to Measure must
    /// exceed FirstMeasured, as the difference is the divisor.
    /// </summary>
    const int Steps = 600, FirstMeasured = 100;
    const double SingleAim = 3, ThreadedAim = 8;

    public static int Run(string[] args)
    {
        int[] counts = { 100, 500, 1000 };
        int workers = Math.Min(8, System.Environment.ProcessorCount);
        // Stops one short of the end so that a value can follow; an option given last is ignored.
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--counts") counts = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (args[i] == "--workers") workers = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
        }
        Measure(10, 150, workers);
        Console.WriteLine($"ragdolls --ours: {Steps} steps of 1/60 s, sleep off, mean step time over steps {FirstMeasured}-{Steps - 1}; ours on 1 and on {workers} threads; load {LoadAverage()}");
        var aims = new Aims();
        foreach (int n in counts)
        {
            var (aether, single, threaded) = Measure(n, Steps, workers);
            double r1 = aether / single, rw = aether / threaded;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"N={n,-5} aether {aether,8:0.000} ms   ours {single,8:0.000} ms ({r1,5:0.00}x)   ours x{workers} {threaded,8:0.000} ms ({rw,5:0.00}x)"));
            aims.AtLeast($"N={n}: Aether's step over ours on one thread", r1, SingleAim);
            // Only the 1,000 ragdoll scene is held to the threaded aim; other counts just print
            // their ratio.
            if (n == 1000) aims.AtLeast($"N={n}: Aether's step over ours on {workers} threads", rw, ThreadedAim);
        }
        return aims.ExitCode();
    }

    /// <summary>
    /// The first field is Linux's one-minute load average; where the file does not exist, the
    /// IOException gives "unknown".
    /// </summary>
    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; } catch (IOException) { return "unknown"; }
    }

    /// <summary>Mean milliseconds per step of each variant, stepped in turn so outside load falls on all alike.</summary>
    static (double Aether, double Single, double Threaded) Measure(int n, int steps, int workers)
    {
        // The order matters: ticks and the returned tuple go by these positions.
        var runs = new IRagdollRun[] { new AetherRagdolls { SleepAllowed = false }, new OursRagdolls { SleepAllowed = false }, new OursRagdolls { SleepAllowed = false, Workers = workers } };
        foreach (var r in runs) r.Build(n);
        var ticks = new long[runs.Length];
        for (int s = 0; s < steps; s++)
            for (int k = 0; k < runs.Length; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                runs[k].Step();
                if (s >= FirstMeasured) ticks[k] += Stopwatch.GetTimestamp() - t0;
            }
        // Compares our two runs only, before they are disposed; a difference prints a note and
        // does not fail the bench.
        if (Math.Abs(runs[1].Checksum() - runs[2].Checksum()) > 1e-6 && workers > 1)
            Console.WriteLine($"  note: N={n}: one thread and {workers} threads ended in different states");
        foreach (var r in runs) r.Dispose();
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency / (steps - FirstMeasured);
        return (Ms(ticks[0]), Ms(ticks[1]), Ms(ticks[2]));
    }
}
