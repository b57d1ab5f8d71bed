using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the interstitial dialog. It keeps the texts, the icon and the owners' hidden
/// actions as the real dialog does; instead of waiting for taps on the down arrow it turns the
/// page by itself every hide delay, and its hide "animation" lasts <see cref="HIDE_SECONDS"/>.
/// </summary>
public sealed class InterstitialDialog : Component
{
    public enum IconType
    {
        NONE = 0,
        TREADBOTBOSS = 1,
        HOVERBOTBOSS = 2,
        HOPPERBOTBOSS = 3,
        FORM_CIRCLE = 4,
        FORM_STRIKER = 5,
        FORM_TEARDROP = 6,
        HERO = 7,
        UNKNOWN_ORVEXIS = 8,
        ORVEXIS = 9,
    }

    public const float HIDE_SECONDS = 0.3f;

    public TextLabel? text1;
    public TextLabel? text2;

    // The icons by type; the stand-in only hands them out (to the main screen's locks), it draws none.
    public Sprite? treadbotBossIcon;
    public Sprite? hoverBotBossIcon;
    public Sprite? hopperBoBossIcon;
    public Sprite? formCircleIcon;
    public Sprite? formStrikerIcon;
    public Sprite? formTeardropIcon;
    public Sprite? heroIcon;
    public Sprite? unknownIcon;
    public Sprite? orvexisIcon;

    private readonly Queue<string> extendedTexts = new();
    private readonly Dictionary<object, Action> onHiddenCompleteActions = [];
    private readonly List<Action> actionsToRun = [];
    private Sequence? showSequence;
    private Sequence? hideSequence;
    private Sequence? onHiddenSequence;
    private float hideDelay;

    public IconType CurrentIcon { get; private set; }
    public string Text1 => text1?.Text ?? "";
    public string Text2 => text2?.Text ?? "";
    public bool IsShown { get; private set; }
    public int PagesTurned { get; private set; }

    public bool ShouldDisableHeroActions => extendedTexts.Count > 0;

    public void SetIconType(IconType type) => CurrentIcon = type;

    /// <summary>The sprite of an icon type (none for NONE).</summary>
    public Sprite? GetSpriteForIconType(IconType type) => type switch
    {
        IconType.TREADBOTBOSS => treadbotBossIcon,
        IconType.HOVERBOTBOSS => hoverBotBossIcon,
        IconType.HOPPERBOTBOSS => hopperBoBossIcon,
        IconType.FORM_CIRCLE => formCircleIcon,
        IconType.FORM_STRIKER => formStrikerIcon,
        IconType.FORM_TEARDROP => formTeardropIcon,
        IconType.HERO => heroIcon,
        IconType.UNKNOWN_ORVEXIS => unknownIcon,
        IconType.ORVEXIS => orvexisIcon,
        _ => null,
    };

    public void SetText1(string? text)
    {
        if (text1 is not null)
            text1.Text = text ?? "";
    }

    public void SetText2(string? text)
    {
        if (text2 is not null)
            text2.Text = text ?? "";
    }

    public void SetTexts(string? first, string? second)
    {
        SetText1(first);
        SetText2(second);
    }

    public void SetExtendedTexts(IReadOnlyList<string> texts)
    {
        SetTexts("", "");
        extendedTexts.Clear();
        for (var i = 0; i < texts.Count; i++)
        {
            if (i == 0)
                SetText1(texts[i]);
            else if (i == 1)
                SetText2(texts[i]);
            else
                extendedTexts.Enqueue(texts[i]);
        }
    }

    public void AddOnHiddenCompleteAction(object key, Action action) => onHiddenCompleteActions[key] = action;

    public void RemoveOnHiddenCompleteAction(object key) => onHiddenCompleteActions.Remove(key);

    public void ShowAndHideAfterDelay(float delaySeconds)
    {
        hideDelay = delaySeconds;
        SceneObject.SetActive(true);
        showSequence?.Stop();
        showSequence = StartSequence(Show(delaySeconds));
        Log.Debug($"interstitial: \"{Text1}\" / \"{Text2}\"");
    }

    /// <summary>Forgets every registered action and every line still to come, then hides.</summary>
    public void HideNow()
    {
        onHiddenCompleteActions.Clear();
        extendedTexts.Clear();
        showSequence?.Stop();
        showSequence = null;
        Hide();
    }

    /// <summary>What a tap on the down arrow does: the next two lines, or the hide when none are left.</summary>
    public void ShowNextLines()
    {
        if (extendedTexts.Count == 0)
            return;
        SetText1(extendedTexts.Dequeue());
        SetText2(extendedTexts.Count > 0 ? extendedTexts.Dequeue() : "");
        PagesTurned++;
        if (extendedTexts.Count == 0)
            StartHide(hideDelay);
    }

    public void OnHideComplete()
    {
        onHiddenSequence?.Stop();
        onHiddenSequence = StartSequence(AfterHidden());
    }

    private IEnumerator<Wait> Show(float delaySeconds)
    {
        yield return Wait.Seconds(0.05);
        IsShown = true;
        if (extendedTexts.Count == 0)
        {
            StartHide(delaySeconds);
            yield break;
        }
        // Stand-in for the player's taps on the down arrow.
        while (extendedTexts.Count > 0)
        {
            yield return Wait.Seconds(hideDelay);
            ShowNextLines();
        }
    }

    private void StartHide(float delaySeconds)
    {
        hideSequence?.Stop();
        hideSequence = StartSequence(HideAfter(delaySeconds));
    }

    private IEnumerator<Wait> HideAfter(float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        Hide();
    }

    private void Hide()
    {
        hideSequence?.Stop();
        hideSequence = null;
        if (!IsShown && !SceneObject.ActiveSelf)
            return;
        IsShown = false;
        if (SceneObject.ActiveInHierarchy)
            StartSequence(HideAnimation());
    }

    private IEnumerator<Wait> HideAnimation()
    {
        yield return Wait.Seconds(HIDE_SECONDS);
        OnHideComplete();
    }

    private IEnumerator<Wait> AfterHidden()
    {
        yield return Wait.Seconds(0.05);
        SceneObject.SetActive(false);
        // A copy: an action may remove itself and start the next interstitial, which registers its own.
        actionsToRun.Clear();
        actionsToRun.AddRange(onHiddenCompleteActions.Values);
        foreach (var action in actionsToRun)
            action();
        actionsToRun.Clear();
    }
}
