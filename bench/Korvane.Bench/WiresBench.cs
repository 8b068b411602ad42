using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// The wires' own work, headless, against the physics step of the same bodies and joints in the same run: (1) 1000
/// mixed wires (rope, rigid wire, wood strut, spring cable, activation wire) between 1001 resting crates: every
/// wire's frame and physics-step calls; (2) an activation fan of 1024 wires from one crate with 1024 signals in
/// flight: the wires' calls per frame plus launching the 1024 signals. At most 0.5 of the physics step is the aim.
/// Figures are medians; run with -c Release.
/// </summary>
public static class WiresBench
{
    const int Wires = 1000, Fan = 1024, WarmUpFan = 16, Samples = 41;
    const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("wires");
        var (mixed, mixedPhysics) = MixedWires();
        Console.WriteLine($"{Wires} mixed wires: their work {mixed * 1000:0.0} µs a frame; physics step {mixedPhysics * 1000:0.0} µs; ratio {mixed / mixedPhysics:0.000}");
        // The launch is timed once: a small fan launched over and over first, so it is timed as optimised code.
        ActivationFan(WarmUpFan, warmUp: true);
        var (fan, launch, fanPhysics) = ActivationFan(Fan);
        Console.WriteLine($"fan of {Fan} with {Fan} in flight: wires {fan * 1000:0.0} µs a frame, launching {Fan} signals {launch * 1000:0.0} µs; physics step {fanPhysics * 1000:0.0} µs; ratio {(fan + launch) / fanPhysics:0.000}");
        var aims = new Aims();
        aims.AtMost("mixed wires / physics step", mixed / mixedPhysics, 0.5);
        aims.AtMost("fan (wires + launch) / physics step", (fan + launch) / fanPhysics, 0.5);
        return aims.ExitCode();
    }

    static Scene BuildScene()
    {
        var scene = BenchScene(bodies: false);
        Floor(scene, 8000);
        return scene;
    }

    static List<PhysicalBehaviour> Crates(int count)
    {
        var crate = Template.Load("Prefabs/Props/WoodenCrate");
        var crates = new List<PhysicalBehaviour>(count);
        for (int i = 0; i < count; i++) crates.Add(crate.Instantiate(new Vector2(-count * 0.75f + 1.5f * i, 0.5f), 0).GetComponent<PhysicalBehaviour>()!);
        return crates;
    }

    static T Distance<T>(PhysicalBehaviour a, PhysicalBehaviour b, bool rigid, float? length = null) where T : DistanceJointWireBehaviour, new()
    {
        var joint = a.SceneObject.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = b.rigidbody;
        joint.MaxDistanceOnly = !rigid;
        joint.EnableCollision = true;
        if (length is { } l) { joint.AutoConfigureDistance = false; joint.Distance = l; }
        var wire = a.SceneObject.AddComponent<T>();
        wire.WireWidth = 0.05f;
        wire.typedJoint = joint;
        return wire;
    }

    static WireBehaviour Spring(PhysicalBehaviour a, PhysicalBehaviour b)
    {
        var joint = a.SceneObject.AddComponent<SpringJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = b.rigidbody;
        var cable = a.SceneObject.AddComponent<SpringCableBehaviour>();
        cable.typedJoint = joint;
        return cable;
    }

    static List<Action> Passes(IEnumerable<WireBehaviour> wires)
    {
        var passes = new List<Action>();
        foreach (var w in wires)
        {
            passes.Add(EngineCall(w, "Update"));
            passes.Add(EngineCall(w, "FixedUpdate"));
        }
        return passes;
    }

    static (double, double) MixedWires()
    {
        var scene = BuildScene();
        var crates = Crates(Wires + 1);
        var wires = new List<WireBehaviour>();
        for (int i = 0; i < Wires; i++)
        {
            var (a, b) = (crates[i], crates[i + 1]);
            wires.Add((i % 5) switch
            {
                0 => Distance<RopeBehaviour>(a, b, false, 2),
                1 => Distance<RigidWireBehaviour>(a, b, true),
                2 => Distance<WoodStrutBehaviour>(a, b, true),
                3 => Spring(a, b),
                _ => Distance<UseWireBehaviour>(a, b, false, 2),
            });
        }
        for (int i = 0; i < 30; i++) Runtime.Frame(Step);
        WarmUp(() => Runtime.Frame(Step));
        if (wires.Any(w => !w.IsAlive())) throw new InvalidOperationException("a wire ended while resting");
        return PassesAgainstPhysicsStep(scene, Passes(wires), Samples, Step);
    }

    static (double, double, double) ActivationFan(int count, bool warmUp = false)
    {
        var scene = BuildScene();
        var crates = Crates(count + 1);
        var source = crates[0];
        // Kinematic ends: the fan's joints would otherwise all pull on one body.
        foreach (var c in crates) c.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var wires = new List<WireBehaviour>();
        for (int i = 1; i <= count; i++) wires.Add(Distance<UseWireBehaviour>(source, crates[i], false, 4000));
        for (int i = 0; i < 10; i++) Runtime.Frame(Step);
        if (warmUp)
        {
            // Signals that arrive at once, so each frame's launch finds the fan free again.
            source.ActivationPropagationDelay = 0;
            WarmUp(() =>
            {
                source.SceneObject.BroadcastMessage("Use", new ActivationPropagation(true));
                Runtime.Frame(Step);
            });
            for (int i = 0; i < 600 && ActivationPropagation.CurrentlyActiveSignals > 0; i++) Runtime.Frame(Step);
        }
        // Signals wait 10 s, so all 1024 stay in flight through the run.
        source.ActivationPropagationDelay = 10;
        double launch = Measure(() => source.SceneObject.BroadcastMessage("Use", new ActivationPropagation(true)), 1);
        if (ActivationPropagation.CurrentlyActiveSignals != count) throw new InvalidOperationException($"{ActivationPropagation.CurrentlyActiveSignals} in flight, not {count}");
        var (work, physics) = PassesAgainstPhysicsStep(scene, Passes(wires), Samples, Step);
        return (work, launch, physics);
    }
}
