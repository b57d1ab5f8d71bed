using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.Ui;
using Awaken.Levels;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The interstitial dialog: a wide neon panel at the top of the view with the speaker's portrait
/// in a frame on the left, two lines of text beside it, and the paging arrow (with its hint) in
/// the bottom-right corner while lines are queued. Its layer does not block play: only the arrow
/// takes the pointer and the keys.
/// </summary>
public static class InterstitialDialogBuilder
{
    public static readonly Vector2 Position = new(0f, 3.25f);
    public static readonly Vector2 PanelSize = new(13.5f, 2.7f);
    public static readonly Vector2 IconPosition = new(-5.25f, 0f);
    public const float IconFrameSize = 2.15f;
    public const float ArrowSize = 0.8f;

    /// <summary>What the hint under the next-page arrow says it does.</summary>
    public const string NEXT = "next";

    private const int SortingBase = UiLayerOrder.DIALOG;
    private static readonly Vector2 TextCentre = new(1.1f, 0f);
    private const float LineGap = 0.42f;
    private static readonly Vector2 ArrowPosition = new(6.05f, -0.7f);

    private static readonly Sprite IconFrame = Sprite.Build("interstitial-icon-frame")
        .Rect(Vector2.Zero, new Vector2(IconFrameSize, IconFrameSize), Palette.Void.WithAlpha(0.9f), UiArt.CornerRadius)
        .RectOutline(Vector2.Zero, new Vector2(IconFrameSize, IconFrameSize), UiArt.FrameWidth * 0.6f, Palette.HeroAccent, UiArt.CornerRadius)
        .Glow(0.15f, 0.5f)
        .Done();

    public static InterstitialDialog Build(Scene scene)
    {
        var root = scene.CreateObject("interstitial-dialog");
        root.Transform.LocalPosition = Position;
        UiKit.Layer(root, UiLayerOrder.DIALOG, blocksLayersBelow: false);
        UiKit.Panel(scene, root, "panel", Vector2.Zero, PanelSize, SortingBase);

        var frame = scene.CreateObject("icon-frame", root);
        frame.Transform.LocalPosition = IconPosition;
        frame.AddComponent(new SpriteRenderer { Sprite = IconFrame, SortingLayer = GameScene.UiLayer, SortingOrder = SortingBase + 1 });
        var icon = scene.CreateObject("icon", root);
        icon.Transform.LocalPosition = IconPosition;
        var iconRenderer = icon.AddComponent(new SpriteRenderer { SortingLayer = GameScene.UiLayer, SortingOrder = SortingBase + 2 });

        var text1 = UiText.Label(scene, root, "text1", TextCentre + new Vector2(0f, LineGap), "", UiText.Body, SortingBase + 3);
        var text2 = UiText.Label(scene, root, "text2", TextCentre - new Vector2(0f, LineGap), "", UiText.Body, SortingBase + 3);

        var arrow = UiKit.IconButton(scene, root, "down-arrow", ArrowPosition, UiGlyph.Down, ArrowSize, SortingBase + 2);
        // Under the panel, with the arrow, so it shows only while there is a page to turn.
        UiKit.HintLine(scene, arrow, new Vector2(0f, -PanelSize.Y / 2f - 0.3f) - ArrowPosition, k => UiHints.Press(k, NEXT), SortingBase);
        var downArrow = arrow.AddComponent(new DialogButtonController());
        arrow.SetActive(false);

        // On game time: a pause holds the dialog where it is.
        root.AddComponent(new Animator { Controller = DialogAnimations.Interstitial });
        var dialog = root.AddComponent(new InterstitialDialog
        {
            iconContainer = iconRenderer,
            text1 = text1,
            text2 = text2,
            treadbotBossIcon = DialogIcons.TreadBotBoss,
            hoverBotBossIcon = DialogIcons.HoverBotBoss,
            hopperBoBossIcon = DialogIcons.HopperBotBoss,
            formCircleIcon = DialogIcons.FormCircle,
            formStrikerIcon = DialogIcons.FormStriker,
            formTeardropIcon = DialogIcons.FormTeardrop,
            heroIcon = DialogIcons.HeroPortrait,
            unknownIcon = DialogIcons.UnknownOrvexis,
            orvexisIcon = DialogIcons.Orvexis,
            downArrow = downArrow,
        });
        root.SetActive(false);
        return dialog;
    }
}
