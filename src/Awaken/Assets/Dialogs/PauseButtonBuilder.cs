using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.Ui;
using Awaken.Presentation;

namespace Awaken.Assets.Dialogs;

/// <summary>The pause button: a round neon button with two bars pinned to the window's top-right corner, among the play controls.</summary>
public static class PauseButtonBuilder
{
    // From the view's top-right corner, whatever the window's shape and the zoom: in the corner
    // where a player looks for it, a little in from the edges where the vignette is darkest.
    public static readonly Vector2 CornerOffset = new(-1.1f, -0.95f);
    public const float Size = 0.9f;

    public static PauseButtonController Build(Scene scene, SceneObject playControls)
    {
        var button = UiKit.IconButton(scene, playControls, "pause-button", Vector2.Zero, UiGlyph.Pause, Size, UiLayerOrder.HUD);
        button.AddComponent(new ScreenAnchor { anchor = ScreenAnchor.TOP_RIGHT, offset = CornerOffset });
        UiAnimations.Add(button, DialogAnimations.PauseButton);
        var controller = button.AddComponent<PauseButtonController>();
        button.SetActive(false);
        return controller;
    }
}
