/*
 * Starts the game with a display environment built for each case and checks how the process ends.
 * Cases without a server set the variables by hand, while the others start a virtual display and
 * describe it through Mesa. RunWindow launches the process, and AssertRefused checks the exit code
 * and the one sentence printed.
 */
using Awaken.App.Tests.Support;

namespace Awaken.App.Tests;

/// <summary>
/// The window on displays that cannot show it, in real processes: each ends at once with one
/// sentence and its own exit code (3: no display, 4: no OpenGL 3.3) instead of a crash inside the
/// window library. The showcase scene keeps the start short.
/// </summary>
public class DisplayProbeTests
{
    private const int NoDisplay = 3;
    private const int NoOpenGl = 4;

    [Theory]
    [InlineData("nothing", NoDisplay, "DISPLAY is not set")]
    [InlineData("wayland only", NoDisplay, "XWayland")]
    [InlineData("no server", NoDisplay, "nothing answers there")]
    public void Without_an_x_server_the_window_explains_itself(string setup, int code, string says)
    {
        using var folder = new TempFolder();
        // Both variables start as null so that the display of the machine running the tests cannot
        // leak into a case.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        if (setup == "wayland only")
            environment["WAYLAND_DISPLAY"] = "wayland-0";
        if (setup == "no server")
            environment["DISPLAY"] = VirtualDisplay.Unused();

        var run = RunWindow(folder.Path, environment);

        AssertRefused(run, code, says);
    }

    [SkippableTheory]
    [InlineData("-extension GLX", null, NoOpenGl, "lacks the GLX extension")]
    [InlineData("", "2.1", NoOpenGl, "offers only 2.1")]
    [InlineData("", "3.0", NoOpenGl, "offers only 3.0")]
    public void On_a_display_without_opengl_3_3_the_window_explains_itself(string serverArgs, string? glVersion, int code, string says)
    {
        // Removing empty entries turns "" into no server arguments instead of one empty argument.
        using var display = VirtualDisplay.Start(serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        using var folder = new TempFolder();

        var run = RunWindow(folder.Path, Mesa(display, glVersion));

        AssertRefused(run, code, says);
        if (glVersion is not null)
            Assert.Contains($"MESA_GL_VERSION_OVERRIDE (it is {glVersion})", run.Sentences[0]);
    }

    [SkippableFact]
    public void A_display_that_does_not_answer_is_given_up_on_within_the_time_limit()
    {
        using var display = VirtualDisplay.Start();
        // A frozen server still exists but stays silent, unlike the "no server" case, so only a
        // time limit can end the wait.
        display.Freeze();
        using var folder = new TempFolder();

        var run = RunWindow(folder.Path, Mesa(display, null));

        AssertRefused(run, NoDisplay, "did not answer within 5 seconds");
        // The bound is looser than the 5 seconds in the message, leaving room for process start.
        Assert.True(run.Took < TimeSpan.FromSeconds(30), $"took {run.Took.TotalSeconds:F1} s");
    }

    [SkippableFact]
    public void A_driver_held_to_exactly_3_3_opens_the_window()
    {
        using var display = VirtualDisplay.Start();
        using var folder = new TempFolder();

        // This is the accepted edge of the version check, where 3.0 above is refused.
        var run = RunWindow(folder.Path, Mesa(display, "3.3"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
    }

    private static Dictionary<string, string?> Mesa(VirtualDisplay display, string? glVersion)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        // Software rendering is forced only along with a version override; with null the driver's
        // own choice stands.
        if (glVersion is not null)
        {
            environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            environment["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        }
        return environment;
    }

    /// <summary>
    /// Three frames let a window that does open finish by itself, well before the 90 seconds.
    /// </summary>
    private static ProcessResult RunWindow(string folder, Dictionary<string, string?> environment) =>
        AppProcess.RunApp(folder, ["--scene", "showcase", "--size", "640x360", "--frames", "3"], environment, TimeSpan.FromSeconds(90));

    private static void AssertRefused(ProcessResult run, int code, string says)
    {
        Assert.True(run.ExitCode == code, $"exit {run.ExitCode}, wanted {code}:\n{run.Output}");
        // Single fails on a second sentence as well as on none, and the one sentence must also
        // point to --headless.
        var sentence = Assert.Single(run.Sentences);
        Assert.Contains(says, sentence);
        Assert.Contains("--headless", sentence);
    }
}
