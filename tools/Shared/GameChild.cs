using System.Diagnostics;

namespace Awaken.ChildProcesses;

/// <summary>
/// The game (or any program) as a child process with its home, config and data folders in one
/// folder of the caller's, never the user's; both its streams arrive line by line.
/// </summary>
internal sealed class GameChild : IDisposable
{
    private readonly Process process;

    /// <param name="receive">Called with each line of either stream, and with null when a stream ends.</param>
    public GameChild(ProcessStartInfo info, Action<string?> receive)
    {
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => receive(e.Data);
        process.ErrorDataReceived += (_, e) => receive(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string ConfigFolder(string home) => Path.Combine(home, "config");

    /// <summary>The start of a run in that home, both streams redirected; an environment entry set to null is removed.</summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> args, string home,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            WorkingDirectory = home,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["AWAKEN_CONFIG_DIR"] = ConfigFolder(home);
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }
        return info;
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>As <see cref="Signals.Send"/>.</summary>
    public int Signal(int signal) => Signals.Send(process.Id, signal);

    /// <summary>The exit code (128 + the signal for a process a signal ended), or null when it runs past the limit.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
            return null;
        process.WaitForExit(); // the last of its output
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
