using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// The power and beam devices' own work, headless, in one scene: a grid of 500 switched-on generators and lit bulbs
/// (ten rows of 50 on shelves) joined by 1,000 energy wires, and 20 fixed lasers whose beams climb a staircase of 30
/// mirrors each onto a crate. Timed per frame: the bulbs', generators' and wires' frame and physics-step calls, and the
/// lasers' after-frame calls, against the physics step of the same bodies and wire joints. Target: the passes
/// together cost at most the physics step. Figures are medians; run with -c Release.
/// </summary>
public static class PowerBench
{
    const int Rows = 10, PerRow = 50, Wires = 1000, Lasers = 20, Mirrors = 30, Samples = 61;
    const float Step = 1f / 60f, Spacing = 1.4f, RowHeight = 2.5f, MirrorStep = 1f;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("power");
        var scene = BenchScene(bodies: false);
        var (devices, wires) = Grid(scene);
        var lasers = Staircases(scene);
        for (int i = 0; i < 60; i++) Runtime.Frame(Step);

        var generators = devices.OfType<GeneratorBehaviour>().ToList();
        var bulbs = devices.OfType<BulbBehaviour>().ToList();
        if (generators.Any(g => !g.Activated) || bulbs.Any(b => b.Broken || !b.Activated)) throw new InvalidOperationException("a lamp or generator is off or broken");
        if (wires.Any(w => !w.IsAlive())) throw new InvalidOperationException("an energy wire ended");
        if (lasers.Any(l => l.Hits.Count != Mirrors + 1 || l.finalHit.physicalBehaviour?.SceneObject.Name != "crate"))
            throw new InvalidOperationException($"a beam does not climb all its mirrors onto its crate: the first has {lasers[0].Hits.Count} segments, ending on {lasers[0].finalHit.physicalBehaviour?.SceneObject.Name ?? "nothing"}");

        var power = new List<Action>();
        foreach (var d in devices) { power.Add(EngineCall(d, "FixedUpdate")); power.Add(EngineCall(d, "Update")); }
        foreach (var w in wires) { power.Add(EngineCall(w, "FixedUpdate")); power.Add(EngineCall(w, "Update")); }
        var beams = lasers.Select(l => EngineCall(l, "LateUpdate")).ToList();

        var (powerWork, physics) = PassesAgainstPhysicsStep(scene, power, Samples, Step);
        var (beamWork, _) = PassesAgainstPhysicsStep(scene, beams, Samples, Step);
        Console.WriteLine($"{generators.Count} generators and {bulbs.Count} bulbs on {wires.Count} energy wires: {powerWork * 1000:0.0} µs a frame");
        Console.WriteLine($"{lasers.Count} lasers across {Mirrors} mirrors each ({lasers.Sum(l => l.Hits.Count)} beam segments): {beamWork * 1000:0.0} µs a frame");
        Console.WriteLine($"physics step of the same bodies and joints: {physics * 1000:0.0} µs; passes together / physics {(powerWork + beamWork) / physics:0.000} (target <= 1)");
        var aims = new Aims();
        aims.AtMost("devices, wires and lasers / physics step", (powerWork + beamWork) / physics, 1);
        return aims.ExitCode();
    }

    /// <summary>Rows of alternating generators and bulbs on static shelves, each joined to its right and upper neighbours and, to make 1,000, some diagonals.</summary>
    static (List<Component>, List<EnergyWireBehaviour>) Grid(Scene scene)
    {
        var generator = Template.Load("Prefabs/Machinery/Generator");
        var bulb = Template.Load("Prefabs/Machinery/LightBulb");
        var nodes = new PhysicalBehaviour[Rows, PerRow];
        var devices = new List<Component>();
        for (int r = 0; r < Rows; r++)
        {
            float y = r * RowHeight;
            Shelf(scene, y, PerRow * Spacing + 2);
            for (int c = 0; c < PerRow; c++)
            {
                var at = new Vector2(c * Spacing, y);
                var root = (r + c) % 2 == 0 ? generator.Instantiate(at + new Vector2(0, 0.4f), 0) : bulb.Instantiate(at + new Vector2(0, 0.31f), 0);
                nodes[r, c] = root.GetComponent<PhysicalBehaviour>()!;
                var device = (Component?)root.GetComponent<GeneratorBehaviour>() ?? root.GetComponent<BulbBehaviour>()!;
                device.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0));
                devices.Add(device);
            }
        }
        var wires = new List<EnergyWireBehaviour>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c + 1 < PerRow; c++) wires.Add(Lay(nodes[r, c], nodes[r, c + 1]));
        for (int r = 0; r + 1 < Rows; r++)
            for (int c = 0; c < PerRow; c++) wires.Add(Lay(nodes[r, c], nodes[r + 1, c]));
        for (int i = 0; wires.Count < Wires; i++) wires.Add(Lay(nodes[i % (Rows - 1), i / (Rows - 1)], nodes[i % (Rows - 1) + 1, i / (Rows - 1) + 1]));
        return (devices, wires);
    }

    static void Shelf(Scene scene, float top, float width)
    {
        var shelf = new SceneObject("shelf", scene) { IsStatic = true, Layer = GameLayers.Bounds };
        shelf.Transform.Position = new Vector2(width / 2 - 1, top - 0.1f);
        shelf.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        shelf.AddComponent<BoxCollider>().Size = new Vector2(width, 0.2f);
    }

    /// <summary>An energy wire with slack, so its joint holds nothing up.</summary>
    static EnergyWireBehaviour Lay(PhysicalBehaviour a, PhysicalBehaviour b)
    {
        var joint = a.SceneObject.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = b.rigidbody;
        joint.MaxDistanceOnly = true;
        joint.EnableCollision = true;
        joint.AutoConfigureDistance = false;
        joint.Distance = Vector2.Distance(a.Transform.Position, b.Transform.Position) + 1;
        var wire = a.SceneObject.AddComponent<EnergyWireBehaviour>();
        wire.WireWidth = 0.05f;
        wire.typedJoint = joint;
        return wire;
    }

    /// <summary>Fixed lasers, each firing at a staircase of mirrors that turn its beam up, right, up … onto a crate.</summary>
    static List<LaserBehaviour> Staircases(Scene scene)
    {
        var lasers = new List<LaserBehaviour>();
        float baseX = PerRow * Spacing + 20;
        for (int l = 0; l < Lasers; l++)
        {
            var origin = new Vector2(baseX + l * 30, 1);
            var body = FixedBox(scene, "laser", origin, new Vector2(0.5f, 0.2f), 0);
            var laser = body.AddComponent<LaserBehaviour>();
            laser.barrelPosition = new Vector2(0.3f, 0);
            laser.Range = 200;
            laser.LineRenderer = new SceneObject("beam", scene).AddComponent<LineRenderer>();
            lasers.Add(laser);
            Vector2 last = origin;
            for (int k = 0; k < Mirrors; k++)
            {
                // Even mirrors turn the beam up, odd ones turn it right again: all lean the same way.
                int right = k / 2 + 1, up = (k + 1) / 2;
                last = origin + new Vector2(right * MirrorStep, up * MirrorStep);
                FixedBox(scene, "mirror", last, new Vector2(0.01f, 1.2f), -45).GetComponent<PhysicalBehaviour>()!.ReflectsLasers = true;
            }
            FixedBox(scene, "crate", last + new Vector2(MirrorStep + 0.3f, 0), new Vector2(0.4f, 1.2f), 0);
        }
        Runtime.Frame(Step);
        foreach (var laser in lasers) laser.Use(new ActivationPropagation(true, 0));
        return lasers;
    }
}
