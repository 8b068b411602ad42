using System.Diagnostics;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// The pull power held over a pile of 500 crates, headless: one application (the area query into its 256-collider
/// buffer, the falloff and a force on each object found) against the physics step of the same pile, both each
/// sample of the same run while the pile collapses toward the pointer (at most 0.25 is the aim). Figures are
/// medians; run with -c Release.
/// </summary>
public static class PowersBench
{
    const int Crates = 500, Samples = 61, Warmup = 5;
    const float Step = 0.02f;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("powers");
        var scene = BenchScene(bodies: false);
        Floor(scene, 400);
        var template = Template.Load("Prefabs/Props/WoodenCrate");
        // 25 columns of 20 crates, 1.2 units apart, around the pointer.
        for (int i = 0; i < Crates; i++)
            template.Instantiate(new Vector2(-14.4f + 1.2f * (i % 25), 0.6f + 1.05f * (i / 25)), 0);
        var pointer = new Vector2(0, 11);
        Global.main!.MousePosition = new Vector3(pointer, 0);
        var power = new SceneObject("ToolController", scene).AddComponent<PullPowerTool>();
        Runtime.Frame(Step);
        Time.FixedDeltaTime = 0;

        var holdTimes = new List<double>();
        var stepTimes = new List<double>();
        int found = 0;
        var count = new Collider[Crates];
        for (int s = 0; s < Samples + Warmup; s++)
        {
            Runtime.Frame(Step);
            double hold = Measure(power.OnFixedHold, 1);
            var watch = Stopwatch.StartNew();
            scene.Physics.Step(Step);
            watch.Stop();
            if (s < Warmup) continue;
            holdTimes.Add(hold);
            stepTimes.Add(watch.Elapsed.TotalMilliseconds);
            found = Physics.OverlapCircleNonAlloc(pointer, power.Radius, count, power.layers);
        }
        double h = Median(holdTimes), p = Median(stepTimes);
        Console.WriteLine($"pull held over {Crates} crates ({found} within reach at the end, {power.buffer.Length} handled at most): the power {h * 1000:0.0} µs a step; the pile's physics step {p * 1000:0.0} µs; ratio {h / p:0.000}");
        var aims = new Aims();
        aims.AtMost("pull power / physics step", h / p, 0.25);
        return aims.ExitCode();
    }
}
