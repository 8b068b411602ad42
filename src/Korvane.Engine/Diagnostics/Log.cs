namespace Korvane.Engine;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel { Log, Warning, Error, Exception, Assert }

/// <summary>One log entry as passed to subscribers.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>The engine log. Subscribers get every entry; entries also go to the console sink.</summary>
public static class Log
{
    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageReceived;

    /// <summary>Lowest level written to standard error; entries below it still reach subscribers.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>When false nothing is written to the console (tests turn it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Log, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, Environment.StackTrace);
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

    static void Write(LogLevel level, string message, string? stackTrace)
    {
        var entry = new LogEntry(level, message, stackTrace ?? string.Empty);
        if (ConsoleEnabled && level >= ConsoleLevel)
            Console.Error.WriteLine($"[{level.ToString().ToUpperInvariant()}] {message}");
        var handlers = MessageReceived;
        if (handlers == null) return;
        foreach (Action<LogEntry> handler in handlers.GetInvocationList())
        {
            try { handler(entry); }
            catch (System.Exception ex) { if (ConsoleEnabled) Console.Error.WriteLine($"[EXCEPTION] log handler failed: {ex.Message}"); }
        }
    }
}
