using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.GameFlow.Ui;
using Awaken.Levels;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The level intro text: large and centred a little above the middle of the view, with a cyan
/// echo of the words just behind it that flares as the text pops in and fades with it.
/// </summary>
public static class LevelIntroTextBuilder
{
    public static readonly Vector2 Position = new(0f, 1.5f);
    public static readonly UiTextStyle Style = new(60, Palette.Text);
    public static readonly UiTextStyle EchoStyle = new(60, Palette.Hero);
    public static readonly Vector2 EchoOffset = new(0.08f, -0.08f);

    // Over the playfield and the counter, under every dialog.
    private const int SortingOrder = UiLayerOrder.HUD + 50;

    public static LevelIntroTextController Build(Scene scene)
    {
        var root = scene.CreateObject("level-intro-text");
        root.Transform.LocalPosition = Position;
        // The echo: the same words in cyan a little below and to the right, a neon sign's depth.
        var echo = UiText.Label(scene, root, ChildPaths.IntroEcho, EchoOffset, "", EchoStyle, SortingOrder);
        echo.OutlineColor = null;
        var text = UiText.Label(scene, root, ChildPaths.IntroText, Vector2.Zero, "", Style, SortingOrder + 1);
        // On game time, as the level's delays are: a pause holds the text.
        root.AddComponent(new Animator { Controller = DialogAnimations.LevelIntroText });
        var controller = root.AddComponent(new LevelIntroTextController { textLabel = text, outlineTextLabel = echo });
        root.SetActive(false);
        return controller;
    }
}
