/*
 * Checks the debug-info export from the text it builds, through the file it writes, to the dialog
 * buttons that open that file. Utils.FileOpener is swapped for a recorder while a test runs, so
 * clicks are noted and nothing is launched; Dispose puts the saved opener back. The files are
 * written in WorkFolder under a fixed name, which the tests use to plant an older file or an
 * obstacle beforehand.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The debug-info export: its text, the file, and the dialog's show and open buttons through the system's opener.</summary>
[Collection("Game")]
public sealed class DebugExportTests : ShellTest, IDisposable
{
    readonly List<(string Path, bool Reveal)> opened = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// constructor replaces it.
    /// </summary>
    readonly Action<string, bool> savedOpener = Utils.FileOpener;

    public DebugExportTests() => Utils.FileOpener = (path, reveal) => opened.Add((path, reveal));

    /// <summary>
    /// The exported text mixes plain \n with the platform's line ending. The expected strings use
    /// NL where the export does, or they would fail on Windows.
    /// </summary>
    static string NL => System.Environment.NewLine;

    [Fact]
    public void WithoutModsTheModSectionIsFollowedDirectlyByTheSeparatorAndTheLog()
    {
        var text = ExportGameDebugInfoBehaviour.GetDebugInfoString();
        Assert.StartsWith("# EXPORTED GAME DEBUG INFO\n## Korvane [v1.20] [64 bit]\n" + NL + "## System info\n\n - **OS**: ", text);
        Assert.Contains("## All loaded mods\n\n" + NL + "## Last log\n\n```\n", text);
        Assert.EndsWith("```\n\n```", text);
    }

    [Fact]
    public void EachModGetsItsLinesByStateAndTheRunLogFollows()
    {
        // This mod has each optional line: active, initialised and malfunctioning. The other has
        // none and no creator identity, so its name ends in "local".
        var full = new ModMetaData { Name = "Gun", Author = "Ann", ModVersion = "1.0", GameVersion = "1.20", Active = true, HasErrors = true, CreatorUGCIdentity = "77" };
        var quiet = new ModMetaData { Name = "Hat", Author = "Bo", ModVersion = "2", GameVersion = "1.19", Active = false };
        ModLoader.LoadedMods.AddRange(new[] { full, quiet });
        ModLoader.alreadyInitialisedMods.Add(full);
        // The logger must exist before the warning is written for the line to appear under the
        // last log.
        new SceneObject("DiskLogger").AddComponent<DiskLogger>();
        Log.Warning("a line");
        var text = ExportGameDebugInfoBehaviour.GetDebugInfoString();
        Assert.Contains("## All loaded mods\n\n"
            + "\tAnn-Gun-77 v1.0 for game v1.20\n\t\tCurrently ACTIVE\n\t\tHas been initialised\n\t\tMalfunctioning\n" + NL
            + "\tBo-Hat-local v2 for game v1.19\n\t\tCurrently inactive\n" + NL
            + NL + "## Last log", text);
        Assert.Contains("[WARNING] a line\n```", text);
    }

    /// <summary>
    /// The unit changes at 1000, not 1024: 999 stays in MB, 1000 becomes 1 GB, and 8000 / 1000
    /// gives 8.
    /// </summary>
    [Theory]
    [InlineData(8000UL, "8 GB")]
    [InlineData(512UL, "512 MB")]
    [InlineData(999UL, "999 MB")]
    [InlineData(1000UL, "1 GB")]
    public void MemoryIsWrittenInWholeDecimalUnits(ulong megabytes, string text)
        => Assert.Equal(text, ExportGameDebugInfoBehaviour.MemoryText(megabytes));

    [Fact]
    public void ExportWritesTheFileReplacingAnOlderOneAndItsDialogShowsOrOpensItThroughTheSystem()
    {
        MakeDialogManager();
        var export = new SceneObject("Export").AddComponent<ExportGameDebugInfoBehaviour>();
        var path = Path.Combine(WorkFolder, "exported game debug info.md");
        File.WriteAllText(path, "old");
        export.Export();
        // The first export replaces the planted file and the second replaces the first one's
        // output, so overwriting is tried twice.
        export.Export();
        Assert.StartsWith("# EXPORTED GAME DEBUG INFO", File.ReadAllText(path));
        // No temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(WorkFolder, "*.tmp"));

        var box = SceneManager.FindObjectsOfType<DialogBox>().Last();
        Assert.Equal("Exported to\n" + Path.GetFullPath(path), box.Title);
        Assert.Equal(new[] { ExportGameDebugInfoBehaviour.RevealLabel, "Open file", "Okay" }, box.Buttons.Select(b => b.Label));
        Frames(1);
        var buttons = ButtonsOf(box);
        Click(buttons[0]);
        Click(buttons[1]);
        // The recorder keeps the order of the clicks: the first button reveals the file (true),
        // the second opens it (false), both with the full path.
        Assert.Equal(new[] { (Path.GetFullPath(path), true), (Path.GetFullPath(path), false) }, opened);
        // Neither button closes the dialog, so the player can use one after the other.
        Assert.False(box.IsDestroyed);
    }

    [Fact]
    public void AFailedWriteWarnsAndSaysSoWithoutTheFileDialog()
    {
        MakeDialogManager();
        // A folder with the export's own name stands in the way, which makes the write fail
        // without touching permissions.
        Directory.CreateDirectory(Path.Combine(WorkFolder, "exported game debug info.md"));
        new SceneObject("Export").AddComponent<ExportGameDebugInfoBehaviour>().Export();
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not save the debug info"));
        Assert.StartsWith("Could not save file.\n", SceneManager.FindObjectsOfType<DialogBox>().Single().Title);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachPlatformHasItsOwnOpenerAndRevealer(bool reveal)
    {
        // OpenerFor hands back the start information without running it, so the command can be
        // inspected on whichever system runs the test.
        var start = Utils.OpenerFor("/data/run/file.md", reveal);
        // Windows reveals through explorer.exe and otherwise opens the file itself; macOS adds -R
        // to reveal. xdg-open is given the containing folder to reveal, here /data/run.
        if (OperatingSystem.IsWindows()) Assert.Equal(reveal ? "explorer.exe" : "/data/run/file.md", start.FileName);
        else if (OperatingSystem.IsMacOS()) Assert.Equal(reveal ? new[] { "-R", "/data/run/file.md" } : new[] { "/data/run/file.md" }, start.ArgumentList);
        else Assert.Equal(("xdg-open", reveal ? "/data/run" : "/data/run/file.md"), (start.FileName, start.ArgumentList.Single()));
        Assert.False(start.UseShellExecute && !OperatingSystem.IsWindows());
    }

    /// <summary>
    /// The opener is static and outlives the test, so it is restored before the base clean-up.
    /// Listing IDisposable on the class again makes interface calls reach this method and not the
    /// hidden base one.
    /// </summary>
    public new void Dispose()
    {
        Utils.FileOpener = savedOpener;
        base.Dispose();
    }
}
