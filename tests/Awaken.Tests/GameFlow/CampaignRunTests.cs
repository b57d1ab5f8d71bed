using Awaken.Enemies;
using Awaken.Levels;
using Awaken.Tests.Support;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Tests.GameFlow;

/// <summary>
/// The real scene played from the start button to the credits: every bot is shot as it appears,
/// the long dialogs are paged with Enter, and the campaign must reach its end.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class CampaignRunTests
{
    [Fact]
    public void AFirstGameRunsThroughAllEightChaptersToTheEndingAndBack()
    {
        using var scene = new GameSceneHost(seenStory: false, seenTutorial: false);
        var d = scene.Director;
        var recorder = new NewLevelRecorder(d);
        scene.Enforcer.newLevelListener = recorder;
        var kills = 0;
        var all = new List<EnemyBotController>();
        var dead = new HashSet<EnemyBotController>();

        d.gameStartButton.Click();
        var reachedEnd = scene.RunUntil(() =>
        {
            if (d.jetpackTutorial.IsFlashing)
                d.jetpackTutorial.Finish();
            if (d.fireWeaponTutorial.IsFlashing)
                d.fireWeaponTutorial.Finish();
            scene.TurnDialogPages();
            // Every bot is shot as it appears; one caught by a shot bot's flying parts dies of them.
            // A bot's copy is recycled for a later bot once its wreck is gone, so a kill is counted
            // once a life: the copy counts again after a frame out of the world.
            dead.RemoveWhere(static b => !b.SceneObject.IsAlive);
            all.Clear();
            scene.Host.ActiveScene!.FindComponents(all);
            foreach (var bot in all)
            {
                // The calm Orvexis of the ending is scenery, not a bot in play.
                if (bot is OrvexisController { IsIdleMode: true })
                    continue;
                if (!bot.IsDead)
                {
                    // Near the spawn point: a frame's flight, or a knock from the last bot's flying parts.
                    Assert.True(System.Numerics.Vector2.Distance(WorldItemProducer.SPAWN_POS, bot.Transform.Position) < 0.5f, $"{bot.Name} at {bot.Transform.Position}");
                    bot.Die();
                }
                if (dead.Add(bot))
                    kills++;
            }
            return d.creditsController.IsShown;
        }, maxSeconds: 60 * 60);

        Assert.True(reachedEnd, $"stuck at level {scene.Enforcer.levelState.currentLevel} after {kills} kills");
        Assert.True(scene.Enforcer.IsFinalLevelComplete());
        Assert.True(d.fadeToBlackOccluderController.IsShown && d.IsInEndgameDialog);
        var levels = scene.Enforcer.levelState.levels;
        Assert.Equal(53, levels.Count);
        Assert.Equal(levels.Skip(1), recorder.NewLevels);
        Assert.Equal(levels.OfType<LevelBuilder.PlayableLevel>().Sum(l => l.botKillCompletionCount), kills);
        Assert.All([Lock.FORM_CIRCLE, Lock.FORM_STRIKER, Lock.FORM_TEARDROP, Lock.ORVEXIS],
            l => Assert.Equal(1, scene.Preferences.GetInt(l.ToString())));

        d.creditsController.Close();
        Assert.True(scene.RunUntil(() => d.mainScreen.ActiveSelf, 5));
        Assert.Equal(Loop.MainScreen, d.audioController.CurrentLoop);
        Assert.Equal((0, 0, false), (scene.Enforcer.levelState.currentLevel, scene.Enforcer.levelCreatorIndex, d.IsInEndgameDialog));
        Assert.False(d.fadeToBlackOccluderController.IsShown);
    }
}
