/*
 * Runs the built game as a child process on a scene that stores an unlock, ends it with a signal,
 * and then looks at what reached the disk. Each test first waits for the scene's stored line, so
 * the signal cannot arrive before there is progress to lose. The kill test reads the result
 * through a second game process, the others by opening the preference file here once the game has
 * exited.
 */
using Awaken.App.Probes;
using Awaken.App.Tests.Support;
using Awaken.Engine.Storage;

namespace Awaken.App.Tests;

/// <summary>
/// The real executable, headless, playing a scene that unlocks the circle form through the
/// game's storage at a known frame: its progress must outlive the ways a process ends.
/// </summary>
public sealed class ProgressSurvivesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees progress stored by another;
    /// within one case, the processes share this folder.
    /// </summary>
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("awaken-progress-");

    [SkippableFact]
    public void Progress_made_in_a_frame_survives_a_kill_right_after_that_frame()
    {
        SkipWithoutSignals();
        using (var first = StartProbe())
        {
            // Proves the form was locked to begin with, so the second run can only have found it
            // unlocked because the first stored it. Waiting consumes lines, so the two waits must
            // follow the order of printing.
            Assert.True(first.WaitForLine(ProgressProbeScene.LockedAtStartLine), first.Output);
            Assert.True(first.WaitForLine(ProgressProbeScene.StoredLine), first.Output);
            // SIGKILL cannot be caught, so no exit handler gets to save; the exit code is 128 + 9
            // = 137.
            first.Signal(GameProcess.SIGKILL);
            Assert.Equal(128 + GameProcess.SIGKILL, first.WaitForExit());
        }

        using var second = GameProcess.Start(home.FullName, "--headless", "--scene", ProgressProbeScene.Name, "--frames", "1");
        Assert.Equal(0, second.WaitForExit());
        Assert.Contains(ProgressProbeScene.UnlockedAtStartLine, second.Output);
    }

    [SkippableTheory]
    [InlineData(GameProcess.SIGTERM)]
    [InlineData(GameProcess.SIGINT)]
    [InlineData(GameProcess.SIGHUP)]
    public void A_termination_signal_ends_the_run_cleanly_at_a_frame_boundary(int signal)
    {
        SkipWithoutSignals();
        Skip.If(GameProcess.IsIgnoredHere(signal), $"signal {signal} is ignored by the test run (started in the background), and so by the game");
        var state = Path.Combine(home.FullName, "state.txt");
        using var game = StartProbe("--state", state);
        Assert.True(game.WaitForLine(ProgressProbeScene.StoredLine), game.Output);

        game.Signal(signal);

        Assert.True(game.WaitForExit() == 0, $"exit code {game.WaitForExit()}:\n{game.Output}");
        Assert.Contains("saving and quitting", game.Output);
        // The run ended the way a finished one does: its last frame whole, the state written after it.
        Assert.StartsWith("scene=" + ProgressProbeScene.Name, File.ReadAllText(state));
        Assert.Equal(1, SavedProgress().GetInt("FORM_CIRCLE"));
    }

    [SkippableFact]
    public void A_termination_signal_closes_the_window_cleanly()
    {
        SkipWithoutSignals();
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: CI runs the tests under Xvfb");
        using var game = GameProcess.Start(home.FullName, "--scene", ProgressProbeScene.Name, "--size", "320x180");
        Assert.True(game.WaitForLine(ProgressProbeScene.StoredLine), game.Output);

        game.Signal(GameProcess.SIGTERM);

        Assert.True(game.WaitForExit() == 0, $"exit code {game.WaitForExit()}:\n{game.Output}");
        Assert.Equal(1, SavedProgress().GetInt("FORM_CIRCLE"));
    }

    public void Dispose() => home.Delete(recursive: true);

    private PreferenceStore SavedProgress() =>
        PreferenceStore.OpenFile(Path.Combine(GameProcess.ConfigFolder(home.FullName), PreferenceStore.FileName));

    /// <summary>
    /// The high frame count leaves the signal, not the frame limit, to end the run.
    /// </summary>
    private GameProcess StartProbe(params string[] extra) =>
        GameProcess.Start(home.FullName, ["--headless", "--scene", ProgressProbeScene.Name, "--frames", "100000", .. extra]);

    private static void SkipWithoutSignals() =>
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "sending a process a signal is a Unix thing");
}
