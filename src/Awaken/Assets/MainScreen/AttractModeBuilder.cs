using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow.MainScreen;
using Awaken.Presentation;

namespace Awaken.Assets.MainScreen;

/// <summary>The attract mode's watcher and its "press any key" line, low in the middle of the view, over the game.</summary>
public static class AttractModeBuilder
{
    // Over the ground strip, clear of the hero's lowest flight and of the dialogs.
    private static readonly Vector2 LineOffset = new(0f, 0.7f);

    public static AttractModeController Build(Scene scene)
    {
        var root = scene.CreateObject("attract-mode");
        var line = UiText.Label(scene, root, "press-any-key", Vector2.Zero, AttractModeController.PRESS_ANY_KEY,
            UiText.Heading.WithColor(Palette.HeroCore), sortingOrder: 50);
        line.SceneObject.AddComponent(new ScreenAnchor { anchor = ScreenAnchor.BOTTOM, offset = LineOffset });
        return root.AddComponent(new AttractModeController { pressAnyKey = line });
    }
}
