using System.Diagnostics;
using System.Reflection;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>What the game benchmarks share: the hub they stand up, and how they time and sum up a pass.</summary>
static class BenchSupport
{
    /// <summary>The "Global" hub with the physical-object manager, and with <paramref name="bodies"/> the limb manager and node controller too.</summary>
    public static SceneObject Hub(Scene scene, bool bodies)
    {
        var hub = new SceneObject("Global", scene);
        hub.AddComponent<Global>();
        hub.AddComponent<PhysicalBehaviourManager>();
        if (bodies)
        {
            hub.AddComponent<LimbBehaviourManager>();
            hub.AddComponent<NodeController>();
        }
        return hub;
    }

    /// <summary>
    /// Quiets the console to errors and points the working folder at a temporary one named after the benchmark: the hub
    /// writes its statistics file there when its scene ends, which must stay out of the repository. Returns the folder.
    /// </summary>
    public static string QuietInTemporaryFolder(string bench)
    {
        Log.ConsoleLevel = LogLevel.Error;
        var folder = Path.Combine(Path.GetTempPath(), "korvane-bench-" + bench);
        Directory.CreateDirectory(folder);
        Paths.WorkingFolder = folder;
        return folder;
    }

    /// <summary>A fresh runtime with the core assets and an empty scene holding the hub of <see cref="Hub"/>.</summary>
    public static Scene BenchScene(bool bodies)
    {
        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        Hub(scene, bodies);
        return scene;
    }

    /// <summary>A static floor <paramref name="width"/> wide whose top lies at y = 0.</summary>
    public static void Floor(Scene scene, float width)
    {
        var floor = new SceneObject("Floor", scene) { IsStatic = true, Layer = GameLayers.Bounds };
        floor.Transform.Position = new System.Numerics.Vector2(0, -0.5f);
        floor.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector2(width, 1);
    }

    /// <summary>A fixed box with a plain physical object, on the Objects layer, turned by <paramref name="rotation"/> degrees.</summary>
    public static SceneObject FixedBox(Scene scene, string name, System.Numerics.Vector2 at, System.Numerics.Vector2 size, float rotation)
    {
        var o = new SceneObject(name, scene) { IsStatic = true, Layer = GameLayers.Objects };
        o.Transform.Position = at;
        o.Transform.Rotation = rotation;
        o.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<PhysicalBehaviour>().Properties = new PhysicalProperties { Name = "Bench" };
        return o;
    }

    /// <summary>The manager's engine call for one pass, as the engine makes it.</summary>
    public static Action ManagerPass(Component manager, string name)
    {
        var method = typeof(BehaviourManager<PhysicalBehaviour>).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)
                     ?? throw new MissingMethodException(name);
        return (Action)Delegate.CreateDelegate(typeof(Action), manager, method);
    }

    /// <summary>A component's own engine callback (Update, FixedUpdate ...), found on its type or a base type.</summary>
    public static Action EngineCall(Component component, string name)
    {
        for (var t = component.GetType(); t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method != null) return (Action)Delegate.CreateDelegate(typeof(Action), component, method);
        }
        throw new MissingMethodException(component.GetType().Name, name);
    }

    /// <summary>
    /// Medians over <paramref name="samples"/> frames (after 5 to warm up) of the passes' milliseconds and of one
    /// physics step of the same scene right after them, each frame first run whole.
    /// </summary>
    public static (double Work, double Physics) PassesAgainstPhysicsStep(Scene scene, List<Action> passes, int samples, float step)
    {
        var work = new List<double>();
        var steps = new List<double>();
        for (int s = 0; s < samples + 5; s++)
        {
            Runtime.Frame(step);
            double w = Measure(() => { foreach (var p in passes) p(); }, 1);
            var watch = Stopwatch.StartNew();
            scene.Physics.Step(step);
            watch.Stop();
            if (s < 5) continue;
            work.Add(w);
            steps.Add(watch.Elapsed.TotalMilliseconds);
        }
        return (Median(work), Median(steps));
    }

    /// <summary>
    /// A full collection before a single timed call that allocates much, so that the garbage of the set-up or of an
    /// earlier call is not collected inside it.
    /// </summary>
    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// Repeats <paramref name="work"/> for a second and a half of wall time, so that what it runs is timed afterwards
    /// as the optimised code a playing game runs, not as its first quick compilation.
    /// </summary>
    public static void WarmUp(Action work)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 1500) work();
    }

    /// <summary>Milliseconds per call, over <paramref name="iterations"/> calls.</summary>
    public static double Measure(Action action, int iterations)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds / iterations;
    }

    /// <summary>Milliseconds per call, over <paramref name="iterations"/> calls, with a part of the scene switched off by <paramref name="switchOn"/>(false) and back on after.</summary>
    public static double MeasureWithout(Action<bool> switchOn, Action action, int iterations)
    {
        switchOn(false);
        try { return Measure(action, iterations); }
        finally { switchOn(true); }
    }

    /// <summary>The whole number after <paramref name="name"/> in the arguments (at least 1), else <paramref name="fallback"/>.</summary>
    public static int IntOption(string[] args, string name, int fallback)
    {
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == name) return Math.Max(1, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>The value below which the share <paramref name="q"/> of the values lie.</summary>
    public static double Percentile(List<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)(q * sorted.Count), 0, sorted.Count - 1)];
    }

    /// <summary>The middle value (the upper one of an even count).</summary>
    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
