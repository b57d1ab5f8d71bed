using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the glitch text: it shows the word at once instead of unscrambling it letter by
/// letter, but keeps the real timing (the unscramble takes glitchSpeed × 2 per letter), calls
/// back, and hides after the hide delay. <see cref="Clear"/> stops it without a callback.
/// </summary>
public sealed class GlitchTextController : Component
{
    public float glitchSpeed = 0.15f;
    public TextLabel? textLabel;

    private Sequence? running;

    public string? CurrentText { get; private set; }

    public float ShowGlitchText(string text, float showDelay, float hideDelay, Action? onComplete)
    {
        SceneObject.SetActive(true);
        var unscrambleSeconds = glitchSpeed * text.Length * 2f;
        Clear();
        CurrentText = text;
        if (textLabel is not null)
            textLabel.Text = text;
        running = StartSequence(Play(showDelay + unscrambleSeconds, hideDelay, onComplete));
        return unscrambleSeconds + hideDelay;
    }

    public void Clear()
    {
        running?.Stop();
        running = null;
        CurrentText = "";
        if (textLabel is not null)
            textLabel.Text = "";
    }

    private IEnumerator<Wait> Play(float untilReadable, float hideDelay, Action? onComplete)
    {
        yield return Wait.Seconds(untilReadable);
        onComplete?.Invoke();
        yield return Wait.Seconds(hideDelay);
        SceneObject.SetActive(false);
    }
}
