/*
 * Checks pausing from play by pointer, keyboard and pad, and the two ways out of the pause dialog:
 * back into the game or back to the main screen. The tests first bring the scene into play, then
 * pause and follow IsPaused, the dialog's active state and the host's time scale, which is 0 while
 * paused and 1 otherwise. Most input is followed by Host.Step, since frames still have to run for
 * it to be handled while game time stands still.
 */
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class PauseDialogTests
{
    [Fact]
    public void ThePointerPausesResumesAndLeavesThroughTheButtons()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        scene.Run(0.5); // the pause button has popped in

        scene.ClickOn(d.pauseButton);
        Assert.True(d.IsPaused && d.pauseDialog.IsShowing);
        Assert.Equal(0f, scene.Host.Time.TimeScale);
        scene.ClickOn(d.pauseDialog.resumeButton!);
        Assert.False(d.IsPaused || d.pauseDialog.SceneObject.ActiveSelf);
        Assert.Equal(1f, scene.Host.Time.TimeScale);

        scene.ClickOn(d.pauseButton);
        scene.ClickOn(d.pauseDialog.backToMainButton!);
        Assert.True(d.mainScreen.ActiveSelf);
        Assert.False(d.IsPaused || d.pauseDialog.SceneObject.ActiveSelf || d.isGameStarted);
        // Leaving for the main screen has to restore the time scale as resuming does, or the main
        // screen would stand still.
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        scene.Run(0.5);
        Assert.False(d.pauseButton.SceneObject.ActiveSelf, "the pause button stayed on the main screen");
    }

    [Fact]
    public void UnderThePauseDialogThePlayControlsDoNotAnswer()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        scene.Host.Step();
        Assert.True(d.playLayer!.AnswersPointer);
        d.PauseGame();
        scene.Host.Step();
        // The layer under the dialog must stop answering the pointer; a click on the dialog could
        // otherwise reach the play controls as well.
        Assert.False(d.playLayer.AnswersPointer);
        d.ResumeGame();
        // ResumeGame is called directly here and not through the resume button, so the dialog is
        // dismissed by a call of its own before the layer is checked again.
        d.pauseDialog.Dismiss();
        scene.Host.Step(2);
        Assert.True(d.playLayer.AnswersPointer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartResumesWhereverTheFocusIs(bool focusOnMainScreen)
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        scene.Player.Tap(PadButton.Start);
        scene.Host.Step(2);
        Assert.True(d.IsPaused);
        Assert.True(d.pauseDialog.resumeButton!.IsFocused);
        // Two steps down lead from resume past settings to the button for the main screen. Start
        // must then still resume and not press what has the focus, which the inactive main screen
        // at the end proves.
        if (focusOnMainScreen)
        {
            scene.Player.Tap(PadButton.DPadDown);
            scene.Host.Step(2);
            scene.Player.Tap(PadButton.DPadDown);
            scene.Host.Step(2);
            Assert.True(d.pauseDialog.backToMainButton!.IsFocused);
        }
        scene.Player.Tap(PadButton.Start);
        scene.Host.Step(2);
        Assert.False(d.IsPaused);
        Assert.False(d.mainScreen.ActiveSelf);
    }

    [Fact]
    public void DownAndEnterLeaveForTheMainScreen()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        scene.Player.Tap(Key.Escape);
        scene.Host.Step(2);
        // Past SETTINGS.
        scene.Player.Tap(Key.Down);
        scene.Host.Step(2);
        scene.Player.Tap(Key.Down);
        scene.Host.Step(2);
        scene.Player.Tap(Key.Enter);
        scene.Host.Step(2);
        Assert.True(d.mainScreen.ActiveSelf);
        Assert.False(d.IsPaused);
    }

    [Fact]
    public void ThePauseButtonPopsInWhenTheFirstLevelStartsAndAnswersOnlyThen()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.gameStartButton.Click();
        Assert.True(scene.RunUntil(() => d.levelIntroTextController.SceneObject.ActiveSelf, 10));
        // The level's intro text comes up first and the pause button is still off at that point;
        // only later does it pop in.
        Assert.False(d.pauseButton.SceneObject.ActiveSelf);
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 5));
        scene.Run(0.5);
        scene.ClickOn(d.pauseButton);
        Assert.True(d.IsPaused);
    }
}
