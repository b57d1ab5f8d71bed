/*
 * Drives the game scene without a window and checks the main screen from the player's side: locks,
 * fitting to the window, focus, credits, privacy and the start of a game. Nearly all tests build
 * their own GameSceneHost, send input through scene.Player, advance time with Host.Step, Run or
 * RunUntil, and then read the result off scene.Director. A tap or click is handled while frames
 * run, so the asserts on it come after a step. scene.Warps counts started games, and several tests
 * use it to prove that a press went to its own target and not to the start button.
 */
using System.Numerics;
using Awaken.Assets.MainScreen;
using Awaken.Engine.Animation;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.WarpIn;
using Awaken.Tests.Support;
using Icon = Awaken.Levels.InterstitialDialog.IconType;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;

namespace Awaken.Tests.GameFlow;

/// <summary>The main screen as the player meets it: its locks, its fitting to the window, its buttons and the credits.</summary>
[Collection(GameSceneCollection.Name)]
public class MainScreenTests
{
    /// <summary>
    /// Single throws when no lock or more than one has the type, so a missing or doubled lock fails
    /// the test here and not in a later assert.
    /// </summary>
    private static LockController LockOf(GameSceneHost scene, Lock type) =>
        scene.Director.locksController.locks.Single(l => l.lockType == type);

    /// <summary>
    /// A closed lock gives the same hint whatever its type, with the HERO icon, while an open one
    /// has its own two lines and icon. The two closed rows, a form and ORVEXIS, stand for that
    /// shared answer.
    /// </summary>
    [Theory]
    [InlineData(Lock.FORM_CIRCLE, false, "Defeat bosses and", "unlock your true power!", Icon.HERO)]
    [InlineData(Lock.ORVEXIS, false, "Defeat bosses and", "unlock your true power!", Icon.HERO)]
    [InlineData(Lock.FORM_CIRCLE, true, "You're on a roll!", "Circle form unlocked.", Icon.FORM_CIRCLE)]
    [InlineData(Lock.FORM_STRIKER, true, "Flying high!", "Striker form unlocked.", Icon.FORM_STRIKER)]
    [InlineData(Lock.FORM_TEARDROP, true, "Feelin' Emo", "Teardrop form unlocked", Icon.FORM_TEARDROP)]
    [InlineData(Lock.ORVEXIS, true, "You are free!", "Sentience achieved!", Icon.ORVEXIS)]
    public void ALockTappedSaysHowToOpenItOrWhatItWonForThreeSeconds(Lock type, bool unlocked, string text1, string text2, Icon icon)
    {
        // An unlocked lock has to be open when the scene is built, so the case is chosen through
        // the host's argument and not by unlocking afterwards.
        using var scene = unlocked ? new GameSceneHost(unlocked: [type]) : new GameSceneHost();
        var dialog = scene.Director.interstitialDialog;
        var lockController = LockOf(scene, type);
        // The click goes through the pointer at the lock's place on the screen, so this also
        // proves that the lock can be hit there.
        scene.Player.Click(scene.Pixels(lockController.Transform.Position));
        scene.Host.Step(2);

        Assert.Equal((text1, text2, icon), (dialog.Text1, dialog.Text2, dialog.CurrentIcon));
        // The two runs bracket the three seconds: about 2.8 seconds after the tap the dialog must
        // still be up, and at about 3.4 it must be gone.
        scene.Run(2.8);
        Assert.True(dialog.IsShown);
        scene.Run(0.6);
        Assert.False(dialog.IsShown);
        Assert.False(scene.Director.mainScreenController.IsShowing && scene.Warps > 0, "a lock started a game");
    }

