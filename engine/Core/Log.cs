namespace Meadow.Engine;

/// <summary>The severities of a log line; each line written to the console begins with its word.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, Exception? Exception)
{
    public string Prefix => Level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warning ",
        LogLevel.Error => "error ",
        _ => "exception ",
    };

    public override string ToString() => Prefix + Text;
}

/// <summary>
/// The engine log of the current run. Any thread may write; subscribers of <see cref="Written"/> are called on the
/// writing thread.
/// </summary>
public static class Log
{
    public static void Info(string? message) => Write(LogLevel.Info, message ?? "", null);

    public static void Warning(string? message) => Write(LogLevel.Warning, message ?? "", null);

    public static void Error(string? message) => Write(LogLevel.Error, message ?? "", null);

    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception);

    public static void Write(LogLevel level, string text, Exception? exception)
    {
        var run = Application.CurrentOrNull;
        if (run is null)
        {
            Console.Out.WriteLine(new LogEntry(level, text, exception).ToString());
            return;
        }
        run.LogSink.Write(new LogEntry(level, text, exception));
    }
}

/// <summary>Where a run's log lines go: the console (unless muted) and any listeners.</summary>
public sealed class LogSink
{
    private readonly object gate = new();
    private readonly List<Action<LogEntry>> listeners = [];

    /// <summary>Whether lines are also printed to standard output.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Whether the stack trace of an exception line is printed below it.</summary>
    public bool StackTraces { get; set; } = true;

    public void Listen(Action<LogEntry> listener)
    {
        lock (gate)
        {
            listeners.Add(listener);
        }
    }

    public void Unlisten(Action<LogEntry> listener)
    {
        lock (gate)
        {
            listeners.Remove(listener);
        }
    }

    public void Write(LogEntry entry)
    {
        Action<LogEntry>[] copy;
        lock (gate)
        {
            if (ToConsole)
            {
                Console.Out.WriteLine(entry.ToString());
                if (StackTraces && entry.Exception?.StackTrace is { } trace)
                {
                    Console.Out.WriteLine(trace);
                }
            }
            copy = [.. listeners];
        }
        foreach (var listener in copy)
        {
            listener(entry);
        }
    }
}
