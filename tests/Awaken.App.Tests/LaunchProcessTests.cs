/*
 * Runs the built game as a separate process in a fresh temporary folder and judges it from
 * outside: exit code, the two output streams, and the files left behind. Most tests run headless;
 * the two window tests start a virtual display first and read the size back from a screenshot. A
 * test that needs saved settings, or a file in the way, must write it before the process starts,
 * because the child sees just what is on disk. The exit code is checked first, with the output as
 * the failure text, so a crashed run explains itself.
 */
using Awaken.App.Tests.Support;
using Awaken.Engine.Imaging;
using Awaken.Engine.Storage;

namespace Awaken.App.Tests;

/// <summary>The command line and the log as a player meets them: the real executable, headless or in a window.</summary>
public class LaunchProcessTests
{
    [Theory]
    [InlineData("--frames ten", "awaken: --frames wants a whole number above 0, not 'ten'")]
    [InlineData("--headless --windowed --fullscreen", "awaken: --windowed, --fullscreen and --borderless ask for different windows: give one of them")]
    [InlineData("--headless --seconds", "awaken: --seconds needs a value")]
    public void A_bad_command_line_is_one_sentence_and_exit_code_2_before_anything_starts(string line, string sentence)
    {
        using var folder = new TempFolder();

        // The row is split at single spaces, so it cannot hold an argument that contains one:
        // "--frames ten" becomes two arguments.
        var run = AppProcess.RunApp(folder.Path, line.Split(' '), limit: TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Equal(sentence, run.StdErr.Trim());
        Assert.Equal("", run.StdOut);
        // The log lives under the data folder, so a missing folder shows that the line was refused
        // before the log was opened.
        Assert.False(Directory.Exists(folder.File("data")), "a refused line started the log");
    }

    [Fact]
    public void Help_is_answered_without_starting_the_game()
    {
        using var folder = new TempFolder();

        var run = AppProcess.RunApp(folder.Path, ["--help"], limit: TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Contains("awaken [options]", run.StdOut);
        Assert.Contains("--reset-progress", run.StdOut);
        // The log's first line says "starting", so its absence shows that help was answered before
        // the log began.
        Assert.DoesNotContain("starting", run.Output);
    }

    [Fact]
    public void Reset_progress_forgets_the_progress_in_the_named_config_folder_and_keeps_the_rest()
    {
        using var folder = new TempFolder();
        var saves = folder.File("saves");
        // Two progress keys and one setting, so the reset has something to delete and something to
        // spare. Save has to come before the runs: the child process reads the file, not this
        // object.
        var before = new PreferenceStore(saves);
        before.SetInt("hasSeenStory", 1);
        before.SetInt("FORM_CIRCLE", 1);
        before.SetInt("musicVolume", 3);
        before.Save();

        // The run without the reset is the control: finding 3 entries proves that the named folder
        // is read and that a plain launch keeps them. The relative "saves" must resolve against
        // the temporary folder, since the full path is expected in the output.
        var kept = AppProcess.RunApp(folder.Path, ["--headless", "--frames", "2", "--config-dir", "saves"]);
        Assert.True(kept.ExitCode == 0, $"exit {kept.ExitCode}:\n{kept.Output}");
        Assert.Contains($"progress: 3 entries ({Path.Combine(saves, PreferenceStore.FileName)})", kept.StdOut);

        var reset = AppProcess.RunApp(folder.Path, ["--headless", "--frames", "2", "--config-dir", "saves", "--reset-progress"]);
        Assert.True(reset.ExitCode == 0, $"exit {reset.ExitCode}:\n{reset.Output}");
        Assert.Contains("progress reset by --reset-progress: 2 entries deleted", reset.StdOut);

        // A new store is opened because the first one still holds the values set above and would
        // not show what the child process deleted.
        var after = new PreferenceStore(saves);
        Assert.False(after.HasKey("hasSeenStory") || after.HasKey("FORM_CIRCLE"));
        Assert.Equal(3, after.GetInt("musicVolume"));
        // The folder of AWAKEN_CONFIG_DIR was never used.
        Assert.False(Directory.Exists(GameProcess.ConfigFolder(folder.Path)));
    }

    [Fact]
    public void A_config_folder_that_is_a_file_is_refused()
    {
        using var folder = new TempFolder();
        // A plain file takes the name that --config-dir asks for, so the folder can be neither
        // opened nor created.
        File.WriteAllText(folder.File("saves"), "not a folder");

        var run = AppProcess.RunApp(folder.Path, ["--headless", "--frames", "2", "--config-dir", "saves"], limit: TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Equal("awaken: --config-dir 'saves' is a file, not a folder", run.StdErr.Trim());
    }

    [Theory]
    [InlineData("main")]
    [InlineData("stress")]
    public void A_minute_of_play_logs_its_notable_events_once_and_nothing_per_frame(string scene)
    {
        using var folder = new TempFolder();

        var run = AppProcess.RunApp(folder.Path, ["--headless", "--scene", scene, "--seconds", "60"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var file = Assert.Single(Directory.GetFiles(folder.File("data/awaken/logs")));
        var lines = File.ReadAllLines(file);
        Assert.Contains($"[info] Awaken {AppVersion.Text} starting", lines[0]);
        Assert.Contains(lines, l => l.EndsWith($"[info] scene '{scene}' loaded", StringComparison.Ordinal));
        Assert.Contains("[info] Awaken exits with code 0", lines[^1]);
        // A minute is 3,600 frames, so a message logged per frame, or even per second, would go
        // far past 8 lines.
        Assert.True(lines.Length <= 8, $"{lines.Length} lines for 3,600 frames:\n{string.Join('\n', lines)}");
        // The console has the same lines, without the time.
        Assert.Equal(lines.Select(l => l[(l.IndexOf(" [", StringComparison.Ordinal) + 1)..]),
            run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_written_costs_one_warning_and_nothing_else()
    {
        using var folder = new TempFolder();
        // A file named "data" blocks the creation of data/awaken/logs. Unlike removed permissions,
        // this also stops a test run as root.
        File.WriteAllText(folder.File("data"), "in the way");

        var run = AppProcess.RunApp(folder.Path, ["--headless", "--frames", "5"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        // Single is the "one warning" of the test's name: a second line on the error stream, such
        // as a repeat for a later message, fails here.
        var warning = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"[warning] log: cannot write to {folder.File("data/awaken/logs")}", warning);
        Assert.Contains("log on the console only", run.StdOut);
        Assert.Contains("ran 5 frames", run.StdOut);
    }

    [SkippableTheory]
    [InlineData("--fullscreen", 640, 360)]
    [InlineData("--windowed", 320, 180)]
    public void The_window_opens_in_the_mode_asked_for(string mode, int width, int height)
    {
        // The display is 640x360: fullscreen fills it whatever --size says.
        using var display = VirtualDisplay.Start();
        using var folder = new TempFolder();
        // DISPLAY points the window at the virtual display. WAYLAND_DISPLAY is overridden too,
        // since a value inherited from a desktop session could lead the window there instead.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

        var run = AppProcess.RunApp(folder.Path, ["--scene", "showcase", mode, "--size", "320x180", "--frames", "10", "--screenshot", "shot.png"],
            environment, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var image = PngReader.Load(folder.File("shot.png"));
        // The size comes from the pixels of the saved picture, so it does not rest on what the log
        // claims. With --size 320x180 the windowed row gives 320x180, the fullscreen row the
        // display's 640x360.
        Assert.Equal((width, height), (image.Width, image.Height));
        // The slice drops the two dashes: "--fullscreen" expects "window: 640x360 fullscreen".
        Assert.Contains($"window: {width}x{height} {mode[2..]}", run.StdOut);
    }
    [SkippableTheory]
    [InlineData(0, 400, 240, "windowed")]
    [InlineData(1, 640, 360, "fullscreen")]
    [InlineData(2, 640, 360, "borderless")]
    public void The_window_opens_as_the_settings_left_it_and_its_place_is_kept(int mode, int width, int height, string name)
    {
        using var display = VirtualDisplay.Start();
        using var folder = new TempFolder();
        var config = folder.File("config");
        Directory.CreateDirectory(config);
        // No --size, mode or vsync option is given below, so these values alone decide the window.
        // Mode 0 opens at the stored 400x240; modes 1 and 2 take the display's 640x360.
        File.WriteAllText(Path.Combine(config, "settings.txt"),
            $"# awaken preferences 1\nvsync=0\nwindowHeight=240\nwindowMode={mode}\nwindowWidth=400\n");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };

        var run = AppProcess.RunApp(folder.Path, ["--scene", "showcase", "--config-dir", config, "--frames", "10", "--screenshot", "shot.png"],
            environment, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var image = PngReader.Load(folder.File("shot.png"));
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Contains($"{name}, vsync off", run.StdOut);
        // Read after the process has exited, to see what it left behind. In modes 1 and 2 the
        // window was 640 wide, yet the stored windowed width must still be 400.
        var kept = File.ReadAllText(Path.Combine(config, "settings.txt"));
        Assert.Contains("windowWidth=400", kept);
        Assert.Contains($"windowMode={mode}", kept);
    }
}
