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
    // Kept for every life of a pooled skyline.
    private readonly DelayedCall startLater;

    public CityBeaconController() => startLater = new DelayedCall(StartBlinking);

    // The animator puts its own speed back; the beacon finds it again at its start.
    protected override bool ResetForReuse()
    {
        animator = null;
        return true;
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        startLater.Start(this, Utils.Randomf(0f, MAX_START_DELAY));
    }

    private void StartBlinking()
    {
        if (animator is null)
            return;
        animator.Speed *= Utils.Randomf(MIN_SPEED, MAX_SPEED);
        animator.SetBool(IS_STARTED, true);
    }
}
