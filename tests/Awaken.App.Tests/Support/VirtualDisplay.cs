using System.Diagnostics;
using System.Runtime.InteropServices;
using Awaken.ChildProcesses;

namespace Awaken.App.Tests.Support;

/// <summary>
/// An Xvfb server of the test's own, on a display number the server picks itself (so parallel
/// tests and other users of the machine cannot collide), killed when disposed.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;
    private bool frozen;
    private bool disposed;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    public static string? ServerPath => Xvfb.Executable;

    /// <summary>Starts a 24-bit 640x360 server with the extra arguments; skips the test when there is no Xvfb.</summary>
    public static VirtualDisplay Start(params string[] extra)
    {
        Skip.If(ServerPath is null, "no Xvfb on PATH: the display tests need one (CI installs it through .ci/install)");
        var (server, name) = Xvfb.Start(extra);
        return new VirtualDisplay(server, name);
    }

    /// <summary>Stops the server process (SIGSTOP): it keeps its socket, so clients connect and then wait for ever.</summary>
    public void Freeze()
    {
        if (Signals.Send(server.Id, Signals.SIGSTOP) != 0)
            throw new InvalidOperationException($"could not stop Xvfb (errno {Marshal.GetLastPInvokeError()})");
        frozen = true;
    }

    /// <summary>A display number no server uses here (no socket, no lock file).</summary>
    public static string Unused()
    {
        for (var n = 4000; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
                return ":" + n;
        }
    }

    /// <summary>Kills the server; a test may do it early to take the display from under the game.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (frozen)
            Signals.Send(server.Id, Signals.SIGCONT);
        try
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        server.Dispose();
    }
}
