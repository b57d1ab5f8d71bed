/*
 * Appends the two middle chapters to the caller's list, using the same boss, dialog, unlock,
 * glitch and text break helpers as the earlier chapters. Each chapter leads through fights to a
 * boss, then to a form dialog if that form is still locked, and closes with a glitch text. Which
 * form pickups a fight offers is settled while the list is made, so templates and unlock state
 * must be ready before these methods run.
 */
using Difficulty = Awaken.Enemies.EnemyBotController.Difficulty;
using Icon = Awaken.Levels.InterstitialDialog.IconType;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;
using Music = Awaken.Presentation.AudioController.GamePlayMusic;
using Scenery = Awaken.Presentation.EnvironmentController.SceneryType;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Levels;

// The warehouse and the return to the mountains, where the hopper bots join in.
public sealed partial class LevelPolicyEnforcer
{
    /// <summary>
    /// Opens with a text break and a dialog instead of a fight, so the first bots come with the
    /// third entry.
    /// </summary>
    private void CreateWarehouseLevels1(List<LevelBuilder.Level> levels)
    {
        // Built by hand because the TextBreak helper has no way to set scenery or music. Without
        // policies or dialog texts, Build still makes a text break of it.
        levels.Add(new LevelBuilder()
            .SetIntroText("boss recovery complete")
            .SetNextLevelDelaySeconds(2)
            .SetSceneryType(Scenery.WAREHOUSE)
            .SetGamePlayMusic(Music.TheBittest)
            .Build());

        levels.Add(Dialog("this time", "i will not fail!", Icon.TREADBOTBOSS));

        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("bots++")
            .AddBotPolicy(hoverBot, 2, 7, 3, Difficulty.EASY)
            .AddBotPolicy(treadBot, 4, 7, 3, Difficulty.NORMAL)
            .AddPickupPolicy(autofirePickup, 2, 15, 0.3f, 0.3f)
            .SetBotCompletionCount(15)
            .SetNextLevelDelaySeconds(4)));

        levels.Add(Glitch("feel"));

        // No power pickup is named here, so what can appear depends wholly on the forms the
        // campaign has; with none, the level has no pickups.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("hopperbots activated")
            .AddBotPolicy(hopperBot, 2, 7, 3, Difficulty.EASY)
            .SetBotCompletionCount(10)
            .SetNextLevelDelaySeconds(4)));

        // The form pickups are appended to the two powers and share one random choice with them:
        // with one form there are three policies, each picked about one time in three.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("collaborate mode: on")
            .AddBotPolicy(hopperBot, 2, 7, 3, Difficulty.EASY)
            .AddBotPolicy(treadBot, 2, 7, 3, Difficulty.NORMAL)
            .AddPickupPolicy(seekerPickup, 2, 15, 0.3f, 0.3f)
            .AddPickupPolicy(spreadShotPickup, 2, 15, 0.3f, 0.3f)
            .SetBotCompletionCount(20)
            .SetNextLevelDelaySeconds(4)));

        // The limits allow 2 + 2 = 4 bots alive. From the 17th kill the target of 20 allows fewer,
        // for example 2 at 18 kills.
        levels.Add(AddUnlockedFormPickups(new LevelBuilder()
            .SetIntroText("adjusting...")
            .AddBotPolicy(hopperBot, 2, 7, 3, Difficulty.EASY)
            .AddBotPolicy(hoverBot, 2, 7, 3, Difficulty.EASY)
            .AddPickupPolicy(seekerPickup, 2, 15, 0.3f, 0.3f)
            .AddPickupPolicy(invinciblePickup, 2, 15, 0.3f, 0.3f)
            .SetBotCompletionCount(20)
            .SetNextLevelDelaySeconds(4)));

        levels.Add(TextBreak("boss recovery complete", 2));

        levels.Add(Dialog("my volatile memory", "never forgets!", Icon.HOVERBOTBOSS));

        levels.Add(AddUnlockedFormPickups(BossFight(hoverBotBoss, "boss fight!", 5)));

        // With the striker form already unlocked, the boss fight leads straight to the glitch
        // text.
        if (!GameFlow.Storage.IsLockTypeUnlocked(Lock.FORM_STRIKER))
            levels.Add(FormUnlock("learned striker form!", Icon.FORM_STRIKER, Lock.FORM_STRIKER));

        levels.Add(Glitch("think"));
    }

    private void CreateMountainLevels2(List<LevelBuilder.Level> levels)
    {
        // The nesting matters: WithMountainTrio returns the open builder, while
        // AddUnlockedFormPickups builds it, so the trio has to be added on the inside.
        levels.Add(AddUnlockedFormPickups(WithMountainTrio(new LevelBuilder()
            .SetIntroText("collaboration mode: max")
            .AddBotPolicy(treadBot, 1, 7, 3, Difficulty.EASY)
            .AddBotPolicy(hoverBot, 1, 7, 3, Difficulty.EASY)
            .AddBotPolicy(hopperBot, 1, 7, 3, Difficulty.EASY)
            .SetBotCompletionCount(15)
            .SetNextLevelDelaySeconds(2)
            .SetGamePlayMusic(Music.PreciousTiger))));

        // Same three kinds as before with one more tread bot allowed, so up to 4 alive instead of
        // 3.
        levels.Add(AddUnlockedFormPickups(WithMountainTrio(new LevelBuilder()
            .SetIntroText("bots++")
            .AddBotPolicy(treadBot, 2, 7, 3, Difficulty.EASY)
            .AddBotPolicy(hoverBot, 1, 7, 3, Difficulty.EASY)
            .AddBotPolicy(hopperBot, 1, 7, 3, Difficulty.EASY)
            .SetBotCompletionCount(15)
            .SetNextLevelDelaySeconds(2))));

        // A single kind with a spawn timeout of 4 where the levels before use 7, and a target
        // raised from 15 to 25.
        levels.Add(AddUnlockedFormPickups(WithMountainTrio(new LevelBuilder()
            .SetIntroText("maximizing production")
            .AddBotPolicy(hopperBot, 3, 4, 3, Difficulty.EASY)
            .SetBotCompletionCount(25)
            .SetNextLevelDelaySeconds(2))));

        // Names the scenery itself, so it is built by hand; TextBreak takes only a text and a
        // delay.
        levels.Add(new LevelBuilder()
            .SetIntroText("generating boss...")
            .SetNextLevelDelaySeconds(2)
            .SetSceneryType(Scenery.MOUNTAINS)
            .Build());

        levels.Add(Dialog("I see you.", "prepare for termination.", Icon.HOPPERBOTBOSS));

        levels.Add(AddUnlockedFormPickups(BossFight(hopperBotBoss, "boss fight!", 5)));

        // The chapter has eight entries with this dialog and seven without it, so do not rely on a
        // fixed index for anything that follows.
        if (!GameFlow.Storage.IsLockTypeUnlocked(Lock.FORM_TEARDROP))
            levels.Add(FormUnlock("learned teardrop form!", Icon.FORM_TEARDROP, Lock.FORM_TEARDROP));

        levels.Add(Glitch("exist"));
    }

    // The first three mountain levels of the second visit offer the same three powers.
    private LevelBuilder WithMountainTrio(LevelBuilder builder) =>
        builder
            .AddPickupPolicy(slomoPickup, 3, 10, 0.1f, 0.3f)
            .AddPickupPolicy(spreadShotPickup, 5, 10, 0.15f, 0.15f)
            .AddPickupPolicy(seekerPickup, 3, 10, 0.1f, 0.3f);
}
