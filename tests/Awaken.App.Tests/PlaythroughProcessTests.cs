using Awaken.App.Tests.Support;

namespace Awaken.App.Tests;

/// <summary>The headless playthrough as a script meets it: the real executable, its lines, its summary and its exit code.</summary>
public class PlaythroughProcessTests
{
    [Fact]
    public void The_autopilot_plays_the_last_chapters_to_the_credits_a_line_per_level_then_a_summary()
    {
        using var folder = new TempFolder();

        var run = AppProcess.RunApp(folder.Path, ["--headless", "--autopilot", "--immune", "--seed", "3", "--chapter", "7"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var lines = run.StdOut.Split('\n').Where(l => l.StartsWith("chapter ", StringComparison.Ordinal)).ToList();
        // Chapter 7's three dialogs and the final fight, then chapter 8's closing words.
        Assert.Equal(["chapter 7 level  1", "chapter 7 level  2", "chapter 7 level  3", "chapter 7 level  4", "chapter 8 level  1"],
            lines.Select(l => l[..18]));
        Assert.All(lines, l => Assert.Matches(@"^chapter \d level +\d+ +\d+\.\d s  continues used 0  deaths 0  forms lost 0  ", l));
        Assert.Matches(@"summary: reached the credits; 5 levels, 0 deaths, 0 forms lost, 0 continues used; \d+:\d\d of play", run.StdOut);
        Assert.Contains("the autopilot plays, its hero immune", run.StdOut);
        // Nothing of the run is kept: the progress stayed in memory.
        Assert.Contains("progress: 0 entries (memory only)", run.StdOut);
        Assert.False(Directory.Exists(GameProcess.ConfigFolder(folder.Path)));
    }

    [Fact]
    public void A_playthrough_cut_short_says_where_it_stopped_and_exits_with_1()
    {
        using var folder = new TempFolder();

        var run = AppProcess.RunApp(folder.Path, ["--headless", "--autopilot", "--seconds", "40"]);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Output}");
        // The story, the tutorial and the first level's start fill the first forty seconds of a first game.
        Assert.Contains("summary: stopped after 0:40 of play, still playing at chapter 1 level 1 (fight \"run, program.\" (5 kills)); 0 levels", run.StdOut);
    }

    [Fact]
    public void An_autopilot_run_that_was_recorded_replays_exactly_without_the_autopilot()
    {
        using var folder = new TempFolder();
        var recording = Path.Combine(folder.Path, "autopilot.rec");

        var recorded = AppProcess.RunApp(folder.Path, ["--headless", "--autopilot", "--seed", "3", "--seconds", "60", "--record", recording]);
        var replayed = AppProcess.RunApp(folder.Path, ["--headless", "--replay", recording]);

        // Cut short, the playthrough stops with 1; its recording is whole all the same.
        Assert.True(recorded.ExitCode == 1, $"exit {recorded.ExitCode}:\n{recorded.Output}");
        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}:\n{replayed.Output}");
        Assert.Contains("reproduced all 3600 frames", replayed.Output);
        // What the autopilot pressed is in the recording: the replay needs no autopilot.
        Assert.DoesNotContain("the autopilot plays", replayed.Output);
    }
}
