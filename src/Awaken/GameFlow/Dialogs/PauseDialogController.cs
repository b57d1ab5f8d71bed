using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.Dialogs;

/// <summary>
/// The pause dialog: RESUME, SETTINGS and MAIN SCREEN. It pops in when the game pauses and closes
/// at once on RESUME or MAIN SCREEN; SETTINGS opens the settings panel over it. "Back" (Esc, Backspace, B, and Start) resumes, as RESUME does.
/// </summary>
public sealed class PauseDialogController : Component, DialogButtonController.OnClickListener, UiLayer.BackListener
{
    public const string SHOW_STATE = "pause-dialog-show";

    // ---- set by the designer ----
    public DialogButtonController? resumeButton;
    public DialogButtonController? backToMainButton;

    /// <summary>Opens the settings over the dialog, which stays paused under them.</summary>
    public DialogButtonController? settingsButton;

    internal bool isShowing;

    public bool IsShowing => isShowing;

    protected override void Awake()
    {
        resumeButton?.SetOnClickListener(this);
        backToMainButton?.SetOnClickListener(this);
        settingsButton?.SetOnClickListener(this);
        var layer = GetComponent<UiLayer>();
        if (layer is not null)
            layer.backListener = this;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        isShowing = true;
        GetComponent<Animator>()?.Play(SHOW_STATE);
    }

    public void OnClick(SceneObject clicked)
    {
        var director = MasterControlProgram.instance;
        if (settingsButton is not null && clicked == settingsButton.SceneObject)
        {
            director?.OpenSettings();
            return;
        }
        if (resumeButton is not null && clicked == resumeButton.SceneObject)
            director?.ResumeGame();
        else if (backToMainButton is not null && clicked == backToMainButton.SceneObject)
            director?.AbandonGame();
        Dismiss();
    }

    /// <summary>Back resumes: the same as a click on RESUME, sound included.</summary>
    public bool OnBack(UiLayer layer)
    {
        if (resumeButton is not null)
        {
            resumeButton.Click();
        }
        else
        {
            MasterControlProgram.instance?.ResumeGame();
            Dismiss();
        }
        return true;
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
