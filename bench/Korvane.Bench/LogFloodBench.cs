using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// The log under a flood, as a broken oversized list or a huge name in a file raises it: 500,000 errors each naming
/// its entry, 1,000 errors quoting a 10 MB name, and 500,000 repeats of one error. Each case runs with error stack
/// traces captured (as with debug messages on) and without (the default), and prints the time, the entries that
/// reached a subscriber and the characters they carried. Console output is off, as a subscriber alone is timed.
/// </summary>
public static class LogFloodBench
{
    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        long entries = 0, characters = 0;
        Log.MessageReceived += e => { entries++; characters += e.Message.Length + e.StackTrace.Length; };
        // Two messages built once, taken in turn: the time is the log's, not the building of 10 MB texts.
        var hugeName = new string('n', 10 << 20);
        string[] huge = { $"Items[0]: missing Template '{hugeName}'", $"Items[1]: missing Template '{hugeName}'" };
        (string Name, Action Flood)[] cases =
        {
            ("500,000 distinct errors", () => { for (int i = 0; i < 500_000; i++) Log.Error($"Items[{i}]: expected the resource path of a Category; left out"); }),
            ("1,000 errors quoting a 10 MB name", () => { for (int i = 0; i < 1_000; i++) Log.Error(huge[i & 1]); }),
            ("500,000 repeats of one error", () => { for (int i = 0; i < 500_000; i++) Log.Error("Items: expected a list"); }),
        };
        foreach (bool traces in new[] { true, false })
        {
            Log.ErrorStackTraces = traces ? () => true : null;
            foreach (var (name, flood) in cases)
            {
                Log.Flush();
                entries = characters = 0;
                var watch = Stopwatch.StartNew();
                flood();
                Log.Flush();
                watch.Stop();
                Console.WriteLine($"{name,-36} stack traces {(traces ? "on " : "off")}: {watch.Elapsed.TotalSeconds,7:0.000} s, {entries,7:N0} entries, {characters / 1e6,9:0.0} M characters");
            }
        }
        return 0;
    }
}
