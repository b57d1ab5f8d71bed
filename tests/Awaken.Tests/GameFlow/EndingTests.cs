/*
 * Drives a headless game scene through the last chapter and checks what the ending leaves behind.
 * Helpers carry a game to the living boss, then on to the open credits, and a shared check
 * inspects the main screen afterwards. The tests combine these with leaving partway, a late shot
 * at the hero, and the fade run on its own. Waits go through RunUntil, which polls a condition up
 * to a time limit, so the order of steps matters: page the dialogs, kill the boss, wait for the
 * reform, then for the fade and credits.
 */
using Awaken.Engine.Animation;
using Awaken.Engine.Input;
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.Story;
using Awaken.Assets.Story;
using Awaken.Tests.Support;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;

namespace Awaken.Tests.GameFlow;

/// <summary>From the final boss's death to the main screen: the reform, the fade with its chips, the CPU, the credits, and the ways out.</summary>
[Collection(GameSceneCollection.Name)]
public class EndingTests
{
    /// <summary>A game at the last fight, its dialogs paged, until the final boss is on screen.</summary>
    private static OrvexisController ReachTheFinalBoss(GameSceneHost scene)
    {
        var d = scene.Director;
        d.startChapter = 7;
        scene.StartPlaying();
        OrvexisController? boss = null;
        // The condition acts as well as tests: it turns dialog pages at every poll and keeps the
        // boss it finds, so the one returned is the one that ended the wait.
        Assert.True(scene.RunUntil(() =>
        {
            scene.TurnDialogPages();
            boss = FinalBoss(scene);
            return boss is not null;
        }, 120), "the final boss never came");
        return boss!;
    }

    /// <summary>
    /// An Orvexis in idle mode is passed over, so null can mean either none at all or just an idle
    /// one. The wait for the fight and the check for an empty main screen both rely on this.
    /// </summary>
    private static OrvexisController? FinalBoss(GameSceneHost scene)
    {
        foreach (var bot in scene.LiveBots())
        {
            if (bot is OrvexisController { IsIdleMode: false } orvexis)
                return orvexis;
        }
        return null;
    }

    /// <summary>
    /// Returns with the credits still open; the caller has to close them before the main screen can
    /// be checked.
    /// </summary>
    private static void PlayTheEndingToTheCredits(GameSceneHost scene)
    {
        var d = scene.Director;
        var boss = ReachTheFinalBoss(scene);
        // What the last ending left set is cleared: the CPU starts from its beginning.
        var cpuAnimator = d.endGameCpuController.animator;
        // A missing animator passes, since no flag can be set on it. In a second ending this is
        // where flags left by the first would show.
        Assert.False(cpuAnimator is not null && (cpuAnimator.GetBool(EndGameCpuController.IS_VISIBLE) || cpuAnimator.GetBool(EndGameCpuController.SHOW_ORVEXIS)));
        boss.Die();
        Assert.True(scene.RunUntil(() => boss.HasNotifiedReformComplete, 15), $"the reform stuck in {boss.CurrentDeathState}");
        Assert.True(scene.RunUntil(() =>
        {
            scene.TurnDialogPages();
            return d.fadeToBlackOccluderController.IsShown;
        }, 120), "the closing dialog never ended");
        Assert.True(scene.RunUntil(() => d.creditsController.IsShown, 10), "the credits never came");
        var cpu = d.endGameCpuController.animator!;
        // The wait ended on the credits, not on an animator state, so the CPU may still be showing
        // Orvexis or already be idling.
        Assert.True(cpu.IsInState(StoryAnimations.CPU_SHOW_ORVEXIS_STATE) || cpu.IsInState(StoryAnimations.CPU_ORVEXIS_IDLE_STATE));
        Assert.True(Storage.IsLockTypeUnlocked(LockController.LockType.ORVEXIS));
    }

