using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>The in-game counter of the kills the level still needs ("12 to go"); it pops at each change.</summary>
public sealed class ScoreTextController : Component
{
    public const string SHOW_STATE = "score-text-show";
    public const string HIDE_STATE = "score-text-hide";
    public const string UPDATE_TRIGGER = "UpdateTrigger";

    // No level asks for more kills than this (the longest war asks 100); larger counts are
    // formatted when they come. Made up front, so a kill in play builds no string.
    private const int CACHED_COUNTS = 128;
    private static readonly string[] formatted = FormatAll();

    private static string[] FormatAll()
    {
        var all = new string[CACHED_COUNTS];
        for (var n = 0; n < CACHED_COUNTS; n++)
            all[n] = $"{n} to go";
        return all;
    }

    public TextLabel? text;
    public TextLabel? textOutline;
    public ParticleSystem? particle;

    private Animator? animator;
    private bool isHiding;

    public string Text => text?.Text ?? "";

    /// <summary>On screen and not on its way out.</summary>
    public bool IsShown => SceneObject.ActiveSelf && !isHiding;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void UpdateScore(int completionCount, int currentCount) => UpdateText(FormatScore(completionCount - currentCount));

    public string FormatScore(int remainingKillCount)
    {
        var n = Math.Max(remainingKillCount, 0);
        if (n >= CACHED_COUNTS)
            return $"{n} to go";
        return formatted[n];
    }

    public void UpdateText(string newText)
    {
        if (text is not null && string.Equals(text.Text, newText, StringComparison.Ordinal))
            return;
        if (text is not null)
            text.Text = newText;
        if (textOutline is not null)
            textOutline.Text = newText;
        if (!SceneObject.ActiveInHierarchy)
            return;
        animator?.SetTrigger(UPDATE_TRIGGER);
        particle?.Play();
    }

    public void Show()
    {
        isHiding = false;
        SceneObject.SetActive(true);
        animator?.Play(SHOW_STATE);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        isHiding = true;
        animator?.Play(HIDE_STATE);
    }

    /// <summary>Called by the end of the hide animation.</summary>
    public void OnHideComplete()
    {
        isHiding = false;
        SceneObject.SetActive(false);
    }
}
