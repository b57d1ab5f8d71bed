using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// The credits panel, opened by the about button and at the end of the campaign. It pops in each
/// time it is opened from the menus ("credits-show"), rolls up from under the screen at the end
/// of the game ("credits-roll"), and leaves with "credits-exit", which ends by calling
/// <see cref="OnExitComplete"/>. The close button, Enter on it, and "back" (Esc, B) close it;
/// closed at the end of the game it also takes the player back to the main screen.
/// </summary>
public sealed class CreditsController : Component, DialogButtonController.OnClickListener, UiLayer.BackListener
{
    public const string SHOW_STATE = "credits-show";
    public const string EXIT_STATE = "credits-exit";
    public const string ROLL_STATE = "credits-roll";

    public DialogButtonController? closeButton;

    internal bool doEndGameDismiss;

    private Animator? animator;
    private UiLayer? layer;
    private bool isExiting;

    /// <summary>Open and not on its way out.</summary>
    public bool IsShown => SceneObject.ActiveSelf && !isExiting;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        layer = GetComponent<UiLayer>();
        if (layer is not null)
            layer.backListener = this;
    }

    public void Show() => ShowInternal(false);

    public void ShowForEndGame() => ShowInternal(true);

    public void OnClick(SceneObject clicked)
    {
        if (isExiting)
            return;
        isExiting = true;
        // Its buttons stop answering as it starts to leave.
        layer?.Hide();
        animator?.Play(EXIT_STATE);
        if (doEndGameDismiss)
            MasterControlProgram.instance?.BackToMainScreenFromEndGame();
        doEndGameDismiss = false;
        if (animator is null)
            OnExitComplete();
    }

    /// <summary>What the close button does.</summary>
    public void Close() => OnClick(SceneObject);

    public bool OnBack(UiLayer from)
    {
        OnClick(SceneObject);
        return true;
    }

    /// <summary>Called by the end of "credits-exit".</summary>
    public void OnExitComplete()
    {
        // Opened again while it was leaving: it stays.
        if (!isExiting)
            return;
        isExiting = false;
        SceneObject.SetActive(false);
    }

    private void ShowInternal(bool forEndGame)
    {
        SceneObject.SetActive(true);
        closeButton?.SetOnClickListener(this);
        doEndGameDismiss = forEndGame;
        isExiting = false;
        layer?.Show();
        // Every opening plays its entrance again, also when it was still on screen.
        var state = forEndGame && animator is not null && animator.HasState(ROLL_STATE) ? ROLL_STATE : SHOW_STATE;
        animator?.Play(state);
    }
}
