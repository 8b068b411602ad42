using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Two scenes of 500 boxes, each measured against one physics step of the same scene in the same run (medians over
/// alternating rounds): 500 boxes floating in one pool (the water manager's physics-step pass: marks, lift and drag
/// at every grid point inside, heat, wetness, the "WaterImpact" message), and 500 warm boxes resting in a wall with
/// air transfer on (the air grid's step: every box's exchange with the cells under it and the diffusion of the
/// cells). Target: each pass costs at most the physics step (ratio at most 1). Headless; run with -c Release.
/// </summary>
public static class WaterAirBench
{
    const int Columns = 50, Rows = 10, SettleSteps = 200, Rounds = 15, IterationsPerRound = 50;
    const float Size = 0.5f;

    public static int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        double water = Pool(out double waterPhysics);
        double grid = Air(out double gridPhysics);
        Console.WriteLine($"water pass, 500 boxes in one pool:        {water * 1000:0.0} µs; physics step {waterPhysics * 1000:0.0} µs; ratio {water / waterPhysics:0.000}");
        Console.WriteLine($"air grid pass, 500 warm boxes:             {grid * 1000:0.0} µs; physics step {gridPhysics * 1000:0.0} µs; ratio {grid / gridPhysics:0.000}");
        var aims = new Aims();
        aims.AtMost("water pass / physics step", water / waterPhysics, 1);
        aims.AtMost("air grid pass / physics step", grid / gridPhysics, 1);
        return aims.ExitCode();
    }

    static Scene Scene()
    {
        Runtime.Reset();
        WaterBehaviour.waters.Clear();
        CoreAssets.Register();
        UserPreferenceManager.Current = new Preferences();
        PhysicalBehaviour.AmbientTemperature = 18;
        return SceneManager.CreateEmpty("Bench");
    }

    static double Pool(out double physics)
    {
        var scene = Scene();
        var hub = Hub(scene, bodies: false);
        var manager = hub.AddComponent<WaterBehaviourManager>();
        float width = Columns * Size * 1.6f;
        Ground(scene, width);
        var waterObject = new SceneObject("Water", scene) { Layer = GameLayers.Water };
        waterObject.Transform.Position = new Vector2(0, 5);
        var trigger = waterObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(width, 10);
        trigger.IsTrigger = true;
        var water = waterObject.AddComponent<WaterBehaviour>();
        water.Buoyancy = 10;
        water.Drag = -0.05f;
        water.LocalSurfaceLevel = 5;
        Wall(scene, -width / 2 - 0.5f);
        Wall(scene, width / 2 + 0.5f);
        // Spread through the water and about as dense as it, so each box hovers by itself instead of all of them
        // crowding at the surface.
        var boxes = Boxes(scene, (column, row) => new Vector2((column - Columns / 2) * Size * 1.5f, 1 + row * Size * 1.6f), buoyancy: 0.98f);
        Runtime.Frame(1f / 60f);
        var pass = Pass(manager, typeof(WaterBehaviourManager));
        void Step() => scene.Physics.Step(Time.FixedDeltaTime);
        for (int i = 0; i < SettleSteps; i++) { pass(); Step(); }
        double result = Compare(pass, Step, out physics);
        int under = boxes.Count(b => b.IsUnderWater);
        Console.WriteLine($"pool: {boxes.Count} boxes, {under} under water, {boxes[0].LocalGridPointLength} grid points each, awake bodies {scene.Physics.AwakeBodyCount}");
        return result;
    }

    static double Air(out double physics)
    {
        var scene = Scene();
        var hub = Hub(scene, bodies: false);
        var grid = hub.AddComponent<AmbientTemperatureGridBehaviour>();
        UserPreferenceManager.Current.AmbientTemperatureTransfer = true;
        Ground(scene, Columns * Size + 4);
        var boxes = Boxes(scene, (column, row) => new Vector2(-Columns * Size / 2 + Size / 2 + column * Size, Size / 2 + row * Size));
        foreach (var b in boxes) b.Temperature = 300;
        Runtime.Frame(1f / 60f);
        void Step() => scene.Physics.Step(Time.FixedDeltaTime);
        for (int i = 0; i < SettleSteps; i++) Step();
        // What the grid costs a step: every object's exchange (each object's temperature step calls it) and the diffusion.
        void GridPass()
        {
            foreach (var b in boxes) grid.TransferHeat(b);
            grid.Diffuse();
        }
        double result = Compare(GridPass, Step, out physics);
        Console.WriteLine($"air: {boxes.Count} boxes, {grid.World.Count} cells, warmest cell {grid.World.Values.Max(c => c.ReadTemperature):0} °C");
        UserPreferenceManager.Current.AmbientTemperatureTransfer = false;
        return result;
    }

    static double Compare(Action pass, Action step, out double physics)
    {
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1000) { pass(); step(); }
        // Pass and step alternate as in a game step: forces the pass adds are used up by the step after it, not
        // piled up over a run of passes.
        var passes = new List<double>();
        var steps = new List<double>();
        var watch = new System.Diagnostics.Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            double passTime = 0, stepTime = 0;
            for (int i = 0; i < IterationsPerRound; i++)
            {
                watch.Restart();
                pass();
                passTime += watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                step();
                stepTime += watch.Elapsed.TotalMilliseconds;
            }
            passes.Add(passTime / IterationsPerRound);
            steps.Add(stepTime / IterationsPerRound);
        }
        physics = Median(steps);
        return Median(passes);
    }

    static Action Pass(Component manager, Type type)
    {
        var method = type.GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingMethodException("FixedUpdate");
        return (Action)Delegate.CreateDelegate(typeof(Action), manager, method);
    }

    static void Ground(Scene scene, float width)
    {
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(width, 1);
    }

    static void Wall(Scene scene, float x)
    {
        var wall = new SceneObject("Wall", scene) { IsStatic = true };
        wall.Transform.Position = new Vector2(x, 6);
        wall.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        wall.AddComponent<BoxCollider>().Size = new Vector2(1, 14);
    }

    static List<PhysicalBehaviour> Boxes(Scene scene, Func<int, int, Vector2> place, float buoyancy = 1.5f)
    {
        var material = new PhysicalProperties { Name = "Bench wood", Buoyancy = buoyancy, PhysicMaterial = new PhysicsMaterial("Bench wood") { Friction = 0.6f } };
        var pixels = new byte[18 * 18 * 4];
        Array.Fill(pixels, (byte)200);
        var sprite = Sprite.Create(Texture.FromPixels(18, 18, pixels));
        var list = new List<PhysicalBehaviour>();
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                var obj = new SceneObject($"Box {row}:{column}", scene);
                obj.Transform.Position = place(column, row);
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
}
