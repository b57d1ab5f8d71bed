using System.Globalization;
using Serilog.Events;
using Serilog.Formatting;

namespace Awaken.App.Logging;

/// <summary>
/// One line per event: "[info] text" on the console, the same after a local timestamp in the
/// file. The level words are the engine's, so the console reads as it always has.
/// </summary>
public sealed class LogLineFormatter(bool withTime) : ITextFormatter
{
    public void Format(LogEvent logEvent, TextWriter output)
    {
        if (withTime)
        {
            output.Write(logEvent.Timestamp.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture));
            output.Write(' ');
        }
        output.Write('[');
        output.Write(LevelWord(logEvent.Level));
        output.Write("] ");
        logEvent.RenderMessage(output, CultureInfo.InvariantCulture);
        if (logEvent.Exception is { } e)
        {
            output.Write(": ");
            output.Write(e.ToString());
        }
        output.WriteLine();
    }

    public static string LevelWord(LogEventLevel level) => level switch
    {
        LogEventLevel.Verbose => "trace",
        LogEventLevel.Debug => "debug",
        LogEventLevel.Information => "info",
        LogEventLevel.Warning => "warning",
        LogEventLevel.Error => "error",
        _ => "fatal",
    };
}
