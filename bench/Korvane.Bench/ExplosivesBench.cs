using System.Diagnostics;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;
using Korvane.Weapons;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Explosives, headless. (1) A chain of 100 explosives in a row among 50 humans, each blast's fragments setting off
/// the next: the frames in which blasts went off, less the quiet frames between them, per blast, against lone
/// explosives among the same humans set off the same way, in the same run. (2) One atom blast among 2,000 physical
/// objects: its first frame (a line of sight to each object, the heat and the pulse) against the median physics
/// step of that scene. Run with -c Release.
/// </summary>
public static class ExplosivesBench
{
    const int Links = 100;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("explosives");
        UserPreferenceManager.Current.LimbCrushing = false;

        var (lone, chained, set) = Chain();
        Console.WriteLine($"lone blast among 50 humans:     {lone:0.000} ms");
        Console.WriteLine($"chained blast (100 in a row):   {chained:0.000} ms per blast ({set} of {Links} set off), ratio {chained / lone:0.00}");
        AtomAmongObjects(); // the first loads the blast's templates and compiles its code
        var (atom, step, objects) = AtomAmongObjects();
        Console.WriteLine($"atom blast's first frame among {objects} objects: {atom:0.00} ms; physics step {step:0.00} ms; ratio {atom / step:0.0} steps");
        return 0;
    }

    static Scene BuildScene() => BenchScene(bodies: true);

    static ExplosiveBehaviour Explosive(Scene scene, Vector2 at)
    {
        var obj = new SceneObject("Explosive", scene) { Layer = GameLayers.Objects };
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        obj.AddComponent<PhysicalBehaviour>().Properties = PhysicalProperties.Load("Metal");
        var explosive = obj.AddComponent<ExplosiveBehaviour>();
        explosive.Range = 1.2f;
        explosive.FragmentationRayCount = 32;
        explosive.FragmentForce = 4;
        explosive.ExplodesOnFragmentHit = true;
        explosive.ArmOnUse = false;
        explosive.ShouldCreateKillzone = false;
        return explosive;
    }

    /// <summary>Fifty standing humans in a row, from x = −30 to 29, in a fresh scene.</summary>
    static Scene HumansScene()
    {
        var scene = BuildScene();
        var template = Resources.Load<Template>("Prefabs/Human") ?? throw new InvalidOperationException("assets/Prefabs/Human.json is missing");
        for (int i = 0; i < 50; i++) template.Instantiate(new Vector2(-30 + 1.2f * i, 1.015f), 0).GetComponent<PersonBehaviour>()!.RandomisedSize = false;
        return scene;
    }

    /// <summary>Milliseconds per blast of lone explosives and of each link of a 100-link chain over the same humans.</summary>
    static (double Lone, double Chained, int Set) Chain()
    {
        var scene = HumansScene();
        var warmUp = Explosive(scene, new Vector2(-20, 2.6f));
        var lone = Enumerable.Range(0, 5).Select(i => Explosive(scene, new Vector2(-24 + 12 * i, 2.6f))).ToList();
        Runtime.Frame(1f / 60f);
        Time.FixedDeltaTime = 0;
        // The first blast of a process loads its effect and compiles its code; it is not measured.
        warmUp.ForceImmediateExplosion();
        FramesMs(10);
        double loneMs = 0;
        foreach (var one in lone)
        {
            FramesMs(20);
            loneMs += BlastFramesMs(new List<ExplosiveBehaviour> { one }, out _);
        }

        scene = HumansScene();
        var links = Enumerable.Range(0, Links).Select(i => Explosive(scene, new Vector2(-30 + 0.6f * i, 2.6f))).ToList();
        Runtime.Frame(1f / 60f);
        Time.FixedDeltaTime = 0;
        FramesMs(20);
        double chainMs = BlastFramesMs(links, out int set);
        return (loneMs / lone.Count, chainMs / Math.Max(set, 1), set);
    }

    /// <summary>
    /// Sets off the first explosive and runs frames until every one has gone. Each frame in which explosives went
    /// off counts its time less the median of the quiet frames of the same run (the fuse frames between blasts),
    /// so the humans' own cost, which changes as they are thrown, is taken from the same moments.
    /// </summary>
    static double BlastFramesMs(List<ExplosiveBehaviour> links, out int set)
    {
        var quiet = new List<double>();
        for (int i = 0; i < 10; i++) quiet.Add(FramesMs(1));
        var blastFrames = new List<double>();
        links[0].ForceImmediateExplosion();
        int alive = links.Count, frames = 0;
        while (alive > 0 && frames < Links * 10)
        {
            double ms = FramesMs(1);
            int now = links.Count(l => l.IsAlive());
            (now < alive ? blastFrames : quiet).Add(ms);
            alive = now;
            frames++;
        }
        set = links.Count - alive;
        double baseline = Median(quiet);
        return blastFrames.Sum(ms => ms - baseline);
    }

    static double FramesMs(int n)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
        return watch.Elapsed.TotalMilliseconds;
    }

    static (double Atom, double Step, int Objects) AtomAmongObjects()
    {
        var scene = BuildScene();
        var ground = new SceneObject("Ground", scene) { Layer = GameLayers.Bounds, IsStatic = true };
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(400, 1);
        var metal = PhysicalProperties.Load("Metal");
        for (int i = 0; i < 2000; i++)
        {
            var box = new SceneObject("Box " + i, scene) { Layer = GameLayers.Objects };
            box.Transform.Position = new Vector2(-100 + (i % 200), 0.25f + 0.5f * (i / 200));
            box.AddComponent<Rigidbody>().Mass = 1;
            box.AddComponent<BoxCollider>().Size = new Vector2(0.45f, 0.45f);
            box.AddComponent<PhysicalBehaviour>().Properties = metal;
        }
        for (int i = 0; i < 120; i++) Runtime.Frame(1f / 60f);
        var steps = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            var w = Stopwatch.StartNew();
            Runtime.Frame(Time.FixedDeltaTime);
            steps.Add(w.Elapsed.TotalMilliseconds);
        }
        var blast = Resources.Load<Template>("Prefabs/Explosives/AtomBlast") ?? throw new InvalidOperationException("assets/Prefabs/Explosives/AtomBlast.json is missing");
        int objects = Global.main!.PhysicalObjectsInWorld.Count;
        var watch = Stopwatch.StartNew();
        blast.Instantiate(new Vector2(0, 3), 0);
        Runtime.Frame(Time.FixedDeltaTime);
        double atom = watch.Elapsed.TotalMilliseconds;
        return (atom, Median(steps), objects);
    }
}
