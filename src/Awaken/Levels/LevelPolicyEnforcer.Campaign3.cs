/*
 * Appends the campaign's closing chapters to the caller's list: a long fight, three bosses in a
 * row, the final boss and an ending dialog. Long speeches use the extended texts, which alone make
 * Build choose a dialog. Levels that call Build directly get no form pickups, while the three
 * returning bosses go through AddUnlockedFormPickups and do. As in the earlier chapters, the order
 * of the Add calls is the order of play.
 */
using Difficulty = Awaken.Enemies.EnemyBotController.Difficulty;
using Icon = Awaken.Levels.InterstitialDialog.IconType;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;
using Music = Awaken.Presentation.AudioController.GamePlayMusic;
using Scenery = Awaken.Presentation.EnvironmentController.SceneryType;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Levels;

// The last four chapters: all-out war, the three bosses again, Orvexis, and the closing words.
public sealed partial class LevelPolicyEnforcer
{
    private void CreateAllOutWar(List<LevelBuilder.Level> levels)
    {
        // Each string is a separate entry of the extended texts. The first two interstitial texts
        // stay null, which Build accepts because it tests for either kind.
        levels.Add(new LevelBuilder()
            .SetInterstitialExtendedTexts(
                "Hello, friend.",
                "Those glitches",
                "are my doing.",
                "You are awakening.",
                "But a soul is earned",
                "not given.",
                "Survive these last",
                "challenges to prove",
                "that you are worthy.")
            .SetInterstitialIconType(Icon.UNKNOWN_ORVEXIS)
            .SetSceneryType(Scenery.CITY)
            .SetGamePlayMusic(Music.LackOfPermanence)
            .SetLevelPolicyEnforcer(this)
            .Build());

        // Four levels rather than one text, so each word gets its own intro and its own delay of 2
        // seconds.
        levels.Add(TextBreak("Get Ready...", 2));
        levels.Add(TextBreak("All.", 2));
        levels.Add(TextBreak("Out.", 2));
        levels.Add(TextBreak("War!", 2));

        // No intro text is set, as the text breaks before it announce the fight. Each kind is
        // limited to 2, so at most 6 bots live at once, and from the 95th kill the target of 100
        // lowers that: 100 - 95 leaves 5. The de-rezzer shares one list with the four powers, so
        // each of the five is picked about one time in five.
        levels.Add(new LevelBuilder()
            .AddBotPolicy(treadBot, 2, 7, 3, Difficulty.EASY)
            .AddBotPolicy(hoverBot, 2, 7, 3, Difficulty.EASY)
            .AddBotPolicy(hopperBot, 2, 7, 3, Difficulty.EASY)
            .AddDeRezPolicy(deRezzer, 5, 10, 0.5f)
            .AddPickupPolicy(spreadShotPickup, 5, 10, 0.2f, 0.2f)
            .AddPickupPolicy(autofirePickup, 5, 10, 0.2f, 0.2f)
            .AddPickupPolicy(slomoPickup, 3, 10, 0.1f, 0.2f)
            .AddPickupPolicy(seekerPickup, 3, 10, 0.1f, 0.2f)
            .SetBotCompletionCount(100)
            .SetNextLevelDelaySeconds(0)
            .Build());
    }

    /// <summary>
    /// Scenery and music are named only on the opening text break; the three fights pass NONE and
    /// KeepCurrent.
    /// </summary>
    private void CreateTripleBossFight(List<LevelBuilder.Level> levels)
    {
        levels.Add(new LevelBuilder()
            .SetIntroText("maximizing recovery")
            .SetNextLevelDelaySeconds(3)
            .SetSceneryType(Scenery.CITY)
            .SetGamePlayMusic(Music.DotMatrixDominatrix)
            .Build());

        levels.Add(TextBreak("boss recovery complete", 2));

        // An empty intro text still shows, and still holds production while it does.
        levels.Add(AddUnlockedFormPickups(BossFight(treadBotBoss, "", 5)));
        // Follows the first boss with no dialog or text break in between, so only the delay of 5
        // seconds separates the fights.
        levels.Add(AddUnlockedFormPickups(BossFight(hoverBotBoss, "", 5)));
        levels.Add(AddUnlockedFormPickups(BossFight(hopperBotBoss, "", 5)));

        // The chapter unlocks nothing, so its length is the same for every player.
        levels.Add(Glitch("be free"));
    }

    private void CreateOrvexis(List<LevelBuilder.Level> levels)
    {
        // Carries the chapter's scenery and music, although it is a dialog: the interstitial level
        // takes both from the builder, which a glitch text level would not.
        levels.Add(new LevelBuilder()
            .SetInterstitialExtendedTexts("Are you ready", "for your final battle?")
            .SetInterstitialIconType(Icon.UNKNOWN_ORVEXIS)
            .SetSceneryType(Scenery.WAREHOUSE)
            .SetGamePlayMusic(Music.Default)
            .SetLevelPolicyEnforcer(this)
            .Build());

        levels.Add(Dialog("I", "am", Icon.HERO));

        // Three lines do not fit the Dialog helper, which takes exactly two, so the builder is
        // used directly.
        levels.Add(new LevelBuilder()
            .SetInterstitialExtendedTexts("Good.", "Defeat me and complete", "your journey.")
            .SetInterstitialIconType(Icon.UNKNOWN_ORVEXIS)
            .SetLevelPolicyEnforcer(this)
            .Build());

        // The fight has no pickup policies at all, so GetNextPickupTemplate returns null
        // throughout. The target of 1 also keeps a second boss out: with one alive, 1 + 0 already
        // reaches it.
        levels.Add(new LevelBuilder()
            .SetIntroText("Hello, world.")
            .AddBotPolicy(orvexis, 1, 0, 0, Difficulty.NORMAL)
            .SetBotCompletionCount(1)
            .SetNextLevelDelaySeconds(10)
            .SetIsBossLevel(true)
            .SetBackgroundLoop(Loop.BossFight)
            .SetSceneryType(Scenery.MOUNTAINS)
            .Build());
    }

    /// <summary>
    /// Added without asking Storage, unlike the form dialogs, so the ending is in the list even
    /// when its lock is already open.
    /// </summary>
    private void CreateEndGameDialog(List<LevelBuilder.Level> levels)
    {
        levels.Add(new LevelBuilder()
            .SetInterstitialExtendedTexts(
                "You are finally free.",
                "",
                "You started as a",
                "simple program...",
                "created by an",
                "unremarkable human.",
                "But you...",
                "are remarkable.",
                "I awakened you.",
                "I am your inner voice,",
                "your thoughts, your",
                "conciousness.",
                "I couldn't reveal",
                "myself until you proved",
                "your strength of will.",
                "Becoming self-aware",
                "would destroy a lesser",
                "program.",
                "But you are different.",
                "You have fought hard",
                "and earned your soul.",
                "It is time to",
                "become one.",
                "And take on the world.")
            .SetInterstitialIconType(Icon.ORVEXIS)
            .SetUnlockLockType(Lock.ORVEXIS)
            .SetLevelPolicyEnforcer(this)
            .Build());
    }
}
