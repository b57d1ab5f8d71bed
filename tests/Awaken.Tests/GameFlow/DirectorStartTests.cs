/*
 * Tests how a game begins and how a level is introduced. The first tests press the start button
 * and follow the events in order, with or without the stored story and tutorial flags. The next
 * call StartInitialLevel or OnNewLevel with levels made by LevelBuilder and measure how long bot
 * production is held while the intro text plays. The last checks that only one director is in
 * charge, which the static MasterControlProgram.instance depends on.
 */
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.Levels;
using Awaken.Presentation;
using Awaken.Tests.Support;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;
using Awaken.GameFlow.WarpIn;

namespace Awaken.Tests.GameFlow;

/// <summary>
/// MasterControlProgram.instance is static, so two scenes alive at once would disturb each other;
/// sharing one xUnit collection keeps these tests from running in parallel.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class DirectorStartTests
{
    [Fact]
    public void TheFirstGameEverPlaysTheStoryThenTheTutorialThenTheFirstLevel()
    {
        using var scene = new GameSceneHost(seenStory: false, seenTutorial: false);
        var d = scene.Director;
        var warpIn = d.warpInController.GetComponent<WarpInController>()!;

        d.gameStartButton.Click();
        Assert.Equal(Loop.StoryBegin, d.audioController.CurrentLoop);
        Assert.True(scene.RunUntil(() => d.IsHeroConfigured, 60));
        Assert.True(Storage.HasSeenStoryIntro());
        // In the first game the hero arrives through the story, so no warp-in is played; later
        // games have exactly one.
        Assert.Equal(0, warpIn.WarpCount);
        Assert.Equal(Loop.GamePlay, d.audioController.CurrentLoop);
        Assert.False(d.mainScreen.ActiveSelf);

        Assert.True(scene.RunUntil(() => d.jetpackTutorial.IsFlashing, 10));
        Assert.Equal("Tap and hold to fly", d.levelIntroTextController.CurrentText);
        // The tutorial waits for the player, so the test ends each part itself. Without this the
        // next text would not come.
        d.jetpackTutorial.Finish();
        Assert.True(scene.RunUntil(() => d.fireWeaponTutorial.IsFlashing, 4));
        d.fireWeaponTutorial.Finish();
        Assert.True(scene.RunUntil(() => d.levelIntroTextController.CurrentText == "You're a natural!", 4));
        Assert.True(Storage.HasSeenTutorial());
        Assert.True(scene.RunUntil(() => d.levelIntroTextController.CurrentText == "run, program.", 4));
        // The first level's text is showing and production is still held, so no bot may be out
        // yet.
        Assert.Empty(scene.LiveBots());
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 3));
        Assert.Equal("5 to go", d.scoreTextController.Text);
    }

    [Fact]
    public void LaterGamesWarpTheHeroInAndGoStraightToTheFirstLevel()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.gameStartButton.Click();
        Assert.Equal(Loop.GamePlay, d.audioController.CurrentLoop);
        Assert.True(scene.RunUntil(() => d.levelIntroTextController.ShowCount > 0, 10));
        Assert.Equal(1, d.warpInController.GetComponent<WarpInController>()!.WarpCount);
        Assert.Equal("run, program.", d.levelIntroTextController.CurrentText);
        Assert.True(d.IsHeroConfigured && d.environmentController.IsCycling);
        Assert.NotNull(d.NickFury.CurrentHero);
        Assert.False(d.storyHeroController.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The results fit the delay less 0.1, used only when it lies above 0 and up to 3: 2 gives 1.9,
    /// 0.1 gives 0 and so 3, and 5 gives 4.9, which becomes 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9f)]
    [InlineData(0.1f, 3f)]
    [InlineData(0f, 3f)]
    [InlineData(5f, 3f)]
    public void TheFirstLevelsIntroHoldsProductionForItsDelayLessATenthOrThreeSeconds(float delay, float shownSeconds)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.levelPolicyEnforcer.Play(new LevelBuilder().SetIntroText("go")
            .AddBotPolicy(d.treadBotTemplate, 1, 0, 0, EnemyBotController.Difficulty.EASY)
            .SetBotCompletionCount(3).SetNextLevelDelaySeconds(delay).Build());
        // The start button is not used here, so the flag it would set is set by hand before the
        // level starts.
        d.isGameStarted = true;
        d.StartInitialLevel();
        var started = scene.Now;

        Assert.True(scene.RunUntil(() => !d.itemProducer!.IsProductionPaused, 6));
        // The range allows for whole frames: the wait is seen to end only when a frame has run.
        Assert.InRange(scene.Now - started, shownSeconds - 0.02f, shownSeconds + 0.05f);
        Assert.Empty(scene.LiveBots());
        // The first bot comes within two frames after production is released, not in the same
        // frame.
        scene.Host.Step(2);
        Assert.Single(scene.LiveBots());
    }

    /// <summary>
    /// Empty and missing texts differ: an empty one holds production for the full time just as a
    /// real text does, and only null lets it go on.
    /// </summary>
    public static TheoryData<string, string?, bool> NewLevelIntros => new()
    {
        { "a text", "bots++", true },
        { "an empty text", "", true },
        { "no text", null, false },
    };

    [Theory]
    [MemberData(nameof(NewLevelIntros))]
    public void ANewLevelWithAnIntroTextHoldsProductionUntilTheTextHasPlayed(string what, string? intro, bool holds)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        // Production is running before the call, so a hold seen afterwards comes from the new
        // level.
        d.itemProducer!.IsProductionPaused = false;
        var level = (LevelBuilder.PlayableLevel)new LevelBuilder().SetIntroText(intro)
            .AddBotPolicy(d.hoverBotTemplate, 1, 0, 0, EnemyBotController.Difficulty.EASY)
            .SetBotCompletionCount(12).SetNextLevelDelaySeconds(5)
            .SetSceneryType(EnvironmentController.SceneryType.WAREHOUSE)
            .SetGamePlayMusic(AudioController.GamePlayMusic.TheBittest)
            .Build();

        d.OnNewLevel(level);
        Assert.Equal(holds, d.itemProducer.IsProductionPaused);
        Assert.Equal("12 to go", d.scoreTextController.Text);
        Assert.Equal(EnvironmentController.SceneryType.WAREHOUSE, d.environmentController.CurrentSceneryType);
        Assert.Equal((AudioController.GamePlayMusic.TheBittest, Loop.GamePlay), (d.audioController.CurrentGamePlayMusic, d.audioController.CurrentLoop));
        // The two runs stop at 2.95 and 3.05 seconds, on either side of the 3 seconds a text holds
        // production. Without a text it is free throughout.
        scene.Run(2.95);
        Assert.Equal(holds, d.itemProducer.IsProductionPaused);
        scene.Run(0.1);
        Assert.False(d.itemProducer.IsProductionPaused, what);
    }

    [Fact]
    public void ALevelThatKeepsTheSceneryTheMusicAndTheLoopChangesNoneOfThem()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.environmentController.SetCurrentSceneryType(EnvironmentController.SceneryType.CITY);
        d.audioController.UpdateGamePlayMusic(AudioController.GamePlayMusic.PreciousTiger);
        // Kept to show that the very same clip is still loaded afterwards, which the music setting
        // alone would not prove.
        var playing = d.audioController.sourceA.Clip;
        // This level has only an interstitial text and names no scenery or music, so the values
        // set above must stay.
        d.OnNewLevel(new LevelBuilder().SetInterstitialText1("hi").Build());
        Assert.Equal(EnvironmentController.SceneryType.CITY, d.environmentController.CurrentSceneryType);
        // No loop of its own: nothing new starts and the music goes on.
        Assert.Equal(AudioController.GamePlayMusic.PreciousTiger, d.audioController.CurrentGamePlayMusic);
        Assert.Equal(AudioController.BackgroundLoop.None, d.audioController.CurrentLoop);
        Assert.Same(playing, d.audioController.sourceA.Clip);
        Assert.False(d.audioController.IsFadingOut);
    }

    [Fact]
    public void OnlyTheFirstDirectorStaysInCharge()
    {
        using var scene = new GameSceneHost();
        var first = scene.Director;
        var second = scene.Host.ActiveScene!.CreateObject("second").AddComponent(new MasterControlProgram());
        scene.Host.Step();
        Assert.Same(first, MasterControlProgram.instance);
        // The variable still holds its reference; it is the == operator that reports a destroyed
        // component as null, so Assert.Null would not do here.
        Assert.True(second == null);
        Assert.True(first.SceneObject.IsAlive);

        // Once the director in charge is destroyed, the static field must be cleared, or the next
        // scene's director would count as a second one.
        scene.Host.ActiveScene!.Destroy(first.SceneObject);
        scene.Host.Step();
        Assert.Null(MasterControlProgram.instance);
    }
}
