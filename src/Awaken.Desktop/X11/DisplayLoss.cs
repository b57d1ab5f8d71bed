using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Awaken.Engine;

namespace Awaken.Desktop.X11;

/// <summary>
/// A closed X connection (the server killed, the session ended) reaches Xlib first, and Xlib's
/// own answer is a line on the terminal and exit(1) on the spot, from inside whatever call
/// noticed it: no last save, no clean close, exit code 1. The window library leaves that to
/// Xlib, and Xlib allows no way back into the run loop that does not rely on its private
/// structures, so the handler installed here ends the run itself: it calls the shutdown it was
/// given (the last save and whatever else needs no display) and exits with
/// <see cref="ExitCode"/>, as a quit does.
/// </summary>
internal static unsafe class DisplayLoss
{
    /// <summary>A display that goes away ends the game as a closed terminal does: cleanly.</summary>
    public const int ExitCode = 0;

    private static Action? shutdown;
    private static int lost;

    /// <summary>Installs the handler (Linux with Xlib only; elsewhere it does nothing).</summary>
    public static void Watch(Action shutdownWithoutDisplay)
    {
        shutdown = shutdownWithoutDisplay;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        if (X11Library.TryLoad() is { } x)
            x.SetIOErrorHandler(&OnConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        // A shutdown step that still reached for the server comes back here: Xlib's exit then.
        if (Interlocked.Exchange(ref lost, 1) != 0)
            return 0;
        try
        {
            shutdown?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"closing after the display was lost failed: {e}");
        }
        Environment.Exit(ExitCode);
        return 0;
    }
}
