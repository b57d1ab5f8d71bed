/*
 * Plays the real game scene through the director and checks what happens in and after a level: bot
 * deaths, the hero's death, continues, pausing, abandoning and resetting. Most tests begin with
 * Playing(), take a live bot from NextBot(), cause one event, and compare the director, the level
 * enforcer, the audio and the dialogs afterwards. Scene time moves only when a test steps or runs
 * the host, so delayed effects such as the game over dialog or a scheduled level move are caught
 * by running just past the moment they are due.
 */
using System.Numerics;
using Awaken.Enemies;
using Awaken.Presentation;
using Awaken.Levels;
using Awaken.Tests.Support;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class DirectorPlayTests
{
    /// <summary>
    /// Returns a scene already in play; the caller owns it and must dispose it.
    /// </summary>
    private static GameSceneHost Playing()
    {
        var scene = new GameSceneHost();
        scene.StartPlaying();
        return scene;
    }

    /// <summary>
    /// Waits up to 20 seconds of scene time for a bot and returns the first live one. It fails the
    /// test by itself if none comes, so callers need no check of their own.
    /// </summary>
    private static EnemyBotController NextBot(GameSceneHost scene)
    {
        Assert.True(scene.RunUntil(() => scene.LiveBots().Count > 0, 20), "no bot appeared");
        return scene.LiveBots()[0];
    }

    [Fact]
    public void ABotsDeathIsCountedUntrackedShownAndHeard()
    {
        using var scene = Playing();
        var d = scene.Director;
        var bot = NextBot(scene);
        Assert.True(Vector2.Distance(WorldItemProducer.SPAWN_POS, bot.Transform.Position) < 0.1f, $"at {bot.Transform.Position}");
        var tread = d.treadBotTemplate.Name;
        // Read while the bot is alive, so its death must lower the count by exactly one.
        var before = scene.Tracker.GetCountForBotType(tread);

        bot.Die();
        Assert.Equal(before - 1, scene.Tracker.GetCountForBotType(tread));
        Assert.Equal(1, scene.Enforcer.CurrentLevelBotKillCount());
        // The first level asks for five kills, so one kill leaves four.
        Assert.Equal("4 to go", d.scoreTextController.Text);
        // An ordinary bot gives one bot death sound and leaves the boss clip silent.
        Assert.Equal((1, false), (d.audioController.BotDeathsPlayed(), d.audioController.sourceEnemyEffect.IsPlaying(d.audioController.bossDeath)));
    }

    [Fact]
    public void EveryGameStartsAtThePlaytestChapterAgainAfterAGameOver()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.startChapter = 6; // the three bosses
        // The second pass is the real test: startChapter is set only once, so it must survive the
        // game over and the return to the main screen.
        for (var game = 0; game < 2; game++)
        {
            scene.StartPlaying();
            Assert.Equal("maximizing recovery", d.levelIntroTextController.CurrentText);
            Assert.True(scene.RunUntil(() => scene.LiveBots().Count > 0, 30), "no boss came");
            Assert.IsType<TreadBotBossController>(scene.LiveBots()[0]);
            // With no credits left, the hero's death leads to the final game over and not to an
            // offer to continue.
            d.freeCredits = 0;
            d.NickFury.KillHero();
            Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 3));
            d.gameOverDialog.gameOverButtonController!.Click();
            Assert.True(scene.RunUntil(() => d.mainScreen.ActiveSelf, 5));
        }
    }

    [Fact]
    public void ABossesDeathSoundsLikeABoss()
    {
        using var scene = Playing();
        var d = scene.Director;
        scene.Enforcer.GoTo(6); // boss fight!
        d.OnBotDeath(d.SceneObject); // no bot controller: counted, but the counter is left alone
        // The boss clip takes the place of the ordinary sound, so the count of bot deaths played
        // stays at 0.
        Assert.Equal((0, true), (d.audioController.BotDeathsPlayed(), d.audioController.sourceEnemyEffect.IsPlaying(d.audioController.bossDeath)));
        Assert.Equal("5 to go", d.scoreTextController.Text);
    }

    [Fact]
    public void TheHerosDeathOpensTheGameOverDialogOnceAndFreezesProgress()
    {
        using var scene = Playing();
        var d = scene.Director;
        var bot = NextBot(scene);
        // Slow motion is running when the hero dies, so the check below for a time scale of 1
        // shows that the death ends it early.
        d.TimeScaleShift(0.4f, 10);

        d.NickFury.KillHero();
        // A second report of the same death; the state checked below must be that of a single one.
        d.OnHeroDeath();
        Assert.True(d.IsHeroDead && !d.IsHeroConfigured);
        Assert.Equal((1f, false), (scene.Host.Time.TimeScale, d.IsInSlomo));
        Assert.Equal((Loop.Continue, false), (d.audioController.CurrentLoop, d.environmentController.IsCycling));
        Assert.True(d.audioController.sourceEffect.IsPlaying(d.audioController.heroDeathClip));
        var shake = scene.Host.ActiveScene!.Find("main-camera")!.GetComponent<ShakeController>()!;
        Assert.Equal((0.5f, 2f, 3f, true), (shake.duration, shake.magnitude, shake.speed, shake.isShaking));
        // The dialog opens at once but becomes visible only about a second later, hence the run of
        // 1.05 seconds.
        Assert.True(d.gameOverDialog.IsShowing && !d.gameOverDialog.IsVisible);
        scene.Run(1.05);
        Assert.True(d.gameOverDialog.IsVisible);
        Assert.Equal(("continue?", "3 credits"), (d.gameOverDialog.labelLarge!.Text, d.gameOverDialog.labelSmall!.Text));

        bot.Die(); // not counted, but still heard
        Assert.Equal(0, scene.Enforcer.CurrentLevelBotKillCount());
        Assert.Equal(1, d.audioController.BotDeathsPlayed());
    }

    [Theory]
    [InlineData(3, 2, "continue?")]
    [InlineData(1, 0, "game over")]
    [InlineData(0, 0, "game over")]
    public void AContinueSpendsACreditAndResumesTheSameLevel(int credits, int left, string nextDialog)
    {
        using var scene = Playing();
        var d = scene.Director;
        // One kill before the death, so that the check after the continue can tell a resumed level
        // (count 1) from a restarted one (count 0).
        NextBot(scene).Die();
        d.freeCredits = credits;
        d.NickFury.KillHero();

        // Called directly, not through the dialog, which is why the test dismisses the dialog
        // itself. Three credits become 2 and one becomes 0; with none the call still returns true
        // and the count stays at 0.
        Assert.True(d.TryContinue());
        d.gameOverDialog.Dismiss();
        Assert.Equal(left, d.CombinedContinueCount);
        Assert.False(d.IsHeroDead);
        Assert.True(scene.RunUntil(() => d.IsHeroConfigured, 5));
        Assert.True(d.NickFury.HeroController.PickupManager.IsInvincible); // the grace after a continue
        // The hero is ready before the continue is over, so production of bots is awaited
        // separately.
        Assert.True(scene.RunUntil(() => !d.isContinuing && !d.itemProducer!.IsProductionPaused, 5));
        Assert.Equal((0, 1), (scene.Enforcer.levelState.currentLevel, scene.Enforcer.CurrentLevelBotKillCount()));

        d.NickFury.KillHero(); // the grace holds
        Assert.False(d.IsHeroDead);
        Assert.True(scene.RunUntil(() => !d.NickFury.HeroController.PickupManager.IsInvincible, 10));
        // Now the grace has run out and the same call kills. The new dialog offers a continue only
        // if a credit is left: 2 gives "continue?", 0 gives "game over".
        d.NickFury.KillHero();
        scene.Run(1.05);
        Assert.Equal((nextDialog, $"{left} credits"), (d.gameOverDialog.labelLarge!.Text, d.gameOverDialog.labelSmall!.Text));
    }

    [Theory]
    [InlineData(3, "Fire2", true, false)]   // shoot continues
    [InlineData(0, "Fire2", false, false)]  // nothing to continue with: shoot does nothing
    [InlineData(3, "Cancel", false, true)]  // Esc gives up
    [InlineData(0, "Cancel", false, true)]
    public void TheGameOverDialogAnswersTheKeyboard(int credits, string button, bool continued, bool backToMain)
    {
        using var scene = Playing();
        var d = scene.Director;
        d.freeCredits = credits;
        d.NickFury.KillHero();
        Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 3));

        var frame = -1;
        scene.Host.Script = (input, f) =>
        {
            // Remembers the first frame the script sees and holds the button only in that frame,
            // so the dialog gets one short press however long the scene runs.
            if (frame < 0)
                frame = f;
            input.SetButton(button, f == frame);
        };
        scene.Run(1);
        scene.Host.Script = null;

        // The main screen is checked as well because returning to it also clears IsHeroDead; a
        // living hero alone would not prove a continue.
        Assert.Equal(continued, !d.IsHeroDead && !d.mainScreen.ActiveSelf);
        Assert.Equal(backToMain, d.mainScreen.ActiveSelf);
        Assert.Equal(continued || backToMain, !d.gameOverDialog.IsShowing);
    }

    [Fact]
    public void ALevelCompletedJustBeforeTheDeathMovesOnOnceAfterTheContinue()
    {
        using var scene = Playing();
        var d = scene.Director;
        var recorder = new NewLevelRecorder(d);
        // Keeps only the first level and adds two small ones, so a move made twice would show as a
        // wrong index or an extra entry in the recorder.
        scene.Enforcer.levelState.levels.RemoveRange(1, scene.Enforcer.levelState.levels.Count - 1);
        scene.Enforcer.levelState.levels.Add(new LevelBuilder().SetIntroText("one").SetNextLevelDelaySeconds(2).Build());
        scene.Enforcer.levelState.levels.Add(new LevelBuilder().SetIntroText("two").SetNextLevelDelaySeconds(50).Build());
        scene.Enforcer.newLevelListener = recorder;
        // One short of the five kills needed, so the next bot's death completes the level and
        // schedules the move.
        scene.Enforcer.Playable().currentKillCount = 4;
        NextBot(scene).Die();
        d.NickFury.KillHero();
        d.TryContinue(); // the move scheduled by the kill comes due during the warp-in

        scene.Run(10);
        Assert.Equal(2, scene.Enforcer.levelState.currentLevel);
        Assert.Equal(["one", "two"], recorder.NewLevels.Select(l => ((LevelBuilder.PlayableLevel)l).introText));
    }

    [Fact]
    public void AMoveStillPendingWhenTheGameReturnsToTheMainScreenDoesNotAdvanceTheNextGame()
    {
        using var scene = Playing();
        var d = scene.Director;
        scene.Enforcer.Playable().currentKillCount = 4;
        NextBot(scene).Die(); // complete: the move is due in 2 seconds
        d.pauseButton.Click();
        // Pausing stops time only at the end of the frame, so one frame must pass before the game
        // is truly paused.
        scene.Host.Step();
        d.pauseDialog.backToMainButton!.Click();
        Assert.True(d.mainScreen.ActiveSelf);
        Assert.Equal(0, scene.Enforcer.levelState.currentLevel);

        d.gameStartButton.Click();
        // Twice the 2 seconds after which the old move was due. If it were still pending, the new
        // game would now be at level 1.
        scene.Run(4);
        Assert.Equal(0, scene.Enforcer.levelState.currentLevel);
        Assert.Equal(0, scene.Enforcer.CurrentLevelBotKillCount());
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 10));
        Assert.Equal("5 to go", d.scoreTextController.Text);
    }

    [Fact]
    public void AbandoningReturnsToAFreshMainScreen()
    {
        using var scene = Playing();
        var d = scene.Director;
        NextBot(scene);
        // Lowered from the usual 3, so the check below shows that abandoning restores the credits.
        d.freeCredits = 1;
        d.pauseButton.Click();
        scene.Host.Step();
        Assert.Equal(0f, scene.Host.Time.TimeScale);

        d.pauseDialog.backToMainButton!.Click();
        Assert.True(d.mainScreen.ActiveSelf && !d.pauseDialog.IsShowing);
        Assert.Equal((false, 1f), (d.IsPaused, scene.Host.Time.TimeScale));
        Assert.Equal((Loop.MainScreen, false, false), (d.audioController.CurrentLoop, d.pauseButton.IsShown, d.scoreTextController.IsShown));
        Assert.True(d.mainScreenController.IsShowing);
        Assert.Equal((3, false, false), (d.CombinedContinueCount, d.isGameStarted, d.IsHeroDead));
        // The bots are looked for only after one more frame, when their removal has taken effect.
        scene.Host.Step();
        Assert.Empty(scene.LiveBots());
    }

    [Fact]
    public void AbandoningWhileTheHeroCannotDieStillEndsTheGameAndTheNextGamesHeroCanDie()
    {
        using var scene = Playing();
        var d = scene.Director;
        // Puts the hero in the state in which he cannot die, so abandoning can't rely on his death
        // to end the game.
        d.NickFury.OnOrvexisDeath();
        d.AbandonGame();
        Assert.True(d.mainScreen.ActiveSelf);
        Assert.False(d.isGameAbandoned);

        scene.StartPlaying();
        // The protection belongs to the old game: the same call must kill the next game's hero.
        d.NickFury.KillHero();
        Assert.True(d.IsHeroDead);
    }

    [Fact]
    public void ResetLeavesTimeControlProductionTheHeroAndTheStoredFlagsAlone()
    {
        using var scene = Playing();
        var d = scene.Director;
        // Every value below is moved away from its fresh state first, so that what the reset
        // touches and what it leaves can be told apart.
        scene.Enforcer.GoTo(3);
        d.IsPaused = true;
        d.IsWorldPaused = true;
        d.TimeScaleShift(0.4f);
        d.itemProducer!.IsProductionPaused = false;
        var hero = d.NickFury.CurrentHero;
        d.freeCredits = 0;

        d.ResetAllTheThings();
        Assert.Equal((true, true, true, 0.4f), (d.IsPaused, d.IsWorldPaused, d.IsInSlomo, scene.Host.Time.TimeScale));
        Assert.False(d.itemProducer.IsProductionPaused);
        Assert.Same(hero, d.NickFury.CurrentHero);
        Assert.Equal(1, scene.Preferences.GetInt("hasSeenStory"));
        // This is what the reset does change: the credits go from 0 back to 3, and the campaign
        // from level 3 back to its start.
        Assert.Equal((3, 0, 0), (d.CombinedContinueCount, scene.Enforcer.levelState.currentLevel, scene.Enforcer.levelCreatorIndex));
    }
}
