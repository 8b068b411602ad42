using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Phone;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// What a phone save at its limit costs: a save holding <see cref="Korvane.Persistence.RestoreLimit.MaxParts"/> parts' worth of
/// items is restored through the game's own restore, then stepped. Three saves: crates spread over the floor,
/// humans standing in a row, and crates all at one point (the worst a save can ask for). Figures: the restore's
/// time and, after a second to settle, the median and fastest tenth of a frame of one physics step. Aim: every
/// save at the limit restores and then steps within a frame at 60 frames a second in its fastest tenth (the cost
/// without other load on the machine). Headless; run with -c Release. Options: <c>--parts N</c> in place of the limit.
/// </summary>
public static class PhoneSaveBench
{
    const float Step = 0.02f;
    const int SettleFrames = 50, MeasuredFrames = 150;
    const double FrameBudget = 1000.0 / 60;

    public static int Run(string[] args)
    {
        var folder = QuietInTemporaryFolder("phone-save");
        Paths.PersistentDataPath = Path.Combine(folder, "persistent");
        int parts = IntOption(args, "--parts", Persistence.RestoreLimit.MaxParts);
        var aims = new Aims();
        foreach (var (label, item, spread) in new[] { ("crates spread", "Wooden Crate", true), ("humans in a row", "Human", true), ("crates at one point", "Wooden Crate", false) })
        {
            var (restore, median, fastest, count) = Measure(item, parts, spread);
            string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
            Console.WriteLine($"{label}: {count} items ({parts} parts): restored in {F(restore)} ms; a step {F(median)} ms median, {F(fastest)} ms fastest tenth");
            aims.AtMost($"{label}, fastest tenth of a step / a frame at 60 per second", fastest / FrameBudget, 1);
        }
        return aims.ExitCode();
    }

    static (double Restore, double Median, double Fastest, int Items) Measure(string itemName, int parts, bool spread)
    {
        Runtime.Reset();
        Physics.ResetSettings();
        CoreAssets.Register();
        Time.FixedDeltaTime = Step;
        var scene = SceneManager.CreateEmpty("Bench");
        Hub(scene, bodies: true);
        var item = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + itemName)!;
        int count = Math.Max(1, parts / Math.Max(1, item.Template!.ObjectCount));
        Floor(scene, count * 1.2f + 20);
        var catalog = new SceneObject("Catalog", scene).AddComponent<CatalogBehaviour>();
        catalog.AutomaticallyPopulateCatalog = false;
        catalog.spawnables = new List<SpawnableAsset> { item };
        var loader = new SceneObject("Loader", scene).AddComponent<LoadSavedObjects>();
        loader.CatalogObject = catalog.SceneObject;

        var save = new SaveDataWrapper { MapName = "Default" };
        int columns = Math.Max(1, (int)MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var at = !spread ? new Vector3(0, 3, 0)
                : itemName == "Human" ? new Vector3(-count * 0.6f + i * 1.2f, 1.015f, 0)
                : new Vector3(-columns * 0.6f + i % columns * 1.2f, 0.6f + i / columns * 1.1f, 0);
            save.ObjectData.Add(new SerializableObjectData { templateName = itemName, position = at, localScale = Vector3.One });
        }
        Directory.CreateDirectory(Paths.PersistentDataPath);
        File.WriteAllText(SaveDataWrapper.FilePath, save.ToJson());
        Runtime.Frame(Step);

        var watch = Stopwatch.StartNew();
        loader.LoadAndInstantiateSavedObjects();
        Runtime.Frame(Step);
        double restore = watch.Elapsed.TotalMilliseconds;
        for (int i = 0; i < SettleFrames; i++) Runtime.Frame(Step);
        var frames = new List<double>(MeasuredFrames);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            Runtime.Frame(Step);
            watch.Stop();
            if (Runtime.StepsLastFrame == 1) frames.Add(watch.Elapsed.TotalMilliseconds);
        }
        return (restore, Percentile(frames, 0.5), Percentile(frames, 0.1), count);
    }
}
