/*
 * Exercises the enforcer that counts kills, moves from level to level and decides when a bot or
 * pickup may appear. Each test makes its own enforcer with a NewLevelRecorder, which collects the
 * levels reported as new. GoTo or Play puts it on the level under test, and Run moves the clock
 * that its delays and spawn timeouts are read against. The questions about bots and drops are not
 * pure: a yes also stamps the policy's last spawn time, so the order of the calls matters.
 */
using Awaken.Enemies;
using Awaken.Levels;
using Awaken.Tests.Support;

namespace Awaken.Tests.Levels;

[Collection(GameSceneCollection.Name)]
public class LevelPolicyEnforcerTests
{
    [Fact]
    public void CompletingALevelMovesOnAfterItsDelayAndReportsTheNewLevel()
    {
        using var scene = new GameSceneHost();
        var recorder = new NewLevelRecorder();
        var enforcer = scene.NewEnforcer(recorder);

        // The first level needs five kills and waits two seconds: the fourth changes nothing, the
        // fifth starts the wait. The level is still 0 after 1.9 s and is 1 after 2.1 s.
        enforcer.Kill(scene, 4);
        Assert.Equal(4, enforcer.CurrentLevelBotKillCount());
        enforcer.Kill(scene);
        scene.Run(1.9);
        Assert.Equal(0, enforcer.levelState.currentLevel);
        scene.Run(0.2);
        Assert.Equal(1, enforcer.levelState.currentLevel);
        Assert.Same(enforcer.CurrentLevel(), Assert.Single(recorder.NewLevels));
        // Kills are counted per level, so the new one starts from zero.
        Assert.Equal(0, enforcer.CurrentLevelBotKillCount());
    }

    [Fact]
    public void NoProgressWhileTheHeroIsDeadAndACompletedLevelIsRescheduledOnContinue()
    {
        using var scene = new GameSceneHost();
        var recorder = new NewLevelRecorder();
        var enforcer = scene.NewEnforcer(recorder);

        enforcer.Kill(scene, 5);
        scene.Director.IsHeroDead = true;
        // These three kills come while the hero is dead and must not count: the total stays 5, not
        // 8. The move already scheduled by the fifth kill must not happen either, though 3 s is
        // longer than the delay.
        enforcer.Kill(scene, 3);
        scene.Run(3);
        Assert.Equal((0, 5), (enforcer.levelState.currentLevel, enforcer.CurrentLevelBotKillCount()));
        Assert.Empty(recorder.NewLevels);

        scene.Director.IsHeroDead = false;
        // Nothing is left of the earlier wait, so continuing schedules the move afresh with its
        // full two seconds.
        enforcer.OnGameContinued(scene.Tracker);
        scene.Run(2.1);
        Assert.Equal(1, enforcer.levelState.currentLevel);
    }

    [Fact]
    public void ATextBreakReportsItselfAndMovesOnAfterExactlyItsDelay()
    {
        using var scene = new GameSceneHost();
        var recorder = new NewLevelRecorder();
        var enforcer = scene.NewEnforcer(recorder);
        enforcer.GoTo(3);

        // Enters level 4 the normal way, so that it is reported and its delay starts. It ends
        // after two seconds without a kill.
        enforcer.MoveToNextLevel();
        var textBreak = Assert.IsType<LevelBuilder.PlayableLevel>(Assert.Single(recorder.NewLevels));
        Assert.Equal("generating boss...", textBreak.introText);
        scene.Run(1.95);
        Assert.Equal(4, enforcer.levelState.currentLevel);
        scene.Run(0.1);
        Assert.Equal(5, enforcer.levelState.currentLevel);
        Assert.Equal(0, textBreak.currentKillCount);
    }

