/*
 * Assembles the confirm dialog under one root object and returns its controller with the root
 * still inactive. Both labels start empty; the controller receives them along with the two
 * buttons, so the wording and the answers are handled there and not here.
 */
using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Dialogs;

/// <summary>The yes-or-no dialog: its question, a line under it, YES and NO, over every other layer.</summary>
public static class ConfirmDialogBuilder
{
    public const string NAME = "confirm-dialog";
    public const string YES = "YES";
    public const string NO = "NO";

    private static readonly Vector2 PanelSize = new(10f, 4.6f);
    /// <summary>
    /// The button centres are 3.8 apart (x = -1.9 and 1.9), so a width of 3 leaves a gap of 0.8
    /// between YES and NO.
    /// </summary>
    private static readonly Vector2 AnswerSize = new(3f, 1f);
    private const int Sorting = UiLayerOrder.CONFIRM;

    public static ConfirmDialogController Build(Scene scene)
    {
        var root = scene.CreateObject(NAME);
        UiKit.Layer(root, UiLayerOrder.CONFIRM, showWhenEnabled: false);
        UiAnimations.Add(root, UiAnimations.Panel);
        UiKit.Panel(scene, root, "panel", Vector2.Zero, PanelSize, Sorting, opaque: true);
        var question = UiText.Label(scene, root, "question", new Vector2(0f, 1.4f), "", UiText.Heading, Sorting + 2);
        var detail = UiText.Label(scene, root, "detail", new Vector2(0f, 0.55f), "", UiText.Hint, Sorting + 2);
        var yes = UiKit.Button(scene, root, "yes-button", new Vector2(-1.9f, -0.6f), YES, AnswerSize, sortingBase: Sorting);
        var no = UiKit.Button(scene, root, "no-button", new Vector2(1.9f, -0.6f), NO, AnswerSize, sortingBase: Sorting);
        UiKit.HintLine(scene, root, new Vector2(0f, -1.75f), k => UiHints.Line(UiHints.Press(k, "answer"), UiHints.Back(k, "no")), Sorting);
        // Focus starts on NO, so confirming without moving the focus declines. The lookup relies
        // on the UiLayer call above having put the layer on this root.
        root.GetComponent<UiLayer>()!.firstFocus = no;
        root.AddComponent<UiPanel>();
        var dialog = root.AddComponent(new ConfirmDialogController { question = question, detail = detail, yesButton = yes, noButton = no });
        root.SetActive(false);
        return dialog;
    }
}
