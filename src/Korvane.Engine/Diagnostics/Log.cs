using System.Text;

namespace Korvane.Engine;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel { Log, Warning, Error, Exception, Assert }

/// <summary>One log entry as passed to subscribers.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>
/// The engine log. Subscribers get every entry; entries also go to the console sink.
/// <para>
/// Kept readable under a flood: a quoted value ('…' or "…") longer than <see cref="QuotedValueLength"/> characters
/// and a message longer than <see cref="MessageLength"/> are cut with an ellipsis; after <see cref="RepeatsShown"/>
/// identical entries in a row the rest are only counted, and one entry saying how many follows when another
/// message arrives or at <see cref="Flush"/>. Errors carry a stack trace only while <see cref="ErrorStackTraces"/>
/// says so (capturing one costs far more than the entry itself); exceptions and asserts always do.
/// </para>
/// <para>
/// No entry carries a control character but the line feed and the tab: an escape sequence, a carriage return or
/// a bell in text from outside (a server's status line, a file name) would rewrite the console or the run log.
/// Text quoted from outside goes through <see cref="Outside"/>, which also takes its line breaks.
/// </para>
/// </summary>
public static class Log
{
    /// <summary>Longest quoted value kept whole in a message.</summary>
    public const int QuotedValueLength = 120;

    /// <summary>Longest message kept whole.</summary>
    public const int MessageLength = 4000;

    /// <summary>Identical entries in a row passed on before the rest are counted.</summary>
    public const int RepeatsShown = 10;

    const string Ellipsis = "…";
    static readonly System.Buffers.SearchValues<char> Controls = System.Buffers.SearchValues.Create(
        Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Where(c => c is not '\n' and not '\t').Select(c => (char)c).ToArray());
    static readonly System.Buffers.SearchValues<char> AllControls = System.Buffers.SearchValues.Create(
        Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(c => (char)c).ToArray());
    static readonly char[] Quotes = { '\'', '"' };

    static readonly object Gate = new();
    static LogLevel lastLevel;
    static string? lastMessage;
    static int inARow;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageReceived;

    /// <summary>Lowest level written to standard error; entries below it still reach subscribers.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>When false nothing is written to the console (tests turn it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Asked at each error whether to capture its stack trace; null means no.</summary>
    public static Func<bool>? ErrorStackTraces { get; set; }

    public static void Info(string message) => Write(LogLevel.Log, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, WantsErrorStackTrace() ? Environment.StackTrace : null);
    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogLevel.Assert, message, Environment.StackTrace);
    }

    /// <summary>Logs an exception with its stack trace; <paramref name="context"/> names where it happened.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var message = context == null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.StackTrace ?? string.Empty);
    }

    /// <summary>Passes on what is counted, then forgets subscribers and console settings: a fresh process's log.</summary>
    internal static void ResetStatics()
    {
        Flush();
        lock (Gate) lastLevel = default;
        MessageReceived = null;
        ConsoleLevel = LogLevel.Warning;
        ConsoleEnabled = true;
    }

    /// <summary>Passes on the count of entries held back as repeats, if any, and forgets the last message.</summary>
    public static void Flush()
    {
        LogEntry? summary;
        lock (Gate)
        {
            summary = RepeatSummary();
            lastMessage = null;
            inARow = 0;
        }
        if (summary is { } s) Deliver(s);
    }

    /// <summary>
    /// Cuts every quoted value longer than <see cref="QuotedValueLength"/> and the whole text past
    /// <see cref="MessageLength"/>, each with an ellipsis; a short text is returned as it is.
    /// </summary>
    public static string Shorten(string message)
    {
        if (message.Length <= QuotedValueLength) return message;
        StringBuilder? cut = null;
        int copied = 0;
        // Past the length kept whole nothing more needs cutting: the scan stops there.
        for (int i = 0; (cut?.Length ?? 0) + i - copied <= MessageLength;)
        {
            int open = message.IndexOfAny(Quotes, i);
            if (open < 0) break;
            // An apostrophe with no partner opens no value.
            int close = message.IndexOf(message[open], open + 1);
            if (close < 0) break;
            if (close - open - 1 > QuotedValueLength)
            {
                cut ??= new StringBuilder(MessageLength + 16);
                cut.Append(message, copied, open + 1 + QuotedValueLength - copied).Append(Ellipsis);
                copied = close;
            }
            i = close + 1;
        }
        string result = message;
        if (cut != null)
        {
            // Only as much of the rest as can be kept.
            int rest = Math.Min(message.Length - copied, MessageLength + 1 - cut.Length);
            if (rest > 0) cut.Append(message, copied, rest);
            result = cut.ToString();
        }
        return result.Length > MessageLength ? string.Concat(result.AsSpan(0, MessageLength), Ellipsis) : result;
    }

    /// <summary>
    /// Text from outside the game made fit to quote on one log line: each control character, line breaks included,
    /// becomes a space.
    /// </summary>
    public static string Outside(string text) => Replace(text, AllControls);

    static string Replace(string text, System.Buffers.SearchValues<char> controls)
    {
        int first = text.AsSpan().IndexOfAny(controls);
        if (first < 0) return text;
        var chars = text.ToCharArray();
        for (int i = first; i < chars.Length; i++)
            if (controls.Contains(chars[i])) chars[i] = ' ';
        return new string(chars);
    }

    static bool WantsErrorStackTrace()
    {
        var ask = ErrorStackTraces;
        if (ask == null) return false;
        try { return ask(); }
        catch (System.Exception) { return false; }
    }

    static void Write(LogLevel level, string message, string? stackTrace)
    {
        message = Shorten(Replace(message, Controls));
        LogEntry? summary;
        lock (Gate)
        {
            if (level == lastLevel && message == lastMessage)
            {
                if (++inARow > RepeatsShown) return;
                summary = null;
            }
            else
            {
                summary = RepeatSummary();
                lastLevel = level;
                lastMessage = message;
                inARow = 1;
            }
        }
        if (summary is { } s) Deliver(s);
        Deliver(new LogEntry(level, message, stackTrace ?? string.Empty));
    }

    // Called under the gate: the entry that stands for the repeats held back since the last one passed on.
    static LogEntry? RepeatSummary()
    {
        int heldBack = inARow - RepeatsShown;
        if (lastMessage == null || heldBack <= 0) return null;
        var message = Shorten($"The last message was repeated {heldBack} more time{(heldBack == 1 ? "" : "s")}: '{lastMessage}'");
        return new LogEntry(lastLevel, message, string.Empty);
    }

    static void Deliver(LogEntry entry)
    {
        if (ConsoleEnabled && entry.Level >= ConsoleLevel)
            Console.Error.WriteLine($"[{entry.Level.ToString().ToUpperInvariant()}] {entry.Message}");
        var handlers = MessageReceived;
        if (handlers == null) return;
        if (handlers.HasSingleTarget)
        {
            Call(handlers, entry);
            return;
        }
        // Walked without copying the list: a flood of messages to listeners allocates nothing here.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers)) Call(handler, entry);
    }

    static void Call(Action<LogEntry> handler, LogEntry entry)
    {
        try { handler(entry); }
        catch (System.Exception ex) { if (ConsoleEnabled) Console.Error.WriteLine($"[EXCEPTION] log handler failed: {ex.Message}"); }
    }
}
