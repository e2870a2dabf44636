namespace EpochArena.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine log. Sinks (console, file, memory) receive every line that passes the filter.</summary>
public static class Log
{
    // Replaced, never changed, so a line is written without a lock or a copy.
    private static ILogSink[] sinks = [];
    private static readonly object gate = new();

    /// <summary>When false, <see cref="Debug"/> lines are dropped.</summary>
    public static bool DiagnosticsEnabled { get; set; } = true;

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            var i = Array.IndexOf(sinks, sink);
            if (i >= 0) sinks = [.. sinks[..i], .. sinks[(i + 1)..]];
        }
    }

    public static void ClearSinks()
    {
        lock (gate) sinks = [];
    }

    public static void Debug(string message)
    {
        if (DiagnosticsEnabled) Write(LogLevel.Debug, message);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string? context = null) =>
        Write(LogLevel.Error, context == null ? ex.ToString() : $"{context}: {ex}");

    /// <summary>How a line of <paramref name="level"/> is marked in the console and the log file.</summary>
    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug]",
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warn]",
        _ => "[error]",
    };

    /// <summary>Longest line written; a document pasted into a line would push everything else out of the log.</summary>
    public const int MaxLineLength = 8192;

    public static void Write(LogLevel level, string message)
    {
        message = Cut(message);
        foreach (var s in Volatile.Read(ref sinks)) s.Write(level, message);
    }

    /// <summary>The line itself, or its first <see cref="MaxLineLength"/> characters and how many were left out.</summary>
    public static string Cut(string message)
    {
        if (message.Length <= MaxLineLength) return message;
        var keep = char.IsHighSurrogate(message[MaxLineLength - 1]) ? MaxLineLength - 1 : MaxLineLength;
        return string.Concat(message.AsSpan(0, keep), $" [... {message.Length - keep} more characters cut]");
    }
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var text = level == LogLevel.Info ? message : Log.Label(level) + " " + message;
        if (level == LogLevel.Error) Console.Error.WriteLine(text);
        else Console.WriteLine(text);
    }
}