    [Fact]
    public void LeavingTheLastLevelOfAChapterAppendsTheNextChapter()
    {
        using var scene = new GameSceneHost();
        var recorder = new NewLevelRecorder();
        var enforcer = scene.NewEnforcer(recorder);
        var chapterOne = enforcer.levelState.levels.Count;
        enforcer.GoTo(chapterOne - 1);

        // The next chapter's levels are added behind those already played, so the list grows and
        // the indexes of earlier levels stay valid.
        enforcer.MoveToNextLevel();
        Assert.Equal(1, enforcer.levelCreatorIndex);
        Assert.True(enforcer.levelState.levels.Count > chapterOne);
        Assert.Equal("collaborate mode: on", Assert.IsType<LevelBuilder.PlayableLevel>(recorder.NewLevels[0]).introText);
    }

    [Fact]
    public void TheEndOfTheCampaignCallsTheDirectorAndRaisesNoNewLevel()
    {
        using var scene = new GameSceneHost();
        var recorder = new NewLevelRecorder();
        var enforcer = scene.NewEnforcer(recorder);
        // With the index at the end of the creators there is no further chapter to append, so
        // leaving the last level ends the campaign.
        enforcer.levelCreatorIndex = enforcer.levelCreators.Count;
        enforcer.GoTo(enforcer.levelState.levels.Count - 1);

        enforcer.MoveToNextLevel();
        Assert.True(enforcer.IsFinalLevelComplete());
        Assert.Empty(recorder.NewLevels);
        Assert.True(scene.Director.fadeToBlackOccluderController.IsShown);
        // Past the end nothing is on offer, and a late bot death is ignored.
        Assert.Null(enforcer.GetNextBotPolicy());
        Assert.Null(enforcer.GetNextPickupTemplate());
        // The test passes if this call does not throw, as there is no current level to credit the
        // kill to.
        enforcer.Kill(scene);
    }

    /// <summary>
    /// A bot needs room under its template's maximum, and kills plus live bots must stay below the
    /// level's goal. With 12 kills and 2 alive the new bot is the 15th and allowed; with 13 it
    /// would be the 16th.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, false)] // the template is at its most alive
    [InlineData(2, 2, 13, false)] // 13 kills and 2 alive: no 16th bot for a level of 15
    [InlineData(2, 2, 12, true)]
    [InlineData(0, 0, 0, true)]
    public void ABotIsAllowedOnlyBelowItsMaximumAndTheKillsStillMissing(int typeLive, int globalLive, int kills, bool allowed)
    {
        using var scene = new GameSceneHost();
        var enforcer = scene.NewEnforcer(new NewLevelRecorder());
        enforcer.GoTo(1); // treadBot 3/3/3, 15 kills
        enforcer.Playable().currentKillCount = kills;
        scene.Run(7); // past the widest fuzzed timeout

        Assert.Equal(allowed, enforcer.CanCreateBotOfType(scene.Director.treadBotTemplate.Name, typeLive, globalLive));
        // Only an allowed bot stamps the spawn time; a refusal leaves it at zero, so it does not
        // start a new wait.
        Assert.Equal(allowed, enforcer.Playable().availableBotPolicies[0].spawnPolicy.lastSpawnTime > 0);
    }

    /// <summary>
    /// With a timeout of 7 and a fuzz of 3 the wait lies between 4 and 10 seconds. The first yes
    /// starts the clock, 3.9 s later is too early for any fuzz, and 10.1 s later is late enough for
    /// any.
    /// </summary>
    [Fact]
    public void EachLaterBotOfAPolicyWaitsItsTimeoutWithFuzz()
    {
        using var scene = new GameSceneHost();
        var enforcer = scene.NewEnforcer(new NewLevelRecorder());
        var tread = scene.Director.treadBotTemplate.Name; // 2/7/3
        scene.Run(10.1);
        Assert.True(enforcer.CanCreateBotOfType(tread, 0, 0));
        scene.Run(3.9);
        Assert.False(enforcer.CanCreateBotOfType(tread, 1, 1));
        scene.Run(6.2);
        Assert.True(enforcer.CanCreateBotOfType(tread, 1, 1));
    }