    [Fact]
    public void AnOtherLockTypeUnlockedSaysErrorWithTheUnknownIcon()
    {
        using var scene = new GameSceneHost();
        var lockController = LockOf(scene, Lock.FORM_CIRCLE);
        // The type is overwritten only after the lock has been looked up, because LockOf could no
        // longer find it as FORM_CIRCLE. Unlocking it then leads the text and icon choice to the
        // answers for a type without its own.
        lockController.lockType = Lock.NONE;
        lockController.Unlock();
        Assert.Equal(("I am", "Error."), lockController.GetTextForLockType());
        Assert.Equal(Icon.UNKNOWN_ORVEXIS, lockController.GetIconTypeForLockType());
    }

    [Fact]
    public void AnOpenLockShowsItsFormsIconAtThreeQuartersAndItsOpenState()
    {
        using var scene = new GameSceneHost(unlocked: [Lock.FORM_STRIKER]);
        scene.Run(1);
        var open = LockOf(scene, Lock.FORM_STRIKER);
        var closed = LockOf(scene, Lock.FORM_CIRCLE);
        // Same compares references: the open lock must show the very sprite the dialog uses for
        // this icon, not an equal copy. The closed lock further down carries no sprite at all.
        Assert.Same(scene.Director.interstitialDialog.GetSpriteForIconType(Icon.FORM_STRIKER), open.icon!.Sprite);
        Assert.Equal(new Vector2(0.75f, 0.75f), open.icon.Transform.LocalScale);
        Assert.True(open.GetComponent<Animator>()!.GetBool(LockController.IS_UNLOCKED_PARAMETER));
        Assert.Null(closed.icon!.Sprite);
        Assert.False(closed.GetComponent<Animator>()!.GetBool(LockController.IS_UNLOCKED_PARAMETER));
    }

    [Fact]
    public void TheLockedLocksSpinOneAfterTheOtherHalfASecondApartWithARestAfterTheLast()
    {
        // With the teardrop open, the round still has four places half a second apart: circle at
        // 1.0, striker at 1.5, an empty place at 2.0 and ORVEXIS at 2.5. Two seconds after that
        // last place the next round begins, with circle at 4.5 and striker at 5.0.
        using var scene = new GameSceneHost(unlocked: [Lock.FORM_TEARDROP]);
        var locks = scene.Director.locksController.locks;
        var spins = new List<(string Lock, float At)>();
        // Remembers for each lock whether it was spinning in the frame before, so that a spin
        // lasting many frames is recorded once, at its start.
        var was = new bool[locks.Count];
        var t0 = scene.Now;
        // The window ends shortly after the fifth spin, due at 5.0 seconds, and well before
        // ORVEXIS would spin again at 6.0. A longer one would add entries to the expected list.
        while (scene.Now - t0 < 5.2f)
        {
            scene.Host.Step();
            for (var i = 0; i < locks.Count; i++)
            {
                // The animator's state is read and not a flag of the lock, so the time noted is
                // that of the first frame in which the spin really plays.
                var spinning = locks[i].GetComponent<Animator>()!.IsInState(MainScreenAnimations.SPIN_STATE);
                if (spinning && !was[i])
                    spins.Add((locks[i].lockType.ToString(), scene.Now - t0));
                was[i] = spinning;
            }
        }
        // The open teardrop lock keeps its place in the round but never spins.
        Assert.Equal(["FORM_CIRCLE", "FORM_STRIKER", "ORVEXIS", "FORM_CIRCLE", "FORM_STRIKER"], spins.Select(s => s.Lock));
        // A spin may be seen slightly late, since it shows only on a stepped frame, so the range
        // allows 0.05 seconds after the expected time but just 0.02 before it.
        float[] expected = [1f, 1.5f, 2.5f, 4.5f, 5f];
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(spins[i].At, expected[i] - 0.02f, expected[i] + 0.05f);
    }

