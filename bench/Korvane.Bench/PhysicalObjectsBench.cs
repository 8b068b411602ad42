using System.Diagnostics;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 2,000 physical objects resting on the ground (boxes in rows, settled before measuring): the three managed passes
/// of <see cref="PhysicalBehaviourManager"/> together (per-frame, per-step and after-frame) against one physics step
/// of the same scene. Both alternate in rounds so the machine's drift hits both alike; the figure is the median per
/// pass. Target: the managed passes cost less than the physics step (objects at rest skip the work that would change
/// nothing, so what remains is the walk and each object's look at whether it is still at rest). Then our physics step (moves, transform
/// writes, island sleeping, contact delivery) against the bare step of the engine under it (Aether, or ours with
/// KORVANE_PHYSICS=korvane) on the same world and bodies, alternating the same way. Target: ours at most 1.15 × the
/// bare step. Headless; run with -c Release.
/// </summary>
public static class PhysicalObjectsBench
{
    const int ObjectCount = 2000, Columns = 200, SettleSteps = 600, Rounds = 15, IterationsPerRound = 50;

    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : ObjectCount;
        Log.ConsoleLevel = LogLevel.Error;
        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        var manager = Hub(scene, bodies: false).GetComponent<PhysicalBehaviourManager>()!;
        Build(scene, count);

        // Registration happens at the first frame; then the boxes settle and fall asleep as resting objects do, in
        // whole frames of one step each, so their landing sounds play out as they do in the game.
        Runtime.Frame(1f / 60f);
        for (int i = 0; i < SettleSteps; i++) Runtime.Frame(Time.FixedDeltaTime);
        int registered = Global.main!.PhysicalObjectsInWorld.Count;
        int awake = scene.Physics.AwakeBodyCount;

        var update = ManagerPass(manager, "Update");
        var fixedUpdate = ManagerPass(manager, "FixedUpdate");
        var lateUpdate = ManagerPass(manager, "LateUpdate");
        void ManagedPasses() { update(); fixedUpdate(); lateUpdate(); }
        void PhysicsStep() => scene.Physics.Step(Time.FixedDeltaTime);
        var bareStep = BareStep(scene.Physics);

        // Long enough for the JIT to settle on optimised code for both sides.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) { ManagedPasses(); PhysicsStep(); bareStep(); }
        var managed = new List<double>();
        var physics = new List<double>();
        var bare = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            managed.Add(Measure(ManagedPasses, IterationsPerRound));
            physics.Add(Measure(PhysicsStep, IterationsPerRound));
            bare.Add(Measure(bareStep, IterationsPerRound));
        }
        double m = Median(managed), p = Median(physics), a = Median(bare);
        Console.WriteLine($"physical objects: {registered} registered, {awake} bodies awake after settling, {Global.main.PhysicalObjectsInWorld.Count(o => o.IsResting)} resting");
        Console.WriteLine($"managed passes (update + fixed + late): {m * 1000:0.0} µs");
        Console.WriteLine($"  of which update {Measure(update, IterationsPerRound) * 1000:0.0} µs, fixed {Measure(fixedUpdate, IterationsPerRound) * 1000:0.0} µs, late {Measure(lateUpdate, IterationsPerRound) * 1000:0.0} µs");
        Console.WriteLine($"physics step:                           {p * 1000:0.0} µs");
        Console.WriteLine($"ratio managed / physics: {m / p:0.000} (target below 1)");
        Console.WriteLine($"{scene.Physics.Engine}'s bare step, same bodies:  {a * 1000:0.0} µs");
        Console.WriteLine($"ratio physics / {scene.Physics.Engine}: {p / a:0.000} (target at most 1.15)");
        return m < p && p <= 1.15 * a ? 0 : 1;
    }

    /// <summary>The step of the engine under <paramref name="world"/> alone, on the same bodies, without our layer's passes.</summary>
    static Action BareStep(PhysicsWorld world)
    {
        switch (world.backend)
        {
            case KorvaneBackend korvane:
                return () => korvane.World.Step(Time.FixedDeltaTime);
            case AetherBackend aether:
            {
                var iterations = new nkast.Aether.Physics2D.Dynamics.SolverIterations
                {
                    VelocityIterations = Physics.VelocityIterations, PositionIterations = Physics.PositionIterations,
                    TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
                    TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations, AutoClearForces = true,
                };
                return () => aether.World.Step(Time.FixedDeltaTime, ref iterations);
            }
            default: throw new InvalidOperationException($"no bare step for {world.Engine}");
        }
    }

    internal static void Build(Scene scene, int count)
    {
        float width = Columns * 0.6f + 4;
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(width, 1);
        var wood = PhysicalProperties.Load("Wood") ?? throw new InvalidOperationException("assets/PhysicalProperties/Wood.json is missing");
        var pixels = new byte[18 * 18 * 4];
        Array.Fill(pixels, (byte)200);
        var sprite = Sprite.Create(Texture.FromPixels(18, 18, pixels));
        for (int i = 0; i < count; i++)
        {
            int column = i % Columns, row = i / Columns;
            var obj = new SceneObject("Box " + i, scene);
            obj.Transform.Position = new Vector2(-width / 2 + 2.3f + column * 0.6f, 0.26f + row * 0.52f);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
            obj.AddComponent<Rigidbody>().Mass = 1;
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            var physical = obj.AddComponent<PhysicalBehaviour>();
            physical.Properties = wood;
            physical.SpawnSpawnParticles = false;
        }
    }
}
