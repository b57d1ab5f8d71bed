using Awaken.Engine;
using Awaken.Engine.Sequences;
using Awaken.GameFlow.Ui;
using Awaken.Presentation;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the main screen's animations: the dismissal hides the screen's contents at once
/// and calls back after <see cref="DISMISS_SECONDS"/>; the return shows them again. Its layer
/// leaves the input as the dismissal starts, so START cannot be pressed twice.
/// </summary>
public sealed class MainScreenController : Component
{
    public const float DISMISS_SECONDS = 0.5f;

    public SceneObject? content;
    public UiLayer? layer;

    private Action? onDismissComplete;

    public int ReturnCount { get; private set; }

    // The real screen starts its music from its opening animation.
    protected override void Start() => OnStartMainScreenMusic();

    public void DismissForGameStart(Action? onComplete)
    {
        onDismissComplete = onComplete;
        layer?.Hide();
        content?.SetActive(false);
        StartSequence(Dismiss());
    }

    public void ReturnFromGame()
    {
        ReturnCount++;
        content?.SetActive(true);
        layer?.Show();
        Log.Debug("main screen: back from the game");
    }

    public void OnDismissForGameComplete() => onDismissComplete?.Invoke();

    public void OnStartMainScreenMusic() =>
        MasterControlProgram.instance?.audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.MainScreen);

    private IEnumerator<Wait> Dismiss()
    {
        yield return Wait.Seconds(DISMISS_SECONDS);
        OnDismissForGameComplete();
    }
}
