using System.Diagnostics;
using Korvane.Modding;
using Korvane.Shell;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// A start with 50 unchanged local mods: each mod's compile step when its kept module still matches its hash
/// (hash the sources, read the module), against compiling one through the compiler program, in the same run. The
/// mods share one source, so a single compile makes every mod's kept files. The aim is at most a twentieth.
/// Medians; run with -c Release.
/// </summary>
public static class ModsBench
{
    const int Mods = 50, CompileRounds = 3, ReuseRounds = 9;

    public static int Run(string[] args)
    {
        var folder = QuietInTemporaryFolder("mods");
        UserPreferenceManager.Current = new Preferences();
        var compiled = Path.Combine(folder, ModLoader.CompiledAssemblyFolder);
        if (Directory.Exists(compiled)) Directory.Delete(compiled, recursive: true);
        var mods = Enumerable.Range(0, Mods).Select(i => WriteMod(folder, i)).ToList();

        var compiles = new List<double>();
        for (int r = 0; r < CompileRounds; r++)
        {
            if (File.Exists(ModLoader.GetAssemblyMetaPath(mods[0]))) File.Delete(ModLoader.GetAssemblyMetaPath(mods[0]));
            var clock = Stopwatch.StartNew();
            var (result, _) = ModLoader.Compile(mods[0]);
            compiles.Add(clock.Elapsed.TotalMilliseconds);
            if (!result.Success) { Console.Error.WriteLine(result.Errors); return 1; }
        }
        // The mods share one source, so one compile's module and hash serve as every mod's kept files.
        foreach (var mod in mods.Skip(1))
        {
            File.Copy(ModLoader.GetOutputAssemblyPath(mods[0]), ModLoader.GetOutputAssemblyPath(mod), overwrite: true);
            File.Copy(ModLoader.GetAssemblyMetaPath(mods[0]), ModLoader.GetAssemblyMetaPath(mod), overwrite: true);
        }

        var reuses = new List<double>();
        // The first round compiles the reuse path's code; it is not counted.
        for (int r = 0; r <= ReuseRounds; r++)
        {
            var clock = Stopwatch.StartNew();
            foreach (var mod in mods)
                if (!ModLoader.Compile(mod).Item1.Success) return 1;
            if (r > 0) reuses.Add(clock.Elapsed.TotalMilliseconds / Mods);
        }
        double compile = Median(compiles), reuse = Median(reuses);
        Console.WriteLine($"one mod compiled: {compile:0.0} ms; one unchanged mod reused: {reuse:0.000} ms; ratio {reuse / compile:0.000000}");
        var aims = new Aims();
        aims.AtMost("one unchanged mod reused / one compiled", reuse / compile, 0.05);
        return aims.ExitCode();
    }

    static ModMetaData WriteMod(string folder, int i)
    {
        var dir = Path.Combine(folder, ModLoader.ModFolder, "Mod " + i);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "script.cs"), $$"""
            using Korvane.Engine;
            namespace Bench
            {
                public static class Mod
                {
                    public static void OnLoad() => Log.Info("loaded");
                    public static void Main() { for (int n = 0; n < 10; n++) Log.Info("main " + n); }
                }
            }
            """);
        File.WriteAllText(Path.Combine(dir, "mod.json"), $$"""{ "Name": "Mod {{i}}", "Author": "Bench", "EntryPoint": "Bench.Mod", "Scripts": ["script.cs"] }""");
        return ModLoader.LoadModAt(Path.Combine(dir, "mod.json"))!;
    }
}
