using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.Levels;

/// <summary>
/// A level's short animated intro text ("boss fight!"). Activating its object starts the intro
/// animation, <see cref="ANIMATION_DURATION"/> seconds at speed 1, whose last frame calls
/// <see cref="OnAnimationComplete"/>; a shorter duration plays it faster, a longer one does not
/// slow it down.
/// </summary>
public sealed class LevelIntroTextController : Component
{
    public const float ANIMATION_DURATION = 3f;

    /// <summary>The intro animation's state: played from its start by every show.</summary>
    public const string INTRO_STATE = "level-intro-text";

    /// <summary>A text that would play this fast or faster ends at once (a level with no delay to speak of).</summary>
    public const float SHORTEST_DURATION = 0.1f;

    // ---- set by the designer ----
    public TextLabel? textLabel;
    public TextLabel? outlineTextLabel;

    private Animator? animator;
    private Action? onComplete;

    public string? CurrentText { get; private set; }

    /// <summary>How many times a text was shown (each one plays the animation from its start).</summary>
    public int ShowCount { get; private set; }

    public float Speed => animator?.Speed ?? 1f;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Show(string? text, float duration, Action? onComplete)
    {
        var wasActive = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        animator ??= GetComponent<Animator>();
        CurrentText = text;
        Log.Info($"intro text: {text}");
        if (textLabel is not null)
            textLabel.Text = text ?? "";
        if (outlineTextLabel is not null)
            outlineTextLabel.Text = text ?? "";
        this.onComplete = onComplete;
        ShowCount++;
        if (duration <= SHORTEST_DURATION)
        {
            OnAnimationComplete();
            return;
        }
        if (animator is not null)
        {
            animator.Speed = duration < ANIMATION_DURATION ? ANIMATION_DURATION / duration : 1f;
            // Shown again while a text still plays: the new one gets the whole animation too.
            if (wasActive)
                animator.Play(INTRO_STATE);
        }
    }

    public void OnAnimationComplete()
    {
        var callback = onComplete;
        onComplete = null;
        SceneObject.SetActive(false);
        callback?.Invoke();
    }
}
