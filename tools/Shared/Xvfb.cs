using System.Diagnostics;

namespace Awaken.ChildProcesses;

internal static class Xvfb
{
    public static string? Executable => Executables.FindOnPath("Xvfb");

    /// <summary>
    /// Starts a 24-bit 640x360 server with the extra arguments, on a display number the server
    /// picks itself (so parallel runs and other users of the machine cannot collide).
    /// </summary>
    /// <returns>The server and the value for DISPLAY, such as ":3".</returns>
    public static (Process Server, string Name) Start(params string[] extra)
    {
        var info = new ProcessStartInfo(Executable ?? throw new InvalidOperationException("no Xvfb on PATH"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server writes the number it chose to stdout once it accepts connections.
        foreach (var a in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x360x24", .. extra])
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
        return (server, ":" + number);
    }
}
