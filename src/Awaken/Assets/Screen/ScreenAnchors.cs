using System.Numerics;
using Awaken.Engine;
using Awaken.Presentation;

namespace Awaken.Assets.Screen;

/// <summary>
/// Pins what is drawn over the game to the view, so that it stays on screen and centred whatever
/// the window's shape and the zoom: the kills counter to the top edge, the screens, dialogs and
/// texts to the middle, each keeping the place it was laid out at around the middle of a
/// 12-unit-high view.
/// </summary>
public static class ScreenAnchors
{
    // Half the height the screens were laid out for.
    private const float LayoutHalfHeight = 6f;

    private static readonly string[] Centered =
        ["main-screen", "level-intro-text", "interstitial-dialog", "pause-dialog", "game-over-dialog", "credits",
         Settings.SettingsPanelBuilder.NAME, MainScreen.ChapterSelectBuilder.NAME, Dialogs.ConfirmDialogBuilder.NAME];

    private static readonly string[] AtTop = ["score-text"];

    public static void Apply(Scene scene)
    {
        foreach (var name in Centered)
            Pin(scene.Find(name), ScreenAnchor.CENTER, Vector2.Zero);
        foreach (var name in AtTop)
            Pin(scene.Find(name), ScreenAnchor.TOP, new Vector2(0f, LayoutHalfHeight));
    }

    private static void Pin(SceneObject? obj, Vector2 anchor, Vector2 layoutAnchor)
    {
        if (obj is null || obj.GetComponent<ScreenAnchor>() is not null)
            return;
        obj.AddComponent(new ScreenAnchor { anchor = anchor, offset = obj.Transform.LocalPosition - layoutAnchor });
    }
}
