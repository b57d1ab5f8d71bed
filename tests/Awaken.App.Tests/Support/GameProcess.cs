using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Awaken.App.Tests.Support;

/// <summary>
/// The built executable as a child process, with its config folder and home in a given folder
/// (never the user's), its output collected line by line, and signals sent to it by number.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;
    public const int SIGCONT = 18;
    public const int SIGSTOP = 19;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];
    private readonly ConcurrentQueue<string> all = new();
    private int openStreams = 2;

    private GameProcess(string home, IReadOnlyList<string> wrapper, IReadOnlyDictionary<string, string?>? environment, IEnumerable<string> args)
    {
        string[] command = [.. wrapper, "dotnet", Path.Combine(AppContext.BaseDirectory, "Awaken.App.dll"), .. args];
        var info = new ProcessStartInfo(command[0])
        {
            WorkingDirectory = home,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in command[1..])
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
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Receive(e.Data);
        process.ErrorDataReceived += (_, e) => Receive(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string ConfigFolder(string home) => Path.Combine(home, "config");

    public static GameProcess Start(string home, params string[] args) => new(home, [], null, args);

    /// <summary>The game started through a wrapper command (<see cref="Unprivileged.Prefix"/>), which execs it in its place.</summary>
    public static GameProcess StartWrapped(IReadOnlyList<string> wrapper, string home, params string[] args) => new(home, wrapper, null, args);

    /// <summary>The game with these environment entries changed (null removes one): another display, say.</summary>
    public static GameProcess StartWith(IReadOnlyDictionary<string, string?> environment, string home, params string[] args) =>
        new(home, [], environment, args);

    public int Id => process.Id;

    /// <summary>Everything it printed so far, for failure messages.</summary>
    public string Output => string.Join('\n', all);

    /// <summary>Waits for a line that contains the text; false when the process ends or a minute passes first.</summary>
    public bool WaitForLine(string text)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (!lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
            {
                if (lines.IsCompleted)
                    return false;
                continue;
            }
            if (line.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    /// <summary>The exit code (128 + the signal for a process a signal ended), or null when it is still running after a minute.</summary>
    public int? WaitForExit()
    {
        if (!process.WaitForExit(Patience))
            return null;
        process.WaitForExit(); // the last lines of output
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

    private void Receive(string? line)
    {
        if (line is null)
        {
            if (Interlocked.Decrement(ref openStreams) == 0)
                lines.CompleteAdding();
            return;
        }
        all.Enqueue(line);
        lines.Add(line);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
