using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Shell;

/// <summary>
/// Writes "exported game debug info.md" to the working folder: the game version, the machine, every loaded mod
/// with its state and the run log; a dialog then says where it went and offers to show or open it.
/// </summary>
public sealed class ExportGameDebugInfoBehaviour : Component
{
    public const string FileName = "exported game debug info.md";

    /// <summary>The reveal button's caption: the platform's file manager where it has a known name.</summary>
    public static string RevealLabel => OperatingSystem.IsWindows() ? "Show in Explorer" : "Show in folder";

    public static string GetDebugInfoString()
    {
        string nl = System.Environment.NewLine;
        var b = new StringBuilder();
        b.Append("# EXPORTED GAME DEBUG INFO\n");
        b.Append($"## Korvane [v{GameVersion.Version}] [{(System.Environment.Is64BitProcess ? "64" : "32")} bit]\n");
        b.Append(nl);
        b.Append("## System info\n\n");
        b.Append($" - **OS**: {SystemInfo.OperatingSystem}\n\n");
        b.Append($" - **CPU**: {SystemInfo.ProcessorType}\n\n");
        b.Append($" - **GPU**: {SystemInfo.GraphicsDevice}\n\n");
        b.Append($" - **Memory**: {MemoryText(SystemInfo.SystemMemoryMegabytes)}\n\n");
        b.Append(nl);
        b.Append("## All loaded mods\n\n");
        foreach (var mod in ModLoader.LoadedMods)
        {
            b.Append($"\t{mod.GetUniqueName()} v{mod.ModVersion} for game v{mod.GameVersion}\n");
            b.Append($"\t\tCurrently {(mod.Active ? "ACTIVE" : "inactive")}\n");
            if (ModLoader.alreadyInitialisedMods.Contains(mod)) b.Append("\t\tHas been initialised\n");
            if (mod.HasErrors) b.Append("\t\tMalfunctioning\n");
            b.Append(nl);
        }
        b.Append(nl);
        b.Append("## Last log\n\n");
        b.Append("```\n");
        b.Append(SceneManager.FindObjectOfType<DiskLogger>()?.GetAllLines() ?? string.Empty);
        b.Append("\n```");
        return b.ToString();
    }

    /// <summary>Megabytes as whole decimal units: 8000 gives "8 GB", 512 "512 MB".</summary>
    public static string MemoryText(ulong megabytes) => Utils.GetFormattedByteString(megabytes * 1_000_000);

    /// <summary>The file's full path in the working folder.</summary>
    public static string FilePath => Path.GetFullPath(Path.Combine(Paths.WorkingFolder, FileName));

    [SystemAccess("overwrites the debug-info export and offers to open it")]
    public void Export()
    {
        try
        {
            var text = GetDebugInfoString();
            var path = FilePath;
            AtomicFile.WriteAllText(path, text);
            var box = DialogBoxManager.Dialog("Exported to\n" + path,
                new DialogButton(RevealLabel, false, () => Utils.RevealInFileManager(path)),
                new DialogButton("Open file", false, () => Utils.OpenFile(path)),
                new DialogButton("Okay", true));
            box?.SetHeight(400);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning("Could not save the debug info: " + ex.Message);
            DialogBoxManager.Notification("Could not save file.\n" + ex.Message);
        }
    }
}
