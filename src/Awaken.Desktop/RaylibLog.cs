using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Awaken.Engine;
using Raylib_cs;

namespace Awaken.Desktop;

/// <summary>Routes Raylib's own log lines into the game's log instead of stdout.</summary>
internal static unsafe class RaylibLog
{
    // Raylib calls back on the thread that logs: the main one, and the audio device's.
    private static readonly Lock Gate = new();
    private static readonly RaylibLogTriage Triage = new();

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        LogLevel ours;
        lock (Gate)
        {
            ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Debug,
                // Raylib is chatty at info: only the device lines are kept in the game's log.
                TraceLogLevel.Info => Triage.IsNotable(message) ? LogLevel.Info : LogLevel.Debug,
                TraceLogLevel.Warning => RaylibLogTriage.IsRestated(message) ? LogLevel.Debug : LogLevel.Warning,
                _ => LogLevel.Error,
            };
        }
        Log.Write(ours, "raylib: " + message);
        if ((TraceLogLevel)level == TraceLogLevel.Warning && RaylibLogTriage.IsWindowStartFailure(message))
        {
            // Left to go on, the library segfaults in its own start: end here with the sentence.
            Console.Error.WriteLine($"Awaken could not open its window: the X display {Environment.GetEnvironmentVariable("DISPLAY")} went away or refused it; try again, or run with --headless.");
            Environment.Exit(DisplayCheck.ExitNoDisplay);
        }
    }
}
