using System.Diagnostics;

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
    public static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);

    public static XServer Start()
    {
        var info = new ProcessStartInfo(Find() ?? throw new InvalidOperationException("no Xvfb on PATH"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server writes the number it chose once it takes connections.
        foreach (var a in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x360x24"])
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            server.Kill(entireProcessTree: true);
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 seconds");
        }
        return new XServer(server, ":" + number);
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
