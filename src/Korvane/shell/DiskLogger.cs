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
    static readonly long clockStart = System.Environment.TickCount64;

    /// <summary>The entries, oldest first: when each came and what it said, made into text only when read or written.</summary>
    public readonly SessionLog sessionLog = new();
    bool listening;

    /// <summary>Seconds of real time since the process started (replaced in tests).</summary>
    internal static Func<double>? SecondsSinceStart;

    double frameClockOffset;

    // The frame's real-time clock, set off to count from the process's start: reading a system clock per message
    // can cost more than the whole log call, and messages of one frame share its time.
    double Now() => SecondsSinceStart?.Invoke() ?? frameClockOffset + Time.UnscaledTime;

    protected override void Awake()
    {
        frameClockOffset = processStartedSecondsAgo + (System.Environment.TickCount64 - clockStart) / 1000.0 - Time.UnscaledTime;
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

    // Messages may come from worker threads (a web request's error); a flood must cost little more than the log itself.
    void OnMessage(LogEntry entry) => sessionLog.Add(Now(), entry);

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

    public string GetAllLines() => string.Join("\n", sessionLog.Entries().Select(e => FormatEntry(e.Seconds, e.Entry)));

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
            foreach (var (seconds, entry) in sessionLog.Entries()) b.Append(FormatEntry(seconds, entry)).Append('\n');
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

    /// <summary>
    /// The run's entries in blocks of a fixed size: adding never copies what is held and never makes an object big
    /// enough for the large-object heap, so a flood of messages costs one store each. A block keeps its entries field
    /// by field, so the message is the only reference an entry stores; the rare stack trace is kept aside by the
    /// entry's number. Safe across threads.
    /// </summary>
    public sealed class SessionLog
    {
        const int BlockSize = 1024;

        sealed class Block
        {
            public readonly double[] Seconds = new double[BlockSize];
            public readonly LogLevel[] Levels = new LogLevel[BlockSize];
            public readonly string[] Messages = new string[BlockSize];
        }

        readonly List<Block> blocks = new();
        readonly Dictionary<int, string> stackTraces = new();
        Block? last;
        int usedInLast = BlockSize;
        readonly Lock gate = new();

        public int Count { get { lock (gate) return Held; } }

        int Held => blocks.Count == 0 ? 0 : (blocks.Count - 1) * BlockSize + usedInLast;

        public void Add(double seconds, LogEntry entry)
        {
            lock (gate)
            {
                if (usedInLast == BlockSize)
                {
                    last = new Block();
                    blocks.Add(last);
                    usedInLast = 0;
                }
                int i = usedInLast++;
                last!.Seconds[i] = seconds;
                last.Levels[i] = entry.Level;
                last.Messages[i] = entry.Message;
                if (!string.IsNullOrEmpty(entry.StackTrace)) stackTraces[Held - 1] = entry.StackTrace;
            }
        }

        public void Clear()
        {
            lock (gate)
            {
                blocks.Clear();
                stackTraces.Clear();
                last = null;
                usedInLast = BlockSize;
            }
        }

        /// <summary>A copy of the entries in order.</summary>
        public (double Seconds, LogEntry Entry)[] Entries()
        {
            lock (gate)
            {
                var all = new (double, LogEntry)[Held];
                for (int n = 0; n < all.Length; n++)
                {
                    var block = blocks[n / BlockSize];
                    int i = n % BlockSize;
                    all[n] = (block.Seconds[i], new LogEntry(block.Levels[i], block.Messages[i], stackTraces.GetValueOrDefault(n, string.Empty)));
                }
                return all;
            }
        }
    }
}
