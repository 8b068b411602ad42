using System.Diagnostics;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 100 chains of 10 devices on activation wires: open charge gates and signal converters in turn (the converters swap
/// channels 0 and 1, so the wires alternate), against the same chains of bare activation wires between crates, in the
/// same run. Each wave uses the 100 chain heads once and the signals run one hop a physics step, so a wave is 1,000
/// signals over 10 steps. Measured: whole frames (one physics step each, the devices' own updates included) from
/// launch until every signal has reached its chain's end. Target: the gate chains cost at most 1.5 times the bare
/// wires. Medians over blocks of waves taken in turn; run with -c Release.
/// </summary>
public static class GateChainsBench
{
    const int ChainCount = 100, Links = 10, Waves = 41;
    // One hop a frame: every object's wires wait one frame's time, and each frame is one physics step.
    const float Step = 0.1f;

    sealed class Arrivals : Component, Messages.IUse
    {
        public int Count;
        public void Use(ActivationPropagation activation) => Count++;
    }

    sealed record Chains(Scene Scene, PhysicalBehaviour[] Heads, Arrivals[] Ends);

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("gate-chains");
        var a = new List<double>();
        var b = new List<double>();
        var idleA = new List<double>();
        var idleB = new List<double>();
        // One runtime holds one scene at a time: the two kinds take turns, each built afresh.
        for (int block = 0; block < 6; block++)
        {
            bool withDevices = block % 2 == 0;
            var chains = Build(withDevices);
            for (int i = 0; i < 20; i++) (withDevices ? idleA : idleB).Add(Measure(() => Runtime.Frame(Step), 1) * (Links + 1));
            for (int w = 0; w < Waves / 3 + 2; w++)
            {
                double ms = Wave(chains);
                if (w >= 2) (withDevices ? a : b).Add(ms);
            }
        }
        double ga = Median(a), gb = Median(b);
        Console.WriteLine($"{ChainCount} chains of {Links}: a wave of {ChainCount * Links} signals over {Links} steps");
        Console.WriteLine($"with no signal, the frames of a wave: gates and converters {Median(idleA):0.000} ms, bare wires {Median(idleB):0.000} ms");
        Console.WriteLine($"gates and converters: {ga:0.000} ms a wave ({ga / Links * 1000:0} µs a step); bare wires: {gb:0.000} ms ({gb / Links * 1000:0} µs a step); ratio {ga / gb:0.00} (target <= 1.5)");
        var aims = new Aims();
        aims.AtMost("gates and converters / bare wires", ga / gb, 1.5);
        return aims.ExitCode();
    }

    static Chains Build(bool withDevices)
    {
        var scene = BenchScene(bodies: false);
        Time.FixedDeltaTime = Step;
        var gate = Template.Load("Prefabs/Machinery/ChargeGate");
        var converter = Template.Load("Prefabs/Machinery/SignalConverter");
        var crate = Template.Load("Prefabs/Props/WoodenCrate");
        var heads = new PhysicalBehaviour[ChainCount];
        var ends = new Arrivals[ChainCount];
        for (int c = 0; c < ChainCount; c++)
        {
            PhysicalBehaviour Place(Template t, int i)
            {
                var p = t.Instantiate(new Vector2(i * 1.6f, c * 1.2f), 0).GetComponent<PhysicalBehaviour>()!;
                p.rigidbody!.BodyType = RigidbodyType.Kinematic;
                p.ActivationPropagationDelay = Step;
                return p;
            }
            var previous = heads[c] = Place(crate, 0);
            ushort channel = 0;
            for (int i = 1; i <= Links; i++)
            {
                var link = withDevices ? Place(i % 2 == 1 ? gate : converter, i) : Place(crate, i);
                if (link.GetComponent<GateBehaviour>() is { } g) g.SetThreshold(0);
                Wire(previous, link, channel);
                // A converter sends on the other channel, so the wire that leaves it carries that one.
                if (withDevices && i % 2 == 0) channel = (ushort)(1 - channel);
                previous = link;
            }
            ends[c] = previous.SceneObject.AddComponent<Arrivals>();
        }
        for (int i = 0; i < 5; i++) Runtime.Frame(Step);
        return new Chains(scene, heads, ends);
    }

    static void Wire(PhysicalBehaviour from, PhysicalBehaviour to, ushort channel)
    {
        var joint = from.SceneObject.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = to.rigidbody;
        joint.MaxDistanceOnly = true;
        joint.AutoConfigureDistance = false;
        joint.Distance = 4;
        var wire = from.SceneObject.AddComponent<UseWireBehaviour>();
        wire.WireWidth = 0.05f;
        wire.typedJoint = joint;
        wire.Channel = channel;
    }

    /// <summary>Milliseconds of frames from launching a wave until all of it has arrived.</summary>
    static double Wave(Chains chains)
    {
        int before = chains.Ends.Sum(e => e.Count);
        var watch = Stopwatch.StartNew();
        foreach (var head in chains.Heads) head.SceneObject.BroadcastMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true));
        int frames = 0;
        while (chains.Ends.Sum(e => e.Count) - before < ChainCount)
        {
            Runtime.Frame(Step);
            if (++frames > 10 * Links) throw new InvalidOperationException($"only {chains.Ends.Sum(e => e.Count) - before} of {ChainCount} signals arrived");
        }
        // The last forwardings end with their frame; the next wave starts clear.
        Runtime.Frame(Step);
        watch.Stop();
        if (ActivationPropagation.CurrentlyActiveSignals != 0) throw new InvalidOperationException($"{ActivationPropagation.CurrentlyActiveSignals} signals still in flight");
        return watch.Elapsed.TotalMilliseconds;
    }
}
