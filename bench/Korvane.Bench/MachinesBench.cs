using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 200 rotors, 50 pistons, 20 fans, 10 conveyor belts and 10 magnets from their templates, all switched on, among
/// 1,000 crates (every other one steel, so the magnets pull real work) on a wide floor. Measured against one physics
/// step of the same scene: the devices' per-step pass and their per-frame pass, and the magnets' share, which walks
/// every registered object and so grows with the whole world. Medians over alternating rounds. Target: both device
/// passes together cost at most half the physics step. Headless; run with -c Release; `--crates N`.
/// </summary>
public static class MachinesBench
{
    const int Rounds = 15, IterationsPerRound = 40;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("machines");
        int crates = IntOption(args, "--crates", 1000);
        var scene = BenchScene(bodies: false);
        Floor(scene, 2000);
        var steel = Resources.Load<PhysicalProperties>("PhysicalProperties/Metal")!;
        var wood = Resources.Load<PhysicalProperties>("PhysicalProperties/Wood")!;
        for (int i = 0; i < crates; i++)
        {
            var crate = new SceneObject("crate", scene) { Layer = GameLayers.Objects };
            crate.Transform.Position = new Vector2(-450 + i % 300 * 3f, 0.25f + i / 300 * 0.5f);
            crate.AddComponent<Rigidbody>().Mass = 1;
            crate.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            crate.AddComponent<PhysicalBehaviour>().Properties = i % 2 == 0 ? steel : wood;
        }
        var devices = new List<SceneObject>();
        void Place(string template, int count, float y, float spacing)
        {
            var t = Template.Load("Prefabs/Machinery/" + template);
            for (int i = 0; i < count; i++)
            {
                var device = t.Instantiate(new Vector2(-450 + i * spacing, y), 0);
                device.AddComponent<FixedJoint>();
                devices.Add(device);
            }
        }
        Place("Rotor", 200, 8, 4.5f);
        Place("Piston", 50, 12, 18);
        Place("Fan", 20, 16, 45);
        Place("ConveyorBelt", 10, 20, 90);
        Place("Magnet", 10, 3, 90);
        Runtime.Frame(1f / 60f);
        foreach (var device in devices) device.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0));
        Runtime.Frame(1f / 60f);

        var components = devices.SelectMany(d => d.GetComponentsInChildren<Component>(true))
            .Where(c => c is RotorBehaviour or PistonBehaviour or FanBehaviour or ConveyorBeltBehaviour or ConveyorBeltEffector or MagnetBehaviour).ToList();
        var stepPasses = Calls(components, "FixedUpdate");
        var framePasses = Calls(components, "Update");
        var magnetPasses = Calls(components.Where(c => c is MagnetBehaviour), "FixedUpdate");
        void StepPass() { foreach (var p in stepPasses) p(); }
        void FramePass() { foreach (var p in framePasses) p(); }
        void MagnetPass() { foreach (var p in magnetPasses) p(); }
        void PhysicsStep() => scene.Physics.Step(Time.FixedDeltaTime);

        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) { StepPass(); FramePass(); PhysicsStep(); }
        List<double> step = new(), frame = new(), magnets = new(), physics = new();
        for (int round = 0; round < Rounds; round++)
        {
            step.Add(Measure(StepPass, IterationsPerRound));
            frame.Add(Measure(FramePass, IterationsPerRound));
            magnets.Add(Measure(MagnetPass, IterationsPerRound));
            physics.Add(Measure(PhysicsStep, IterationsPerRound));
        }
        double s = Median(step), f = Median(frame), m = Median(magnets), p = Median(physics);
        int registered = Global.main!.PhysicalObjectsInWorld.Count;
        Console.WriteLine($"devices: {devices.Count} ({components.Count} components) among {crates} crates, {registered} registered objects");
        Console.WriteLine($"device step pass: {s * 1000:0.0} µs, frame pass: {f * 1000:0.0} µs, physics step: {p * 1000:0.0} µs, ratio {(s + f) / p:0.00} (target <= 0.5)");
        Console.WriteLine($"magnets: {m * 1000:0.0} µs for 10 ({m * 1e6 / (10.0 * registered):0.0} ns per magnet and registered object)");
        var aims = new Aims();
        aims.AtMost("device step and frame passes / physics step", (s + f) / p, 0.5);
        return aims.ExitCode();
    }

    /// <summary>The engine callback <paramref name="name"/> of each component that overrides it.</summary>
    static Action[] Calls(IEnumerable<Component> components, string name) => components
        .Select(c => (c, m: c.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)))
        .Where(x => x.m != null && x.m.DeclaringType != typeof(Component))
        .Select(x => (Action)Delegate.CreateDelegate(typeof(Action), x.c, x.m!)).ToArray();
}
