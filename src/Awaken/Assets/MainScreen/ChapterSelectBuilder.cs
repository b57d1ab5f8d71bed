/*
 * Builds the chapters panel, hidden, and returns its controller. The root carries the layer, the
 * animations and the controller, while everything visible hangs from a body child that is fitted
 * to the view. The chapter buttons and the best line start with empty text and are handed to the
 * controller with the settings.
 */
using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.Settings;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.MainScreen;

/// <summary>The chapters panel: the eight chapters in two rows, the best campaign under them, CLOSE.</summary>
public static class ChapterSelectBuilder
{
    public const string NAME = "chapter-select";

    private static readonly Vector2 PanelSize = new(15.6f, 7.4f);
    private static readonly Vector2 ChapterSize = new(3.3f, 0.9f);
    /// <summary>
    /// Eight chapters make two rows; a ninth would start a third at y -0.85 and cover the best line
    /// at -1.15.
    /// </summary>
    private const int PerRow = 4;
    private const int Sorting = UiLayerOrder.PANEL;

    public static ChapterSelectController Build(Scene scene, GameSettings settings)
    {
        var root = scene.CreateObject(NAME);
        UiKit.Layer(root, UiLayerOrder.PANEL, showWhenEnabled: false);
        UiAnimations.Add(root, UiAnimations.Panel);
        // Fitted inside the root, whose scale the pop-in animates.
        var body = scene.CreateObject("body", root);
        body.AddComponent(new UiFitToView { width = PanelSize.X });
        UiKit.Panel(scene, body, "panel", Vector2.Zero, PanelSize, Sorting, opaque: true);
        UiText.Label(scene, body, "title", new Vector2(0f, 2.85f), "chapters", UiText.Heading, Sorting + 2);
        var buttons = new DialogButtonController?[GameSettings.CHAPTER_COUNT];
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = i % PerRow;
            var row = i / PerRow;
            // Centres the columns on x = 0: they stand at -5.4, -1.8, 1.8 and 5.4, and the rows at
            // 1.55 and 0.35. The step of 3.6 leaves 0.3 between buttons 3.3 wide.
            var position = new Vector2((column - (PerRow - 1) / 2f) * 3.6f, 1.55f - row * 1.2f);
            buttons[i] = UiKit.Button(scene, body, $"chapter-{i + 1}", position, "", ChapterSize, sortingBase: Sorting);
        }
        var best = UiText.Label(scene, body, "best", new Vector2(0f, -1.15f), "", UiText.Body.WithColor(Palette.HeroAccent), Sorting + 2);
        var close = UiKit.Button(scene, body, "close-button", new Vector2(0f, -2.2f), CreditsBuilder.CLOSE, MainScreenBuilder.SmallButtonSize, sortingBase: Sorting);
        UiKit.HintLine(scene, body, new Vector2(0f, -3.15f),
            k => UiHints.Line(UiHints.Press(k, "start there"), UiHints.Move(k, "choose"), UiHints.Back(k, "close")), Sorting);
        root.AddComponent<UiPanel>();
        // chapterButtons is in chapter order from zero: index 0 is the object named chapter-1.
        var controller = root.AddComponent(new ChapterSelectController
        {
            settings = settings,
            chapterButtons = buttons,
            closeButton = close,
            bestLabel = best,
        });
        root.SetActive(false);
        return controller;
    }
}
