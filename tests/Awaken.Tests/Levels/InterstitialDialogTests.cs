/*
 * Exercises the dialog that shows a level's spoken text two lines at a time. Each test builds its
 * own GameSceneHost, takes the dialog from the scene's director, sets texts and then calls
 * ShowAndHideAfterDelay. Time moves only through Run, Step and RunUntil, so an assertion placed
 * straight after a call sees what that call did by itself. The hidden actions serve as the signal
 * that a hide ran to its end, and the director's DisableHeroActions shows whether the queued pages
 * still hold the hero's controls.
 */
using System.Numerics;
using Awaken.Assets.Dialogs;
using Awaken.Engine.Input;
using Awaken.Levels;
using Awaken.Tests.Support;
using Icon = Awaken.Levels.InterstitialDialog.IconType;

namespace Awaken.Tests.Levels;

[Collection(GameSceneCollection.Name)]
public class InterstitialDialogTests
{
    /// <summary>
    /// Seconds handed to the dialog as its hide delay; in the paging test they count from the last
    /// page, not from the show.
    /// </summary>
    private const float Delay = 3f;

    private static string[] Lines(int n) => Enumerable.Range(1, n).Select(i => $"line {i}").ToArray();

    /// <summary>
    /// Sends one input by the named route, then steps two frames so the press has been handled
    /// before the caller reads the texts. A click has to land on the down arrow, so its position is
    /// first turned into pixels. Any name without a case of its own, "DPadDown" among them, presses
    /// down on the pad.
    /// </summary>
    private static void Page(GameSceneHost scene, InterstitialDialog dialog, string how)
    {
        switch (how)
        {
            case "click": scene.Player.Click(scene.Pixels(dialog.downArrow!.Transform.Position)); break;
            case "Enter": scene.Player.Tap(Key.Enter); break;
            case "Space": scene.Player.Tap(Key.Space); break;
            case "Down": scene.Player.Tap(Key.Down); break;
            case "A": scene.Player.Tap(PadButton.A); break;
            default: scene.Player.Tap(PadButton.DPadDown); break;
        }
        scene.Host.Step(2);
    }

    /// <summary>
    /// The number of taps is the number of pages less one: 2 lines need 0, 3 lines need 1 and 24
    /// lines need 11. An odd count leaves the second line of the last page empty.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "line 1", "line 2")]
    [InlineData(3, 1, "line 3", "")]
    [InlineData(24, 11, "line 23", "line 24")]
    public void ALongTextPagesTwoLinesAtATimeAndHidesAfterTheLastPage(int lines, int taps, string last1, string last2)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var dialog = d.interstitialDialog;
        var hidden = 0;
        dialog.SetExtendedTexts(Lines(lines));
        dialog.AddOnHiddenCompleteAction(this, () => hidden++);
        dialog.ShowAndHideAfterDelay(Delay);
        // No frame has run yet, so the first page and the hold on the hero's controls must both be
        // in place when the show call returns.
        Assert.Equal(("line 1", "line 2"), (dialog.Text1, dialog.Text2));
        Assert.Equal(taps > 0, dialog.IsPaging);
        Assert.Equal(taps > 0, dialog.ShouldDisableHeroActions);
        Assert.Equal(taps > 0, d.DisableHeroActions);
        // A single page skips this wait because its hide delay is already running: 0.5 s here plus
        // the 2.9 s below would pass the 3 s limit.
        if (taps > 0)
            scene.Run(0.5); // read the first page

        for (var tap = 0; tap < taps; tap++)
        {
            Assert.True(dialog.IsShown && dialog.IsPaging);
            Page(scene, dialog, tap % 2 == 0 ? "click" : "Enter");
            Assert.Equal($"line {3 + 2 * tap}", dialog.Text1);
        }
        Assert.Equal((last1, last2), (dialog.Text1, dialog.Text2));
        // Reaching the last page gives the controls back at once, while the dialog itself stays up
        // for its delay.
        Assert.False(dialog.IsPaging || dialog.ShouldDisableHeroActions || d.DisableHeroActions);

