using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the story intro scene: each step takes the time its animation is meant to take
/// (the intro text alone for 4 s, then the fade-in; the dialog runs 6.5 s) and then calls back.
/// </summary>
public sealed class StoryHeroController : Component
{
    public const float INTRO_TEXT_SECONDS = 4f;
    public const float FADE_IN_SECONDS = 1f;
    public const float BLINK_SECONDS = 0.5f;
    public const float ZOOM_OUT_SECONDS = 1f;
    public const float DIALOG_SECONDS = 6.5f;

    // ---- set in the scene: where the stand-in says which step of the story is playing ----
    public TextLabel? caption;

    public string CurrentStep { get; private set; } = "";

    public void FadeIn(Action? onComplete)
    {
        SceneObject.SetActive(true);
        Play("fade-in", INTRO_TEXT_SECONDS + FADE_IN_SECONDS, onComplete);
    }

    public void Blink(Action? onComplete) => Play("blink", BLINK_SECONDS, onComplete);

    public void ZoomOut(Action? onComplete) => Play("zoom-out", ZOOM_OUT_SECONDS, onComplete);

    public void ShowDialog(Action? onComplete) => Play("dialog", DIALOG_SECONDS, () =>
    {
        onComplete?.Invoke();
        SceneObject.SetActive(false);
    });

    private void Play(string step, float seconds, Action? onComplete)
    {
        CurrentStep = step;
        Log.Debug($"story: {step}");
        // So a first game does not open on a blank screen while the story is only a stand-in.
        if (caption is not null)
            caption.Text = "story intro: " + step;
        StartSequence(After(seconds, onComplete));
    }

    private static IEnumerator<Wait> After(float seconds, Action? onComplete)
    {
        yield return Wait.Seconds(seconds);
        onComplete?.Invoke();
    }
}
