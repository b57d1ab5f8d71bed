using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.GameFlow.Ui;
using Awaken.Presentation;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// The main screen's animation hooks: its dismissal when a game starts ("DismissForGameStart",
/// ending in <see cref="OnDismissForGameComplete"/>) and its return ("ReturnFromGame", which at
/// launch also starts the main-screen music). Layer 1 of its state machine (the screen's idle
/// motion) is switched off while it is away and back on when it returns. Its input layer leaves
/// the moment the dismissal starts, so START cannot be pressed twice.
/// </summary>
public sealed class MainScreenController : Component
{
    public const string DISMISS_FOR_GAME_START_STATE = "DismissForGameStart";
    public const string RETURN_FROM_GAME_STATE = "ReturnFromGame";

    /// <summary>The layer of the state machine that the dismissal switches off.</summary>
    public const int IDLE_LAYER = 1;

    public UiLayer? layer;

    private Action? onDismissComplete;
    private Animator? animator;
    private bool isDismissed;

    /// <summary>On screen and not on its way out: its buttons may start a game.</summary>
    public bool IsShowing => !isDismissed && SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        layer ??= GetComponent<UiLayer>();
    }

    // Switched on again (back from a game), it is a whole main screen again.
    protected override void OnEnable() => isDismissed = false;

    public void DismissForGameStart(Action? onComplete)
    {
        onDismissComplete = onComplete;
        isDismissed = true;
        layer?.Hide();
        if (animator is null)
            return;
        animator.SetLayerWeight(IDLE_LAYER, 0f);
        animator.Play(DISMISS_FOR_GAME_START_STATE);
    }

    public void ReturnFromGame()
    {
        isDismissed = false;
        layer?.Show();
        if (animator is null)
            return;
        // The dismissal switched the idle layer off; a screen that was never switched off keeps that weight.
        animator.SetLayerWeight(IDLE_LAYER, DefaultIdleWeight());
        animator.Play(RETURN_FROM_GAME_STATE);
    }

    /// <summary>Called by the end of "DismissForGameStart".</summary>
    public void OnDismissForGameComplete()
    {
        var callback = onDismissComplete;
        onDismissComplete = null;
        callback?.Invoke();
    }

    /// <summary>Called by the screen's own animation when it comes on.</summary>
    public void OnStartMainScreenMusic() =>
        MasterControlProgram.instance?.audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.MainScreen);

    private float DefaultIdleWeight()
    {
        var layers = animator?.Controller?.Layers;
        return layers is not null && layers.Count > IDLE_LAYER ? layers[IDLE_LAYER].DefaultWeight : 1f;
    }
}
