/*
 * Appends the levels of two chapters to the caller's list, which is played by index, so the order
 * of the Add calls is the order of play. Each chapter mixes fights, text breaks, dialogs and a
 * closing glitch text. Fights go through AddUnlockedFormPickups, which adds the form pickups and
 * builds the level; the dialog, glitch and text break helpers return finished levels. BossFight
 * returns an open builder so that its callers can still add those pickups.
 */
using Awaken.GameFlow;
using Difficulty = Awaken.Enemies.EnemyBotController.Difficulty;
using Icon = Awaken.Levels.InterstitialDialog.IconType;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;
using Music = Awaken.Presentation.AudioController.GamePlayMusic;
using Scenery = Awaken.Presentation.EnvironmentController.SceneryType;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Levels;

// The campaign's first two chapters: the mountains and the city.
public sealed partial class LevelPolicyEnforcer
{
    /// <summary>
    /// Has six fixed entries before the optional form dialog and one after it, so the chapter's
    /// length depends on what is unlocked.
    /// </summary>
    private void CreateMountainLevels1(List<LevelBuilder.Level> levels)
    {
        // The numbers after the template are the most alive at once, the spawn timeout and its
        // fuzz. With 2 alive and a target of 5, production stops at 3 kills and 2 live bots, since
        // 2 + 3 reaches 5.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("run, program.")
            .AddBotPolicy(treadBot, 2, 7, 3, Difficulty.EASY)
            .SetBotCompletionCount(5)
            .SetNextLevelDelaySeconds(2)
            .SetSceneryType(Scenery.MOUNTAINS)));

        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("bots++")
            .AddBotPolicy(treadBot, 3, 3, 3, Difficulty.EASY)
            .SetBotCompletionCount(15)
            .SetNextLevelDelaySeconds(2)));

        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("hoverbots: activated")
            .AddBotPolicy(hoverBot, 3, 7, 3, Difficulty.EASY)
            .AddPickupPolicy(autofirePickup, 2, 15, 0.3f, 0.3f)
            .SetBotCompletionCount(15)
            .SetNextLevelDelaySeconds(4)));

        // Each kind has its own limit, so up to 1 + 2 = 3 bots can be alive together.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("collaborate mode: on")
            .AddBotPolicy(hoverBot, 1, 7, 3, Difficulty.EASY)
            .AddBotPolicy(treadBot, 2, 7, 3, Difficulty.EASY)
            .AddPickupPolicy(spreadShotPickup, 2, 15, 0.2f, 0.2f)
            .SetBotCompletionCount(20)
            .SetNextLevelDelaySeconds(2)));

        // Has no policies, so it stays outside AddUnlockedFormPickups: a form pickup would turn it
        // into a level with pickups.
        levels.Add(TextBreak("generating boss...", 2));

        levels.Add(Dialog("Feel the weight", "of my treadz!", Icon.TREADBOTBOSS));

        levels.Add(AddUnlockedFormPickups(BossFight(treadBotBoss, "boss fight!", 2)));

        // Asked while the list is being made, not when the player gets here, so a later change of
        // the lock does not add or remove this dialog.
        if (!Storage.IsLockTypeUnlocked(Lock.FORM_CIRCLE))
            levels.Add(FormUnlock("learned circle form!", Icon.FORM_CIRCLE, Lock.FORM_CIRCLE));

        levels.Add(Glitch("awaken"));
    }

    private void CreateCityLevels1(List<LevelBuilder.Level> levels)
    {
        // Only this first level of the chapter names scenery and music; the following ones pass
        // NONE and KeepCurrent.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("collaborate mode: on")
            .AddBotPolicy(hoverBot, 1, 7, 3, Difficulty.EASY)
            .AddBotPolicy(treadBot, 3, 7, 3, Difficulty.EASY)
            .AddPickupPolicy(spreadShotPickup, 2, 15, 0.3f, 0.3f)
            .SetBotCompletionCount(15)
            .SetNextLevelDelaySeconds(4)
            .SetSceneryType(Scenery.CITY)
            .SetGamePlayMusic(Music.DotMatrixDominatrix)));

        // Up to 2 + 4 = 6 bots fit the two limits, but from the tenth kill on the target of 15 is
        // tighter: 15 - 10 leaves room for 5.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("bots++")
            .AddBotPolicy(hoverBot, 2, 7, 3, Difficulty.EASY)
            .AddBotPolicy(treadBot, 4, 7, 3, Difficulty.NORMAL)
            .AddPickupPolicy(autofirePickup, 2, 15, 0.3f, 0.3f)
            .SetBotCompletionCount(15)
            .SetNextLevelDelaySeconds(4)));

        // One kind only, so its limit of 5 rules until 20 kills; after that the kills still
        // missing do.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("maximizing production")
            .AddBotPolicy(hoverBot, 5, 7, 3, Difficulty.EASY)
            .AddPickupPolicy(slomoPickup, 2, 15, 0.3f, 0.3f)
            .SetBotCompletionCount(25)
            .SetNextLevelDelaySeconds(4)));

        levels.Add(TextBreak("generating boss...", 2));

        levels.Add(Dialog("Float like a nanobot;", "sting like kill -9!", Icon.HOVERBOTBOSS));

        levels.Add(AddUnlockedFormPickups(BossFight(hoverBotBoss, "boss fight!", 5)));

        levels.Add(Glitch("see"));
    }

    // The bosses' levels share their shape: one boss, invincibility on offer, the boss-fight loop.
    private LevelBuilder BossFight(Engine.Template boss, string introText, float delay) =>
        new LevelBuilder()
            .SetIntroText(introText)
            .AddBotPolicy(boss, 1, 2, 0, Difficulty.NORMAL)
            .AddPickupPolicy(invinciblePickup, 2, 10, 0.3f, 0f)
            .SetBotCompletionCount(1)
            .SetNextLevelDelaySeconds(delay)
            .SetIsBossLevel(true)
            .SetBackgroundLoop(Loop.BossFight);

    // A two-line dialog between levels, under the speaker's icon.
    private LevelBuilder.Level Dialog(string text1, string text2, Icon icon) =>
        new LevelBuilder()
            .SetInterstitialText1(text1)
            .SetInterstitialText2(text2)
            .SetInterstitialIconType(icon)
            .SetLevelPolicyEnforcer(this)
            .Build();

    /// <summary>
    /// The second line stays null, and the first alone is enough for Build to choose a dialog. The
    /// lock type travels with the level.
    /// </summary>
    private LevelBuilder.Level FormUnlock(string text, Icon icon, Lock lockType) =>
        new LevelBuilder()
            .SetInterstitialText1(text)
            .SetInterstitialIconType(icon)
            .SetUnlockLockType(lockType)
            .SetLevelPolicyEnforcer(this)
            .Build();

    /// <summary>
    /// Sets no policy and no dialog text, because Build would prefer either to the glitch text.
    /// </summary>
    private LevelBuilder.Level Glitch(string text) =>
        new LevelBuilder()
            .SetGlitchText(text)
            .SetLevelPolicyEnforcer(this)
            .Build();

    /// <summary>
    /// Can be static because a text break needs neither a template nor the enforcer.
    /// </summary>
    private static LevelBuilder.Level TextBreak(string text, float delay) =>
        new LevelBuilder()
            .SetIntroText(text)
            .SetNextLevelDelaySeconds(delay)
            .Build();
}
