using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.Dialogs;

/// <summary>
/// A yes-or-no question over everything else ("Quit Awaken?", "Reset progress?"). NO has the
/// focus first, and "back" answers no, so a stray key never does the thing asked about; YES does
/// it once, as the dialog closes.
/// </summary>
public sealed class ConfirmDialogController : Component, DialogButtonController.OnClickListener
{
    public TextLabel? question;
    public TextLabel? detail;
    public DialogButtonController? yesButton;
    public DialogButtonController? noButton;

    private UiPanel? panel;
    private Action? onYes;

    /// <summary>The question asked now, or null.</summary>
    public string? Asking => panel is { IsShown: true } ? question?.Text : null;

    public bool IsShown => panel is { IsShown: true };

    protected override void Awake()
    {
        panel = GetComponent<UiPanel>();
        yesButton?.SetOnClickListener(this);
        noButton?.SetOnClickListener(this);
        if (panel is not null)
            panel.onClosed = () => onYes = null;
    }

    /// <summary>Asks; <paramref name="yes"/> runs if the player answers YES.</summary>
    public void Ask(string questionText, string detailText, Action yes)
    {
        // Switched on first: a dialog that never showed has not woken yet.
        SceneObject.SetActive(true);
        if (question is not null)
            question.Text = questionText;
        if (detail is not null)
            detail.Text = detailText;
        panel?.Show();
        onYes = yes;
        if (noButton is not null)
            panel?.Layer?.Focus(noButton);
    }

    public void OnClick(SceneObject clicked)
    {
        var action = yesButton is not null && clicked == yesButton.SceneObject ? onYes : null;
        panel?.Close();
        action?.Invoke();
    }
}
