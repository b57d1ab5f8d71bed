/*
 * Runs the game to its end with a recording, then starts it again on that recording and compares
 * exit codes, messages and final state files. Each test keeps its files in a temporary folder that
 * is also the child's working directory, which is why plain names such as run.rec work as
 * arguments. Bad recordings are made by altering a good one the game has just written, so they
 * follow the current format. One test uses a live window process instead, because it has to end
 * the run from outside.
 */
using Awaken.App.Tests.Support;
using Awaken.Engine.Replays;

namespace Awaken.App.Tests;

/// <summary>Recording a run and replaying it in another process, as a player or a script does.</summary>
public class ReplayProcessTests
{
    private const int BadArguments = 2;
    private const int ReplayDiffers = 5;

    /// <summary>
    /// Turns a timeout into a test failure here, so the exit codes callers compare are those of
    /// runs that ended by themselves.
    /// </summary>
    private static ProcessResult Run(TempFolder folder, params string[] args)
    {
        var run = AppProcess.RunApp(folder.Path, args);
        Assert.True(run.ExitCode != ProcessResult.TimedOutCode, $"timed out:\n{run.Output}");
        return run;
    }

    [Fact]
    public void A_recorded_run_replays_in_another_process_to_the_same_final_state()
    {
        using var folder = new TempFolder();

        // 20 seconds give the 1200 frames expected below, 60 to a second, with one physics step
        // each.
        var recorded = Run(folder, "--headless", "--seconds", "20", "--seed", "9", "--chapter", "2", "--record", "run.rec", "--state", "recorded.txt");
        Assert.True(recorded.ExitCode == 0, recorded.Output);
        Assert.Contains($"recorded 1200 frames (1200 physics steps) to {folder.File("run.rec")}", recorded.StdOut);
        // The .part name must be gone once the recording is complete under its own name.
        Assert.False(File.Exists(folder.File("run.rec.part")));

        var replayed = Run(folder, "--headless", "--replay", "run.rec", "--state", "replayed.txt");

        Assert.True(replayed.ExitCode == 0, replayed.Output);
        Assert.Contains("replaying run.rec: 1200 frames of 'main', seed 9", replayed.StdOut);
        Assert.Contains("the replay of 'run.rec' reproduced all 1200 frames and 1200 physics steps of its recording exactly", replayed.StdOut);
        Assert.Equal(File.ReadAllText(folder.File("recorded.txt")), File.ReadAllText(folder.File("replayed.txt")));
    }

    [Fact]
    public void A_replay_that_parts_from_its_recording_says_where_and_exits_with_5()
    {
        using var folder = new TempFolder();
        Assert.Equal(0, Run(folder, "--headless", "--frames", "200", "--record", "run.rec").ExitCode);
        // The block closes the changed file before the game opens it.
        using (var changed = File.Create(folder.File("changed.rec")))
        {
            RecordingWriter.Copy(Recording.Open(folder.File("run.rec"), AppVersion.Text), changed, (ref RecordedFrame f, long n) =>
            {
                // Flips one bit of the first hash of frame 150 and leaves the inputs alone, so the
                // game plays as before and only the comparison fails. Index 0 is reported as
                // physics step 1 of the frame.
                if (n == 150)
                    f.Hashes[0] = new StateHash(f.Hashes[0].Value ^ (1UL << 40));
            });
        }

        var run = Run(folder, "--headless", "--replay", "changed.rec", "--state", "end.txt");

        Assert.True(run.ExitCode == ReplayDiffers, run.Output);
        Assert.Contains("[error] the replay of 'changed.rec' first differs from its recording at frame 150, physics step 1 of that frame (step 150 of the run): the state differs in which objects exist or are active", run.StdErr);
        Assert.True(File.Exists(folder.File("end.txt")), "the final state of a replay that differs is written too");
    }

