using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 20 running chainsaws and 20 lit energy swords held in a crowd of 50 standing humans, each blade through a human's
/// torso or arm, so every blade step overlaps, holds, damages and cuts. Measured in the same run: the blades'
/// physics-step pass (the soft-connection step and what each blade does to its victims, with the saws' fire-button
/// gain) against one physics step of the scene. Medians over alternating rounds. Target: the blades cost at most
/// 0.3 times the physics step. Headless; run with -c Release.
/// </summary>
public static class BladesBench
{
    const int Humans = 50, Saws = 20, Swords = 20, Rounds = 15, IterationsPerRound = 30;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("blades");
        var scene = BenchScene(bodies: true);
        Floor(scene, 200);
        var human = Resources.Load<Template>("Prefabs/Human") ?? throw new InvalidOperationException("assets/Prefabs/Human.json is missing");
        for (int i = 0; i < Humans; i++) human.Instantiate(new Vector2(i * 1.5f, 1.02f), 0);
        var sawTemplate = Resources.Load<Template>("Prefabs/Blades/Chainsaw")!;
        var swordTemplate = Resources.Load<Template>("Prefabs/Blades/EnergySword")!;
        var saws = new List<ChainsawBehaviour>();
        var swords = new List<EnergySwordBehaviour>();
        for (int i = 0; i < Saws; i++) saws.Add(Held(sawTemplate.Instantiate(new Vector2(i * 3f - 0.45f, 0.95f), 0)).GetComponent<ChainsawBehaviour>()!);
        for (int i = 0; i < Swords; i++) swords.Add(Held(swordTemplate.Instantiate(new Vector2(i * 3f + 1.5f - 0.8f, 1.55f), 0)).GetComponent<EnergySwordBehaviour>()!);
        Runtime.Frame(1f / 60f);
        var use = new ActivationPropagation(true, 0);
        foreach (var s in swords) s.Use(use);
        for (int f = 0; f < 20; f++)
        {
            foreach (var s in saws) s.UseContinuous(use);
            Runtime.Frame(1f / 60f);
        }

        var steps = saws.Cast<Component>().Concat(swords).Select(b => (Action)Delegate.CreateDelegate(typeof(Action), b,
            b.GetType().GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!)).ToArray();
        void BladePass()
        {
            foreach (var s in saws) s.UseContinuous(use);
            foreach (var step in steps) step();
        }
        void PhysicsStep() => scene.Physics.Step(Time.FixedDeltaTime);

        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) { BladePass(); PhysicsStep(); }
        var pass = new List<double>();
        var physics = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            pass.Add(Measure(BladePass, IterationsPerRound));
            physics.Add(Measure(PhysicsStep, IterationsPerRound));
        }
        int held = saws.Sum(s => s.softConnections.Count) + swords.Sum(s => s.softConnections.Count);
        int cutting = saws.Count(s => s.IsCutting);
        double a = Median(pass), b = Median(physics);
        Console.WriteLine($"humans: {Humans}, chainsaws: {Saws} ({cutting} cutting), swords: {Swords} (lit {swords.Count(s => s.Activated)}), victims held: {held}");
        Console.WriteLine($"blade pass: {a * 1000:0.0} µs, physics step: {b * 1000:0.0} µs, ratio {a / b:0.00} (target <= 0.3)");
        var aims = new Aims();
        aims.That("a victim is held", held > 0);
        aims.AtMost("blade pass / physics step", a / b, 0.3);
        return aims.ExitCode();
    }

    /// <summary>Held in place by the player's hand: the blade does not fall or fly off while it is timed.</summary>
    static SceneObject Held(SceneObject blade)
    {
        blade.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return blade;
    }
}
