namespace Fendrill.Engine;

/// <summary>Where log lines go. The desktop writes them to stderr; tests capture them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The one logger. <see cref="Enabled"/> is the release switch the game may turn off;
/// <see cref="ForceEnabled"/> keeps lines flowing anyway (debug runs and tests).
/// </summary>
public static class Log
{
    static ILogSink sink = new ConsoleLogSink();

    public static bool Enabled { get; set; } = true;
    public static bool ForceEnabled { get; set; }

    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, context == null ? $"Exception: {e}" : $"Exception in {context}: {e}");

    static void Write(LogLevel level, string line)
    {
        if (!Enabled && !ForceEnabled) return;
        sink.Write(level, line);
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line) =>
        Console.Error.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class RecordingLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Line)> lines = new();
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => lines;
    public void Write(LogLevel level, string line) { lock (lines) lines.Add((level, line)); }
    public bool Contains(string fragment) { lock (lines) return lines.Exists(l => l.Line.Contains(fragment, StringComparison.Ordinal)); }
    public void Clear() { lock (lines) lines.Clear(); }
}