    /// <summary>
    /// The first value picks the damage done in the test's switch; the second is the expected
    /// sentence, with {path} and {version} filled in at run time.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "missing", "there is no recording '{path}'" },
        { "not a recording", "'{path}' is not a recording of this game" },
        { "changed byte", "'{path}' is damaged: its checksum does not match (it was changed or cut short after it was written)" },
        { "cut short", "'{path}' was cut short: it ends before its last frame (the run that wrote it did not finish)" },
        { "another version", "'{path}' was recorded by version 0.0.1-old of the game, and this is version {version}: a recording replays only in the version that made it" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_recording_that_cannot_be_replayed_is_refused_in_one_sentence_before_the_game_starts(string kind, string sentence)
    {
        using var folder = new TempFolder();
        var path = folder.File("bad.rec");
        Assert.Equal(0, Run(folder, "--headless", "--frames", "30", "--record", "good.rec").ExitCode);
        var good = File.ReadAllBytes(folder.File("good.rec"));
        // "missing" has no case here: nothing is written, so the path stays absent.
        switch (kind)
        {
            case "not a recording": File.WriteAllText(path, "frame 1: nothing pressed\n"); break;
            // Flipping one bit keeps the length, so this meets the checksum message and not the
            // one for a file cut short.
            case "changed byte": good[good.Length / 2] ^= 1; File.WriteAllBytes(path, good); break;
            case "cut short": File.WriteAllBytes(path, good[..^10]); break;
            case "another version":
                var recording = Recording.Open(folder.File("good.rec"), AppVersion.Text);
                // A finished recording with no frames and a good header apart from its version, so
                // the version is the only reason to refuse it. The writer is disposed before the
                // file it writes to.
                using (var file = File.Create(path))
                using (var writer = new RecordingWriter(file, recording.Header with { GameVersion = "0.0.1-old" }))
                    writer.Finish();
                break;
        }

        var run = Run(folder, "--headless", "--replay", path);

        Assert.True(run.ExitCode == BadArguments, run.Output);
        // Comparing the whole error stream, not a part of it, is what holds the refusal to one
        // sentence; the empty standard output shows that nothing was announced before it.
        Assert.Equal("awaken: --replay: " + sentence.Replace("{path}", path).Replace("{version}", AppVersion.Text), run.StdErr.Trim());
        Assert.Equal("", run.StdOut);
    }

    [Fact]
    public void An_output_may_not_overwrite_the_recording_being_replayed()
    {
        using var folder = new TempFolder();
        Assert.Equal(0, Run(folder, "--headless", "--frames", "10", "--record", "run.rec").ExitCode);

        // The same file spelt differently: comparing the two arguments as text would not notice
        // the clash.
        var run = Run(folder, "--headless", "--replay", "run.rec", "--state", "./run.rec");

        Assert.True(run.ExitCode == BadArguments, run.Output);
        Assert.Equal("awaken: --state names './run.rec', the recording being replayed: give it another file", run.StdErr.Trim());
    }

    [SkippableTheory]
    [InlineData("the display closed")]
    [InlineData("SIGTERM")]
    public void A_window_run_that_ends_from_outside_leaves_a_whole_recording_of_its_frames(string end)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the run is ended by an X server's death or a Unix signal");
        using var folder = new TempFolder();
        using (var display = VirtualDisplay.Start())
        {
            // Removing WAYLAND_DISPLAY leaves the virtual X display as the one to open the window
            // on, so closing that display really reaches the game.
            using var game = GameProcess.StartWith(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
                folder.Path, "--scene", "main", "--size", "320x180", "--record", "ended.rec");
            Assert.True(game.WaitForLine("window: 320x180"), game.Output);
            Thread.Sleep(1500); // some frames of play to record
            if (end == "SIGTERM")
                game.Signal(GameProcess.SIGTERM);
            else
                display.Dispose();
            Assert.True(game.WaitForExit() == 0, game.Output);
            // No frame count is checked, here or in the replay's message, because it depends on
            // how fast the window run went.
            Assert.Contains("recorded ", game.Output);
        }
        Assert.False(File.Exists(folder.File("ended.rec.part")));

        var replayed = Run(folder, "--headless", "--replay", "ended.rec");

        Assert.True(replayed.ExitCode == 0, replayed.Output);
        Assert.Contains("the replay of 'ended.rec' reproduced all ", replayed.StdOut);
    }
}
