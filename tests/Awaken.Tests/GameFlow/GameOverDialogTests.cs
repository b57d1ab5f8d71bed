/*
 * Checks the dialog that follows the hero's death: its delay, its layout by credits left, its
 * input, and how it shares the screen with the pause dialog. Tests start from a hero killed with a
 * chosen number of credits, then move time on in measured amounts around a delay of about one
 * second. The dialog counts as showing from the death, but as visible once the delay has passed,
 * and its buttons answer a frame later, which is why several tests step once before pressing
 * anything.
 */
using System.Numerics;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class GameOverDialogTests
{
    /// <summary>
    /// Credits are set before the kill because the death shows the dialog, and its layout is fixed
    /// at that moment. The caller disposes the host.
    /// </summary>
    private static GameSceneHost DeadHero(int credits)
    {
        var scene = new GameSceneHost();
        scene.StartPlaying();
        scene.Director.freeCredits = credits;
        scene.Director.NickFury.KillHero();
        return scene;
    }

    [Theory]
    [InlineData(3, "continue?", true)]
    [InlineData(1, "continue?", true)]
    [InlineData(0, "game over", false)]
    public void ItShowsAfterItsDelayWithTheLayoutForTheCreditsLeft(int credits, string title, bool offersContinue)
    {
        using var scene = DeadHero(credits);
        var dialog = scene.Director.gameOverDialog;
        Assert.True(dialog.IsShowing && dialog.SceneObject.ActiveSelf);
        scene.Run(0.9);
        Assert.False(dialog.IsVisible);
        Assert.Equal(Vector2.Zero, dialog.spriteContainer!.Transform.LocalScale);

        // Brings the total to 1.05 s; with the check at 0.9 s this brackets the delay from both
        // sides.
        scene.Run(0.15);
        Assert.True(dialog.IsVisible);
        Assert.Equal(title, dialog.labelLarge!.Text);
        Assert.Equal($"{credits} credits", dialog.labelSmall!.Text);
        // With no credits left the expected triple is (false, false, true): the continue pair
        // gives way to the single game-over button.
        Assert.Equal((offersContinue, offersContinue, !offersContinue),
            (dialog.positiveButtonController!.SceneObject.ActiveSelf, dialog.negativeButtonController!.SceneObject.ActiveSelf,
             dialog.gameOverButtonController!.SceneObject.ActiveSelf));
        if (offersContinue)
            Assert.True(dialog.positiveButtonController.glow!.IsPlaying);
        scene.Run(0.5); // the show animation has played
        Assert.Equal(Vector2.One, dialog.spriteContainer.Transform.LocalScale);
    }

    [Fact]
    public void ASecondShowWhileItShowsIsIgnored()
    {
        using var scene = DeadHero(3);
        var dialog = scene.Director.gameOverDialog;
        scene.Run(0.6);
        scene.Director.freeCredits = 0;
        dialog.Show(1f);
        // 0.6 + 0.45 is 1.05 s, just past the first delay. Had the second show restarted it, the
        // dialog would stay hidden until 1.6 s.
        scene.Run(0.45);
        Assert.True(dialog.IsVisible, "the second show restarted the delay");
        Assert.Equal("continue?", dialog.labelLarge!.Text); // its layout was not redone either
    }

    [Fact]
    public void ItsButtonsDoNothingDuringTheDelayAndOneClickSpendsOneCredit()
    {
        using var scene = DeadHero(3);
        var d = scene.Director;
        var dialog = d.gameOverDialog;
        var warps = scene.Warps;
        scene.Run(0.5);
        scene.ClickOn(dialog.positiveButtonController!);
        scene.Player.Tap(Key.K); // shoot
        scene.Host.Step(2);
        Assert.True(d.IsHeroDead);

        Assert.True(scene.RunUntil(() => dialog.IsVisible, 1));
        scene.Host.Step(); // its layer answers from the frame after it shows
        scene.ClickOn(dialog.positiveButtonController!);
        Assert.False(d.IsHeroDead);
        // A second click while it drops away finds no button.
        scene.ClickOn(dialog.positiveButtonController!);
        scene.Player.Tap(Key.K);
        scene.Host.Step(2);
        // Three credits less one leaves 2, with one more warp. Had the second click or the shoot
        // key counted, the credits would be lower or the warps higher.
        Assert.Equal((2, warps + 1), (d.CombinedContinueCount, scene.Warps));
        Assert.True(scene.RunUntil(() => !dialog.SceneObject.ActiveSelf, 1), "the dialog never went");
    }

    [Theory]
    [InlineData("Right", "Enter")]
    [InlineData("DPadRight", "A")]
    public void TheKeysMoveToMainScreenAndPressIt(string move, string press)
    {
        using var scene = DeadHero(3);
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 2));
        scene.Host.Step();
        Assert.True(d.gameOverDialog.positiveButtonController!.IsFocused);
        if (move == "Right")
            scene.Player.Tap(Key.Right);
        else
            scene.Player.Tap(PadButton.DPadRight);
        scene.Host.Step(2);
        Assert.True(d.gameOverDialog.negativeButtonController!.IsFocused);
        if (press == "Enter")
            scene.Player.Tap(Key.Enter);
        else
            scene.Player.Tap(PadButton.A);
        scene.Host.Step(2);
        Assert.True(d.mainScreen.ActiveSelf);
        // Going to the main screen spends no credit.
        Assert.Equal(3, d.CombinedContinueCount);
    }

    [Fact]
    public void UnderThePauseDialogItTakesNeitherClicksNorShoot()
    {
        using var scene = DeadHero(3);
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 2));
        d.pauseButton.Click();
        scene.Host.Step();
        scene.ClickOn(d.gameOverDialog.positiveButtonController!);
        scene.Player.Tap(Key.K);
        scene.Host.Step(2);
        Assert.True(d.IsHeroDead && d.IsPaused);

        d.pauseDialog.resumeButton!.Click();
        scene.Host.Step(2);
        // The same key that did nothing under the pause dialog now continues the game, so it was
        // the pause that held it back.
        scene.Player.Tap(Key.K);
        scene.Host.Step(2);
        Assert.False(d.IsHeroDead);
    }

    [Fact]
    public void ThePauseButtonStaysUsableBesideIt()
    {
        using var scene = DeadHero(3);
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 2));
        // A pointer click at the button's place on screen, not a direct Click call, so a dialog
        // layer that swallowed it would fail the test.
        scene.Player.Click(scene.Pixels(d.pauseButton.Transform.Position));
        scene.Host.Step(2);
        Assert.True(d.IsPaused && d.pauseDialog.IsShowing);
    }

    [Theory]
    [InlineData(0.5)] // still waiting out its delay
    [InlineData(1.5)] // shown
    public void LeavingFromThePauseDialogOverItReturnsToTheMainScreenWithBothDialogsGone(double after)
    {
        using var scene = DeadHero(3);
        var d = scene.Director;
        scene.Run(after);
        d.pauseButton.Click();
        scene.Host.Step();
        d.pauseDialog.backToMainButton!.Click();
        // Even from the 0.5 s case this runs well past the end of the delay, so a show still
        // pending would have brought the dialog back.
        scene.Run(2);

        Assert.True(d.mainScreen.ActiveSelf);
        Assert.False(d.gameOverDialog.SceneObject.ActiveSelf || d.pauseDialog.SceneObject.ActiveSelf);
        Assert.False(d.gameOverDialog.IsVisible);
        Assert.Equal((false, 1f), (d.IsPaused, scene.Host.Time.TimeScale));
        Assert.True(d.gameStartButton.IsFocused, "the main screen does not have the keys");
    }

    [Fact]
    public void ItShowsAgainAtTheNextDeathAfterAContinue()
    {
        using var scene = DeadHero(2);
        var d = scene.Director;
        var dialog = d.gameOverDialog;
        Assert.True(scene.RunUntil(() => dialog.IsVisible, 2));
        scene.Host.Step();
        scene.Player.Tap(Key.K);
        scene.Host.Step(2);
        // The dialog must be fully gone before the next death, because a show while it is still
        // showing is ignored.
        Assert.True(scene.RunUntil(() => !d.isContinuing && d.IsHeroConfigured && !dialog.SceneObject.ActiveSelf, 10));
        Assert.True(scene.RunUntil(() => !d.NickFury.HeroController.PickupManager.IsInvincible, 10));

        d.NickFury.KillHero();
        scene.Run(0.5);
        Assert.Equal(Vector2.Zero, dialog.spriteContainer!.Transform.LocalScale); // unseen during the delay again
        Assert.True(scene.RunUntil(() => dialog.IsVisible, 1));
        // Two credits less the one spent; the label keeps its plural at one.
        Assert.Equal(("continue?", "1 credits"), (dialog.labelLarge!.Text, dialog.labelSmall!.Text));
    }
}