    private static void AssertBackToANormalMainScreen(GameSceneHost scene)
    {
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.mainScreen.ActiveSelf && !d.environmentController.IsFoldedAway, 5), "not back on an unfolded main screen");
        // The checks below look once and do not wait, so whatever is still winding down gets 1.5 s
        // to finish first.
        scene.Run(1.5);
        Assert.Equal(Loop.MainScreen, d.audioController.CurrentLoop);
        Assert.Equal((1f, false, false), (scene.Host.Time.TimeScale, d.IsInSlomo, d.IsInEndgameDialog));
        Assert.Equal(1f, d.audioController.sourceA.Pitch);
        Assert.Equal(1f, d.audioController.sourceEffect.Pitch);
        Assert.Empty(Live<OrvexisPartController>(scene));
        Assert.False(d.storyOrvexisController.SceneObject.ActiveSelf || d.storyOrvexisController.orvexis!.SceneObject.ActiveSelf);
        Assert.False(d.fadeToBlackOccluderController.SceneObject.ActiveSelf || d.endGameCpuController.SceneObject.ActiveSelf);
        Assert.False(d.skipHint.SceneObject.ActiveSelf);
        Assert.Null(FinalBoss(scene));
    }

    /// <summary>
    /// Objects already marked for destruction are dropped, so a part on its way out does not count
    /// as left behind.
    /// </summary>
    private static List<T> Live<T>(GameSceneHost scene) where T : Engine.Component
    {
        var found = new List<T>();
        scene.Host.ActiveScene!.FindComponents(found);
        found.RemoveAll(static c => c.SceneObject.IsDestroyRequested);
        return found;
    }

    [Fact]
    public void TwoFullEndingsInOneSessionPlayAlikeAndEachEndsOnTheMainScreen()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        // Both rounds share one host, so anything the first ending fails to reset meets the
        // second.
        for (var game = 0; game < 2; game++)
        {
            PlayTheEndingToTheCredits(scene);
            d.creditsController.Close();
            AssertBackToANormalMainScreen(scene);
        }
        // The next game's hero can die again.
        d.startChapter = 1;
        scene.StartPlaying();
        d.NickFury.KillHero();
        Assert.True(d.IsHeroDead);
    }

    [Fact]
    public void AShotOfTheBossThatHitsTheHeroAfterTheBossDiedDoesNotStopTheEnding()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var boss = ReachTheFinalBoss(scene);
        boss.Die();
        // Before the parts have swollen: the hero is already beyond death.
        Assert.Equal(OrvexisController.DeathState.EXPLODING, boss.CurrentDeathState);
        // Death is tried by two routes, a direct kill and a bullet placed on the hero, with three
        // steps for the bullet to act.
        d.NickFury.KillHero();
        var shot = scene.Host.ActiveScene!.Instantiate(Awaken.Assets.Enemies.OrvexisTemplates.Bullet, d.HeroPosition);
        scene.Host.Step(3);
        Assert.False(d.IsHeroDead);
        Assert.True(scene.RunUntil(() => boss.HasNotifiedReformComplete, 15), $"the reform stuck in {boss.CurrentDeathState}");
        Assert.True(shot == null || shot.IsAlive);
    }

    public enum Exit { PauseDialog, Skip }

    [Theory]
    [InlineData(Exit.PauseDialog)]
    [InlineData(Exit.Skip)]
    public void LeavingDuringTheReformFoldsTheSceneryBackAndRestoresSpeedAndPitch(Exit exit)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var boss = ReachTheFinalBoss(scene);
        boss.Die();
        // The folded scenery and the 0.4 pitch are confirmed before leaving; otherwise finding
        // them normal afterwards would prove nothing.
        Assert.True(scene.RunUntil(() => boss.CurrentDeathState == OrvexisController.DeathState.REFORMING, 10));
        Assert.True(d.environmentController.IsFoldedAway);
        Assert.Equal(0.4f, d.audioController.sourceA.Pitch);
        if (exit == Exit.PauseDialog)
        {
            d.pauseButton.Click();
            scene.Host.Step();
            d.pauseDialog.backToMainButton!.Click();
        }
        else
        {
            scene.Player.Hold(Key.Space, 1.2);
            // Runs 0.1 s longer than the key is held, so Space is up again before the main screen
            // is checked.
            scene.Run(1.3);
        }
        AssertBackToANormalMainScreen(scene);
        // A skipped ending has still won the game.
        Assert.Equal(exit == Exit.Skip, Storage.IsLockTypeUnlocked(LockController.LockType.ORVEXIS));
        d.startChapter = 1;
        scene.StartPlaying();
        d.NickFury.KillHero();
        Assert.True(d.IsHeroDead, "the new hero cannot die");
    }

    [Fact]
    public void TheFadeFillsWithChipsFromFiveSecondsAfterItsEndUpToSixtyFourAndARecycleTakesThemAll()
    {
        using var scene = new GameSceneHost();
        var fade = scene.Director.fadeToBlackOccluderController;
        var completedAt = -1f;
        fade.Show(() => completedAt = scene.Now);
        Assert.True(scene.RunUntil(() => completedAt >= 0f, 5));
        // The callback stores a clock time, not a duration. It can be compared with the fade's
        // length because Show was called on a fresh host, with the clock near zero.
        Assert.Equal(StoryAnimations.FADE_TO_BLACK_SECONDS, completedAt, 0.05f);
        Assert.True(scene.RunUntil(() => fade.CreatedCpus.Count > 0, 6));
        Assert.InRange(scene.Now - completedAt, 5f - 0.02f, 5f + 0.02f);
        var first = fade.CreatedCpus[0];
        Assert.InRange(first.Transform.LocalScale.X, 4f, 8f);
        Assert.InRange(first.Transform.Position.X, -9f, 9f);
        Assert.InRange(first.Transform.Position.Y, -5f, 5f);

        scene.Run(10);
        var count = fade.CreatedCpus.Count;
        // The first chip is already there, so 10 s adds 10 at the slowest pace and 20 at the
        // fastest: 11 to 21.
        Assert.InRange(count, 11, 21); // one every 0.5 to 1 s
        // Copied because recycling empties the fade's own list, and the old chips are still needed
        // to see that they are gone.
        var made = fade.CreatedCpus.ToList();
        fade.Recycle();
        scene.Host.Step();
        Assert.All(made, c => Assert.False(c.IsAlive));
        Assert.False(fade.IsShown || fade.SceneObject.ActiveSelf);
        // Three seconds is longer than the widest gap between chips, so a producer still running
        // would have added one.
        scene.Run(3);
        Assert.Empty(fade.CreatedCpus);

        fade.Show(null);
        // At the slowest pace the 63 chips after the first take 63 s, on top of the fade and the 5
        // s wait, which fits in 90.
        Assert.True(scene.RunUntil(() => fade.CreatedCpus.Count >= FadeToBlackOccluderController.MAX_CPUS, 90));
        scene.Run(5);
        Assert.Equal(FadeToBlackOccluderController.MAX_CPUS, fade.CreatedCpus.Count);
    }
}
