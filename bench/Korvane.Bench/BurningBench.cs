using System.Diagnostics;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 500 touching, burning, charged physical objects: boxes in a packed wall of 50 columns and 10 rows, each resting
/// on and against its neighbours, of a material that burns and conducts. Before every round every box is set alight
/// and charged again (fires go out and charge decays on their own). Measured against one physics step of the same
/// scene (which includes the contact calls into the objects): the managed physics-step pass (charge decay,
/// temperature and fire, heat and charge over the contacts, stab joints, the burning step) and the managed
/// per-frame pass (fire, particle emission, surroundings, sliding sound). Medians over alternating rounds. Target:
/// the per-step pass costs less than the physics step. Headless; run with -c Release.
/// </summary>
public static class BurningBench
{
    const int Columns = 50, Rows = 10, SettleSteps = 300, Rounds = 15, IterationsPerRound = 50;
    const float Size = 0.5f;

    public static int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        var manager = Hub(scene, bodies: false).GetComponent<PhysicalBehaviourManager>()!;
        var objects = Build(scene);

        Runtime.Frame(1f / 60f);
        for (int i = 0; i < SettleSteps; i++) scene.Physics.Step(Time.FixedDeltaTime);
        Rekindle(objects);
        // A few whole frames so the flames, sparks and smoke of every object exist before measuring.
        for (int i = 0; i < 30; i++) Runtime.Frame(1f / 60f);

        var update = ManagerPass(manager, "Update");
        var fixedUpdate = ManagerPass(manager, "FixedUpdate");
        void PhysicsStep() => scene.Physics.Step(Time.FixedDeltaTime);

        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) { Rekindle(objects); fixedUpdate(); update(); PhysicsStep(); }
        var steps = new List<double>();
        var frames = new List<double>();
        var physics = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            Rekindle(objects);
            steps.Add(Measure(fixedUpdate, IterationsPerRound));
            Rekindle(objects);
            frames.Add(Measure(update, IterationsPerRound));
            physics.Add(Measure(PhysicsStep, IterationsPerRound));
        }
        int burning = objects.Count(o => o.OnFire);
        int touching = objects.Sum(o => o.contactStayBuffer.Count(s => s != null && s.Active));
        double s = Median(steps), f = Median(frames), p = Median(physics);
        Console.WriteLine($"objects: {objects.Count}, burning at the end: {burning}, contacts recorded: {touching}, awake bodies: {scene.Physics.AwakeBodyCount}");
        Console.WriteLine($"per-step groups (managed physics-step pass): {s * 1000:0.0} µs");
        Console.WriteLine($"per-frame groups (managed per-frame pass):   {f * 1000:0.0} µs");
        Console.WriteLine($"physics step of the same scene:              {p * 1000:0.0} µs");
        Console.WriteLine($"ratio per-step groups / physics step: {s / p:0.000} (target below 1)");
        return s < p ? 0 : 1;
    }

    static List<PhysicalBehaviour> Build(Scene scene)
    {
        float width = Columns * Size + 4;
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(width, 1);
        var material = new PhysicalProperties
        {
            Name = "Bench fuel",
            PhysicMaterial = new PhysicsMaterial("Bench fuel") { Friction = 0.6f, Bounciness = 0 },
            Flammability = 1,
            Conducting = true,
            // Never burnt out within a round; above the threshold, so fires do not die of cooling.
            Burnrate = 0,
            BurningTemperatureThreshold = -1000,
            HeatTransferSpeedMultiplier = 0.5f,
        };
        var pixels = new byte[18 * 18 * 4];
        Array.Fill(pixels, (byte)200);
        var sprite = Sprite.Create(Texture.FromPixels(18, 18, pixels));
        var list = new List<PhysicalBehaviour>();
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                var obj = new SceneObject($"Box {row}:{column}", scene);
                obj.Transform.Position = new Vector2(-Columns * Size / 2 + Size / 2 + column * Size, Size / 2 + row * Size);
                obj.AddComponent<SpriteRenderer>().Sprite = sprite;
                obj.AddComponent<Rigidbody>().Mass = 1;
                obj.AddComponent<BoxCollider>().Size = new Vector2(Size, Size);
                var physical = obj.AddComponent<PhysicalBehaviour>();
                physical.Properties = material;
                physical.SpawnSpawnParticles = false;
                list.Add(physical);
            }
        return list;
    }

    /// <summary>Every object burning, unburnt and charged, as at the start of a round.</summary>
    static void Rekindle(List<PhysicalBehaviour> objects)
    {
        foreach (var o in objects)
        {
            o.BurnProgress = 0;
            o.Ignite(true);
            o.charge = 100;
        }
    }
}
