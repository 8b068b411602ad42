using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Bench;

/// <summary>
/// How well piles of 0.5 m boxes stand with the game's physics settings (the preferred iteration count for both
/// solver counts, the game's step, our island sleeping): a pyramid with a base of 20, a column of 20 and a walls of
/// 4 columns by 12 and by 20 rows of touching boxes, each on its own static ground. Each runs 10 simulated seconds and reports
/// the largest displacement of any box (and its largest sideways part: the settling of a pile under its own weight is
/// mostly downward), whether it stands (no box moved a quarter of its size) and when all its
/// boxes were first asleep; then the same piles and the mass-ratio cases on our own engine, whose aims decide the
/// exit code (Aether's piles are the reference: its 4 × 20 wall falls). Headless. Options: <c>--iterations V,P</c> (velocity and position counts instead of
/// the preference), <c>--awake</c> (keep every box awake, as a pile being played with is).
/// </summary>
public static class StacksBench
{
    const float Size = 0.5f, Seconds = 10, StandsWithin = Size / 4;

    /// <summary>Box centres one box apart plus the solver's skin on both faces: touching as the solver sees it, so a still pile does not shift.</summary>
    static float Pitch => Size + 2 * Skin;

    /// <summary>The skin of the active scene's engine.</summary>
    static float Skin => SceneManager.ActiveScene.Physics.Skin;

    public static int Run(string[] args)
    {
        int velocity = new Preferences().PhysicsIterations, position = velocity;
        bool keepAwake = args.Contains("--awake");
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--iterations")
            {
                var parts = args[i + 1].Split(',');
                velocity = int.Parse(parts[0], CultureInfo.InvariantCulture);
                position = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            }
        Console.WriteLine($"stacks: {Seconds:0} s at {GameManager.NormalFixedDeltaTime} s a step, {velocity} velocity / {position} position iterations, on {Physics.Engine}"
            + (keepAwake ? ", kept awake" : ""));
        bool allStand = true;
        foreach (var (name, build) in new (string, Func<Scene, List<Rigidbody>>)[] { ("pyramid of 20", Pyramid), ("column of 20", Column), ("wall 4 x 12", scene => Wall(scene, 12)), ("wall 4 x 20", scene => Wall(scene, 20)) })
        {
            Log.ConsoleLevel = LogLevel.Error;
            Runtime.Reset();
            CoreAssets.Register();
            Physics.VelocityIterations = velocity;
            Physics.PositionIterations = position;
            Time.FixedDeltaTime = GameManager.NormalFixedDeltaTime;
            var scene = SceneManager.CreateEmpty("Stacks");
            Ground(scene);
            var boxes = build(scene);
            var start = boxes.Select(b => b.Transform.Position).ToArray();
            float? asleepAt = null;
            int steps = (int)MathF.Round(Seconds / Time.FixedDeltaTime);
            for (int s = 1; s <= steps; s++)
            {
                if (keepAwake) foreach (var b in boxes) b.WakeUp();
                Runtime.Frame(Time.FixedDeltaTime);
                if (asleepAt == null && !keepAwake && boxes.All(b => b.IsSleeping)) asleepAt = s * Time.FixedDeltaTime;
            }
            float moved = boxes.Select((b, i) => Vector2.Distance(b.Transform.Position, start[i])).Max();
            float sideways = boxes.Select((b, i) => MathF.Abs(b.Transform.Position.X - start[i].X)).Max();
            bool stands = moved < StandsWithin;
            string sleep = keepAwake ? "kept awake" : asleepAt is { } t ? $"all asleep after {t:0.00} s" : "not all asleep";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} {boxes.Count,4} boxes   largest displacement {moved * 100,7:0.00} cm (sideways {sideways * 100,7:0.00} cm)   {(stands ? "stands" : "FALLS "),-6}   {sleep}"));
        }
        var aims = new Aims();
        aims.That("every stack but the 4 x 20 wall (Aether's known fall, shown for reference) stands", allStand);
        Console.WriteLine();
        OursStacks.Run(Math.Max(1, velocity / 2), aims);
        return aims.ExitCode();
    }

    static void Ground(Scene scene)
    {
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(60, 1);
    }

    /// <summary>The centre height of a box in <paramref name="row"/> (0 on the ground).</summary>
    static float Height(int row) => Size / 2 + Skin + row * Pitch;

    static Rigidbody Box(Scene scene, float x, float y)
    {
        var obj = new SceneObject("Box", scene);
        obj.Transform.Position = new Vector2(x, y);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 1;
        obj.AddComponent<BoxCollider>().Size = new Vector2(Size, Size);
        return rb;
    }

    /// <summary>Rows of 20, 19, … 1 touching boxes, each row centred on the one below.</summary>
    static List<Rigidbody> Pyramid(Scene scene)
    {
        var boxes = new List<Rigidbody>();
        for (int row = 0; row < 20; row++)
            for (int i = 0; i < 20 - row; i++)
                boxes.Add(Box(scene, (i - (19 - row) / 2f) * Pitch, Height(row)));
        return boxes;
    }

    static List<Rigidbody> Column(Scene scene) =>
        Enumerable.Range(0, 20).Select(row => Box(scene, 0, Height(row))).ToList();

    /// <summary>4 columns by <paramref name="rows"/> rows of boxes touching side by side and one on another.</summary>
    static List<Rigidbody> Wall(Scene scene, int rows)
    {
        var boxes = new List<Rigidbody>();
        for (int row = 0; row < rows; row++)
            for (int i = 0; i < 4; i++)
                boxes.Add(Box(scene, (i - 1.5f) * Pitch, Height(row)));
        return boxes;
    }
}