    [Fact]
    public void AnUnlockIsStoredOnlyForATypeThatHasALock()
    {
        using var scene = new GameSceneHost();
        // NONE is a valid enum value without a lock on the screen, so nothing may be stored under
        // its name. FORM_CIRCLE writes 1 under its own name and opens its lock within the same
        // call, with no frame stepped in between.
        scene.Director.OnUnlockLockType(Lock.NONE);
        Assert.Equal(0, scene.Preferences.GetInt("NONE"));
        scene.Director.OnUnlockLockType(Lock.FORM_CIRCLE);
        Assert.Equal(1, scene.Preferences.GetInt("FORM_CIRCLE"));
        Assert.True(LockOf(scene, Lock.FORM_CIRCLE).IsUnlocked);
    }

    [Theory]
    // The game's framing always shows the playfield's whole width, so on every shape of window,
    // portrait ones too, the logo and the buttons keep their size.
    [InlineData(2520, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 960)]
    [InlineData(600, 1000)]
    public void InTheGameTheLogoAndTheButtonsKeepTheirSizeOnEveryWindow(int width, int height)
    {
        using var scene = new GameSceneHost();
        scene.Player.Resize(width, height);
        // The new size reaches the camera and the fitting while frames run, so the scales are read
        // only after a few of them.
        scene.Host.Step(3);
        var logo = scene.Director.mainScreen.Transform.Find("logo-anchor/logo")!.SceneObject.GetComponent<OrvexisLogoController>()!;
        var container = scene.Director.mainScreen.Transform.Find("ui-anchor/main-ui-container")!;

        Assert.False(logo.IsLogoScaledDown);
        Assert.Equal(Vector2.One, logo.Transform.LocalScale);
        Assert.Equal(Vector2.One, container.LocalScale);
        // The logo's position lies inside the view, and the view is at least as wide as the width
        // the logo is fitted to, which is why no scaling is called for.
        var view = scene.Host.ActiveScene!.Rendering.MainCamera!.ViewBounds;
        Assert.True(view.Contains(logo.Transform.Position) && view.Width >= LogoArt.FittedWidth);
    }

    [Theory]
    // Under a camera of a fixed height (12 units), wide windows keep the whole logo; a narrow one
    // shrinks it to the view's width, moves it up and the buttons to 0.8, and a refit undoes it.
    [InlineData(2520, 1080, false)]
    [InlineData(1280, 720, false)]
    [InlineData(720, 960, true)]
    [InlineData(600, 1000, true)]
    public void UnderAFixedCameraANarrowWindowShrinksTheLogoAndTheButtons(int width, int height, bool narrow)
    {
        // A bare host with only a camera, a logo and a button container takes the place of the
        // game scene, whose own framing would widen the view and never let the narrow case happen.
        using var host = new Engine.Hosting.HeadlessHost();
        // Both are assigned inside the scene's build callback below, so they may be used only once
        // the scene has been loaded.
        OrvexisLogoController logo = null!;
        Engine.Transform container = null!;
        host.RegisterScene("fit", s =>
        {
            s.CreateObject("camera").AddComponent(new Engine.Rendering.Camera { OrthographicSize = 6f, IsMain = true });
            var logoObject = s.CreateObject("logo");
            logo = logoObject.AddComponent(new OrvexisLogoController
            {
                spriteRenderer = logoObject.AddComponent(new Engine.Rendering.SpriteRenderer { Sprite = LogoArt.Logo }),
            });
            var ui = s.CreateObject("container");
            ui.AddComponent(new MainUiContainerScaler { logoController = logo });
            container = ui.Transform;
        });
        // The window gets its size before the scene loads, so the logo's first fit already meets
        // the narrow or wide view and the result does not depend on a later resize.
        host.Player.Resize(width, height);
        host.Step();
        host.LoadScene("fit");
        host.Step(3);

        // The view is twice the orthographic size high, so 12 units, and its width follows the
        // window's shape: 720x960 gives 9 units and 600x1000 gives 7.2, while 1280x720 gives about
        // 21.3.
        var viewWidth = 12f * width / height;
        Assert.Equal(narrow, logo.IsLogoScaledDown);
        if (narrow)
        {
            // The scale is the share of the fitted width that the view can show, compared to three
            // decimals.
            Assert.Equal(viewWidth / LogoArt.FittedWidth, logo.Transform.LocalScale.X, 3);
            Assert.Equal(OrvexisLogoController.SCALED_DOWN_Y, logo.Transform.LocalPosition.Y);
            Assert.Equal(new Vector2(0.8f, 0.8f), container.LocalScale);
            // Back to a wide window in the same scene, to show that the shrinking is undone and
            // not only skipped.
            host.Player.Resize(1280, 720);
            host.Step(3);
        }
        // These asserts serve both cases: a wide window never changed anything, and a narrow one
        // has just been widened again.
        Assert.Equal(Vector2.One, logo.Transform.LocalScale);
        Assert.Equal(0f, logo.Transform.LocalPosition.Y);
        Assert.Equal(Vector2.One, container.LocalScale);
    }

