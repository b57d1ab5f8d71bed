using System.Collections.Concurrent;
using Awaken.ChildProcesses;

namespace Awaken.App.Tests.Support;

/// <summary>
/// The built executable as a child process, with its config folder and home in a given folder
/// (never the user's), its output collected line by line, and signals sent to it by number.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const int SIGHUP = Signals.SIGHUP;
    public const int SIGINT = Signals.SIGINT;
    public const int SIGKILL = Signals.SIGKILL;
    public const int SIGTERM = Signals.SIGTERM;
    public const int SIGCONT = Signals.SIGCONT;
    public const int SIGSTOP = Signals.SIGSTOP;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly GameChild process;
    private readonly BlockingCollection<string> lines = [];
    private readonly ConcurrentQueue<string> all = new();
    private int openStreams = 2;

    private GameProcess(string home, IReadOnlyList<string> wrapper, IReadOnlyDictionary<string, string?>? environment, IEnumerable<string> args)
    {
        string[] command = [.. wrapper, "dotnet", Path.Combine(AppContext.BaseDirectory, "Awaken.App.dll"), .. args];
        process = new GameChild(GameChild.StartInfo(command[0], command[1..], home, environment), Receive);
    }

    public static string ConfigFolder(string home) => GameChild.ConfigFolder(home);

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

    public void Signal(int signal) => Assert.Equal(0, process.Signal(signal));

    /// <summary>
    /// Whether this process ignores the signal, and so every child it starts does too: a shell
    /// runs a background job with SIGINT ignored, and the game rightly leaves it so (its Ctrl+C
    /// belongs to the job in front).
    /// </summary>
    public static bool IsIgnoredHere(int signal)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
            return false;
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    /// <summary>The exit code (128 + the signal for a process a signal ended), or null when it is still running after a minute.</summary>
    public int? WaitForExit() => process.WaitForExit(Patience);

    public void Dispose() => process.Dispose();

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
}
