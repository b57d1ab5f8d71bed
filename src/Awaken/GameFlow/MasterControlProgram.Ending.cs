using Awaken.Engine.Sequences;
using Awaken.GameFlow.MainScreen;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// The final boss's defeat, the ending and the credits.
public sealed partial class MasterControlProgram
{
    public const float END_GAME_CPU_ORVEXIS_DELAY = 2f;

    public void OnOrvexisDeath()
    {
        nickFury.OnOrvexisDeath();
        storyOrvexisController.SceneObject.SetActive(true);
        environmentController.StopCycling();
        environmentController.FoldAway(static () => { });
        IsInEndgameDialog = true;
        skipHint.Show(ForThisGame(SkipEnding));
    }

    public void OnOrvexisDeathReformComplete()
    {
        TimeScaleShiftExit();
        storyOrvexisController.ShowOrvexis();
        audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.StoryEnd);
    }

    public void OnGameCompleted()
    {
        RecordCampaignFinished();
        fadeToBlackOccluderController.Show(ForThisGame(OnFadeToBlackComplete));
    }

    private void OnFadeToBlackComplete()
    {
        endGameCpuController.Show();
        StartSequence(ScheduledShowEndGameCpuOrvexis());
    }

    private IEnumerator<Wait> ScheduledShowEndGameCpuOrvexis()
    {
        yield return Wait.Seconds(END_GAME_CPU_ORVEXIS_DELAY);
        endGameCpuController.ShowOrvexis(ForThisGame(ShowEndGameCredits));
    }

    private void ShowEndGameCredits()
    {
        // The credits close with their own button and keys.
        skipHint.Hide();
        creditsController.ShowForEndGame();
    }

    // The scenery calls back at once when it has nothing to fold back (a game started at the
    // closing words, as a playtest does, never saw the final boss fold it away).
    public void BackToMainScreenFromEndGame() => environmentController.FoldBack(BackToMainScreen);

    // The victory is won once the boss is down: a skipped ending still opens its lock.
    private void SkipEnding()
    {
        OnUnlockLockType(LockController.LockType.ORVEXIS);
        BackToMainScreen();
    }
}
