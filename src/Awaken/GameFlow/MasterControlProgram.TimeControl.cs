using Awaken.Engine.Sequences;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// Pause, slow motion, world pause and camera shake. The global time scale is set only here.
public sealed partial class MasterControlProgram
{
    public const float SLOMO_TIME_SCALE = 0.4f;

    // What play runs at when nothing pauses it: 1, or the running time-scale shift's scale.
    private float timeScaleInForce = 1f;
    // The pause's end-of-frame step has stopped time, and nothing has resumed it since.
    private bool isTimeStopped;
    // The music of the situation the pause interrupted, for the resume to go back to.
    private AudioController.BackgroundLoop loopBeforePause = AudioController.BackgroundLoop.None;

    public void PauseGame()
    {
        if (!IsPaused)
            loopBeforePause = audioController.CurrentLoop;
        IsPaused = true;
        pauseDialog.Show();
        StartSequence(ScheduledPauseGame());
        audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.Paused);
    }

    // The frame of the click still completes at the old speed; a resume or a way out in that
    // same frame has already undone the pause, and time must not stop then.
    private IEnumerator<Wait> ScheduledPauseGame()
    {
        yield return Wait.EndOfFrame;
        if (!IsPaused)
            yield break;
        isTimeStopped = true;
        Time.TimeScale = 0f;
    }

    public void ResumeGame() => ResumeGameInternal(true);

    /// <summary>
    /// Ends the pause: time runs again at the scale in force before it (a slow motion that was
    /// running goes on), and the music goes back to the situation the pause interrupted.
    /// </summary>
    public void ResumeGameInternal(bool transitionToGamePlayAudio)
    {
        var wasPaused = IsPaused;
        IsPaused = false;
        isTimeStopped = false;
        Time.TimeScale = timeScaleInForce;
        if (!transitionToGamePlayAudio)
            return;
        if (wasPaused && loopBeforePause is not AudioController.BackgroundLoop.None and not AudioController.BackgroundLoop.Paused)
            audioController.TransitionToBackgroundLoop(loopBeforePause);
        else
            TransitionToGamePlayBackgroundLoop();
    }

    // The pause is over without a resume (a way out of the game): the caller sets the time scale.
    private void EndPause()
    {
        IsPaused = false;
        isTimeStopped = false;
    }

    public void TimeScaleShift(float timeScale, float duration)
    {
        TimeScaleShiftInternal(timeScale);
        StartSequence(ScheduledTimeScaleShiftExit(duration));
    }

    public void TimeScaleShift(float timeScale) => TimeScaleShiftInternal(timeScale);

    public void TimeScaleShiftInternal(float timeScale)
    {
        SetTimeScaleInForce(timeScale);
        audioController.EnterSlomo();
        IsInSlomo = timeScale < 1f;
    }

    private IEnumerator<Wait> ScheduledTimeScaleShiftExit(float duration)
    {
        yield return Wait.Seconds(duration);
        TimeScaleShiftExit();
    }

    public void TimeScaleShiftExit()
    {
        SetTimeScaleInForce(1f);
        IsInSlomo = false;
        audioController.ExitSlomo();
    }

    // A shift while time is stopped (a pickup consumed in the frame of the pause) waits for the resume.
    private void SetTimeScaleInForce(float timeScale)
    {
        timeScaleInForce = timeScale;
        Time.TimeScale = isTimeStopped ? 0f : timeScale;
    }

    public void PauseWorld(float duration)
    {
        worldPauseDuration = duration;
        worldPausedTime = 0f;
        IsWorldPaused = true;
        environmentController.StopCycling();
    }

    public void UpdateWorldPaused()
    {
        if (worldPausedTime >= worldPauseDuration)
            UnPauseWorld();
        else
            worldPausedTime += Time.DeltaTime;
    }

    /// <summary>The world moves again; the scenery too, unless the hero's death stopped it (the game-over dialog shows).</summary>
    public void UnPauseWorld()
    {
        IsWorldPaused = false;
        if (!IsHeroDead)
            environmentController.StartCycling();
    }

    public void ShakeCamera(float duration, float magnitude, float speed)
    {
        var shake = MainCamera?.GetComponent<ShakeController>();
        if (shake is null)
            return;
        shake.duration = duration;
        shake.magnitude = magnitude;
        shake.speed = speed;
        shake.isShaking = true;
    }
}
