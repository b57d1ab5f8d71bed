using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.Enemies;

namespace Awaken.GameFlow.Story;

/// <summary>
/// The calm Orvexis of the ending: the place the final boss's parts fly into, a burst as they
/// reform, and half a second later the figure itself, a non-fighting copy of the boss.
/// </summary>
public sealed class StoryOrvexisController : Component
{
    public const float SHOW_DELAY_SECONDS = 0.5f;

    // ---- set in the scene ----
    public OrvexisController? orvexis;
    public ParticleSystem? reform;

    public void ShowOrvexis()
    {
        reform?.Play();
        if (orvexis is not null)
            orvexis.IsIdleMode = true;
        StartSequence(ScheduledShowOrvexis());
    }

    private IEnumerator<Wait> ScheduledShowOrvexis()
    {
        yield return Wait.Seconds(SHOW_DELAY_SECONDS);
        orvexis?.SceneObject.SetActive(true);
    }

    /// <summary>Puts the ending's Orvexis away: the figure, its pending appearance, and the place the parts flew to.</summary>
    public void Reset()
    {
        orvexis?.SceneObject.SetActive(false);
        StopAllSequences();
        SceneObject.SetActive(false);
    }
}
