using Awaken.Engine;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// The credits panel, opened by the about button and at the end of the campaign. It pops in each
/// time it is opened from the menus ("credits-show"), rolls up from under the screen at the end
/// of the game ("credits-roll"), and leaves with "credits-exit", which ends by calling
/// <see cref="PopUpPanel.OnExitComplete"/>. The close button, Enter on it, and "back" (Esc, B)
/// close it; closed at the end of the game it also takes the player back to the main screen.
/// </summary>
public sealed class CreditsController : PopUpPanel, DialogButtonController.OnClickListener
{
    public const string SHOW_STATE = "credits-show";
    public const string EXIT_STATE = "credits-exit";
    public const string ROLL_STATE = "credits-roll";

    public DialogButtonController? closeButton;

    internal bool doEndGameDismiss;

    protected override string EntranceState =>
        doEndGameDismiss && Animator is not null && Animator.HasState(ROLL_STATE) ? ROLL_STATE : SHOW_STATE;

    protected override string ExitState => EXIT_STATE;

    public void Show() => ShowInternal(false);

    public void ShowForEndGame() => ShowInternal(true);

    public void OnClick(SceneObject clicked)
    {
        if (IsExiting)
            return;
        Leave();
    }

    /// <summary>What the close button does.</summary>
    public override void Close() => OnClick(SceneObject);

    protected override void OnLeaving()
    {
        if (doEndGameDismiss)
            MasterControlProgram.instance?.BackToMainScreenFromEndGame();
        doEndGameDismiss = false;
    }

    private void ShowInternal(bool forEndGame)
    {
        closeButton?.SetOnClickListener(this);
        doEndGameDismiss = forEndGame;
        Open();
    }
}