    [Fact]
    public void NoBotOnALevelThatDoesNotFight()
    {
        using var scene = new GameSceneHost();
        var enforcer = scene.NewEnforcer(new NewLevelRecorder());
        enforcer.GoTo(5); // the boss's taunt
        Assert.False(enforcer.CanCreateBotOfType(scene.Director.treadBotTemplate.Name, 0, 0));
        Assert.Null(enforcer.GetNextBotPolicy());
        Assert.Null(enforcer.GetNextPickupTemplate());
    }

    /// <summary>
    /// The first call returns false and starts the clock, 5.1 s later the answer is yes, and that
    /// yes restarts the clock, so asking again at once gives no.
    /// </summary>
    [Fact]
    public void TimedPickupAttemptsFollowOneFiveSecondCadenceWhoseFirstCallOnlyStartsTheClock()
    {
        using var scene = new GameSceneHost();
        var enforcer = scene.NewEnforcer(new NewLevelRecorder());
        Assert.False(enforcer.CanTrySpawnChance());
        scene.Run(4.9);
        Assert.False(enforcer.CanTrySpawnChance());
        scene.Run(0.2);
        Assert.True(enforcer.CanTrySpawnChance());
        Assert.False(enforcer.CanTrySpawnChance());

        var clock = enforcer.lastSpawnChanceTry;
        // Reset leaves this clock alone, so the cadence carries on across it.
        enforcer.Reset();
        Assert.Equal(clock, enforcer.lastSpawnChanceTry);
    }

    [Fact]
    public void APickupPolicysFirstTimedSpawnWaitsTwiceItsTimeoutFromItsFirstChoice()
    {
        using var scene = new GameSceneHost();
        var enforcer = scene.NewEnforcer(new NewLevelRecorder());
        enforcer.GoTo(2); // autofirePickup 2/15/0.3/0.3, the only pickup policy in a first game
        scene.Run(1);
        var chosenAt = scene.Now;
        Assert.Same(scene.Director.autoFirePickupTemplate, enforcer.GetNextPickupTemplate());
        var spawn = enforcer.Playable().pickupPolicies[0].spawnPolicy;
        // Being chosen for the first time sets the last spawn 15 s into the future. The timeout of
        // 15 s counts from there, so it has elapsed 30 s after the choice: not at 29.9, but at
        // 30.1.
        Assert.Equal(chosenAt + 15f, spawn.lastSpawnTime, 3);

        scene.Run(29.9);
        Assert.False(spawn.SpawnTimeoutElapsed);
        scene.Run(0.2);
        Assert.True(spawn.SpawnTimeoutElapsed);
    }

    [Fact]
    public void ADropNeedsNoCadenceButRespectsTheLiveCountTheTotalAndTheDropChance()
    {
        using var scene = new GameSceneHost();
        var enforcer = scene.NewEnforcer(new NewLevelRecorder());
        var d = scene.Director;
        // The slomo policy allows one in total, with a timeout of 15, no spawn chance and a
        // certain drop chance, so a yes can only come from the drop rule.
        enforcer.Play(new LevelBuilder()
            .AddBotPolicy(d.treadBotTemplate, 1, 1, 0, EnemyBotController.Difficulty.EASY)
            .AddPickupPolicy(d.slomoPickupTemplate, 1, 15, 0f, 1f)
            .AddDeRezPolicy(d.deRezzerTemplate, 5, 1, 1f)
            .Build());
        var slomo = d.slomoPickupTemplate.Name;

        // Refused because one is already alive. A second later, with none alive, the drop is
        // allowed long before the 15 s timeout.
        Assert.False(enforcer.CanDropPickupOfType(slomo, 1));
        scene.Run(1);
        Assert.True(enforcer.CanDropPickupOfType(slomo, 0));
        Assert.Equal(scene.Now, enforcer.Playable().pickupPolicies[0].spawnPolicy.lastSpawnTime, 3);
        // Reporting the pickup as created uses up the total of one, so the next drop is refused
        // even with none alive.
        enforcer.OnPickupCreated(slomo);
        Assert.False(enforcer.CanDropPickupOfType(slomo, 0));
        Assert.False(enforcer.CanDropPickupOfType(d.deRezzerTemplate.Name, 0));
    }
}