        // Stops 0.1 s short of the delay. With 11 taps far more than 3 s may have been asked of
        // the dialog in total, so it passes only if the delay starts at the last page.
        scene.Run(Delay - 0.1);
        Assert.True(dialog.IsShown);
        Assert.Equal(0, hidden);
        // Goes 0.1 s past the delay and then through the hide animation and the settle time, since
        // the action is expected only once the object is inactive.
        scene.Run(0.2 + DialogAnimations.INTERSTITIAL_HIDE_SECONDS + InterstitialDialog.SETTLE_SECONDS);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// Five lines leave three queued behind the first page. Thirty seconds is ten times the delay,
    /// so a hide timer that ran during paging would have fired.
    /// </summary>
    [Fact]
    public void WhileLinesAreQueuedItNeverHidesOnItsOwn()
    {
        using var scene = new GameSceneHost();
        var dialog = scene.Director.interstitialDialog;
        dialog.SetExtendedTexts(Lines(5));
        dialog.ShowAndHideAfterDelay(Delay);
        scene.Run(30);
        Assert.True(dialog.IsShown && dialog.IsPaging && scene.Director.DisableHeroActions);
    }

    /// <summary>
    /// Six lines make three pages, so each input is pressed twice: once to a page with more behind
    /// it and once to the last, where paging ends.
    /// </summary>
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Down")]
    [InlineData("A")]
    [InlineData("DPadDown")]
    public void TheKeysAndThePadTurnThePage(string how)
    {
        using var scene = new GameSceneHost();
        var dialog = scene.Director.interstitialDialog;
        dialog.SetExtendedTexts(Lines(6));
        dialog.ShowAndHideAfterDelay(Delay);
        scene.Run(0.5);
        Page(scene, dialog, how);
        Assert.Equal(("line 3", "line 4"), (dialog.Text1, dialog.Text2));
        Page(scene, dialog, how);
        Assert.Equal(("line 5", "line 6"), (dialog.Text1, dialog.Text2));
        Assert.False(dialog.IsPaging);
    }

    /// <summary>
    /// Covers a hidden action that changes the list of actions while that list is being run. If the
    /// newly added action joined the same pass, "second" would be logged before its own dialog had
    /// been shown.
    /// </summary>
    [Fact]
    public void AnActionAddedWhileTheActionsRunWaitsForTheNextHide()
    {
        using var scene = new GameSceneHost();
        var dialog = scene.Director.interstitialDialog;
        var log = new List<string>();
        var first = new object();
        var second = new object();
        dialog.AddOnHiddenCompleteAction(first, () =>
        {
            log.Add("first");
            // As an interstitial level does: it removes itself and the next dialog registers its own.
            dialog.RemoveOnHiddenCompleteAction(first);
            dialog.AddOnHiddenCompleteAction(second, () =>
            {
                log.Add("second");
                dialog.RemoveOnHiddenCompleteAction(second);
            });
            dialog.SetTexts("next", "");
            dialog.ShowAndHideAfterDelay(1f);
        });
        // The actions are registered before the show, and this short dialog's hide sets off the
        // whole chain.
        dialog.SetTexts("one", "");
        dialog.ShowAndHideAfterDelay(1f);

        Assert.True(scene.RunUntil(() => log.Count > 0, 3));
        // Checked as soon as the log has an entry, so a "second" added in the same pass would show
        // up here.
        Assert.Equal(["first"], log);
        Assert.True(dialog.SceneObject.ActiveSelf, "the next dialog did not show");
        Assert.True(scene.RunUntil(() => log.Count > 1, 3));
        Assert.Equal(["first", "second"], log);
        // Both actions removed themselves when they ran, so a further three seconds must add
        // nothing to the log.
        scene.Run(3);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Nine lines leave seven queued, so HideNow is called while the dialog still holds the hero's
    /// controls.
    /// </summary>
    [Fact]
    public void HideNowForgetsTheActionsAndTheQueuedLines()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var dialog = d.interstitialDialog;
        var hidden = 0;
        dialog.SetExtendedTexts(Lines(9));
        dialog.AddOnHiddenCompleteAction(this, () => hidden++);
        dialog.ShowAndHideAfterDelay(Delay);
        scene.Run(1);
        dialog.HideNow();
        // Read with no frame in between: the controls must be free when HideNow returns, although
        // the object may take up to a second to go inactive.
        Assert.False(d.DisableHeroActions || dialog.IsPaging);
        scene.Run(1);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // Unlike a hide by delay, HideNow drops the registered actions without running them.
        Assert.Equal(0, hidden);
    }

