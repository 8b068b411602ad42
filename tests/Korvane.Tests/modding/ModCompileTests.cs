/*
 * Compiles small mods from source text and checks the result, the files left behind, the log and
 * the entry points. `WriteMod` creates a mod folder and loads its metadata, `ModLoader.Compile`
 * builds it, and `CompileAndLoad` also hands the outcome on so that `ModificationManager` can call
 * into the code. The compiler path and the user preferences are static settings that some tests
 * change before they compile again.
 */
using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

/// <summary>
/// Mods compiled by the real compiler program: the kept module reused while the hash matches, the recompile rules,
/// the refused APIs, and the entry points of the loaded code.
/// </summary>
public class ModCompileTests : GameTest
{
    /// <summary>
    /// Numbers the mod folders, so that mods of the same name do not share a kept module. The
    /// increment is atomic because test classes may run in parallel.
    /// </summary>
    static int serial;

    ModMetaData WriteMod(string source, string name = "Plain", string scripts = "\"script.cs\"")
    {
        var dir = Path.Combine(WorkingFolder, "Mods", name + "-" + Interlocked.Increment(ref serial));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "script.cs"), source);
        // With two dollar signs only double braces insert values, and the single ones stay as
        // JSON. `scripts` goes in as raw JSON, so its entries bring their own quotes.
        File.WriteAllText(Path.Combine(dir, "mod.json"), $$"""{ "Name": "{{name}}", "Author": "Tester", "EntryPoint": "Test.Mod", "Scripts": [ {{scripts}} ] }""");
        return ModLoader.LoadModAt(Path.Combine(dir, "mod.json"))!;
    }

    /// <summary>
    /// The class must be `Test.Mod` to match the entry point that `WriteMod` puts into the
    /// metadata, and the logged line lets a test see that `OnLoad` ran.
    /// </summary>
    const string Plain = """
        using Korvane.Engine;
        namespace Test
        {
            public static class Mod
            {
                public static int Loads;
                public static void OnLoad() { Loads++; Log.Info("plain mod loaded"); }
            }
        }
        """;

    /// <summary>
    /// Tests that call entry points need this second step, while those that only judge the compile
    /// call `ModLoader.Compile` alone.
    /// </summary>
    static (ModCompilationResult Result, ModScript Script) CompileAndLoad(ModMetaData mod)
    {
        var outcome = ModLoader.Compile(mod);
        BackgroundItemLoader.ProcessModCompilationResult(outcome, mod);
        return outcome;
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the log at that moment, including after it has
    /// been cleared.
    /// </summary>
    IEnumerable<string> Recompiles => Logged.Select(e => e.Message).Where(m => m.Contains("recompiled"));

    [Fact]
    public void AnUnchangedModReusesItsKeptModuleWithoutStartingTheCompiler()
    {
        var mod = WriteMod(Plain);
        Assert.True(CompileAndLoad(mod).Result.Success);
        Assert.True(ModificationManager.Invoke("OnLoad", mod));
        Assert.Contains(Logged, e => e.Message == "plain mod loaded");
        Assert.True(File.Exists(ModLoader.GetOutputAssemblyPath(mod)));
        // One existing script gives a hash file of 48 bytes.
        Assert.Equal(16 * 3, File.ReadAllBytes(ModLoader.GetAssemblyMetaPath(mod)).Length);

        Logged.Clear();
        // With no program at this path a compiler run could not succeed, so success below means
        // that the kept module was used.
        ModLoader.CompilerPath = Path.Combine(WorkingFolder, "no compiler here");
        var again = ModLoader.Compile(mod);
        Assert.True(again.Item1.Success);
        Assert.NotNull(again.Item2.AssemblyData);
        Assert.Empty(Recompiles);
        Assert.False(File.Exists(Path.Combine(WorkingFolder, ModLoader.InstructionsFileName)));
    }

    [Fact]
    public void AChangedVersionOrAMissingHashFileRecompilesAndSaysWhy()
    {
        var mod = WriteMod(Plain);
        Assert.True(ModLoader.Compile(mod).Item1.Success);

        // The version enters the hash, so changing it in memory is enough to cause a mismatch with
        // the stored file.
        mod.ModVersion = "1.1";
        Assert.True(ModLoader.ShouldRecompile(mod));
        Assert.Contains($"{mod.Name} recompiled because the hash does not match", Recompiles);

        // The version still differs here, but a missing hash file has its own reason in the log.
        File.Delete(ModLoader.GetAssemblyMetaPath(mod));
        Assert.True(ModLoader.ShouldRecompile(mod));
        Assert.Contains($"{mod.Name} recompiled because it had missing files (probably because it was malfunctioning and was not compiled)", Recompiles);
    }

    [Fact]
    public void AMissingScriptAddsNothingToTheHashButStillReachesTheCompilerWhichFails()
    {
        var mod = WriteMod(Plain, scripts: "\"script.cs\", \"gone.cs\"");
        // Two scripts are listed, yet the length is the same 48 bytes as for one, so the missing
        // file adds no block.
        Assert.Equal(16 * 3, ModLoader.GetModAssemblyMeta(mod).Length);
        var (result, script) = ModLoader.Compile(mod);
        Assert.False(result.Success);
        // The missing path is still handed to the compiler, which is why the user gets an error
        // naming the file.
        Assert.Contains(script.AbsoluteScriptPaths, p => p.EndsWith("gone.cs"));
        Assert.Contains("gone.cs: error: the source file does not exist", result.Errors);
        Assert.True(mod.HasErrors);
    }

    [Fact]
    public void ACompilerThatExitsCleanlyWithoutAModuleIsAFailure()
    {
        if (OperatingSystem.IsWindows()) return;
        var mod = WriteMod(Plain);
        // This program exits with code 0 and writes nothing, so a clean exit alone must not count
        // as success; the module has to exist.
        ModLoader.CompilerPath = "/bin/true";
        var (result, _) = ModLoader.Compile(mod);
        Assert.False(result.Success);
        Assert.StartsWith("exit code: 0\nstdOut:\n", result.Errors);
        // The instructions file is cleared away after a failed compile too.
        Assert.False(File.Exists(Path.Combine(WorkingFolder, ModLoader.InstructionsFileName)));
    }

    [Fact]
    public void AScriptPathLeavingTheModsFolderFailsTheCompileBeforeTheCompilerRuns()
    {
        // Two steps up from the mod's own folder lead out of Mods into the working folder.
        var mod = WriteMod(Plain, scripts: "\"../../outside.cs\"");
        var (result, _) = ModLoader.Compile(mod);
        Assert.False(result.Success);
        Assert.Contains("leaves the mod's folder", result.Errors);
    }

    /// <summary>The compiler program's refusals, as the mod list shows them: file, line, reason and symbol (the whole table is in the compiler's own tests).</summary>
    [Theory]
    [InlineData("System.Diagnostics.Process.Start(\"sh\");", "refused: processes: System.Diagnostics.Process.Start(string)")]
    [InlineData("System.IO.File.Delete(\"x\");", "refused: files (a mod reaches its own folder through ModAPI): System.IO.File.Delete(string)")]
    [InlineData("System.Type.GetType(\"System.IO.File\");", "refused: reflection (only typeof, nameof and reading attributes are open): System.Type.GetType(string)")]
    public void ARefusedCallFailsTheCompileNamingFileLineAndSymbol(string statement, string refusal)
    {
        var mod = WriteMod("namespace Test { public static class Mod { public static void OnLoad() {\n" + statement + "\n} } }");
        var (result, _) = ModLoader.Compile(mod);
        Assert.False(result.Success);
        Assert.Contains("script.cs(2,1): " + refusal, result.Errors);
        // A refused mod leaves no module behind that a later start could reuse.
        Assert.False(File.Exists(ModLoader.GetOutputAssemblyPath(mod)));
    }

    [Fact]
    public void TheSampleModCompilesWithTheCheckOn()
    {
        var sample = Path.Combine(Path.GetDirectoryName(Resources.AssetsRoot)!, "Mods", "Glow Crate");
        var dir = Path.Combine(WorkingFolder, "Mods", "Glow Crate");
        Directory.CreateDirectory(dir);
        // Copies only the files directly in the sample's folder, so the sample must keep its
        // sources there and not in subfolders. The compile then works on the copy.
        foreach (var file in Directory.GetFiles(sample)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        var mod = ModLoader.LoadModAt(Path.Combine(dir, "mod.json"))!;
        var (result, _) = ModLoader.Compile(mod);
        // The errors are passed as the message, so a failing run shows the compiler's output.
        Assert.True(result.Success, result.Errors);
    }

    [Fact]
    public void WithRejectionOffTheSameCodeCompilesAndItsModuleIsNotReusedOnceTheCheckIsOn()
    {
        Korvane.Shell.UserPreferenceManager.Current = new Korvane.Shell.Preferences { RejectShadyCode = false };
        var mod = WriteMod("namespace Test { public static class Mod { public static void OnLoad() { System.IO.File.Delete(\"x\"); } } }");
        Assert.True(ModLoader.Compile(mod).Item1.Success);
        // While the setting is unchanged, the module compiled without the check may be reused.
        Assert.False(ModLoader.ShouldRecompile(mod));

        Korvane.Shell.UserPreferenceManager.Current.RejectShadyCode = true;
        // Switching the setting is enough to force a recompile, although source and version are
        // the same. Without this, code accepted earlier would go on running with the check
        // enabled.
        Assert.True(ModLoader.ShouldRecompile(mod));
        var (result, _) = ModLoader.Compile(mod);
        Assert.False(result.Success);
        Assert.Contains("System.IO.File.Delete(string)", result.Errors);
    }

    /// <summary>
    /// Each member is enough on its own to have the mod refused, even though nothing calls it, and
    /// all three share the same reason.
    /// </summary>
    [Theory]
    [InlineData("[System.Runtime.InteropServices.DllImport(\"libc\")] static extern int getpid();")]
    [InlineData("static unsafe void Raw() { }")]
    [InlineData("static void Pointer(delegate*<void> f) { }")]
    public void NativeImportsUnsafeCodeAndFunctionPointersAreRefused(string member)
    {
        var mod = WriteMod("namespace Test { public static class Mod { " + member + " } }");
        var (result, _) = ModLoader.Compile(mod);
        Assert.False(result.Success);
        Assert.Contains("unmanaged code", result.Errors);
    }

    [Fact]
    public void AMissingMainWarnsAndAnInstanceOnLoadIsAnErrorWhileTheOtherEntryPointsRun()
    {
        // The class compiles but offers no usable entry point: `Main` is absent and `OnLoad` is
        // not static.
        var mod = WriteMod("""
            namespace Test
            {
                public class Mod
                {
                    public void OnLoad() { }
                    public static void Helper() { }
                }
            }
            """, name: "Odd");
        Assert.True(CompileAndLoad(mod).Result.Success);

        ModificationManager.InvokeMain();
        // A missing `Main` is only a warning and names the mod by author and name.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "No static \"Main\" method found in mod Tester.Odd");
        ModificationManager.InvokeOnLoad(mod);
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error invoking $OnLoad: Odd\n"));
        // A mod whose `OnLoad` failed must not be listed as initialised.
        Assert.DoesNotContain(mod, ModLoader.alreadyInitialisedMods);
    }
}
