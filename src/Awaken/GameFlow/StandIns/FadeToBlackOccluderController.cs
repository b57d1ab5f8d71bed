using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the fade to black of the ending (without its CPU chips): one second, then the callback.</summary>
public sealed class FadeToBlackOccluderController : Component
{
    public const float FADE_SECONDS = 1f;

    private Action? onShowComplete;
    private Sequence? fade;

    public bool IsShown { get; private set; }

    public void Show(Action? onComplete)
    {
        SceneObject.SetActive(true);
        onShowComplete = onComplete;
        IsShown = true;
        fade = StartSequence(Fade());
    }

    public void OnShowComplete() => onShowComplete?.Invoke();

    public void Recycle()
    {
        IsShown = false;
        fade?.Stop();
        fade = null;
        SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> Fade()
    {
        yield return Wait.Seconds(FADE_SECONDS);
        OnShowComplete();
    }
}
