using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using Awaken.App.Probes;
using Awaken.ChildProcesses;

namespace Awaken.SaveKiller;

/// <summary>
/// One run of the game on the save probe's scene, as a child process with its home, config and
/// log folders in one folder of ours: what it printed, which versions it last reported saved,
/// the versions it held when its scene ended, and signals sent to it by number.
/// </summary>
public sealed class ProbeGame : IDisposable
{
    public const int SIGKILL = Signals.SIGKILL;
    public const int SIGTERM = Signals.SIGTERM;

    private readonly GameChild process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly ManualResetEventSlim firstSave = new();
    private (int Progress, int Settings)? saved;
    private (int Progress, int Settings)? final;

    private ProbeGame(string appPath, string folder, string? display)
    {
        string[] args = display is null
            ? [appPath, "--headless", "--scene", SaveProbeScene.Name, "--frames", "100000000"]
            : [appPath, "--scene", SaveProbeScene.Name, "--size", "320x180"];
        var environment = new Dictionary<string, string?>
        {
            ["WAYLAND_DISPLAY"] = null,
            // No sound server of this machine's: one that came and went under a round would be its noise, not the saves'.
            ["TMPDIR"] = folder,
            ["PULSE_SERVER"] = null, ["PULSE_RUNTIME_PATH"] = null, ["PIPEWIRE_REMOTE"] = null, ["PIPEWIRE_RUNTIME_DIR"] = null,
            ["XDG_RUNTIME_DIR"] = null,
            ["DISPLAY"] = display,
        };
        process = new GameChild(GameChild.StartInfo("dotnet", args, folder, environment), Receive);
    }

    /// <param name="display">The X display to open the window on; null plays headless.</param>
    public static ProbeGame Start(string appPath, string folder, string? display) => new(appPath, folder, display);

    public static string ConfigFolder(string folder) => GameChild.ConfigFolder(folder);

    /// <summary>The versions the game last reported saved, or null before its first report.</summary>
    public (int Progress, int Settings)? Saved => saved;

    /// <summary>The versions the game held when its scene ended, or null when it never got there.</summary>
    public (int Progress, int Settings)? Final => final;

    public string Output => string.Join('\n', lines);

    /// <summary>Warnings and errors the game logged, and anything that looks like a crash's report.</summary>
    public IEnumerable<string> Complaints() =>
        lines.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)
            || l.Contains("Unhandled exception", StringComparison.Ordinal) || l.StartsWith("   at ", StringComparison.Ordinal)
            || l.Contains("Segmentation fault", StringComparison.Ordinal) || l.Contains("X connection", StringComparison.Ordinal));

    public bool WaitForFirstSave(TimeSpan limit) => firstSave.Wait(limit) || firstSave.IsSet;

    public bool HasExited => process.HasExited;

    public void Signal(int signal)
    {
        if (process.Signal(signal) != 0 && !process.HasExited)
            throw new InvalidOperationException($"could not signal the game (errno {Marshal.GetLastPInvokeError()})");
    }

    /// <summary>The exit code (128 + the signal for a process a signal ended), or null when it runs past the limit.</summary>
    public int? WaitForExit(TimeSpan limit) => process.WaitForExit(limit);

    public void Dispose()
    {
        process.Dispose();
        firstSave.Dispose();
    }

    private void Receive(string? line)
    {
        if (line is null)
            return;
        if (Versions(line, SaveProbeScene.SavedLine) is { } s)
        {
            saved = s;
            firstSave.Set();
            return; // one a frame: kept out of the output
        }
        if (Versions(line, SaveProbeScene.FinalLine) is { } f)
            final = f;
        lines.Enqueue(line);
    }

    private static (int, int)? Versions(string line, string what)
    {
        if (!line.StartsWith(what, StringComparison.Ordinal))
            return null;
        var parts = line[what.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2
            && int.TryParse(parts[0].AsSpan("progress=".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var progress)
            && int.TryParse(parts[1].AsSpan("settings=".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var settings)
            ? (progress, settings)
            : null;
    }
}
