namespace Blockyard.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The debug log. Everything goes to standard error; tests listen through <see cref="Logged"/>.</summary>
public static class Log
{
    static Log() => Statics.ResetWithRun(() => Logged = null);

    /// <summary>Listeners stay for the run; a new run (a test's reset) starts with none.</summary>
    public static event Action<LogEntry>? Logged;

    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    static readonly Lock writing = new();

    // Work done on all cores (a world's chunks read together) may warn; one line at a time reaches the listeners.
    static void Write(LogLevel level, string message)
    {
        lock (writing)
        {
            if (WriteToConsole)
                Console.Error.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            Logged?.Invoke(new LogEntry(level, message));
        }
    }
}
