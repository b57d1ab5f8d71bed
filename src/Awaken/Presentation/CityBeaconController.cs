using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Sequences;
using Awaken.Hero;

namespace Awaken.Presentation;

/// <summary>
/// A blinking beacon on a city antenna. Each one starts at its own moment and blinks at its own
/// pace, so a skyline never flashes in step.
/// </summary>
public sealed class CityBeaconController : Component
{
    public const string IS_STARTED = "IsStarted";

    private const float MAX_START_DELAY = 10f;
    private const float MIN_SPEED = 0.1f;
    private const float MAX_SPEED = 1f;

    private Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        StartSequence(ScheduledStart());
    }

    private IEnumerator<Wait> ScheduledStart()
    {
        yield return Wait.Seconds(Utils.Randomf(0f, MAX_START_DELAY));
        if (animator is null)
            yield break;
        animator.Speed *= Utils.Randomf(MIN_SPEED, MAX_SPEED);
        animator.SetBool(IS_STARTED, true);
    }
}
