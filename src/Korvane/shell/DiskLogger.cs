using System.Diagnostics;
using System.Globalization;
using System.Text;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// Holds every log message of the scene run in memory and writes them to "Logs/UNIXTIME-SCENE.log" under the
/// working folder when destroyed (scene change or quit). The bug report and the debug export read the same lines.
/// </summary>
public sealed class DiskLogger : Component
{
    public const string FolderName = "Logs";

    static readonly double processStartedSecondsAgo = SecondsSinceProcessStart();
    static readonly Stopwatch clock = Stopwatch.StartNew();

    public readonly Queue<string> sessionLog = new();
    readonly object gate = new();
    bool listening;

    /// <summary>Seconds of real time since the process started (replaced in tests).</summary>
    internal static Func<double> SecondsSinceStart = () => processStartedSecondsAgo + clock.Elapsed.TotalSeconds;

    protected override void Awake()
    {
        Log.Info("Timestamp: " + DateTime.UtcNow.ToString(CultureInfo.InvariantCulture));
        Log.Info("Current version: " + GameVersion.Version);
        Log.MessageReceived += OnMessage;
        listening = true;
    }

    protected override void OnDestroy()
    {
        StopListening();
        SerialiseToDisk();
    }

    void StopListening()
    {
        if (!listening) return;
        Log.MessageReceived -= OnMessage;
        listening = false;
    }

    // Messages may come from worker threads (a web request's error).
    void OnMessage(LogEntry entry)
    {
        var line = FormatEntry(SecondsSinceStart(), entry);
        lock (gate) sessionLog.Enqueue(line);
    }

    /// <summary>"12.5s [WARNING] text", then a line break and the stack trace when there is one.</summary>
    public static string FormatEntry(double seconds, LogEntry entry)
    {
        var b = new StringBuilder(entry.Message.Length + 32);
        b.Append(((float)seconds).ToString(CultureInfo.InvariantCulture)).Append("s ").Append(GetPrefix(entry.Level)).Append(entry.Message);
        if (!string.IsNullOrWhiteSpace(entry.StackTrace)) b.Append('\n').Append(entry.StackTrace);
        return b.ToString();
    }

    public static string GetPrefix(LogLevel level) => level switch
    {
        LogLevel.Error => "[ERROR] ",
        LogLevel.Assert => "[ASSERT] ",
        LogLevel.Warning => "[WARNING] ",
        LogLevel.Log => "[LOG] ",
        LogLevel.Exception => "[EXCEPTION] ",
        _ => "[UNKNOWN] ",
    };

    public string GetAllLines()
    {
        lock (gate) return string.Join("\n", sessionLog);
    }

    /// <summary>The file name: Unix time in whole seconds, "-", the active scene's name, ".log".</summary>
    public string GetPath()
    {
        var scene = SceneObject?.Scene?.Name ?? SceneManager.ActiveScene.Name;
        foreach (var c in Path.GetInvalidFileNameChars()) scene = scene.Replace(c, '_');
        return DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture) + "-" + scene + ".log";
    }

    /// <summary>The folder of the run logs under the working folder.</summary>
    public static string FolderPath => Path.Combine(Paths.WorkingFolder, FolderName);

    /// <summary>Writes every entry, each followed by a line break, replacing a file of the same name; a failure is one error.</summary>
    public void SerialiseToDisk()
    {
        string path = Path.Combine(FolderPath, GetPath());
        try
        {
            Directory.CreateDirectory(FolderPath);
            var b = new StringBuilder();
            lock (gate) foreach (var line in sessionLog) b.Append(line).Append('\n');
            AtomicFile.WriteAllText(path, b.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Could not write the run log \"{path}\": {ex.Message}");
        }
    }

    static double SecondsSinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
    }
}
