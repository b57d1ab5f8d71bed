using Awaken.Engine;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the pause dialog: a resume button (Enter, Space, A or a click press it) and
/// "back" (Esc, Backspace, B, Start) resume; <see cref="ClickBackToMain"/> is its other button.
/// </summary>
public sealed class PauseDialogController : Component, DialogButtonController.OnClickListener, UiLayer.BackListener
{
    public const string SHOW_STATE = "pause-dialog-show";

    public DialogButtonController? resumeButton;

    private bool isShowing;

    public bool IsShowing => isShowing;

    protected override void Awake()
    {
        resumeButton?.SetOnClickListener(this);
        var layer = GetComponent<UiLayer>();
        if (layer is not null)
            layer.backListener = this;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        isShowing = true;
        GetComponent<Engine.Animation.Animator>()?.Play(SHOW_STATE);
    }

    public void OnClick(SceneObject clicked)
    {
        if (resumeButton is not null && clicked == resumeButton.SceneObject)
            ClickResume();
    }

    public bool OnBack(UiLayer layer)
    {
        ClickResume();
        return true;
    }

    public void ClickResume()
    {
        MasterControlProgram.instance?.ResumeGame();
        Dismiss();
    }

    public void ClickBackToMain()
    {
        MasterControlProgram.instance?.AbandonGame();
        Dismiss();
    }

    public void Dismiss()
    {
        if (!isShowing)
            return;
        isShowing = false;
        OnDismissComplete();
    }

    public void OnDismissComplete() => SceneObject.SetActive(false);
}
