using Awaken.Assets.Hero;
using Awaken.Engine.Input;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Assets.Stress;

/// <summary>
/// The game's busiest stretch, played by script: the 100-kill level of chapter 5 (all three bot
/// kinds, the de-rez hazard, pickups), reached by playing the chapter up to it. The hero flies in
/// slow waves through every lane while firing, as a player holding fire would, and is kept immune
/// so that the run never ends in a game over; the long opening speech is read a page a second.
/// The headless benchmark and the window's benchmark play the same script.
/// </summary>
public sealed class BusiestLevelPlay
{
    public const int Chapter = 5;
    public const int BusiestKillCount = 100;
    public const int FramesPerSecond = 60;

    private readonly MasterControlProgram director;

    /// <summary>Progress as after a first game: story and tutorial seen, every form open.</summary>
    public static void SeedProgress(PreferenceStore preferences)
    {
        preferences.SetInt(Storage.HAS_SEEN_STORY_KEY, 1);
        preferences.SetInt(Storage.HAS_SHOWN_TUTORIAL_KEY, 1);
        foreach (var form in new[] { LockController.LockType.FORM_CIRCLE, LockController.LockType.FORM_STRIKER, LockController.LockType.FORM_TEARDROP })
            preferences.SetInt(form.ToString(), 1);
    }

    /// <summary>Starts a game at the chapter from the main screen of a loaded game scene.</summary>
    public BusiestLevelPlay(MasterControlProgram director)
    {
        this.director = director;
        director.startChapter = Chapter;
        director.gameStartButton.Click();
    }

    public bool IsAtBusiestLevel => director.levelPolicyEnforcer.CurrentLevelBotKillCompletionCount() == BusiestKillCount;

    public int Kills => director.levelPolicyEnforcer.CurrentLevelBotKillCount();

    public int LiveBots => director.itemTracker.GetTotalLiveBotCount();

    public bool IsWorldPaused => director.IsWorldPaused;

    /// <summary>The player's hands for the coming frame (frame numbers from 1), given the last word on input.</summary>
    public void BeforeFrame(InputSnapshot input, int frame)
    {
        input.SetButton(InputSnapshot.Fire2, true);
        input.SetButton(InputSnapshot.Fire1, frame % 150 < 50);
        KeepImmune();
        if (frame % FramesPerSecond == 0)
            TurnDialogPage();
    }

    private void KeepImmune()
    {
        if (director.IsHeroConfigured && director.NickFury.HeroController is { } hero && !hero.PickupManager.IsInvincible)
            director.NickFury.ApplyPickup(PickupTemplates.Invincible);
    }

    private void TurnDialogPage()
    {
        var dialog = director.interstitialDialog;
        if (dialog.IsPaging && dialog.IsShown)
            dialog.downArrow!.Click();
    }
}
