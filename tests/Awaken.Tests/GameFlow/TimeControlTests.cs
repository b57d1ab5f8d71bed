/*
 * Drives a hosted game scene through its director to check how pausing, time-scale shifts and
 * world pauses share one clock. Each test builds its own GameSceneHost, calls StartPlaying, sets
 * up a state through the director and then steps or runs the host before reading the time scale,
 * the music and the flags. scene.Run takes real seconds, while shifts and world pauses count
 * scaled ones, so a wait in slow motion is converted by the factor 0.4. A paused game has a scale
 * of 0, and then neither scene.Now nor those countdowns move.
 */
using Awaken.GameFlow;
using Awaken.Presentation;
using Awaken.Tests.Support;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class TimeControlTests
{
    /// <summary>
    /// The run times below are worked out for a scale of 0.4 and must be recalculated if the
    /// constant changes.
    /// </summary>
    private const float Slomo = MasterControlProgram.SLOMO_TIME_SCALE;

    [Fact]
    public void APauseStopsTimeAtTheEndOfItsFrameAndResumingRunsItAgain()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var time = scene.Host.Time;

        d.PauseGame();
        // The flag, the dialog and the music change inside PauseGame, but the scale is still 1
        // here: it drops to 0 only at the end of the frame, which the next Step completes.
        Assert.Equal((true, true, 1f, Loop.Paused), (d.IsPaused, d.pauseDialog.IsShowing, time.TimeScale, d.audioController.CurrentLoop));
        scene.Host.Step();
        Assert.Equal(0f, time.TimeScale);
        // Read after that Step, so the time of the pausing frame itself is not mistaken for a leak
        // in the pause.
        var frozen = scene.Now;
        scene.Run(1);
        Assert.Equal(frozen, scene.Now);

        d.ResumeGame();
        Assert.Equal((false, 1f, Loop.GamePlay), (d.IsPaused, time.TimeScale, d.audioController.CurrentLoop));
        scene.Run(1);
        Assert.True(scene.Now > frozen + 0.9f);
    }

    [Fact]
    public void ResumingFromAPauseDuringSlowMotionGoesOnInSlowMotionUntilItsExit()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var time = scene.Host.Time;
        d.TimeScaleShift(Slomo, 2f);
        scene.Run(1); // 0.4 s of the 2 scaled seconds

        d.PauseGame();
        scene.Host.Step();
        Assert.Equal(0f, time.TimeScale);
        // Three real seconds at scale 0 use up none of the shift's wait, so 1.6 scaled seconds are
        // still left on resuming.
        scene.Run(3);
        d.ResumeGame();
        Assert.Equal((Slomo, true), (time.TimeScale, d.IsInSlomo));

        // The exit still comes after the rest of its scaled wait: about 1.6 / 0.4 = 4 real seconds.
        scene.Run(3.8);
        // 0.4 + 3.8 × 0.4 = 1.92 of the 2 scaled seconds have passed; the next 0.4 s brings it to
        // 2.08, past the exit.
        Assert.Equal((Slomo, true), (time.TimeScale, d.IsInSlomo));
        scene.Run(0.4);
        Assert.Equal((1f, false), (time.TimeScale, d.IsInSlomo));
    }

    [Fact]
    public void ResumingWithoutAPauseRunsAtFullSpeedToTheGamePlayMusic()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        // Another loop is put on first, so the check passes only if ResumeGame itself changes the
        // music.
        d.audioController.TransitionToBackgroundLoop(Loop.Continue);
        d.ResumeGame();
        Assert.Equal((1f, Loop.GamePlay), (scene.Host.Time.TimeScale, d.audioController.CurrentLoop));
    }

    /// <summary>
    /// What a pause can interrupt. Play has no case in the switch below because StartPlaying
    /// already leaves the scene in it.
    /// </summary>
    public enum Situation
    {
        Play,
        BossFight,
        GameOverDialog,
        GlitchLevel,
        Ending,
    }

    [Theory]
    [InlineData(Situation.Play, Loop.GamePlay)]
    [InlineData(Situation.BossFight, Loop.BossFight)]
    [InlineData(Situation.GameOverDialog, Loop.Continue)]
    [InlineData(Situation.GlitchLevel, Loop.Glitch)]
    [InlineData(Situation.Ending, Loop.StoryEnd)]
    public void ResumingPlaysTheMusicOfTheSituationThePauseInterrupted(Situation situation, Loop expected)
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        switch (situation)
        {
            case Situation.BossFight:
                scene.Enforcer.GoTo(6); // boss fight!
                d.TransitionToGamePlayBackgroundLoop();
                break;
            case Situation.GameOverDialog:
                d.NickFury.KillHero();
                break;
            case Situation.GlitchLevel:
                d.PlayGlitch();
                break;
            case Situation.Ending:
                d.OnOrvexisDeathReformComplete();
                break;
        }
        // Proves the expected loop was on before the pause; without this the last check could not
        // show that it came back.
        Assert.Equal(expected, d.audioController.CurrentLoop);

        d.pauseButton.Click();
        scene.Host.Step();
        Assert.Equal(Loop.Paused, d.audioController.CurrentLoop);
        d.pauseDialog.resumeButton!.Click();
        Assert.Equal(expected, d.audioController.CurrentLoop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APauseUndoneInItsOwnFrameLeavesTimeRunning(bool leave)
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.pauseButton.Click();
        // No frame runs between the two clicks, so the stop is still pending when the pause is
        // undone. If it went ahead regardless, the scale would be 0 with no dialog left to resume
        // from.
        if (leave)
            d.pauseDialog.backToMainButton!.Click();
        else
            d.pauseDialog.resumeButton!.Click();
        scene.Host.Step(); // the pause's end-of-frame step comes due here
        Assert.Equal((false, false, 1f), (d.IsPaused, d.pauseDialog.IsShowing, scene.Host.Time.TimeScale));
        var before = scene.Now;
        scene.Run(1);
        Assert.True(scene.Now > before + 0.9f, "time stood still with no pause dialog");
    }

    [Fact]
    public void OverlappingShiftsAllEndAtTheFirstExitThatComesDue()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var time = scene.Host.Time;
        d.TimeScaleShift(Slomo, 2f);   // due after 2 scaled seconds
        scene.Run(2.5);                // 1 scaled second
        d.TimeScaleShift(Slomo, 10f);  // a boss dies meanwhile: due much later
        scene.Run(2.4);                // 0.96 scaled seconds: the first is not yet due
        Assert.True(d.IsInSlomo);
        // 2.7 s in all since the second shift, or 1.08 scaled seconds, pass the 1 that the first
        // shift had left.
        scene.Run(0.3);
        Assert.Equal((1f, false), (time.TimeScale, d.IsInSlomo));
        Assert.Equal(1f, d.audioController.sourceA.Pitch);

        // The later exit changes nothing when it comes, unless a newer shift runs: that one it ends early.
        scene.Run(6);                  // the later exit has 2.8 scaled seconds to go
        d.TimeScaleShift(Slomo, 30f);
        scene.Run(6.8);                // 2.72 of them
        Assert.True(d.IsInSlomo);
        // 2.72 + 0.16 = 2.88 passes the 2.8, although the newest shift asked for 30.
        scene.Run(0.4);
        Assert.Equal((1f, false), (time.TimeScale, d.IsInSlomo));
    }

    [Fact]
    public void AShiftToFasterThanNormalSpeedsUpWithoutSlowMotion()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.TimeScaleShift(1.5f, 1f);
        // IsInSlomo depends on the direction of the shift, but the pitch does not: a scale of 1.5
        // also puts the source at SLOMO_PITCH.
        Assert.Equal((1.5f, false, true), (scene.Host.Time.TimeScale, d.IsInSlomo, d.audioController.sourceA.Pitch == AudioController.SLOMO_PITCH));
        scene.Run(0.7); // 1.05 scaled seconds
        Assert.Equal(1f, scene.Host.Time.TimeScale);
    }

    [Fact]
    public void AShorterWorldPauseRestartsTheCountdownWithItsOwnDuration()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.PauseWorld(2f);
        scene.Run(1);
        // The new countdown ends at 1 + 0.7 = 1.7 s. The checks at 1.65 s and 1.75 s bracket that,
        // and the second would fail if the first pause still held until 2 s.
        d.PauseWorld(0.7f);
        scene.Run(0.65);
        Assert.True(d.IsWorldPaused);
        scene.Run(0.1);
        Assert.False(d.IsWorldPaused);
        Assert.True(d.environmentController.IsCycling);
    }

    [Fact]
    public void AWorldPauseCountsScaledTimeSoItLastsLongerInSlowMotionAndHoldsWhilePaused()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        // Long enough to keep slow motion on for the whole test.
        d.TimeScaleShift(Slomo, 100f);
        d.PauseWorld(0.7f);
        scene.Run(1.6); // 0.64 scaled seconds
        Assert.True(d.IsWorldPaused);
        d.PauseGame();
        scene.Run(5);
        Assert.True(d.IsWorldPaused);
        d.ResumeGame();
        // Adds 0.12 to the 0.64 scaled seconds counted before the pause, so 0.76 passes 0.7; the 5
        // s spent paused counted for nothing.
        scene.Run(0.3);
        Assert.False(d.IsWorldPaused);
    }

    [Fact]
    public void AWorldPauseThatEndsUnderTheGameOverDialogLeavesTheSceneryStopped()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.PauseWorld(0.7f);
        d.NickFury.KillHero();
        Assert.False(d.environmentController.IsCycling);
        // Outlasts both the world pause and the delay of the dialog, so the end of the pause has
        // had its chance to restart the scenery.
        scene.Run(1.5);
        Assert.False(d.IsWorldPaused);
        Assert.True(d.gameOverDialog.IsVisible);
        Assert.False(d.environmentController.IsCycling, "the scenery scrolls behind the game-over dialog");
    }

    [Fact]
    public void TheHerosDeathDuringSlowMotionRestoresNormalSpeedAtOnce()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.TimeScaleShift(Slomo, 5f);
        d.NickFury.KillHero();
        // No frame has run since the kill, so the speed is restored within KillHero and not by the
        // shift's own exit.
        Assert.Equal((1f, false), (scene.Host.Time.TimeScale, d.IsInSlomo));
    }
}
