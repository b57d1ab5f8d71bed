using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The pause dialog over everything: "paused", RESUME and MAIN SCREEN, and the keys' hint. It
/// blocks what is under it; Start resumes on it whatever button has the focus.
/// </summary>
public static class PauseDialogBuilder
{
    public static readonly Vector2 PanelSize = new(9.6f, 5.4f);
    public const string RESUME = "RESUME";
    public const string MAIN_SCREEN = "MAIN SCREEN";

    private const int SortingBase = UiLayerOrder.PAUSE;

    public static PauseDialogController Build(Scene scene)
    {
        var root = scene.CreateObject("pause-dialog");
        var layer = UiKit.Layer(root, UiLayerOrder.PAUSE);
        layer.startGoesBack = true;
        UiAnimations.Add(root, DialogAnimations.PauseDialog);
        UiKit.Panel(scene, root, "panel", Vector2.Zero, PanelSize, SortingBase);
        UiText.Label(scene, root, "label", new Vector2(0f, 1.75f), "paused", UiText.Heading, SortingBase + 2);
        var resume = UiKit.Button(scene, root, "resume-button", new Vector2(0f, 0.45f), RESUME, sortingBase: SortingBase);
        var back = UiKit.Button(scene, root, "back-to-main-button", new Vector2(0f, -0.95f), MAIN_SCREEN, sortingBase: SortingBase);
        UiKit.HintLine(scene, root, new Vector2(0f, -2.15f),
            k => UiHints.Line(UiHints.Press(k, "choose"), UiHints.BackOrStart(k, "resume")), SortingBase);
        layer.firstFocus = resume;
        var dialog = root.AddComponent(new PauseDialogController { resumeButton = resume, backToMainButton = back });
        root.SetActive(false);
        return dialog;
    }
}
