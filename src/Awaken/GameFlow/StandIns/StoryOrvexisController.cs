using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the calm Orvexis of the ending: its figure appears half a second after the reform.</summary>
public sealed class StoryOrvexisController : Component
{
    public SceneObject? orvexis;

    public void ShowOrvexis() => StartSequence(ScheduledShowOrvexis());

    public void Reset()
    {
        orvexis?.SetActive(false);
        StopAllSequences();
    }

    private IEnumerator<Wait> ScheduledShowOrvexis()
    {
        yield return Wait.Seconds(0.5);
        orvexis?.SetActive(true);
    }
}
