using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the pause dialog: its two buttons are the two click operations.</summary>
public sealed class PauseDialogController : Component
{
    private bool isShowing;

    public bool IsShowing => isShowing;

    public void Show()
    {
        SceneObject.SetActive(true);
        isShowing = true;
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
