using Awaken.Engine.Sequences;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// The final boss's defeat, the ending and the credits.
public sealed partial class MasterControlProgram
{
    public void OnOrvexisDeath()
    {
        nickFury.OnOrvexisDeath();
        storyOrvexisController.SceneObject.SetActive(true);
        environmentController.StopCycling();
        environmentController.FoldAway(static () => { });
        IsInEndgameDialog = true;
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
        yield return Wait.Seconds(2);
        endGameCpuController.ShowOrvexis(ForThisGame(creditsController.ShowForEndGame));
    }

    // The scenery calls back at once when it has nothing to fold back (a game started at the
    // closing words, as a playtest does, never saw the final boss fold it away).
    public void BackToMainScreenFromEndGame() => environmentController.FoldBack(BackToMainScreen);
}
