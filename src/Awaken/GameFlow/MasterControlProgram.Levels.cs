using Awaken.Enemies;
using Awaken.Engine;
using Awaken.Levels;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// The level listener and the routing of bot deaths.
public sealed partial class MasterControlProgram
{
    /// <summary>Set by the scene: fills the pools a level draws on before its play.</summary>
    public Action<LevelBuilder.Level>? prepareLevel;

    private void PrepareLevel(LevelBuilder.Level level)
    {
        prepareLevel?.Invoke(level);
        if (level is LevelBuilder.PlayableLevel playable)
            itemTracker.MakeRoomFor(playable);
    }

    public void OnNewLevel(LevelBuilder.Level level)
    {
        LogLevelStart(level);
        PrepareLevel(level);
        RecordChapterReached();
        PrepareEndingWhenNear();
        if (level is LevelBuilder.PlayableLevel playable)
        {
            // An empty intro text is still shown, and still holds production while it plays.
            if (playable.introText is not null)
            {
                itemProducer!.IsProductionPaused = true;
                levelIntroTextController.Show(playable.introText, level.NextLevelDelay - 0.1f, ForThisGame(OnLevelIntroComplete));
            }
            scoreTextController.UpdateText(scoreTextController.FormatScore(playable.botKillCompletionCount));
        }
        if (level.SceneryType != EnvironmentController.SceneryType.NONE)
            environmentController.SetCurrentSceneryType(level.SceneryType);
        if (level.GamePlayMusic != AudioController.GamePlayMusic.KeepCurrent)
            audioController.UpdateGamePlayMusic(level.GamePlayMusic);
        audioController.TransitionToBackgroundLoop(level.BackgroundLoop);
    }

    // The final boss and the ending are a chapter or more away: time to bake their large pictures.
    private void PrepareEndingWhenNear()
    {
        if (levelPolicyEnforcer.CurrentChapter >= levelPolicyEnforcer.ChapterCount - 1)
            PrepareArt(endingArt);
    }

    // One line a level (and one for the level a game starts or continues at), so a player's log
    // says where a game was.
    private void LogLevelStart(LevelBuilder.Level level) =>
        Log.Info($"level {levelPolicyEnforcer.levelState.currentLevel + 1}: {level.GetType().Name}");

    private void OnLevelIntroComplete() => itemProducer!.IsProductionPaused = false;

    /// <summary>The campaign's end reaches the director through <see cref="OnGameCompleted"/>.</summary>
    public void OnFinalLevelComplete() { }

    public void OnBotDeath(SceneObject bot)
    {
        itemProducer!.OnBotKilled(bot);
        itemTracker.OnBotKilled(bot);
        levelPolicyEnforcer.OnBotKilled(bot, itemTracker);
        if (bot.GetComponent<EnemyBotController>() is not null)
        {
            scoreTextController.UpdateScore(levelPolicyEnforcer.CurrentLevelBotKillCompletionCount(),
                levelPolicyEnforcer.CurrentLevelBotKillCount());
        }
        if (levelPolicyEnforcer.IsCurrentLevelBossLevel)
            audioController.BossDeath();
        else
            audioController.BotDeath();
    }
}
