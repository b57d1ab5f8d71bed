using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the level intro text: it shows the text for the time its intro animation would
/// take (3 s at speed 1, faster to fit a shorter duration), then hides and calls back.
/// </summary>
public sealed class LevelIntroTextController : Component
{
    public static readonly float ANIMATION_DURATION = 3f;

    public TextLabel? textLabel;

    private Action? onComplete;
    private Sequence? animation;

    public string? CurrentText { get; private set; }
    public float Speed { get; private set; } = 1f;
    public int ShowCount { get; private set; }

    public void Show(string? text, float duration, Action? onComplete)
    {
        SceneObject.SetActive(true);
        Speed = duration > 0f && duration < ANIMATION_DURATION ? ANIMATION_DURATION / duration : 1f;
        CurrentText = text;
        if (textLabel is not null)
            textLabel.Text = text ?? "";
        this.onComplete = onComplete;
        ShowCount++;
        Log.Debug($"intro text: \"{text}\"");
        animation?.Stop();
        animation = StartSequence(PlayAnimation(duration > 0f ? ANIMATION_DURATION / Speed : 0f));
    }

    public void OnAnimationComplete()
    {
        var callback = onComplete;
        onComplete = null;
        SceneObject.SetActive(false);
        callback?.Invoke();
    }

    private IEnumerator<Wait> PlayAnimation(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OnAnimationComplete();
    }
}
