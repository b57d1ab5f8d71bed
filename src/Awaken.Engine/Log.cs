using System.Runtime.CompilerServices;

namespace Awaken.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine log: diagnostic lines only. Sinks are process-wide because a backend's native
/// library (and the audio thread) may write here too; writing is serialised.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static Action<LogLevel, string>[] sinks = [DefaultSink];

    /// <summary>Lines below this level are dropped before they are formatted by a sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A debug line whose text is only put together when debug lines are kept: per-frame code may log.</summary>
    public static void Debug(ref DebugLine line)
    {
        if (line.Enabled)
            Write(LogLevel.Debug, line.ToStringAndClear());
    }
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        lock (Gate)
        {
            foreach (var sink in sinks)
                sink(level, message);
        }
    }

    /// <summary>Replaces every sink with the given one (null restores the console sink).</summary>
    public static void SetSink(Action<LogLevel, string>? sink)
    {
        lock (Gate)
            sinks = [sink ?? DefaultSink];
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
            sinks = [.. sinks, sink];
    }

    /// <summary>Takes back a sink given to <see cref="AddSink"/> (a watcher that has finished).</summary>
    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
            sinks = Array.FindAll(sinks, s => s != sink);
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}

/// <summary>Formats a debug line only when debug lines are kept.</summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    private DefaultInterpolatedStringHandler inner;

    public DebugLine(int literalLength, int formattedCount, out bool enabled)
    {
        enabled = Enabled = Log.IsEnabled(LogLevel.Debug);
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool Enabled { get; }

    public void AppendLiteral(string value) => inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    internal string ToStringAndClear() => inner.ToStringAndClear();
}