    /// <summary>
    /// No frame runs between the show and HideNow. A show still waiting for its moment must not
    /// bring the dialog up during the second that follows.
    /// </summary>
    [Fact]
    public void HideNowWithinTheShowDelayStillTakesTheDialogAway()
    {
        using var scene = new GameSceneHost();
        var dialog = scene.Director.interstitialDialog;
        dialog.SetTexts("one", "two");
        dialog.ShowAndHideAfterDelay(Delay);
        dialog.HideNow();
        scene.Run(1);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.False(dialog.IsShown);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added icon type is tested without a change here.
    /// </summary>
    public static TheoryData<Icon> Icons => new(Enum.GetValues<Icon>());

    [Theory]
    [MemberData(nameof(Icons))]
    public void EachSpeakerHasItsPortraitAndTheUnknownOneShowsThreeTimesLarger(Icon icon)
    {
        using var scene = new GameSceneHost();
        var dialog = scene.Director.interstitialDialog;
        dialog.SetIconType(icon);
        var sprite = dialog.GetSpriteForIconType(icon);
        Assert.Same(sprite, dialog.iconContainer!.Sprite);
        // NONE is the one type without a sprite; a null for any other type means its portrait is
        // missing.
        Assert.Equal(icon == Icon.NONE, sprite is null);
        var scale = icon == Icon.UNKNOWN_ORVEXIS ? 3f : 1f;
        Assert.Equal(new Vector2(scale, scale), dialog.iconContainer.Transform.LocalScale);
        if (sprite is not null)
        {
            // Every portrait fits the frame as it is shown.
            var size = sprite.Bounds.Size * scale;
            // Measured after scaling, so the portrait shown at three times its size may fill at
            // most a third of the frame unscaled. The lower limit of 1 rejects an empty sprite.
            Assert.InRange(size.X, 1f, InterstitialDialogBuilder.IconFrameSize);
            Assert.InRange(size.Y, 1f, InterstitialDialogBuilder.IconFrameSize);
        }
    }

    [Fact]
    public void ThePortraitsAreAllDifferent()
    {
        using var scene = new GameSceneHost();
        var dialog = scene.Director.interstitialDialog;
        // NONE is left out because its sprite is null. The rest must give as many distinct sprites
        // as there are types.
        var sprites = Enum.GetValues<Icon>().Where(i => i != Icon.NONE).Select(dialog.GetSpriteForIconType).ToList();
        Assert.Equal(sprites.Count, sprites.Distinct().Count());
    }

    [Fact]
    public void ACampaignDialogShowsItsSpeakerAndHidesByItself()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var level = scene.Enforcer.levelState.levels.FindIndex(l => l is LevelBuilder.LevelInterstitial { IconType: Icon.TREADBOTBOSS });
        // Starts from the level before, so the dialog's level is entered through the normal move
        // to the next one.
        scene.Enforcer.GoTo(level - 1);
        scene.Enforcer.MoveToNextLevel();
        Assert.True(scene.RunUntil(() => d.interstitialDialog.IsShown, 2));
        Assert.Equal(("Feel the weight", "of my treadz!"), (d.interstitialDialog.Text1, d.interstitialDialog.Text2));
        Assert.Same(d.interstitialDialog.treadbotBossIcon, d.interstitialDialog.iconContainer!.Sprite);
        // No input is sent: the two lines fit one page, so the hide must end the level on its own.
        Assert.True(scene.RunUntil(() => scene.Enforcer.levelState.currentLevel > level, 5), "the dialog's level never ended");
    }
}
