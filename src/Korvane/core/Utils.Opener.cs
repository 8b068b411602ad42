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
