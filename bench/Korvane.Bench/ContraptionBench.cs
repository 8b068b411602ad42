using System.Diagnostics;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Pasting and contraption files, headless, in one run over 50 humans: (1) restoring their captured states (a
/// paste) against spawning 50 humans from the catalog (at most 2 is the aim); (2) encoding their states as a data
/// file and decoding it again against capturing them (at most 2 is the aim). Each call is timed alone after a full
/// collection, once the code is warm. Figures are medians; run with -c Release.
/// </summary>
public static class ContraptionBench
{
    const int Humans = 50, WarmUpSamples = 30, Samples = 9;
    const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        var folder = QuietInTemporaryFolder("contraption");
        Paths.PersistentDataPath = Path.Combine(folder, "persistent");

        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        Hub(scene, bodies: true);
        var floor = new SceneObject("Floor", scene) { IsStatic = true, Layer = GameLayers.Bounds };
        floor.Transform.Position = new Vector2(0, -0.5f);
        floor.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        floor.AddComponent<BoxCollider>().Size = new Vector2(400, 1);
        new SceneObject("Undo", scene).AddComponent<UndoControllerBehaviour>();
        var human = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/Human")!;
        var catalog = new SceneObject("Catalog", scene).AddComponent<CatalogBehaviour>();
        catalog.AutomaticallyPopulateCatalog = false;
        catalog.spawnables = new List<SpawnableAsset> { human };
        Runtime.Frame(Step);
        var hub = Global.main!;

        var spawn = new List<double>();
        var paste = new List<double>();
        var capture = new List<double>();
        var files = new List<double>();
        int bytes = 0;
        // Each call is timed alone, after a collection, so that garbage of the calls before is not collected in it.
        (double Spawn, double Capture, double Files, double Paste) Sample()
        {
            CollectGarbage();
            var watch = Stopwatch.StartNew();
            var spawned = new List<SceneObject>(Humans);
            for (int i = 0; i < Humans; i++)
            {
                hub.MousePosition = new Vector3(-60 + 2.4f * i, 1.1f, 0);
                spawned.Add(catalog.Spawn(human, flipped: false)!);
            }
            double spawnMs = watch.Elapsed.TotalMilliseconds;
            Runtime.Frame(Step);

            CollectGarbage();
            watch.Restart();
            var states = ObjectStateConverter.Convert(spawned, Vector3.Zero);
            double captureMs = watch.Elapsed.TotalMilliseconds;

            CollectGarbage();
            watch.Restart();
            var encoded = ContraptionDataFormat.Encode(new Contraption(states));
            var decoded = ContraptionDataFormat.Decode(encoded);
            double filesMs = watch.Elapsed.TotalMilliseconds;
            bytes = encoded.Length;

            // Each into a world without the other's humans.
            foreach (var o in spawned) SceneObject.Destroy(o);
            Runtime.Frame(Step);
            CollectGarbage();
            watch.Restart();
            var pasted = ObjectStateConverter.Convert(decoded.ObjectStates, new Vector3(0, 0, 0));
            double pasteMs = watch.Elapsed.TotalMilliseconds;
            foreach (var o in pasted) SceneObject.Destroy(o);
            Runtime.Frame(Step);
            return (spawnMs, captureMs, filesMs, pasteMs);
        }
        // Each path runs once a sample: enough unmeasured samples for the JIT to settle on optimised code for all.
        for (int i = 0; i < WarmUpSamples; i++) Sample();
        for (int sample = 0; sample < Samples; sample++)
        {
            var t = Sample();
            spawn.Add(t.Spawn);
            capture.Add(t.Capture);
            files.Add(t.Files);
            paste.Add(t.Paste);
        }
        double s = Median(spawn), p = Median(paste), c = Median(capture), f = Median(files);
        Console.WriteLine($"{Humans} humans: spawning from the catalog {s:0.0} ms; pasting their states {p:0.0} ms; ratio {p / s:0.00}");
        Console.WriteLine($"{Humans} humans: capturing {c:0.0} ms; encoding and decoding their file ({bytes / 1024} KB) {f:0.0} ms; ratio {f / c:0.00}");
        var aims = new Aims();
        aims.AtMost("paste / spawn", p / s, 2);
        aims.AtMost("encode + decode / capture", f / c, 2);
        return aims.ExitCode();
    }
}
