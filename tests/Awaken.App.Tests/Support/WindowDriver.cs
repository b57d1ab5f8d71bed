using System.Diagnostics;

namespace Awaken.App.Tests.Support;

/// <summary>
/// Does to the game's window what a player's desktop does (focus, minimise, resize) through
/// xdotool, on a virtual display of the test's own. The window manager, needed only to minimise
/// (without one a request to iconify goes unanswered), is twm, started with a config of its own.
/// </summary>
internal sealed class WindowDriver : IDisposable
{
    private readonly VirtualDisplay display;
    private readonly Process? windowManager;
    private readonly string? windowManagerConfig;

    private WindowDriver(VirtualDisplay display, Process? windowManager, string? windowManagerConfig)
    {
        this.display = display;
        this.windowManager = windowManager;
        this.windowManagerConfig = windowManagerConfig;
    }

    /// <summary>The game's window, once <see cref="FindWindow"/> has seen it.</summary>
    public string Window { get; private set; } = "";

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

    public static WindowDriver StartOrSkip(VirtualDisplay display, bool withWindowManager)
    {
        Skip.If(AppProcess.FindOnPath("xdotool") is null, "no xdotool on PATH (CI installs it through .ci/install)");
        if (!withWindowManager)
            return new WindowDriver(display, null, null);
        var twm = AppProcess.FindOnPath("twm");
        Skip.If(twm is null, "no twm on PATH: minimising needs a window manager (CI installs it through .ci/install)");
        // Placed where it asks to be, no title bar, and fonts every X server has.
        var config = Path.Combine(Path.GetTempPath(), $"awaken-twmrc-{System.Environment.ProcessId}-{Guid.NewGuid():N}");
        File.WriteAllText(config, "RandomPlacement\nUsePPosition \"on\"\nNoTitle\nTitleFont \"fixed\"\nResizeFont \"fixed\"\n" +
            "MenuFont \"fixed\"\nIconFont \"fixed\"\nIconManagerFont \"fixed\"\n");
        var info = new ProcessStartInfo(twm!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add(config);
        info.Environment["DISPLAY"] = display.Name;
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        Thread.Sleep(500);
        return new WindowDriver(display, process, config);
    }

    /// <summary>Waits for the game's window (its title is "Awaken"); false when none shows within the limit.</summary>
    public bool FindWindow(TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var found = Run("search", "--name", "^Awaken$");
            if (found.ExitCode == 0 && found.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var first, ..])
            {
                Window = first.Trim();
                return true;
            }
            Thread.Sleep(200);
        }
        return false;
    }

    /// <summary>Presses Enter with the pointer over the window: START on the main screen.</summary>
    public void PressEnter() => Must("mousemove", "--window", Window, "320", "300", "key", "Return");

    /// <summary>Gives the focus to the root window, as a click on the desktop would, then back to the game.</summary>
    public void TakeFocusAwayAndBack()
    {
        var root = Run("search", "--maxdepth", "0", "--name", "").StdOut.Trim().Split('\n')[0];
        Must("windowfocus", root, "sleep", "0.5", "windowfocus", Window);
    }

    /// <summary>Minimises the window, and maps it again after a second when asked to restore it.</summary>
    public void Minimise(bool restore)
    {
        if (restore)
            Must("windowminimize", Window, "sleep", "1", "windowmap", Window);
        else
            Must("windowminimize", Window, "sleep", "1");
    }

    /// <summary>Resizes the window through the given sizes, with a pause after each.</summary>
    public void Resize(IEnumerable<(int Width, int Height)> sizes, double pauseSeconds)
    {
        var pause = pauseSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var words = new List<string>();
        foreach (var (w, h) in sizes)
            words.AddRange(["windowsize", Window, w.ToString(System.Globalization.CultureInfo.InvariantCulture), h.ToString(System.Globalization.CultureInfo.InvariantCulture), "sleep", pause]);
        Must([.. words]);
    }

    public void Dispose()
    {
        if (windowManager is not null)
        {
            try
            {
                windowManager.Kill();
                windowManager.WaitForExit(TimeSpan.FromSeconds(10));
            }
            catch (InvalidOperationException)
            {
                // already gone
            }
            windowManager.Dispose();
        }
        if (windowManagerConfig is not null)
            File.Delete(windowManagerConfig);
    }

    private void Must(params string[] args)
    {
        var run = Run(args);
        Assert.True(run.ExitCode == 0, $"xdotool {string.Join(' ', args[..Math.Min(args.Length, 6)])} ...: {run.Output}");
    }

    private ProcessResult Run(params string[] args) =>
        AppProcess.Run("xdotool", args, Path.GetTempPath(), Environment, TimeSpan.FromSeconds(60));
}
