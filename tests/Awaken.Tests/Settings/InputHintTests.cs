/*
 * Checks the hint texts on the main screen, in the tutorial, in the pause dialog and on the game
 * over dialog against the device used last and the current bindings. The tests read the labels out
 * of the live scene, send one key or pad press to change the device, let the scene run on, and
 * read the same label again.
 */
using Awaken.Assets.Tutorial;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.GameFlow.Settings;
using Awaken.GameFlow.Ui;
using Awaken.Tests.Support;
using Action = Awaken.GameFlow.Settings.ControlSettings.Action;

namespace Awaken.Tests.Settings;

/// <summary>The hints name the keys or the pad buttons, whichever the player used last, as they are bound.</summary>
[Collection(GameSceneCollection.Name)]
public class InputHintTests
{
    /// <summary>
    /// The hint is a sibling of the START button, so it is looked up by name under their common
    /// parent; a renamed or missing node ends in a null reference.
    /// </summary>
    private static TextLabel MainScreenHint(GameSceneHost scene) =>
        scene.Director.gameStartButton.Transform.Parent!.Find("hint")!.SceneObject.GetComponent<TextLabel>()!;

    [Fact]
    public void The_main_screens_hint_follows_the_device_in_use()
    {
        using var scene = new GameSceneHost();
        var hint = MainScreenHint(scene);
        Assert.Equal("Enter: start     arrows: choose     Esc: quit", hint.Text);

        scene.Player.Tap(PadButton.Y); // a pad button that does nothing here
        scene.Host.Step(2);
        Assert.Equal("A: start     d-pad: choose     B: quit", hint.Text);

        // J is bound to nothing by default, so it changes the device in use without pressing
        // anything.
        scene.Player.Tap(Key.J);
        scene.Host.Step(2);
        Assert.Equal("Enter: start     arrows: choose     Esc: quit", hint.Text);
    }

    [Fact]
    public void Every_hint_is_made_again_only_when_something_it_names_changes()
    {
        using var scene = new GameSceneHost();
        var hint = MainScreenHint(scene);
        var version = hint.Version;
        // The keyboard is already the device in use, so 30 steps and a key press must leave the
        // label's version alone; the pad press below must change it.
        scene.Player.Tap(Key.J);
        scene.Host.Step(30);
        Assert.Equal(version, hint.Version);
        scene.Player.Tap(PadButton.Y);
        scene.Host.Step(2);
        Assert.NotEqual(version, hint.Version);
    }

    [Fact]
    public void The_tutorial_names_the_fly_keys_as_bound_and_the_pad_buttons_for_a_pad_player()
    {
        var settings = PreferenceStore.InMemory();
        // Bound before the scene exists, so the tutorial is built with it. The W position typed a
        // z here, and the hint therefore says Z, not W.
        new ControlSettings(settings).BindKey(Action.FLY, 0, Key.W, 'z', out _);
        using var scene = new GameSceneHost(seenTutorial: false, settings: settings);
        var d = scene.Director;
        d.gameStartButton.Click();
        Assert.True(scene.RunUntil(() => d.jetpackTutorial.IsFlashing, 20));
        var keys = d.jetpackTutorial.Transform.Find("words/keys")!.SceneObject.GetComponent<TextLabel>()!;

        Assert.Equal("keys: Z or Up\nmouse: hold the button on this half", keys.Text);
        scene.Player.Tap(PadButton.Y);
        scene.Host.Step(2);
        Assert.Equal("pad: hold A or LT", keys.Text);
        // The label must match what the builder gives when asked directly for the gamepad.
        Assert.Equal(TutorialHintBuilder.JetpackKeys(new InputHintKeys(scene.Host.Input, InputDevice.Gamepad)), keys.Text);
    }

    [Fact]
    public void The_pause_and_game_over_hints_name_the_pad_buttons_after_a_pad_press()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        // Start does two things here: it pauses the game and makes the pad the device in use.
        scene.Player.Tap(PadButton.Start);
        scene.Run(0.4);
        var pauseHint = d.pauseDialog.Transform.Find("hint")!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal("A: choose     Start / B: resume", pauseHint.Text);
        scene.Player.Tap(Key.J);
        scene.Run(0.4);
        Assert.Equal("Enter: choose     Esc: resume", pauseHint.Text);
        d.ResumeGame();
        // The pause dialog is dismissed by hand so that it is out of the way before the hero dies.
        d.pauseDialog.Dismiss();

        d.NickFury.KillHero();
        Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 5));
        var overHint = d.gameOverDialog.labelHint!;
        // The J pressed in the pause dialog was the last input, so the keyboard names come first.
        Assert.Equal("K / Enter: continue     Esc: main screen", overHint.Text);
        scene.Player.Tap(PadButton.Y);
        scene.Host.Step(2);
        Assert.Equal("X / RT: continue     B: main screen", overHint.Text);
    }
}
