/*
 * Starts the real game with output paths and --effect values and checks that it refuses bad ones
 * with exit code 2 and a single sentence. Refusal tests add the bad option to LongRun, under a
 * 60-second limit, and pass the result to AssertRefused. The tests of accepted options run a few
 * frames instead, expect exit code 0, and where files are asked for, look at those on disk.
 */
using Awaken.App.Tests.Support;

namespace Awaken.App.Tests;

/// <summary>
/// Output files and screen-pass parameters from the command line, in real headless processes. A
/// bad one is refused before the run: the runs here ask for hours of game time, so a check left
/// for the end would show as a timeout.
/// </summary>
public class OutputPathTests
{
    private const int BadArguments = 2;
    /// <summary>
    /// 100,000 seconds is more than 27 hours of play, or 6 million frames at 60 a second.
    /// </summary>
    private static readonly string[] LongRun = ["--headless", "--seconds", "100000"];

    /// <summary>
    /// The rows go from the name itself (empty, blank, a folder) to what the disk allows: a folder
    /// where no file can be made, and an existing file that is read-only. Each has its own reason
    /// in the message.
    /// </summary>
    [SkippableTheory]
    [InlineData("--screenshot", "", "the file name is empty")]
    [InlineData("--state", " ", "the file name is empty")]
    [InlineData("--state", ".", "it names a folder, not a file")]
    [InlineData("--report", "out/", "it names a folder, not a file")]
    [InlineData("--screenshot", "{folder}", "it is a folder")]
    [InlineData("--report", "/proc/awaken-report.txt", "no file can be made in the folder /proc")]
    [InlineData("--screenshot", "/proc/awaken/shot.png", "no file can be made in the folder /proc/awaken")]
    [InlineData("--state", "/proc/self/status", "the file is read-only")]
    [InlineData("--state", "{read-only}", "the file is read-only")]
    public void An_output_that_cannot_be_written_is_refused_before_the_run(string option, string path, string why)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the table uses /proc");
        using var folder = new TempFolder();
        // Both obstacles must exist before the launch: a folder for the "{folder}" row and a
        // read-only file for the "{read-only}" row.
        Directory.CreateDirectory(folder.File("taken"));
        File.WriteAllText(folder.File("locked.txt"), "keep");
        File.SetAttributes(folder.File("locked.txt"), FileAttributes.ReadOnly);
        // Attribute values must be constants, so the rows carry placeholders and the real
        // temporary paths are put in here. Reassigning path makes the expected message quote the
        // same text the process was given.
        path = path.Replace("{folder}", folder.File("taken")).Replace("{read-only}", folder.File("locked.txt"));

        var run = AppProcess.RunApp(folder.Path, [.. LongRun, option, path], limit: TimeSpan.FromSeconds(60));

        AssertRefused(run, $"awaken: {option} cannot write '{path}': {why}");
        // Checking whether a file can be written must not empty it, so its text has to survive the
        // refusal.
        Assert.Equal("keep", File.ReadAllText(folder.File("locked.txt")));
    }

    [Fact]
    public void Two_outputs_into_one_file_are_refused()
    {
        using var folder = new TempFolder();

        // The two names differ as text but lead to the same file, so comparing the raw arguments
        // would miss the clash.
        var run = AppProcess.RunApp(folder.Path, [.. LongRun, "--state", "out.txt", "--report", "./out.txt"], limit: TimeSpan.FromSeconds(60));

        AssertRefused(run, "awaken: --state and --report both name 'out.txt'");
    }

    [Fact]
    public void Outputs_into_folders_not_made_yet_are_written_there()
    {
        using var folder = new TempFolder();

        var run = AppProcess.RunApp(folder.Path, ["--headless", "--frames", "5", "--state", "runs/1/state.txt", "--screenshot", "runs/1/shot.png"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        // The second line of the state file holds the frame count, which must match the 5 frames
        // asked for.
        Assert.Equal("frame=5", File.ReadAllLines(folder.File("runs/1/state.txt"))[1]);
        Assert.True(new FileInfo(folder.File("runs/1/shot.png")).Length > 0);
        // The full listing is compared, so a leftover temporary or trial file would fail the test.
        // It is sorted first because GetFiles promises no order.
        Assert.Equal(["shot.png", "state.txt"], Directory.GetFiles(folder.File("runs/1")).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Pass and parameter names are case-sensitive: "Intensity" is refused where "intensity"
    /// exists. The last row names a pass that is known, but that the showcase scene does not run.
    /// </summary>
    [Theory]
    [InlineData("main", "vignette.loudness=1", "the vignette pass has no parameter 'loudness' (its parameters are intensity, smoothness, chromaticAberration)")]
    [InlineData("main", "scanlines.Intensity=1", "the scanlines pass has no parameter 'Intensity' (its parameters are intensity, _LineWidth, _Hardness, _Speed)")]
    [InlineData("main", "bloom.strength=1", "there is no screen pass 'bloom' (the passes are fisheye, glitch, vignette, scanlines)")]
    [InlineData("showcase", "fisheye.strength=0.2", "the scene 'showcase' runs no fisheye pass (its passes: vignette, scanlines)")]
    public void A_screen_pass_parameter_that_would_do_nothing_is_refused(string scene, string effect, string why)
    {
        using var folder = new TempFolder();

        var run = AppProcess.RunApp(folder.Path, [.. LongRun, "--scene", scene, "--effect", effect], limit: TimeSpan.FromSeconds(60));

        AssertRefused(run, why);
    }

    [Fact]
    public void A_parameter_the_pass_reads_is_taken_even_when_the_scene_never_set_it()
    {
        using var folder = new TempFolder();

        // With --effect and no --scene the game starts in main, so the parameters are checked
        // against that scene's passes.
        var run = AppProcess.RunApp(folder.Path, ["--headless", "--frames", "2", "--effect", "scanlines._LineWidth=3", "--effect", "vignette.smoothness=0.3"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
    }

    private static void AssertRefused(ProcessResult run, string says)
    {
        Assert.True(run.ExitCode == BadArguments, $"exit {run.ExitCode}, wanted {BadArguments}:\n{run.Output}");
        var sentence = Assert.Single(run.Sentences);
        Assert.Contains(says, sentence);
        // .NET starts stack trace lines with "   at ", so this tells a deliberate refusal from an
        // unhandled exception.
        Assert.DoesNotContain("   at ", run.Output);
    }
}
