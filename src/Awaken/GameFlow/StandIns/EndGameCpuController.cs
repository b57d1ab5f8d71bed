/*
 * Switches the CPU's object on, and runs a timed wait that ends by invoking the callback handed to
 * ShowOrvexis.
 */
using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the large CPU of the ending: showing Orvexis on it takes a second.</summary>
public sealed class EndGameCpuController : Component
{
    public const float SHOW_ORVEXIS_SECONDS = 1f;

    private Action? onShowOrvexisComplete;

    public bool IsVisible { get; private set; }

    public void Show()
    {
        SceneObject.SetActive(true);
        IsVisible = true;
    }

    public void ShowOrvexis(Action? onComplete)
    {
        // Stored before the sequence starts, since the callback is read from this field only when
        // the wait ends; null means nobody is told.
        onShowOrvexisComplete = onComplete;
        StartSequence(Animation());
    }

    public void OnShowOrvexisComplete() => onShowOrvexisComplete?.Invoke();

    private IEnumerator<Wait> Animation()
    {
        yield return Wait.Seconds(SHOW_ORVEXIS_SECONDS);
        OnShowOrvexisComplete();
    }
}
