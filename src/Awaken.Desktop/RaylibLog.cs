using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Awaken.Engine;
using Raylib_cs;

namespace Awaken.Desktop;

/// <summary>Routes Raylib's own log lines into the game's log instead of stdout.</summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        var ours = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Debug,
            TraceLogLevel.Info => LogLevel.Debug, // Raylib is chatty at info; keep the game's log readable
            TraceLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        Log.Write(ours, "raylib: " + message);
    }
}
