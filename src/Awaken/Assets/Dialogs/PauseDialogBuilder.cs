/*
 * Assembles the pause dialog once and returns its controller with the root inactive. The layer is
 * created first because its Start behaviour and first focus are set on it later, and the buttons
 * must exist before the controller that takes them.
 */
using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The pause dialog over the game: "paused", RESUME, SETTINGS and MAIN SCREEN, and the keys' hint. It
/// blocks what is under it; Start resumes on it whatever button has the focus.
/// </summary>
public static class PauseDialogBuilder
{
    public static readonly Vector2 PanelSize = new(9.6f, 6.6f);
    public const string RESUME = "RESUME";
    public const string SETTINGS = "SETTINGS";
    public const string MAIN_SCREEN = "MAIN SCREEN";

    private const int SortingBase = UiLayerOrder.PAUSE;

    public static PauseDialogController Build(Scene scene)
    {
        var root = scene.CreateObject("pause-dialog");
        var layer = UiKit.Layer(root, UiLayerOrder.PAUSE);
        // Start acts as back on this layer, which is why the hint below names back and Start
        // together for "resume".
        layer.startGoesBack = true;
        UiAnimations.Add(root, DialogAnimations.PauseDialog);
        UiKit.Panel(scene, root, "panel", Vector2.Zero, PanelSize, SortingBase);
        UiText.Label(scene, root, "label", new Vector2(0f, 2.35f), "paused", UiText.Heading, SortingBase + 2);
        // The three buttons step down by 1.3, at y = 1.05, -0.25 and -1.55. The hint at -2.75 sits
        // 0.55 above the panel's lower edge (-6.6 / 2 = -3.3), so another button needs a taller
        // panel.
        var resume = UiKit.Button(scene, root, "resume-button", new Vector2(0f, 1.05f), RESUME, sortingBase: SortingBase);
        var settings = UiKit.Button(scene, root, "settings-button", new Vector2(0f, -0.25f), SETTINGS, sortingBase: SortingBase);
        var back = UiKit.Button(scene, root, "back-to-main-button", new Vector2(0f, -1.55f), MAIN_SCREEN, sortingBase: SortingBase);
        UiKit.HintLine(scene, root, new Vector2(0f, -2.75f),
            k => UiHints.Line(UiHints.Press(k, "choose"), UiHints.BackOrStart(k, "resume")), SortingBase);
        layer.firstFocus = resume;
        var dialog = root.AddComponent(new PauseDialogController { resumeButton = resume, backToMainButton = back, settingsButton = settings });
        // Deactivated only once everything is attached, so the caller has to activate the root to
        // show the dialog.
        root.SetActive(false);
        return dialog;
    }
}
