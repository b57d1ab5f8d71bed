using System.Runtime.InteropServices;
using Awaken.Engine;
using Awaken.Engine.Hosting;

namespace Awaken.App;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closed terminal) into a quit request, so the run
/// stops at the next frame boundary, saves, closes the window and sound, and exits with 0.
/// A second signal ends the process the default way, for a game that no longer reaches a frame
/// boundary.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly GameHost host;
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    private QuitSignals(GameHost host)
    {
        this.host = host;
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal (Windows has no SIGHUP of this kind).
            }
        }
    }

    public static QuitSignals Install(GameHost host) => new(host);

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
            return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: saving and quitting");
        host.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }
}
