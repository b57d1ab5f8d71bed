/*
 * Shows how close a held power is to running out by moving an icon through animation states. The
 * setters ignore a request for the state already set, so a caller may repeat one without
 * restarting its animation. Expiry ends in two steps: SetStateExpired stores a callback, and
 * OnExpirationAnimationComplete later runs it. Visibility is separate from state.
 */
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.Hero;

/// <summary>The small icon of a held power on the hero: idle, then warning states as it runs out.</summary>
public sealed class PickupIconController : Component
{
    public enum State
    {
        NONE = 0,
        ACTIVE = 1,
        EXPIRING = 2,
        EXPIRING_CRITICAL = 3,
        EXPIRED = 4,
    }

    public const string IDLE = "idle";
    public const string EXPIRING = "expiring";
    public const string EXPIRING_CRITICAL = "expiring-critical";
    public const string EXPIRED = "expired";
    /// <summary>
    /// Built with nameof, so renaming the method changes this string as well.
    /// </summary>
    public const string ON_EXPIRATION_ANIMATION_COMPLETE = nameof(OnExpirationAnimationComplete);

    private Animator? animator;
    private SpriteRenderer? spriteRenderer;
    private State state = State.NONE;
    private Action? onExpireComplete;

    // Pooled: Awake finds the same parts again.
    protected override bool ResetForReuse()
    {
        state = State.NONE;
        // Dropped so that a reused icon cannot call back the holder from its previous life.
        onExpireComplete = null;
        return true;
    }

    public State CurrentState => state;
    /// <summary>
    /// Also false when no sprite renderer was found.
    /// </summary>
    public bool IsVisible => spriteRenderer is { Enabled: true };

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    private bool CanAnimate => animator is not null && animator.IsActiveAndEnabled;

    public void SetStateActive()
    {
        if (state == State.ACTIVE)
            return;
        if (CanAnimate)
            animator!.Play(IDLE);
        // Recorded even if the animator could not play, so CurrentState follows the request, not
        // the animation.
        state = State.ACTIVE;
    }

    public void SetStateExpiring()
    {
        if (state == State.EXPIRING)
            return;
        state = State.EXPIRING;
        animator?.Play(EXPIRING);
    }

    public void SetStateExpiringCritical()
    {
        if (state == State.EXPIRING_CRITICAL)
            return;
        state = State.EXPIRING_CRITICAL;
        if (CanAnimate)
            animator!.Play(EXPIRING_CRITICAL);
    }

    /// <summary>
    /// A repeated call returns before storing anything, so the first callback stays in place.
    /// </summary>
    public void SetStateExpired(Action? onComplete)
    {
        if (state == State.EXPIRED)
            return;
        state = State.EXPIRED;
        if (CanAnimate)
            animator!.Play(EXPIRED);
        onExpireComplete = onComplete;
    }

    /// <summary>The event at the end of the "expired" state.</summary>
    public void OnExpirationAnimationComplete()
    {
        var callback = onExpireComplete;
        // Cleared before the call, so a second event does nothing and a callback registered during
        // the call is not wiped.
        onExpireComplete = null;
        callback?.Invoke();
    }

    public void SetVisible(bool visible)
    {
        Log.Debug($"icon controller -> setting sprite visible: {visible}");
        if (spriteRenderer is not null)
            spriteRenderer.Enabled = visible;
    }
}
