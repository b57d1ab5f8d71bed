using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the main screen's animations: a short dismissal, then the callback.</summary>
public sealed class MainScreenController : Component
{
    public const float DISMISS_SECONDS = 0.5f;

    private Action? onDismissComplete;

    public int ReturnCount { get; private set; }

    // The real screen starts its music from its opening animation.
    protected override void Start() => OnStartMainScreenMusic();

    public void DismissForGameStart(Action? onComplete)
    {
        onDismissComplete = onComplete;
        StartSequence(Dismiss());
    }

    public void ReturnFromGame()
    {
        ReturnCount++;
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
