/*
 * Tries the UI kit inside a running game scene: the show and dismiss clips, the text sizes, a
 * button's look under the pointer and the pause dialog. For the clips, a test component notes the
 * frame of each callback, and the test turns frames into seconds at 60 a second. Pointer tests
 * move the mouse through the scene's player and step a frame before they look at the result.
 */
using System.Numerics;
using Awaken.Assets;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Hosting;
using Awaken.GameFlow;
using Awaken.GameFlow.Ui;
using Awaken.Tests.Support;

namespace Awaken.Tests.Assets;

[Collection(GameSceneCollection.Name)]
public class UiKitTests
{
    /// <summary>
    /// The clips reach these methods by name, so the names must match the strings passed to
    /// ShowDismiss.
    /// </summary>
    private sealed class Events : Component
    {
        public List<(string Name, int Frame)> Calls { get; } = [];

        public void Shown() => Calls.Add(("shown", Time.FrameCount));

        public void Gone() => Calls.Add(("gone", Time.FrameCount));
    }

    /// <summary>
    /// Ignores the click, for a test that looks at nothing but the button's appearance.
    /// </summary>
    private sealed class Nobody : DialogButtonController.OnClickListener
    {
        public void OnClick(SceneObject clicked) { }
    }

    [Fact]
    public void ADialogPopsInAndDropsAwayOnTheKitsClipsEvenWhileTheGameIsPaused()
    {
        using var scene = new GameSceneHost();
        var controller = UiAnimations.ShowDismiss("test-dialog", "test-show", "test-dismiss", "Shown", "Gone");
        var dialog = scene.Host.ActiveScene!.CreateObject("dialog");
        var events = dialog.AddComponent(new Events());
        var animator = UiAnimations.Add(dialog, controller);
        // Game time stands still from here on, so the clips can finish only if they run on real
        // time.
        scene.Host.Time.TimeScale = 0f;
        scene.Host.Step();

        var start = scene.Host.Time.FrameCount;
        animator.Play("test-show");
        scene.Host.Step();
        Assert.True(dialog.Transform.LocalScale.X < 1f); // starts small
        scene.Run(0.4);
        Assert.Equal(Vector2.One, dialog.Transform.LocalScale);
        animator.Play("test-dismiss");
        scene.Run(0.4);
        Assert.Equal(Vector2.Zero, dialog.Transform.LocalScale);

        Assert.Equal(["shown", "gone"], events.Calls.Select(c => c.Name));
        // Each clip lasts 0.15 to 0.4 s of real time.
        var shownAfter = (events.Calls[0].Frame - start) / 60.0;
        // An event 15 frames after the start gives 15 / 60 = 0.25 s, which is in range.
        Assert.InRange(shownAfter, 0.15, 0.4);
    }

    /// <summary>
    /// The font size is the pixels divided by 60, so 20 gives about 0.33333. Zero is a multiple of
    /// ten too, yet it is refused like 25.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(40, true)]
    [InlineData(25, false)]
    [InlineData(0, false)]
    public void TextStylesComeInWholeTensOfPixels(int pixels, bool allowed)
    {
        if (allowed)
            Assert.Equal(pixels / 60f, new UiTextStyle(pixels, Palette.Text).FontSize, 5);
        else
            Assert.Throws<ArgumentOutOfRangeException>(() => new UiTextStyle(pixels, Palette.Text));
    }

    [Fact]
    public void AButtonOfThePlayControlsLightsUpUnderThePointerAndDimsWhenItLeaves()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var button = UiKit.Button(scene.Host.ActiveScene!, d.playLayer!.SceneObject, "hud", new Vector2(7f, 4f), "HUD");
        button.SetOnClickListener(new Nobody());
        var look = button.GetComponent<UiButtonLook>()!;
        scene.Host.Step();
        Assert.False(look.IsLit);
        Assert.False(button.IsFocused); // the keys stay with the game during play

        scene.Player.MoveMouse(scene.Pixels(button.Transform.Position));
        scene.Host.Step();
        Assert.True(look.IsLit);
        Assert.Equal(UiArt.LitButton(UiKit.ButtonSize), button.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);

        scene.Player.MoveMouse(scene.Pixels(Vector2.Zero));
        scene.Host.Step();
        Assert.False(look.IsLit);
    }

    [Fact]
    public void ThePauseDialogPopsInFromTheKit()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var pause = scene.Director.pauseDialog;
        scene.Director.PauseGame();
        // Two frames in, the dialog is still growing; the half second after that is enough to
        // bring it to exactly full size.
        scene.Host.Step(2);
        Assert.True(pause.Transform.LocalScale.X < 1f);
        scene.Run(0.5);
        Assert.Equal(Vector2.One, pause.Transform.LocalScale);
    }
}
