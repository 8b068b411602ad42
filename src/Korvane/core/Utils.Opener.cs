using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>
    /// Hands a local path to the system: opened with its default program, or (reveal) shown in the file manager.
    /// Replaced in tests, which record the calls.
    /// </summary>
    internal static Action<string, bool> FileOpener = OpenWithSystem;

    /// <summary>Opens a local file or folder with the system's default program; a failure is logged.</summary>
    public static void OpenFile(string path) => HandToSystem(path, reveal: false);

    /// <summary>Shows a file in the platform's file manager (selected where the platform can); a failure is logged.</summary>
    public static void RevealInFileManager(string path) => HandToSystem(path, reveal: true);

    static void HandToSystem(string path, bool reveal)
    {
        try { FileOpener(Path.GetFullPath(path), reveal); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or ArgumentException or IOException)
        {
            Log.Error($"Could not {(reveal ? "show" : "open")} \"{path}\": {e.Message}");
        }
    }

    /// <summary>
    /// Extensions the system's opener would run rather than show: programs, scripts, installers, shortcuts and
    /// libraries, on every platform.
    /// </summary>
    public static readonly IReadOnlySet<string> RunnableExtensions = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        ".exe", ".com", ".bat", ".cmd", ".ps1", ".psm1", ".psd1", ".vbs", ".vbe", ".js", ".jse", ".wsf", ".wsh", ".ws",
        ".msi", ".msp", ".mst", ".scr", ".pif", ".cpl", ".hta", ".jar", ".lnk", ".url", ".reg", ".inf", ".scf", ".msc",
        ".application", ".gadget", ".appref-ms", ".dll", ".sys", ".drv", ".ocx",
        ".sh", ".bash", ".zsh", ".csh", ".ksh", ".fish", ".command", ".tool", ".app", ".pkg", ".dmg", ".desktop",
        ".appimage", ".run", ".bin", ".out", ".elf", ".so", ".dylib", ".py", ".pyw", ".pl", ".rb", ".php", ".lua", ".tcl",
    };

    /// <summary>
    /// Why <paramref name="path"/>, taken below <paramref name="folder"/>, may not be handed to the system's opener,
    /// or null when it may; <paramref name="fullPath"/> is the place it names. It must name an existing file or
    /// folder inside <paramref name="folder"/> (after following links), and a file may not be a program or script
    /// by its extension or, on Unix, by an execute bit.
    /// </summary>
    public static string? LocalOpenProblem(string folder, string path, out string fullPath)
    {
        fullPath = string.Empty;
        string root;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            // Joined, never combined: a rooted path stays below the folder instead of replacing it.
            fullPath = Path.GetFullPath(Path.Join(root, path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "it is no path"; }
        if (!IsInside(root, fullPath)) return "it lies outside the working folder";
        FileSystemInfo entry = Directory.Exists(fullPath) ? new DirectoryInfo(fullPath) : new FileInfo(fullPath);
        if (!entry.Exists) return "there is no such file or folder";
        FileSystemInfo? target;
        try { target = entry.LinkTarget != null ? entry.ResolveLinkTarget(returnFinalTarget: true) : entry; }
        catch (IOException) { return "it is a link that leads nowhere"; }
        if (target == null || !target.Exists) return "it is a link that leads nowhere";
        if (!IsInside(root, Path.GetFullPath(target.FullName))) return "it is a link to a place outside the working folder";
        if (target is FileInfo file)
        {
            if (RunnableExtensions.Contains(file.Extension)) return $"a \"{file.Extension}\" file is a program or script";
            if (!OperatingSystem.IsWindows() && (file.UnixFileMode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                return "the file may be run as a program";
        }
        return null;
    }

    static bool IsInside(string root, string fullPath)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!fullPath.StartsWith(root, comparison)) return false;
        // A root such as "/" ends in its separator; any other folder's path continues with one.
        return fullPath.Length == root.Length || IsSeparator(root[^1]) || IsSeparator(fullPath[root.Length]);
    }

    static bool IsSeparator(char c) => c == Path.DirectorySeparatorChar || c == Path.AltDirectorySeparatorChar;

    /// <summary>The program and arguments that open or reveal <paramref name="fullPath"/> on this platform.</summary>
    internal static ProcessStartInfo OpenerFor(string fullPath, bool reveal)
    {
        if (OperatingSystem.IsWindows())
            return reveal
                ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false, ArgumentList = { "/select,\"" + fullPath + "\"" } }
                : new ProcessStartInfo(fullPath) { UseShellExecute = true };
        if (OperatingSystem.IsMacOS())
            return reveal
                ? new ProcessStartInfo("open") { UseShellExecute = false, ArgumentList = { "-R", fullPath } }
                : new ProcessStartInfo("open") { UseShellExecute = false, ArgumentList = { fullPath } };
        // The desktop opener has no "select this file": revealing opens the folder that holds it.
        var target = reveal ? Path.GetDirectoryName(fullPath) ?? fullPath : fullPath;
        return new ProcessStartInfo("xdg-open") { UseShellExecute = false, ArgumentList = { target } };
    }

    static void OpenWithSystem(string fullPath, bool reveal)
    {
        using var process = Process.Start(OpenerFor(fullPath, reveal));
    }
}
