using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.StandIns;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets;

/// <summary>
/// The stand-in dialogs' share of the menus: each gets its input layer, and the pause dialog a
/// panel and a resume button from the kit, so that nothing is stuck until the real dialogs land.
/// </summary>
public static class StandInMenus
{
    private static readonly Vector2 PausePanelSize = new(8f, 4.2f);

    /// <summary>The stand-in pause dialog pops in; like the real one, it closes at once.</summary>
    public static readonly Engine.Animation.AnimatorController PauseAnimations = UiAnimations.ShowDismiss("stand-in-pause-dialog",
        PauseDialogController.SHOW_STATE, "pause-dialog-dismiss", null, nameof(PauseDialogController.OnDismissComplete));

    public static PauseDialogController PauseDialog(Scene scene, SceneObject pause)
    {
        UiKit.Layer(pause, UiLayerOrder.PAUSE);
        UiAnimations.Add(pause, PauseAnimations);
        UiKit.Panel(scene, pause, "panel", Vector2.Zero, PausePanelSize, UiLayerOrder.PAUSE);
        UiText.Label(scene, pause, "label", new Vector2(0f, 1.1f), "paused", UiText.Heading, UiLayerOrder.PAUSE + 2);
        var resume = UiKit.Button(scene, pause, "resume-button", new Vector2(0f, -0.2f), "RESUME", sortingBase: UiLayerOrder.PAUSE);
        UiKit.HintLine(scene, pause, new Vector2(0f, -1.45f), UiHints.Line(UiHints.Press("resume"), UiHints.Back("resume")), UiLayerOrder.PAUSE);
        return pause.AddComponent(new PauseDialogController { resumeButton = resume });
    }

    /// <summary>The game-over dialog takes the keys once it shows; the pause button stays clickable beside it.</summary>
    public static void GameOverDialog(SceneObject gameOver) =>
        UiKit.Layer(gameOver, UiLayerOrder.DIALOG, blocksLayersBelow: false, showWhenEnabled: false);
}
