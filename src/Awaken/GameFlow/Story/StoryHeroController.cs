using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.Presentation;

namespace Awaken.GameFlow.Story;

/// <summary>
/// The story intro before the first game: the intro text alone, then the hero's close-up fading
/// in, a blink, the zoom out to its place in the playfield, and a wordless line of dashes and
/// question marks above it. Each step calls back when its animation (or the line) has ended.
/// </summary>
public sealed class StoryHeroController : Component
{
    public const string FADE_IN_STATE = "story-hero-fade-in";
    public const string IDLE_STATE = "story-hero-idle";
    public const string BLINK_STATE = "story-hero-blink";
    public const string ZOOM_OUT_STATE = "story-hero-zoom-out";
    public const string INTRO_TEXT_HIDE_STATE = "story-intro-text-hide";

    public const float INTRO_TEXT_SECONDS = 4f;
    public const float DIALOG_END_SECONDS = 1f;

    // The close-up the story opens on, as the animations' ResetHero event sets it.
    public static readonly Vector2 RESET_SCALE = new(20f, 20f);
    public static readonly Vector2 RESET_POSITION = new(1.84f, -8.38f);

    // Exactly three characters each: the blanks matter.
    public static readonly string[] dialogStrings =
        ["  -", " - ", "-  ", " - ", "  -", " --", "---", "_-_", "-_-", "-?-", "??-", "???"];

    public static readonly float[] dialogWaitTimes =
        [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f];

    // ---- set in the scene ----
    public SpriteRenderer? hero;
    public SpriteRenderer? jetpack;
    public TextLayerHelper? text;
    public TextLabel? introText;
    public SceneObject? heroContainer;

    internal Animator? animator;
    internal Action? onZoomOutComplete;
    internal Action? onBlinkComplete;
    internal Action? onFadeInComplete;
    internal Action? onDialogComplete;
    internal int currentDialogIndex;

    public int CurrentDialogIndex => currentDialogIndex;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void FadeIn(Action? onComplete)
    {
        SceneObject.SetActive(true);
        onFadeInComplete = onComplete;
        introText?.SceneObject.SetActive(true);
        StartSequence(ScheduledHeroFadeIn());
    }

    private IEnumerator<Wait> ScheduledHeroFadeIn()
    {
        yield return Wait.Seconds(INTRO_TEXT_SECONDS);
        StartHeroFadeIn();
    }

    public void StartHeroFadeIn()
    {
        introText?.GetComponent<Animator>()?.Play(INTRO_TEXT_HIDE_STATE);
        heroContainer?.SetActive(true);
        animator?.Play(FADE_IN_STATE);
    }

    public void OnFadeInComplete()
    {
        animator?.Play(IDLE_STATE);
        introText?.SceneObject.SetActive(false);
        onFadeInComplete?.Invoke();
    }

    public void Blink(Action? onComplete)
    {
        onBlinkComplete = onComplete;
        animator?.Play(BLINK_STATE);
    }

    public void OnBlinkComplete() => onBlinkComplete?.Invoke();

    public void ZoomOut(Action? onComplete)
    {
        onZoomOutComplete = onComplete;
        animator?.Play(ZOOM_OUT_STATE);
    }

    public void OnZoomOutComplete() => onZoomOutComplete?.Invoke();

    public void ShowDialog(Action? onComplete)
    {
        currentDialogIndex = 0;
        onDialogComplete = onComplete;
        UpdateDialogText();
        text?.SceneObject.SetActive(true);
        StartSequence(ScheduledUpdateText());
    }

    public void OnShowDialogComplete() { }

    public void OnHideDialogComplete() { }

    /// <summary>Puts the hero back in the close-up (for the animations).</summary>
    public void ResetHero()
    {
        if (heroContainer is null)
            return;
        heroContainer.Transform.LocalScale = RESET_SCALE;
        heroContainer.Transform.Position = RESET_POSITION;
    }

    /// <summary>Ends the story where it stands, without calling back (a skip, or a game left).</summary>
    public void Stop()
    {
        StopAllSequences();
        onFadeInComplete = onBlinkComplete = onZoomOutComplete = onDialogComplete = null;
        Hide();
    }

    private void UpdateDialogText()
    {
        if (currentDialogIndex >= dialogStrings.Length)
            return;
        text?.SetText(dialogStrings[currentDialogIndex]);
        currentDialogIndex++;
    }

    private IEnumerator<Wait> ScheduledUpdateText()
    {
        while (currentDialogIndex < dialogStrings.Length)
        {
            yield return Wait.Seconds(dialogWaitTimes[currentDialogIndex - 1]);
            UpdateDialogText();
        }
        UpdateDialogText();
        StartSequence(ScheduledOnDialogComplete());
    }

    private IEnumerator<Wait> ScheduledOnDialogComplete()
    {
        yield return Wait.Seconds(DIALOG_END_SECONDS);
        onDialogComplete?.Invoke();
        Hide();
    }

    private void Hide()
    {
        heroContainer?.SetActive(false);
        text?.SceneObject.SetActive(false);
        introText?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }
}