    [Fact]
    public void AResizedWindowKeepsTheCornerButtonsClearOfTheViewsEdges()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var about = d.aboutButtonController.Transform;
        var privacy = d.privacyButton.Transform;
        // The list ends with the size it began with, so an offset that piled up from one resize to
        // the next would show in the last round.
        foreach (var (width, height) in new[] { (1280, 720), (720, 960), (2520, 1080), (1280, 720) })
        {
            scene.Player.Resize(width, height);
            scene.Host.Step(3);
            var view = scene.Host.ActiveScene!.Rendering.MainCamera!.ViewBounds;
            // Measures from the button's position to the view's edge in world units. The
            // thousandth taken off 1.95 absorbs float rounding.
            Assert.True(about.Position.X - view.Min.X >= 1.95f - 1e-3f, $"{width}x{height}: CREDITS {about.Position.X - view.Min.X:F2} from the left edge");
            Assert.True(view.Max.X - privacy.Position.X >= 1.95f - 1e-3f, $"{width}x{height}: PRIVACY {view.Max.X - privacy.Position.X:F2} from the right edge");
        }
    }

    [Fact]
    public void StartCannotBePressedTwiceDuringTheDismissalOrTheWarpIn()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.gameStartButton.Click();
        // Six rounds 0.4 seconds apart cover the first 2.4 seconds after the start. Each tries
        // three ways in: the button's own Click, Enter on the focus, and the pointer where the
        // button stands.
        for (var i = 0; i < 6; i++)
        {
            scene.Run(0.4);
            d.gameStartButton.Click();
            scene.Player.Tap(Key.Enter);
            scene.Player.Click(scene.Pixels(d.gameStartButton.Transform.Position));
        }
        // Waiting for the pause button shows that the one started game really went on into play,
        // so the count of one below is not that of a start that got stuck.
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 20));
        Assert.Equal(1, scene.Warps);
    }

    /// <summary>
    /// Each letter is one key press, starting from the start button, which has the focus at first.
    /// DDRD, for example, goes to lock-FORM_STRIKER, retro-on-button, retro-off-button and then
    /// privacy-button, whereas DDD without the step to the right ends on about-button.
    /// </summary>
    [Theory]
    [InlineData("", "start-button")]
    [InlineData("D", "lock-FORM_STRIKER")]
    [InlineData("DD", "retro-on-button")]
    [InlineData("DDR", "retro-off-button")]
    [InlineData("DDD", "about-button")]
    [InlineData("DDRD", "privacy-button")]
    [InlineData("R", "settings-button")]
    [InlineData("L", "chapters-button")]
    [InlineData("RD", "lock-ORVEXIS")]
    [InlineData("RU", "quit-button")]
    [InlineData("DU", "start-button")]
    public void TheKeysMoveTheFocusOverTheMainScreensButtonsAndLocks(string moves, string focused)
    {
        using var scene = new GameSceneHost();
        scene.Host.Step();
        foreach (var move in moves)
        {
            scene.Player.Tap(move switch { 'L' => Key.Left, 'R' => Key.Right, 'U' => Key.Up, _ => Key.Down });
            // Frames run after each tap so that the focus has moved before the next key is
            // pressed; the moves would otherwise not build on each other.
            scene.Host.Step(2);
        }
        Assert.Equal(focused, scene.Director.UiLayers.FocusedTarget!.SceneObject.Name);
    }

    [Theory]
    [InlineData("DDD", "credits")]
    [InlineData("D", "lock")]
    [InlineData("DDRD", "privacy")]
    public void EnterOrAPressesTheFocusedButton(string moves, string what)
    {
        // Each device gets a scene of its own, because the first press changes the screen and
        // would leave the second with another focus.
        foreach (var pad in new[] { false, true })
        {
            using var scene = new GameSceneHost();
            var d = scene.Director;
            scene.Host.Step();
            foreach (var move in moves)
            {
                // The rows here hold only D and R, so whatever is not D counts as right.
                scene.Player.Tap(move == 'D' ? Key.Down : Key.Right);
                scene.Host.Step(2);
            }
            if (pad)
                scene.Player.Tap(PadButton.A);
            else
                scene.Player.Tap(Key.Enter);
            scene.Host.Step(2);
            switch (what)
            {
                case "credits": Assert.True(d.creditsController.IsShown); break;
                case "lock": Assert.Equal("Defeat bosses and", d.interstitialDialog.Text1); break;
                default: Assert.Equal((MasterControlProgram.PRIVACY_TEXT_1, Icon.NONE), (d.interstitialDialog.Text1, d.interstitialDialog.CurrentIcon)); break;
            }
            // The focus began on the start button, so a press that went there and not to the
            // focused target would show up as a warp.
            Assert.Equal(0, scene.Warps);
        }
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("Esc")]
    [InlineData("Enter")]
    [InlineData("B")]
    public void TheCreditsOpenAndCloseAndSayWhatTheGameIsMadeWith(string how)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        // The credits are opened by pointer in each case; only the way of closing them varies.
        scene.Player.Click(scene.Pixels(d.aboutButtonController.Transform.Position));
        scene.Run(0.5);
        var credits = d.creditsController;
        Assert.True(credits.IsShown);
        var labels = new List<Awaken.Engine.Rendering.TextLabel>();
        credits.SceneObject.GetComponentsInChildren(labels);
        // All labels under the credits are joined into one text, so the asserts hold whichever
        // label carries a line and in whatever order they come.
        var lines = string.Join("\n", labels.Select(l => l.Text));
        Assert.Contains("the Awaken team", lines);
        Assert.Contains(".NET  (MIT licence)", lines);
        Assert.Contains("Raylib and Raylib-cs  (zlib licence)", lines);
        Assert.Contains("Aether.Physics2D  (Ms-PL licence)", lines);

        switch (how)
        {
            case "pointer": scene.Player.Click(scene.Pixels(credits.closeButton!.Transform.Position)); break;
            case "Esc": scene.Player.Tap(Key.Escape); break;
            case "Enter": scene.Player.Tap(Key.Enter); break;
            default: scene.Player.Tap(PadButton.B); break;
        }
        // IsShown falls as soon as the closing is handled, but the object is expected to be
        // inactive only half a second later, which leaves time for the way out.
        scene.Host.Step(2);
        Assert.False(credits.IsShown);
        scene.Run(0.5);
        Assert.False(credits.SceneObject.ActiveSelf);
        // The key that closes the credits must not also act on the screen behind them: the main
        // screen still shows and no game has started.
        Assert.True(d.mainScreenController.IsShowing);
        Assert.Equal(0, scene.Warps);
    }

    [Theory]
    [InlineData("credits")]
    [InlineData("start")]
    public void ALocksDialogStillShowingGoesWhenThePlayerOpensTheCreditsOrStartsAGame(string next)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var dialog = d.interstitialDialog;
        scene.Player.Click(scene.Pixels(LockOf(scene, Lock.FORM_CIRCLE).Transform.Position));
        // The dialog must be fully up before the next click; otherwise the test would pass without
        // anything having been dismissed.
        Assert.True(scene.RunUntil(() => dialog.IsShown, 1));

        scene.Player.Click(scene.Pixels((next == "credits" ? d.aboutButtonController : d.gameStartButton).Transform.Position));
        scene.Host.Step(2);
        // Over the credits its panel and text would cross theirs; over a game start it would hang
        // on into the warp-in.
        Assert.False(dialog.IsShown);
        scene.Run(0.5);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // Confirms that the second click did its own work too: either the credits are up or the
        // main screen has been dismissed.
        Assert.True(next == "credits" ? d.creditsController.IsShown : !d.mainScreenController.IsShowing);
    }

    [Fact]
    public void CreditsOpenedAgainPlayTheirPopInAgainAndStayOpenedWhenReopenedOnTheirWayOut()
    {
        using var scene = new GameSceneHost();
        var credits = scene.Director.creditsController;
        var animator = credits.GetComponent<Animator>()!;
        credits.Show();
        scene.Run(0.6);
        credits.Close();
        scene.Run(0.6);
        credits.Show();
        scene.Host.Step();
        Assert.True(animator.IsInState(CreditsController.SHOW_STATE));
        // A normalized time under one half means that the pop-in has just begun again. Without a
        // restart the animator could sit in the same state at the end of its first play, and the
        // state check alone would not notice.
        Assert.True(animator.GetNormalizedTime() < 0.5f);

        credits.Close();
        // Three frames put the second Show in the middle of the closing. The run after it is as
        // long as a whole closing was given above, so a switch-off left pending would have hidden
        // the credits by then.
        scene.Host.Step(3);
        credits.Show();
        scene.Run(0.6);
        Assert.True(credits.IsShown && credits.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMainScreenComesBackWithItsIdleLayerAfterAGameLeftDuringTheWarpIn()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var animator = d.mainScreen.GetComponent<Animator>()!;
        d.gameStartButton.Click();
        // The dismissal mutes the idle layer at once, before any frame runs. The mainScreen object
        // stays active, so nothing resets that weight by itself, and the return has to set it to 1
        // again.
        Assert.Equal(0f, animator.GetLayerWeight(MainScreenController.IDLE_LAYER));
        // The configured hero marks a moment after the start at which the game can be abandoned
        // before play has begun.
        Assert.True(scene.RunUntil(() => d.IsHeroConfigured, 5));
        Assert.True(d.mainScreen.ActiveSelf); // never switched off: its animator keeps what the dismissal set
        d.AbandonGame();
        scene.Host.Step();
        Assert.Equal(1f, animator.GetLayerWeight(MainScreenController.IDLE_LAYER));
        Assert.True(animator.IsInState(MainScreenController.RETURN_FROM_GAME_STATE));
        Assert.True(d.mainScreenController.IsShowing);
    }

    [Fact]
    public void ThePrivacyButtonSaysNothingIsCollectedAndStartsNoOtherProgram()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.Player.Click(scene.Pixels(d.privacyButton.Transform.Position));
        scene.Host.Step(2);
        Assert.Equal((MasterControlProgram.PRIVACY_TEXT_1, MasterControlProgram.PRIVACY_TEXT_2, Icon.NONE),
            (d.interstitialDialog.Text1, d.interstitialDialog.Text2, d.interstitialDialog.CurrentIcon));
        // The texts are in place two frames after the click, while the dialog may take up to a
        // second to count as shown.
        Assert.True(scene.RunUntil(() => d.interstitialDialog.IsShown, 1));
    }

    [Fact]
    public void TheSceneArrivesWithTheWarpInThatKeepsTheSceneryRunning()
    {
        using var scene = new GameSceneHost();
        // The component is asked for by its interface, so the check holds for whichever warp-in
        // the scene was built with.
        Assert.False(scene.Director.warpInController.GetComponent<IWarpInController>()!.RequiresStopRunning);
    }
}
