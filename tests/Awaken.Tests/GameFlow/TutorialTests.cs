/*
 * Plays the tutorial from the START click with simulated keys and mouse, and checks which input
 * ends each hint and when the next one comes. The jetpack hint is first and is answered by flying,
 * the fire hint follows and is answered by shooting, and then the first level starts.
 * StartTutorial opens each test, which then waits with RunUntil for a hint's IsFlashing before it
 * sends input. RunUntil returns whether the condition came true within its limit in seconds, hence
 * the asserts around it.
 */
using System.Numerics;
using Awaken.Assets.Tutorial;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

/// <summary>The tutorial of a player who has not finished it yet, played with the keys.</summary>
[Collection(GameSceneCollection.Name)]
public class TutorialTests
{
    /// <summary>
    /// The scene is returned running and undisposed; the caller owns it and must hold it in a
    /// using.
    /// </summary>
    private static GameSceneHost StartTutorial()
    {
        var scene = new GameSceneHost(seenTutorial: false);
        scene.Director.gameStartButton.Click();
        return scene;
    }

    [Fact]
    public void EachHintFinishesOnlyOnItsOwnInputAndTheTutorialThenHandsOverToTheFirstLevel()
    {
        using var scene = StartTutorial();
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.jetpackTutorial.IsFlashing, 10), "the jetpack hint never came");
        Assert.Equal(TutorialHintBuilder.JETPACK_TEXT, d.levelIntroTextController.CurrentText);

        scene.Player.Hold(Key.K, 1); // shooting does not answer the jetpack hint
        // Longer than the one-second hold, so the wrong key has been both pressed and released
        // before the hint is checked.
        scene.Run(1.5);
        Assert.True(d.jetpackTutorial.IsFlashing);
        Assert.False(d.fireWeaponTutorial.IsFlashing);

        scene.Player.Hold(Key.Space, 0.2);
        scene.Host.Step(2);
        Assert.False(d.jetpackTutorial.IsFlashing);
        Assert.True(scene.RunUntil(() => d.fireWeaponTutorial.IsFlashing, 5), "the fire hint never came");
        Assert.Equal(TutorialHintBuilder.FIRE_WEAPON_TEXT, d.levelIntroTextController.CurrentText);

        scene.Player.Hold(Key.Space, 1); // flying does not answer the fire hint
        scene.Run(1.5);
        Assert.True(d.fireWeaponTutorial.IsFlashing);
        // The first answer alone does not mark the tutorial as seen; that waits for the fire hint
        // to be answered.
        Assert.False(Storage.HasSeenTutorial());

        scene.Player.Tap(Key.K);
        scene.Host.Step(2);
        Assert.False(d.fireWeaponTutorial.IsFlashing);
        Assert.True(scene.RunUntil(() => d.levelIntroTextController.CurrentText == "You're a natural!", 5));
        Assert.True(Storage.HasSeenTutorial());
        // The pause button serves as the sign that play has begun.
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 10), "the first level never started");
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Up)]
    public void FlyingAlreadyHeldWhenTheJetpackHintAppearsFinishesItAtOnce(Key fly)
    {
        using var scene = StartTutorial();
        var d = scene.Director;
        // Pressed before the hint exists and not released, so no new press happens while it shows:
        // the hint has to react to the key being down.
        scene.Player.Press(fly);
        Assert.True(scene.RunUntil(() => d.jetpackTutorial.IsFlashing, 10));
        scene.Host.Step(2);
        Assert.False(d.jetpackTutorial.IsFlashing);
    }

    [Fact]
    public void TheMouseHalvesAnswerTheHintsOfTheirSide()
    {
        using var scene = StartTutorial();
        var d = scene.Director;
        var input = scene.Host.Input;
        Assert.True(scene.RunUntil(() => d.jetpackTutorial.IsFlashing, 10));
        // Three quarters across is the middle of the right half, which fires; a quarter across,
        // used below, is the middle of the left half, which flies.
        scene.Player.MoveMouse(new Vector2(input.ScreenWidth * 0.75f, 300));
        scene.Player.PressMouse();
        scene.Run(0.5);
        Assert.True(d.jetpackTutorial.IsFlashing, "a press on the fire half flew");
        // Let go before moving, so that the second press starts on the left half and is not a drag
        // from the right.
        scene.Player.ReleaseMouse();
        scene.Player.MoveMouse(new Vector2(input.ScreenWidth * 0.25f, 300));
        scene.Player.PressMouse();
        scene.Host.Step(2);
        Assert.False(d.jetpackTutorial.IsFlashing);
        scene.Player.ReleaseMouse();

        Assert.True(scene.RunUntil(() => d.fireWeaponTutorial.IsFlashing, 5));
        scene.Player.Click(new Vector2(input.ScreenWidth * 0.75f, 300));
        scene.Host.Step(2);
        Assert.False(d.fireWeaponTutorial.IsFlashing);
    }

    [Theory]
    // Answered at once: the next hint waits for the 3 s text to have played.
    [InlineData(0.0, 3.0)]
    // Answered late: the next hint comes 2 s after the answer, as always.
    [InlineData(1.5, 3.5)]
    public void TheNextHintComesTwoSecondsAfterTheAnswerButNeverCutsTheLastHintsTextShort(double answerAfter, double nextAfter)
    {
        using var scene = StartTutorial();
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.jetpackTutorial.IsFlashing, 10));
        // Both expected times count from the frame in which the jetpack hint was first seen
        // flashing.
        var shown = scene.Now;
        scene.Run(answerAfter);
        scene.Player.Tap(Key.Space);
        Assert.True(scene.RunUntil(() => d.fireWeaponTutorial.IsFlashing, 6));
        // The wait is the larger of 3 and answerAfter + 2: an answer at 0 s gives 3, one at 1.5 s
        // gives 3.5. The margins allow for whole frames.
        Assert.InRange(scene.Now - shown, nextAfter - 0.05, nextAfter + 0.1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 960)]
    public void EachHintsZoneCoversItsHalfOfTheWindow(int width, int height)
    {
        using var scene = StartTutorial();
        var d = scene.Director;
        scene.Player.Resize(width, height);
        Assert.True(scene.RunUntil(() => d.jetpackTutorial.IsFlashing, 10));
        scene.Host.Step();
        // The zone is compared with the camera's view in world units, so one formula serves wide
        // and tall windows alike.
        var view = scene.Host.ActiveScene!.Rendering.MainCamera!.ViewBounds;
        var zone = d.jetpackTutorial.SceneObject.Transform.Find("zone")!;
        // A half-width zone has its centre a quarter of the view from the left edge: for a view
        // from -8 to 8 that is -4, and the fire zone's is 4.
        Assert.Equal(view.Min.X + view.Width / 4f, zone.Position.X, 3);
        Assert.Equal(view.Width / 2f, zone.LocalScale.X, 3);
        Assert.Equal(view.Height, zone.LocalScale.Y, 3);

        scene.Player.Tap(Key.Space);
        Assert.True(scene.RunUntil(() => d.fireWeaponTutorial.IsFlashing, 6));
        scene.Host.Step();
        var fireZone = d.fireWeaponTutorial.SceneObject.Transform.Find("zone")!;
        Assert.Equal(view.Min.X + view.Width * 3f / 4f, fireZone.Position.X, 3);
    }
}
