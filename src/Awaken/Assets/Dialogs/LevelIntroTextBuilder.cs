using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.GameFlow.Ui;
using Awaken.Levels;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The level intro text: large and centred a little above the middle of the view, with a cyan
/// halo behind it that flares as the text pops in and fades with it.
/// </summary>
public static class LevelIntroTextBuilder
{
    public static readonly Vector2 Position = new(0f, 1.5f);
    public static readonly UiTextStyle Style = new(60, Palette.Text);
    public static readonly UiTextStyle EchoStyle = new(60, Palette.Hero);
    public const float EchoWidth = 0.16f;

    // Over the playfield and the counter, under every dialog.
    private const int SortingOrder = UiLayerOrder.HUD + 50;

    public static LevelIntroTextController Build(Scene scene)
    {
        var root = scene.CreateObject("level-intro-text");
        root.Transform.LocalPosition = Position;
        // The echo is a halo: the same words with a wide cyan outline, under the text's own dark one.
        var echo = UiText.Label(scene, root, ChildPaths.IntroEcho, Vector2.Zero, "", EchoStyle, SortingOrder);
        echo.OutlineColor = Palette.Hero.WithAlpha(0.45f);
        echo.OutlineWidth = EchoWidth;
        var text = UiText.Label(scene, root, ChildPaths.IntroText, Vector2.Zero, "", Style, SortingOrder + 1);
        // On game time, as the level's delays are: a pause holds the text.
        root.AddComponent(new Animator { Controller = DialogAnimations.LevelIntroText });
        var controller = root.AddComponent(new LevelIntroTextController { textLabel = text, outlineTextLabel = echo });
        root.SetActive(false);
        return controller;
    }
}
