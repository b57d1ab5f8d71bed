using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class UiAllocationTests
{
    public enum Screen
    {
        MainScreen,
        PauseDialog,
        GameOverDialog,
        PagingDialog,
    }

    /// <summary>
    /// The mouse sweeps on and off a button, the arrows are pressed: routing, hover, focus, the
    /// dialogs' own keys and their animations and sparks allocate nothing.
    /// </summary>
    [Theory]
    [InlineData(Screen.MainScreen)]
    [InlineData(Screen.PauseDialog)]
    [InlineData(Screen.GameOverDialog)]
    [InlineData(Screen.PagingDialog)]
    public void TheMenusAllocateNothingPerFrame(Screen screen)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        DialogButtonController button = d.gameStartButton;
        switch (screen)
        {
            case Screen.PauseDialog:
                scene.StartPlaying();
                d.PauseGame();
                button = d.pauseDialog.resumeButton!;
                break;
            case Screen.GameOverDialog:
                scene.StartPlaying();
                // Nothing else moves: no bots to spawn or shoot.
                d.itemProducer!.IsProductionPaused = true;
                scene.Tracker.Reset();
                d.NickFury.KillHero();
                Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 2));
                button = d.gameOverDialog.negativeButtonController!;
                break;
            case Screen.PagingDialog:
                d.interstitialDialog.SetExtendedTexts(Enumerable.Range(0, 200).Select(i => $"line {i}").ToArray());
                d.interstitialDialog.ShowAndHideAfterDelay(3f);
                button = d.interstitialDialog.downArrow!;
                break;
        }
        var on = scene.Pixels(button.Transform.Position);
        var off = scene.Pixels(button.Transform.Position + new Vector2(0f, 3f));
        // Down would turn the dialog's pages, each with the click sound, which is the audio's to measure.
        var second = screen == Screen.PagingDialog ? Key.Right : Key.Down;
        var frame = 0;
        scene.Host.Script = (_, _) =>
        {
            frame++;
            scene.Player.MoveMouse(frame % 20 < 10 ? on : off);
            if (frame % 7 == 0)
                scene.Player.Tap(frame % 14 == 0 ? Key.Left : second);
        };
        scene.Host.Step(240);
        var allocated = AllocationProbe.FewestBytes(() => scene.Host.Step(240));
        Assert.Equal(0, allocated);
        Assert.Equal(screen == Screen.PauseDialog, d.IsPaused);
        Assert.Equal(screen == Screen.GameOverDialog, d.gameOverDialog.IsVisible);
        Assert.Equal(screen == Screen.PagingDialog, d.interstitialDialog.IsPaging);
    }
}
