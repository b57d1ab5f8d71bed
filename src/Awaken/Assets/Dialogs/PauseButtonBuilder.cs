using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Dialogs;

/// <summary>The pause button: a round neon button with two bars in the top-right corner, among the play controls.</summary>
public static class PauseButtonBuilder
{
    // Inside the view of a 4:3 window too, clear of the kill counter at the top centre.
    public static readonly Vector2 Position = new(7.3f, 5.05f);
    public const float Size = 0.9f;

    public static PauseButtonController Build(Scene scene, SceneObject playControls)
    {
        var button = UiKit.IconButton(scene, playControls, "pause-button", Position, UiGlyph.Pause, Size, UiLayerOrder.HUD);
        UiAnimations.Add(button, DialogAnimations.PauseButton);
        var controller = button.AddComponent<PauseButtonController>();
        button.SetActive(false);
        return controller;
    }
}
