/*
 * Shows and hides the credits by switching the scene object on and off, remembering whether they
 * were opened from the ending so that closing them can also return to the main screen.
 */
using Awaken.Engine;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the credits panel; <see cref="Close"/> is its close button, and "back" (Esc) closes it.</summary>
public sealed class CreditsController : Component, UiLayer.BackListener
{
    private bool doEndGameDismiss;

    public bool IsShown => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (GetComponent<UiLayer>() is { } layer)
            layer.backListener = this;
    }

    public bool OnBack(UiLayer layer)
    {
        Close();
        return true;
    }

    public void Show() => ShowInternal(false);

    public void ShowForEndGame() => ShowInternal(true);

    public void Close()
    {
        // With no director the return is skipped, but the panel still hides. Clearing the flag
        // keeps a later Close from returning again.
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
