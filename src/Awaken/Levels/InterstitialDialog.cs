using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;

namespace Awaken.Levels;

/// <summary>
/// The dialog between levels: a speaker's icon and two lines of text. It shows, hides itself after
/// a delay and then runs what its owners registered; a longer text pages on with the down arrow
/// (a click, Enter, Space, A, the down key or the d-pad), two lines a page, and the dialog stays
/// until the last page. The "IsShown" parameter of its state machine drives the show and hide
/// animations; the hide animation ends by calling <see cref="OnHideComplete"/>.
/// </summary>
public sealed class InterstitialDialog : Component, DialogButtonController.OnClickListener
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

    public const string IS_SHOWN = "IsShown";

    /// <summary>From the show request to "IsShown", and from the hide animation's end to the actions.</summary>
    public const float SETTLE_SECONDS = 0.05f;

    /// <summary>The unknown speaker's picture is drawn small and shown at three times the size.</summary>
    public const float UNKNOWN_ICON_SCALE = 3f;

    // ---- set by the designer ----
    public SpriteRenderer? iconContainer;
    public TextLabel? text1;
    public TextLabel? text2;
    public Sprite? treadbotBossIcon;
    public Sprite? hoverBotBossIcon;
    public Sprite? hopperBoBossIcon;
    public Sprite? formCircleIcon;
    public Sprite? formStrikerIcon;
    public Sprite? formTeardropIcon;
    public Sprite? heroIcon;
    public Sprite? unknownIcon;
    public Sprite? orvexisIcon;
    public DialogButtonController? downArrow;

    // ---- its own ----
    internal Sequence? showSequence;
    internal Sequence? hideSequence;
    internal Sequence? onHiddenSequence;
    internal readonly Queue<string> extendedTexts = new();
    internal readonly Dictionary<object, Action> onHiddenCompleteActions = [];
    internal float hideDelay;

    // The registered actions copied before they run: an action may remove itself and start the
    // next interstitial, which registers its own.
    private readonly List<Action> actionsToRun = [];
    private Animator? animator;
    private bool isShown;

    public IconType CurrentIcon { get; private set; }
    public string Text1 => text1?.Text ?? "";
    public string Text2 => text2?.Text ?? "";

    /// <summary>"IsShown" as the dialog last set it: from the end of the show delay to the start of hiding.</summary>
    public bool IsShown => isShown;

    /// <summary>The down arrow is up: lines are still queued and the next press pages on.</summary>
    public bool IsPaging => downArrow is not null && downArrow.SceneObject.ActiveSelf;

    /// <summary>While lines are still queued the player's input goes to paging, not to the hero.</summary>
    public bool ShouldDisableHeroActions => extendedTexts.Count > 0;

    private Animator? Animator => animator ??= GetComponent<Animator>();

    public void SetIconType(IconType type)
    {
        CurrentIcon = type;
        if (iconContainer is null)
            return;
        iconContainer.Sprite = GetSpriteForIconType(type);
        var scale = type == IconType.UNKNOWN_ORVEXIS ? UNKNOWN_ICON_SCALE : 1f;
        iconContainer.Transform.LocalScale = new Vector2(scale, scale);
    }

    /// <summary>The picture of a speaker; none for <see cref="IconType.NONE"/>.</summary>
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

    /// <summary>A longer text: the first two lines show at once, the rest wait for the down arrow.</summary>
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
        if (extendedTexts.Count > 0)
        {
            downArrow?.SetOnClickListener(this);
            SetDownArrowActive(true);
        }
        else
        {
            SetDownArrowActive(false);
        }
    }

    public void AddOnHiddenCompleteAction(object key, Action action) => onHiddenCompleteActions[key] = action;

    public void RemoveOnHiddenCompleteAction(object key) => onHiddenCompleteActions.Remove(key);

    /// <summary>Shows the dialog; it hides after the delay, or after the last page when lines are queued.</summary>
    public void ShowAndHideAfterDelay(float delaySeconds)
    {
        hideDelay = delaySeconds;
        SceneObject.SetActive(true);
        // Shown again before the last hide had run its actions: they wait for this one's hide.
        onHiddenSequence?.Stop();
        onHiddenSequence = null;
        showSequence?.Stop();
        showSequence = StartSequence(ScheduledShow(delaySeconds));
    }

    /// <summary>
    /// Hides at once, telling nobody: the registered actions are forgotten, and so are the lines
    /// still queued (the hero's actions are not left disabled).
    /// </summary>
    public void HideNow()
    {
        onHiddenCompleteActions.Clear();
        extendedTexts.Clear();
        SetDownArrowActive(false);
        showSequence?.Stop();
        showSequence = null;
        Hide();
    }

    /// <summary>The end of the hide animation: a moment later the dialog goes and its owners hear of it.</summary>
    public void OnHideComplete()
    {
        onHiddenSequence?.Stop();
        onHiddenSequence = null;
        if (SceneObject.ActiveInHierarchy)
            onHiddenSequence = StartSequence(ScheduledOnHidden());
    }

    /// <summary>The down arrow: the next two lines, and the hide once none are left.</summary>
    public void OnClick(SceneObject clicked)
    {
        if (downArrow is null || clicked != downArrow.SceneObject)
            return;
        if (extendedTexts.Count == 0)
        {
            SetDownArrowActive(false);
            return;
        }
        SetText1(extendedTexts.Dequeue());
        SetText2(extendedTexts.Count > 0 ? extendedTexts.Dequeue() : "");
        if (extendedTexts.Count == 0)
        {
            SetDownArrowActive(false);
            StartHideSequence(hideDelay);
        }
    }

    // Enter, Space and A reach the arrow through its focus; the down key and the d-pad page too.
    protected override void Update()
    {
        if (downArrow is null || !IsPaging || downArrow.Layer is { AnswersPointer: false })
            return;
        if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DPadDown))
        {
            Input.Consume(Key.Down);
            Input.Consume(PadButton.DPadDown);
            downArrow.Click();
        }
    }

    protected override void OnDisable()
    {
        // Deactivation stops the sequences; forget them so nothing stops a stranger's later.
        showSequence = null;
        hideSequence = null;
        onHiddenSequence = null;
        isShown = false;
    }

    private IEnumerator<Wait> ScheduledShow(float delaySeconds)
    {
        yield return Wait.Seconds(SETTLE_SECONDS);
        showSequence = null;
        SetShown(true);
        Log.Info($"dialog: {Text1} {Text2}");
        if (extendedTexts.Count == 0)
            StartHideSequence(delaySeconds);
    }

    private void StartHideSequence(float delaySeconds)
    {
        hideSequence?.Stop();
        hideSequence = StartSequence(ScheduledHide(delaySeconds));
    }

    private IEnumerator<Wait> ScheduledHide(float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        Hide();
    }

    private void Hide()
    {
        hideSequence?.Stop();
        hideSequence = null;
        var wasShown = isShown;
        SetShown(false);
        // Never shown (hidden within its show delay): there is no hide animation to wait for.
        if (!wasShown && SceneObject.ActiveInHierarchy)
            OnHideComplete();
    }

    private IEnumerator<Wait> ScheduledOnHidden()
    {
        yield return Wait.Seconds(SETTLE_SECONDS);
        onHiddenSequence = null;
        SceneObject.SetActive(false);
        actionsToRun.Clear();
        foreach (var action in onHiddenCompleteActions.Values)
            actionsToRun.Add(action);
        for (var i = 0; i < actionsToRun.Count; i++)
            actionsToRun[i]();
        actionsToRun.Clear();
    }

    private void SetShown(bool shown)
    {
        isShown = shown;
        if (SceneObject.ActiveInHierarchy)
            Animator?.SetBool(IS_SHOWN, shown);
    }

    private void SetDownArrowActive(bool active) => downArrow?.SceneObject.SetActive(active);
}
