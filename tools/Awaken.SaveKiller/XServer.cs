using System.Diagnostics;
using Awaken.ChildProcesses;

namespace Awaken.SaveKiller;

/// <summary>An Xvfb server of one round's own, on a display number it picks itself, killed (SIGKILL) to close the game's connection.</summary>
public sealed class XServer : IDisposable
{
    private readonly Process server;

    private XServer(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Xvfb's path, or null when it is not on PATH.</summary>
    public static string? Find() => Xvfb.Executable;

    public static XServer Start()
    {
        var (server, name) = Xvfb.Start();
        return new XServer(server, name);
    }

    /// <summary>Kills the server at once, as a crash of the display would.</summary>
    public void Kill()
    {
        server.Kill();
        server.WaitForExit(TimeSpan.FromSeconds(10));
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
                server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        server.Dispose();
    }
}
