using Awaken.Presentation;

namespace Awaken.GameFlow;

// The hero's death, continuing, abandoning and the return to the main screen.
public sealed partial class MasterControlProgram
{
    public void OnHeroDeath()
    {
        if (IsHeroDead)
            return;
        IsHeroConfigured = false;
        IsHeroDead = true;
        TimeScaleShiftExit();
        if (isGameAbandoned)
        {
            BackToMainScreen();
        }
        else
        {
            gameOverDialog.Show(1f);
            ShakeCamera(0.5f, 2f, 3f);
            audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.Continue);
        }
        environmentController.StopCycling();
        audioController.HeroDeath();
    }

    /// <summary>Resumes the level where the hero died; the dialog offers it only while continues remain.</summary>
    public bool TryContinue()
    {
        if (freeCredits > 0)
            freeCredits -= 1;
        IsHeroDead = false;
        isContinuing = true;
        StartGameWarpIn();
        TransitionToGamePlayBackgroundLoop();
        return true;
    }

    public void AbandonGame()
    {
        isGameAbandoned = true;
        EndPause();
        Time.TimeScale = 1f;
        nickFury.KillHero();
        interstitialDialog.HideNow();
        // A hero that cannot die (invincible, or after the final boss) still leaves the game at once:
        // the player asked for the main screen.
        if (isGameAbandoned)
        {
            IsHeroConfigured = false;
            BackToMainScreen();
        }
    }

    /// <summary>Every way out of a game ends here: its pending work first, then a fresh campaign.</summary>
    public void BackToMainScreen()
    {
        EndPendingGameWork();
        ResetAllTheThings();
        mainScreen.SetActive(true);
        mainScreenController.ReturnFromGame();
        scoreTextController.Hide();
        pauseButton.Hide();
        HidePlayLayer();
        audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.MainScreen);
    }

    /// <summary>
    /// Back to a fresh campaign. Pause, slow motion, world pause, time scale, the production pause,
    /// the hero loadout and the stored flags are left as they are (on the way back to the main
    /// screen <see cref="EndPendingGameWork"/> has already ended those).
    /// </summary>
    public void ResetAllTheThings()
    {
        freeCredits = CONTINUE_RESET_VALUE;
        isGameStarted = false;
        isContinuing = false;
        IsHeroConfigured = false;
        IsHeroDead = false;
        isGameAbandoned = false;
        IsInEndgameDialog = false;
        endGameCpuController.SceneObject.SetActive(false);
        fadeToBlackOccluderController.Recycle();
        itemTracker.Reset();
        levelPolicyEnforcer.Reset();
        storyOrvexisController.Reset();
        storyHeroController.SceneObject.SetActive(false);
    }
}
