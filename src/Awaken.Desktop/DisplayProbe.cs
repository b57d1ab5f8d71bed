using System.Diagnostics;
using Awaken.Desktop.X11;
using Awaken.Engine;

namespace Awaken.Desktop;

/// <summary>
/// The window library's start kills the process when there is no display or no OpenGL 3.3, so we
/// look first and give the player a sentence instead of a crash. On Linux that means opening the
/// X display ourselves and asking it for a 3.3 context; elsewhere the desktop session is taken as
/// given. The X probe runs on a thread of its own, started early so that it overlaps the scene's
/// loading, and with a time limit: a display that does not answer must not hang the start.
/// </summary>
public sealed class DisplayProbe
{
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan DriverLimit = TimeSpan.FromSeconds(20);

    private readonly Func<string, string?> environment;
    private readonly DisplayCheck? known;
    private readonly GlxProbe? glx;
    private readonly Thread? thread;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private GlxReport report;
    private TimeSpan took;

    private DisplayProbe(Func<string, string?> environment)
    {
        this.environment = environment;
        known = CheckEnvironment(environment);
        if (known is not null)
            return;
        glx = new GlxProbe();
        thread = new Thread(RunGlx) { IsBackground = true, Name = "display probe" };
        thread.Start();
    }

    public static DisplayProbe Start() => new(Environment.GetEnvironmentVariable);

    /// <summary>Waits for the answer (within the time limits) and says whether the window can open.</summary>
    public DisplayCheck Result()
    {
        if (known is { } check)
            return check;
        var display = environment("DISPLAY")!;
        var waitStart = clock.Elapsed;
        if (!thread!.Join(Remaining(AnswerLimit)) && !glx!.Connected)
            return DisplayCheck.NoDisplay(
                $"Awaken could not open the X display {display}: the X server there did not answer within {AnswerLimit.TotalSeconds:0} seconds; " +
                "check that it runs and is not stuck, or run with --headless.");
        if (!thread.Join(Remaining(DriverLimit)))
            return DisplayCheck.NoOpenGl(
                $"Awaken gave up waiting for the OpenGL driver of the X display {display} after {DriverLimit.TotalSeconds:0} seconds: " +
                "update or reinstall the graphics driver, or run with --headless.");
        Log.Debug($"display probe: {report.Outcome} ({report.GlVersion ?? "no version read"}) in {took.TotalMilliseconds:F1} ms, " +
            $"{(clock.Elapsed - waitStart).TotalMilliseconds:F1} ms of it waited for");
        return Explain(report, display, environment);
    }

    /// <summary>
    /// The X screen's height in pixels, waiting briefly for the server's first answer; null where
    /// no X server is asked (another desktop, no display) or it did not answer in time.
    /// </summary>
    public int? ScreenHeight()
    {
        var height = glx?.ScreenHeight(ScreenHeightWait) ?? 0;
        return height > 0 ? height : null;
    }

    // The connection answers within milliseconds on a working display; a slow one is not waited for.
    private static readonly TimeSpan ScreenHeightWait = TimeSpan.FromMilliseconds(500);

    /// <summary>What the environment alone settles (null: the X server must be asked).</summary>
    public static DisplayCheck? CheckEnvironment(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return DisplayCheck.Ready; // Windows and macOS always have a desktop session for a GUI process
        if (!string.IsNullOrEmpty(environment("DISPLAY")))
            return null;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return DisplayCheck.NoDisplay(
                "Awaken's window needs an X11 display and this Wayland session offers none (WAYLAND_DISPLAY is set, DISPLAY is not): " +
                "turn on XWayland and set DISPLAY to its display (usually :0), or run with --headless.");
        return DisplayCheck.NoDisplay(
            "Awaken needs a graphical display and found none (DISPLAY is not set): start it from a desktop session, " +
            "under a virtual display (xvfb-run -a dotnet run --project src/Awaken.App), or with --headless to run without a window.");
    }

    internal static DisplayCheck Explain(GlxReport report, string display, Func<string, string?> environment) => report.Outcome switch
    {
        GlxOutcome.Ready => DisplayCheck.Ready,
        GlxOutcome.NoX11Library => DisplayCheck.NoDisplay(
            "Awaken could not load the X11 client library (libX11.so.6): install it (the libx11-6 package on Debian and Ubuntu), or run with --headless."),
        GlxOutcome.NoConnection => DisplayCheck.NoDisplay(
            $"Awaken could not open the X display {display} (nothing answers there, or it refused the connection): " +
            "start the X server or set DISPLAY to one that runs, or run with --headless."),
        GlxOutcome.NoGlLibrary => DisplayCheck.NoOpenGl(
            "Awaken found no OpenGL library (libGLX.so.0 or libGL.so.1): install the graphics driver " +
            "(Mesa's is the libgl1-mesa-dri and libglx-mesa0 packages on Debian and Ubuntu), or run with --headless."),
        GlxOutcome.NoGlx => DisplayCheck.NoOpenGl(
            $"The X display {display} has no OpenGL (its server lacks the GLX extension): use a display with OpenGL " +
            "(Xvfb has it unless started with -extension GLX), or run with --headless."),
        GlxOutcome.NoFramebuffer => DisplayCheck.NoOpenGl(
            $"The X display {display} offers no double-buffered OpenGL framebuffer: use a display with OpenGL, or run with --headless."),
        _ => DisplayCheck.NoOpenGl(
            $"Awaken needs OpenGL 3.3 and the X display {display} " +
            (report.GlVersion is { } version ? $"offers only {version}" : "could not make an OpenGL 3.3 context") +
            ": update the graphics driver" +
            (environment("MESA_GL_VERSION_OVERRIDE") is { Length: > 0 } forced ? $", or unset MESA_GL_VERSION_OVERRIDE (it is {forced})" : "") +
            ", or run with --headless."),
    };

    private void RunGlx()
    {
        report = glx!.Run();
        took = clock.Elapsed;
    }

    private TimeSpan Remaining(TimeSpan limit)
    {
        var left = limit - clock.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
