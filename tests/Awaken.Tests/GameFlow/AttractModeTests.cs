/*
 * Tests the demo that starts when the main screen is left idle, on a full game scene whose host is
 * marked interactive. Each test lets scene time pass IDLE_SECONDS, usually waits until the demo
 * has a configured hero in play, and then checks how the demo ends: by input, or by running out
 * its time. They also check what must not leak out of a demo, namely stored flags, unlocked locks,
 * the start chapter, and the input that stopped it.
 */
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;
using Awaken.Tests.Support;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;

namespace Awaken.Tests.GameFlow;

/// <summary>
/// Storage is static, so these tests share it with others that run a scene; xUnit does not run
/// tests of one collection in parallel.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class AttractModeTests
{
    /// <summary>
    /// The kinds of input that must end a demo. The last one is a key the demo's own player is
    /// using too, so it can't be told apart by the key alone.
    /// </summary>
    public enum Nudge
    {
        Key,
        PadButton,
        MouseMove,
        Click,
        KeyTheAutopilotHolds,
    }

    private static AttractModeController Attract(GameSceneHost scene) =>
        scene.Host.ActiveScene!.FindComponent<AttractModeController>()!;

    /// <summary>
    /// Marks the host as having somebody at it, which the demo needs: without the flag the last
    /// test here sees none, however long it waits. The caller disposes the scene.
    /// </summary>
    private static GameSceneHost Interactive(bool seenStory = true, bool seenTutorial = true)
    {
        var scene = new GameSceneHost(seenStory, seenTutorial);
        scene.Host.IsInteractive = true;
        return scene;
    }

    [Fact]
    public void ThirtyIdleSecondsOnTheMainScreenStartADemoThatPlaysUnderPressAnyKey()
    {
        using var scene = Interactive();
        var d = scene.Director;
        var attract = Attract(scene);
        // One second short of the limit; the 1.5 seconds below then carry the clock half a second
        // past it.
        scene.Run(AttractModeController.IDLE_SECONDS - 1);
        Assert.False(attract.IsDemoRunning);
        Assert.True(d.mainScreenController.IsShowing);

        scene.Run(1.5);
        Assert.True(attract.IsDemoRunning);
        Assert.True(attract.pressAnyKey!.SceneObject.ActiveInHierarchy);
        Assert.Equal(AttractModeController.PRESS_ANY_KEY, attract.pressAnyKey.Text);
        // Nobody pressed START: the demo's own player did, and it plays.
        Assert.True(scene.RunUntil(() => d.isGameStarted && d.IsHeroConfigured, 30), "the demo never started a game");
        // Height is compared with where the hero began, so a move of more than one unit up or down
        // shows that the demo is steering and not just showing a still scene.
        var startY = d.HeroPosition.Y;
        Assert.True(scene.RunUntil(() => MathF.Abs(d.HeroPosition.Y - startY) > 1f, 20), "the demo's hero never flew");
    }

    [Fact]
    public void APressBeforeTheThirtySecondsStartsTheCountAgain()
    {
        using var scene = Interactive();
        var attract = Attract(scene);
        scene.Run(20);
        // A key no menu takes: the main screen stays.
        scene.Player.Tap(Key.K);
        // Counted from the start this is 15 seconds past the limit, so no demo here proves that
        // the key restarted the count. Six more seconds make it one second past the limit since
        // the key.
        scene.Run(AttractModeController.IDLE_SECONDS - 5);
        Assert.False(attract.IsDemoRunning);
        scene.Run(6);
        Assert.True(attract.IsDemoRunning);
    }

    [Theory]
    [InlineData(Nudge.Key)]
    [InlineData(Nudge.PadButton)]
    [InlineData(Nudge.MouseMove)]
    [InlineData(Nudge.Click)]
    [InlineData(Nudge.KeyTheAutopilotHolds)]
    public void AnyInputGivesTheMainScreenBackAndDoesNothingElse(Nudge nudge)
    {
        using var scene = Interactive();
        var d = scene.Director;
        var attract = Attract(scene);
        scene.Run(AttractModeController.IDLE_SECONDS + 0.5);
        Assert.True(scene.RunUntil(() => d.isGameStarted && d.IsHeroConfigured, 30));
        // Lets the demo play for a while, so the input arrives in the middle of a game and not
        // during its start.
        scene.Run(3);

        switch (nudge)
        {
            case Nudge.Key:
                // Enter would also press START if the main screen saw it.
                scene.Player.Tap(Key.Enter);
                break;
            case Nudge.PadButton:
                scene.Player.Tap(PadButton.A);
                break;
            case Nudge.MouseMove:
                // The pointer is first put in a known place and a frame passes, so the second call
                // is a real move of 60 by 40 between two frames.
                scene.Player.MoveMouse(new System.Numerics.Vector2(200, 200));
                scene.Host.Step();
                scene.Player.MoveMouse(new System.Numerics.Vector2(260, 240));
                break;
            case Nudge.Click:
                // Aimed at the start button on purpose: if the click reached the main screen, it
                // would start a game.
                scene.Player.Click(scene.Pixels(d.gameStartButton.Transform.Position));
                break;
            case Nudge.KeyTheAutopilotHolds:
                // The demo holds shoot; a person pressing it too is still a person.
                scene.Player.Tap(Awaken.Autopilot.Hands.KeyFor(scene.Host.Input.Bindings, InputSnapshot.Fire2, Key.K));
                break;
        }
        // A click is down for a frame and up in the next; the main screen comes back after it.
        scene.Host.Step(3);
        Assert.False(attract.IsDemoRunning);
        Assert.False(attract.pressAnyKey!.SceneObject.ActiveInHierarchy);
        Assert.False(d.isGameStarted);
        // Time for a leaked press to take effect. Checking at once could miss a game that starts a
        // few frames late.
        scene.Run(3);
        Assert.True(d.mainScreenController.IsShowing, "the input that ended the demo also started a game");
        Assert.False(d.isGameStarted);
        Assert.False(attract.IsDemoRunning);
    }

    [Fact]
    public void ADemoStoresNothingAndLeavesTheLocksAsTheyWere()
    {
        // A first launch: the story and the tutorial are still to come for the player.
        using var scene = Interactive(seenStory: false, seenTutorial: false);
        var d = scene.Director;
        var attract = Attract(scene);
        // The lock as the main screen shows it, watched apart from the stored flag, because the
        // two must differ while the demo runs.
        var circleLock = d.locksController.locks.Single(l => l.lockType == Lock.FORM_CIRCLE);
        scene.Run(AttractModeController.IDLE_SECONDS + 0.5);
        // Straight into play, without the player's story or tutorial.
        Assert.True(scene.RunUntil(() => d.isGameStarted && d.IsHeroConfigured, 30));
        Assert.False(d.jetpackTutorial.IsFlashing);
        // What the demo wins is its own.
        d.OnUnlockLockType(Lock.FORM_CIRCLE);
        // Within the demo the unlock reads back as stored, so the game behaves as usual, yet the
        // lock on the main screen stays shut. Once the demo ends, the flag must read false again.
        Assert.True(Storage.IsLockTypeUnlocked(Lock.FORM_CIRCLE));
        Assert.False(circleLock.IsUnlocked);
        scene.Run(20);

        scene.Player.Tap(Key.Escape);
        scene.Run(1);
        Assert.False(attract.IsDemoRunning);
        Assert.False(Storage.IsLockTypeUnlocked(Lock.FORM_CIRCLE));
        Assert.False(circleLock.IsUnlocked);
        Assert.False(Storage.HasSeenStoryIntro());
        Assert.False(Storage.HasSeenTutorial());
        // Not one entry was written, not even a flag with its default value, so the flags read as
        // unset because nothing was stored.
        Assert.Equal(0, scene.Preferences.Count);
        // The player's own first game still begins with the story.
        d.gameStartButton.Click();
        Assert.Equal(Awaken.Presentation.AudioController.BackgroundLoop.StoryBegin, d.audioController.CurrentLoop);
    }

    [Fact]
    public void ADemoNobodyStopsGivesTheMainScreenBackAfterItsTimeAndTheNextStartsElsewhere()
    {
        using var scene = Interactive();
        var d = scene.Director;
        var attract = Attract(scene);
        scene.Run(AttractModeController.IDLE_SECONDS + 0.5);
        Assert.True(attract.IsDemoRunning);
        Assert.Equal(1, d.startChapter);
        // Nobody touches anything here, so the demo can end only by its own time; the 5 extra
        // seconds are slack.
        Assert.True(scene.RunUntil(() => !attract.IsDemoRunning, AttractModeController.DEMO_SECONDS + 5));
        Assert.True(scene.RunUntil(() => d.mainScreenController.IsShowing, 5));
        // The chapter a demo plays must not stay behind in startChapter, or the player's next game
        // would begin there. The second demo's place is therefore read from the enforcer, which
        // reports chapter 2.
        Assert.Equal(1, d.startChapter);
        scene.Run(AttractModeController.IDLE_SECONDS + 0.5);
        Assert.True(attract.IsDemoRunning);
        Assert.True(scene.RunUntil(() => d.isGameStarted, 30));
        Assert.Equal(2, scene.Enforcer.CurrentPlace.Chapter);
    }

    [Fact]
    public void WithNobodyAtTheHostThereIsNoDemo()
    {
        // IsInteractive is not set here, unlike in Interactive(), and three times the idle limit
        // still brings no demo.
        using var scene = new GameSceneHost();
        scene.Run(AttractModeController.IDLE_SECONDS * 3);
        Assert.False(Attract(scene).IsDemoRunning);
        Assert.True(scene.Director.mainScreenController.IsShowing);
    }
}
