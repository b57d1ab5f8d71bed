using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the credits panel; <see cref="Close"/> is its close button.</summary>
public sealed class CreditsController : Component
{
    private bool doEndGameDismiss;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show() => ShowInternal(false);

    public void ShowForEndGame() => ShowInternal(true);

    public void Close()
    {
        if (doEndGameDismiss)
            MasterControlProgram.instance?.BackToMainScreenFromEndGame();
        doEndGameDismiss = false;
        OnExitComplete();
    }

    public void OnExitComplete() => SceneObject.SetActive(false);

    private void ShowInternal(bool forEndGame)
    {
        SceneObject.SetActive(true);
        doEndGameDismiss = forEndGame;
    }
}
