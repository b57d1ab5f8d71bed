using Awaken.Engine.Sequences;
using Awaken.GameFlow.StandIns;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// Pause, slow motion, world pause and camera shake. The global time scale is set only here.
public sealed partial class MasterControlProgram
{
    public const float SLOMO_TIME_SCALE = 0.4f;

    public void PauseGame()
    {
        IsPaused = true;
        pauseDialog.Show();
        StartSequence(ScheduledPauseGame());
        audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.Paused);
    }

    // The frame of the click still completes at the old speed.
    private IEnumerator<Wait> ScheduledPauseGame()
    {
        yield return Wait.EndOfFrame;
        Time.TimeScale = 0f;
    }

    public void ResumeGame() => ResumeGameInternal(true);

    public void ResumeGameInternal(bool transitionToGamePlayAudio)
    {
        IsPaused = false;
        Time.TimeScale = 1f;
        if (transitionToGamePlayAudio)
            TransitionToGamePlayBackgroundLoop();
    }

    public void TimeScaleShift(float timeScale, float duration)
    {
        TimeScaleShiftInternal(timeScale);
        StartSequence(ScheduledTimeScaleShiftExit(duration));
    }

    public void TimeScaleShift(float timeScale) => TimeScaleShiftInternal(timeScale);

    public void TimeScaleShiftInternal(float timeScale)
    {
        Time.TimeScale = timeScale;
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
        Time.TimeScale = 1f;
        IsInSlomo = false;
        audioController.ExitSlomo();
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

    public void UnPauseWorld()
    {
        IsWorldPaused = false;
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
