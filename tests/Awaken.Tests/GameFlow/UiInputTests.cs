/*
 * Checks how mouse, touch, keyboard and gamepad reach buttons and dialogs, and that input taken by
 * a menu does not also steer the hero. Tests queue input through scene.Player, let frames pass
 * with Host.Step or Run, and then read the focus, the pause state, the clicks recorded by a Clicks
 * listener or the bullets found by Live. START has no such listener, so a press on it is seen in
 * scene.Warps after a wait. Nothing queued takes effect until the host steps, so the order of
 * input and steps is part of what is tested.
 */
using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class UiInputTests
{
    /// <summary>
    /// Records the name of each clicked object in order, so a test can tell which button was
    /// pressed and how many times.
    /// </summary>
    private sealed class Clicks : DialogButtonController.OnClickListener
    {
        public List<string> Names { get; } = [];
        /// <summary>
        /// Optional; runs inside the click, after the name is recorded, which lets a test change
        /// the screen while the click is still being handled.
        /// </summary>
        public Action? Then { get; init; }

        public void OnClick(SceneObject clicked)
        {
            Names.Add(clicked.Name);
            Then?.Invoke();
        }
    }

    // Only START of the main screen's own buttons stays, so that the fixture's buttons are the only others.
    private static void LeaveOnlyStart(GameSceneHost scene)
    {
        var d = scene.Director;
        d.locksController.SceneObject.SetActive(false);
        d.retroActiveOnButton.SceneObject.SetActive(false);
        d.retroActiveOffButton.SceneObject.SetActive(false);
        d.aboutButtonController.SceneObject.SetActive(false);
        d.privacyButton.SceneObject.SetActive(false);
        d.chaptersButton!.SceneObject.SetActive(false);
        d.settingsButton!.SceneObject.SetActive(false);
        d.quitButton!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The name matters beyond the caption: it becomes the object's name, which is what Clicks
    /// records and the tests compare.
    /// </summary>
    private static DialogButtonController AddButton(GameSceneHost scene, SceneObject parent, string name, Vector2 position,
        DialogButtonController.OnClickListener listener)
    {
        var button = UiKit.Button(scene.Host.ActiveScene!, parent, name, position, name.ToUpperInvariant());
        button.SetOnClickListener(listener);
        return button;
    }

    // A button of the fixture's during play, on the fire half of the screen, where a press would shoot.
    private static DialogButtonController HudButton(GameSceneHost scene, Clicks clicks)
    {
        scene.StartPlaying();
        var button = AddButton(scene, scene.Director.playLayer!.SceneObject, "hud", new Vector2(7f, 4f), clicks);
        // Gives the new button a frame in the scene before any pointer is sent to it.
        scene.Host.Step();
        return button;
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("A")]
    [InlineData("Start")]
    public void APressReleasedBeforeTheNextFrameStillPressesStart(string how)
    {
        using var scene = new GameSceneHost();
        var start = scene.Director.gameStartButton;
        switch (how)
        {
            // Press and release are both queued before any frame runs, so a button that only
            // looked at what is down during the frame would miss them.
            case "click": scene.Player.Click(scene.Pixels(start.Transform.Position)); break;
            case "Enter": scene.Player.Tap(Key.Enter); break;
            case "Space": scene.Player.Tap(Key.Space); break;
            case "A": scene.Player.Tap(PadButton.A); break;
            default: scene.Player.Tap(PadButton.Start); break;
        }
        scene.Host.Step(2);
        // The warp does not follow at once, so the test waits before counting. Exactly 1 also
        // rules out one press being taken twice.
        scene.Run(1.5);
        Assert.Equal(1, scene.Warps);
    }

    [Fact]
    public void StartIsFocusedOnTheMainScreenAndLitUp()
    {
        using var scene = new GameSceneHost();
        var start = scene.Director.gameStartButton;
        Assert.True(start.IsFocused);
        Assert.True(start.GetComponent<Awaken.GameFlow.Ui.UiButtonLook>()!.IsLit);
    }

    [Theory]
    // Buttons: LEFT (-5, -0.5), START (0, -0.5), RIGHT (5, -0.5), BELOW (0, -2.5); START first.
    [InlineData("", "start-button")]
    [InlineData("R", "right")]
    [InlineData("RR", "right")] // nothing further right: the focus stays
    [InlineData("RL", "start-button")]
    [InlineData("LL", "left")]
    [InlineData("D", "below")]
    [InlineData("LD", "below")]
    [InlineData("LDU", "start-button")] // straight up from BELOW is START, not LEFT
    public void ArrowsAndTheDPadMoveTheFocusByPositionAndPressPressesIt(string moves, string pressed)
    {
        // Each row is played once with the arrows and Enter and once with the D-pad and A, in a
        // fresh scene so that the focus starts on START again.
        foreach (var pad in new[] { false, true })
        {
            using var scene = new GameSceneHost();
            var d = scene.Director;
            var clicks = new Clicks();
            // The parent of START, so that the added buttons are its siblings and their positions
            // compare directly with its own.
            var content = d.gameStartButton.SceneObject.Transform.Parent!.SceneObject;
            LeaveOnlyStart(scene);
            AddButton(scene, content, "left", new Vector2(-5f, -0.5f), clicks);
            AddButton(scene, content, "right", new Vector2(5f, -0.5f), clicks);
            AddButton(scene, content, "below", new Vector2(0f, -2.5f), clicks);
            scene.Host.Step();
            foreach (var move in moves)
            {
                if (pad)
                    scene.Player.Tap(move switch { 'L' => PadButton.DPadLeft, 'R' => PadButton.DPadRight, 'U' => PadButton.DPadUp, _ => PadButton.DPadDown });
                else
                    scene.Player.Tap(move switch { 'L' => Key.Left, 'R' => Key.Right, 'U' => Key.Up, _ => Key.Down });
                // Every move gets frames of its own, so that RR arrives as two separate presses.
                // LDU goes START, left, below and back to START.
                scene.Host.Step(2);
            }
            if (pad)
                scene.Player.Tap(PadButton.A);
            else
                scene.Player.Tap(Key.Enter);
            scene.Host.Step(2);

            // START is not wired to clicks, so pressing it shows as a warp and an empty list; the
            // other buttons show the reverse.
            if (pressed == "start-button")
            {
                Assert.Empty(clicks.Names);
                scene.Run(1.5);
                Assert.Equal(1, scene.Warps);
            }
            else
            {
                Assert.Equal([pressed], clicks.Names);
                Assert.Equal(0, scene.Warps);
            }
        }
    }

    [Fact]
    public void MovingTheMouseOntoAButtonFocusesItAndTheKeysThenPressIt()
    {
        using var scene = new GameSceneHost();
        var clicks = new Clicks();
        var content = scene.Director.gameStartButton.SceneObject.Transform.Parent!.SceneObject;
        var right = AddButton(scene, content, "right", new Vector2(5f, -0.5f), clicks);
        scene.Host.Step();
        scene.Player.MoveMouse(scene.Pixels(right.Transform.Position));
        scene.Host.Step();
        Assert.True(right.IsFocused && right.IsHighlighted);
        // The highlight moves along with the focus, so START must have lost it.
        Assert.False(scene.Director.gameStartButton.IsHighlighted);
        // The mouse only hovered and was not pressed, so the recorded click can come only from the
        // key acting on the focused button.
        scene.Player.Tap(Key.Space);
        scene.Host.Step(2);
        Assert.Equal(["right"], clicks.Names);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Backspace")]
    [InlineData("B")]
    public void BackClosesTheCreditsOverTheMainScreen(string how)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.creditsController.Show();
        scene.Host.Step();
        TapBack(scene, how);
        scene.Host.Step(2);
        Assert.False(d.creditsController.IsShown);
        Assert.Equal(0, scene.Warps); // and nothing else happened to the main screen
    }

    [Fact]
    public void UnderTheCreditsTheMainScreenIgnoresThePointerAndTheKeys()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var start = d.gameStartButton;
        d.creditsController.Show();
        scene.Host.Step();
        // START has the focus on a bare main screen; the credits must take it away, or Enter would
        // still press it.
        Assert.False(start.IsFocused);

        scene.Player.Click(scene.Pixels(start.Transform.Position));
        scene.Host.Step(2);
        scene.Player.Tap(Key.Enter);
        scene.Host.Step(2);
        // As long as the wait after the successful click below, so a warp that was merely late
        // would be caught here.
        scene.Run(1.5);
        Assert.Equal(0, scene.Warps);

        d.creditsController.Close();
        scene.Run(0.5);
        // The same click as before, now with the credits gone: it shows that the earlier one
        // failed because of the credits and not because it missed.
        scene.Player.Click(scene.Pixels(start.Transform.Position));
        scene.Host.Step(2);
        scene.Run(1.5);
        Assert.Equal(1, scene.Warps);
    }

    [Fact]
    public void AClickThatClosesADialogIsNotTakenAgainByTheButtonUncoveredUnderIt()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.creditsController.Show();
        // The credits close in the middle of the click, while that same click is still there for
        // other buttons to see.
        var clicks = new Clicks { Then = d.creditsController.Close };
        var at = new Vector2(3f, 1f);
        var close = AddButton(scene, d.creditsController.SceneObject, "close", at, clicks);
        // Made after the close button, so it looks at the pointer after the credits have gone.
        var content = d.gameStartButton.SceneObject.Transform.Parent!.SceneObject;
        AddButton(scene, content, "under", at, clicks);
        scene.Host.Step();

        scene.Player.Click(scene.Pixels(close.Transform.Position));
        scene.Host.Step(2);

        // A second name, "under", would mean that one click had been used twice.
        Assert.Equal(["close"], clicks.Names);
        Assert.False(d.creditsController.IsShown);
    }

    [Fact]
    public void AClickOnAButtonDuringPlayFiresNoShotWhileAPressBesideItDoes()
    {
        using var scene = new GameSceneHost();
        var clicks = new Clicks();
        var button = HudButton(scene, clicks);

        scene.Player.MoveMouse(scene.Pixels(button.Transform.Position));
        scene.Player.PressMouse();
        // The button is held for half a second, time in which the same press beside it does fire,
        // as the second half of the test shows.
        scene.Run(0.5);
        scene.Player.ReleaseMouse();
        scene.Host.Step();
        Assert.Equal(["hud"], clicks.Names);
        Assert.Empty(Live<BulletController>(scene));

        // Three units lower is off the button but still on the fire half.
        scene.Player.MoveMouse(scene.Pixels(button.Transform.Position + new Vector2(0f, -3f)));
        scene.Player.PressMouse();
        scene.Run(0.5);
        scene.Player.ReleaseMouse();
        Assert.NotEmpty(Live<BulletController>(scene));
        // Still only the first click: the press beside the button did not count for it.
        Assert.Single(clicks.Names);
    }

    [Fact]
    public void AFingerThatLandsOnAButtonFiresNoShotWhileOneBesideItDoes()
    {
        using var scene = new GameSceneHost();
        var clicks = new Clicks();
        var button = HudButton(scene, clicks);

        // Plays one whole touch at a fixed point: frame 0 begins it, frames 1 to 9 hold it and
        // frame 10 ends it, hence the 11 steps. The counter is local, so each call starts a new
        // touch.
        void Tap(Vector2 world, int finger)
        {
            var at = scene.Pixels(world);
            var frame = 0;
            scene.Host.Script = (input, _) =>
            {
                input.TouchSupported = true;
                var phase = frame++ switch { 0 => TouchPhase.Began, < 10 => TouchPhase.Stationary, _ => TouchPhase.Ended };
                input.AddTouch(new Touch(finger, phase, at));
            };
            scene.Host.Step(11);
            // The script would go on adding ended touches in later frames, so it is removed and
            // one frame passes without a finger.
            scene.Host.Script = null;
            scene.Host.Step();
        }

        Tap(button.Transform.Position, 1);
        Assert.Equal(["hud"], clicks.Names);
        Assert.Empty(Live<BulletController>(scene));

        Tap(button.Transform.Position + new Vector2(0f, -3f), 2);
        // The touch is short enough for exactly one bullet, unlike the half-second mouse press
        // above, where the number is left open.
        Assert.Single(Live<BulletController>(scene));
        Assert.Single(clicks.Names);
    }

    [Fact]
    public void AKeyThatPressedAButtonDoesNotAlsoReachTheHero()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.PauseGame();
        scene.Host.Step();
        // Enter presses RESUME and is held on: it must not shoot until it is pressed again.
        scene.Player.Press(Key.Enter);
        scene.Host.Step();
        Assert.False(d.IsPaused);
        // Enter is still down all this time, and during play it shoots, as the end of the test
        // shows. The press that resumed the game must stay used up.
        scene.Run(0.5);
        Assert.Empty(Live<BulletController>(scene));
        scene.Player.Release(Key.Enter);
        // A frame with the key up, so that the next Press is seen as a new one.
        scene.Host.Step();
        scene.Player.Press(Key.Enter);
        scene.Run(0.3);
        Assert.NotEmpty(Live<BulletController>(scene));
    }

    /// <summary>
    /// Each row gives the key that pauses and the one that resumes. Enter and A are no back keys:
    /// they resume by pressing the dialog's focused button.
    /// </summary>
    [Theory]
    [InlineData("Escape", "Escape")]
    [InlineData("Backspace", "B")]
    [InlineData("Start", "Start")]
    [InlineData("Escape", "Enter")]
    [InlineData("Start", "A")]
    public void BackPausesDuringPlayAndThePauseDialogResumes(string pause, string resume)
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        TapBack(scene, pause);
        scene.Host.Step(2);
        Assert.True(d.IsPaused);
        Assert.True(d.pauseDialog.IsShowing);
        Assert.Equal(0f, scene.Host.Time.TimeScale);

        // Leaves the dialog up for a second to show that the press that opened it does not close
        // it again.
        scene.Run(1);
        Assert.True(d.IsPaused);
        TapBack(scene, resume);
        scene.Host.Step(2);
        Assert.False(d.IsPaused);
        Assert.False(d.pauseDialog.IsShowing);
        Assert.Equal(1f, scene.Host.Time.TimeScale);
    }

    [Fact]
    public void APausedHeroTakesNoInput()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.PauseGame();
        scene.Player.Press(Key.K); // shoot
        scene.Player.Press(PadButton.LeftTrigger); // fly (no menu takes it)
        scene.Run(0.5);
        var action = d.NickFury.HeroController.InputAction;
        // Both inputs have been down for half a second, yet neither may register as an action
        // while the game is paused.
        Assert.False(action.IsFireActionActive || action.IsThrustActionActive);
        d.ResumeGame();
        scene.Host.Step();
        // One frame after resuming they count without a new press. No menu took them, unlike the
        // Enter that presses RESUME and must be pressed again.
        Assert.True(action.IsFireActionActive && action.IsThrustActionActive);
    }

    [Fact]
    public void TheGameOverDialogTakesNoKeysDuringItsDelay()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.NickFury.KillHero();
        // Falls within the delay: the dialog already counts as IsShowing but not yet as IsVisible,
        // and it takes keys only once visible.
        scene.Run(0.5);
        scene.Player.Tap(Key.Escape);
        scene.Host.Step(2);
        Assert.True(d.gameOverDialog.IsShowing);
        // Escape could have gone astray in two ways, by leaving for the main screen or by pausing
        // the game, and both are ruled out.
        Assert.False(d.mainScreen.ActiveSelf);
        Assert.False(d.IsPaused);

        Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 1));
        // The same key after the delay does leave for the main screen, so it was the delay that
        // held it back.
        scene.Player.Tap(Key.Escape);
        scene.Host.Step(2);
        Assert.True(d.mainScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingTheWindowDuringPlayPausesUntilThePlayerResumes(bool minimise)
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        if (minimise)
            scene.Player.Minimise();
        else
            scene.Player.LoseFocus();
        scene.Host.Step(2);
        Assert.True(d.IsPaused);
        Assert.True(d.pauseDialog.IsShowing);

        if (minimise)
            scene.Player.Restore();
        else
            scene.Player.RegainFocus();
        // Getting the window back is not enough: the pause must last until the player ends it.
        scene.Run(1);
        Assert.True(d.IsPaused);

        scene.Player.Tap(Key.Escape);
        scene.Host.Step(2);
        Assert.False(d.IsPaused);
    }

    [Fact]
    public void LosingTheWindowOnTheMainScreenOrAfterTheHerosDeathDoesNotPause()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.Player.LoseFocus();
        scene.Host.Step(2);
        Assert.False(d.IsPaused);
        // Restored before play starts, so that the second loss of focus is a new one.
        scene.Player.RegainFocus();

        scene.StartPlaying();
        d.NickFury.KillHero();
        // The death gets its own frame first, so the focus is lost with the hero already dead.
        scene.Host.Step();
        scene.Player.LoseFocus();
        scene.Host.Step(2);
        Assert.False(d.IsPaused);
    }

    /// <summary>
    /// Queues one tap of the named key or pad button without stepping, so the caller must step the
    /// host. Any name without a case, "Start" among them, taps the pad's Start.
    /// </summary>
    private static void TapBack(GameSceneHost scene, string how)
    {
        switch (how)
        {
            case "Escape": scene.Player.Tap(Key.Escape); break;
            case "Backspace": scene.Player.Tap(Key.Backspace); break;
            case "Enter": scene.Player.Tap(Key.Enter); break;
            case "B": scene.Player.Tap(PadButton.B); break;
            case "A": scene.Player.Tap(PadButton.A); break;
            default: scene.Player.Tap(PadButton.Start); break;
        }
    }

    /// <summary>
    /// Collects the components of one type in the active scene at the time of the call. The list is
    /// a snapshot, so tests call this again after more frames.
    /// </summary>
    private static List<T> Live<T>(GameSceneHost scene) where T : class
    {
        var found = new List<T>();
        scene.Host.ActiveScene!.FindComponents(found);
        return found;
    }
}
