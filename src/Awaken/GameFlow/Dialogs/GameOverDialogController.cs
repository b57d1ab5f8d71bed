using System.Globalization;
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.Dialogs;

/// <summary>
/// The dialog after the hero's death: "continue?" with CONTINUE and MAIN SCREEN while continues
/// are left, else "game over" with MAIN SCREEN alone, and the credits line. It is asked to show
/// with a delay: its object is active at once but its sprite container (which holds what is seen
/// and carries the "Show" and "Dismiss" animations) stays at scale zero until the delay has
/// passed. Its buttons, and its keys (shoot continues, "back" goes to the main screen), answer
/// only from the start of "Show" to the start of "Dismiss", and only while nothing covers it.
/// </summary>
public sealed class GameOverDialogController : Component,
    DialogButtonController.OnClickListener,
    GameOverDialogSpriteContainerEventBridge.Receiver,
    UiLayer.BackListener
{
    public const string SHOW_STATE = "Show";
    public const string DISMISS_STATE = "Dismiss";
    public const string CONTINUE_TEXT = "continue?";
    public const string GAME_OVER_TEXT = "game over";
    public const string CREDITS_FORMAT = "{0} credits";

    // ---- set by the designer ----
    public DialogButtonController? positiveButtonController;
    public DialogButtonController? negativeButtonController;
    public DialogButtonController? gameOverButtonController;
    public TextLabel? labelSmall;
    public TextLabel? labelLarge;

    /// <summary>The hint line under the buttons: which keys do what in the layout shown.</summary>
    public TextLabel? labelHint;
    public Func<InputHintKeys, string> continueHint = static _ => "";
    public Func<InputHintKeys, string> gameOverHint = static _ => "";

    // ---- its own ----
    /// <summary>The child "sprite-container", found before the first frame.</summary>
    public SceneObject? spriteContainer;
    internal bool isShowing;
    internal Sequence? showSequence;

    private UiLayer? layer;
    private Animator? containerAnimator;
    private bool isVisible;
    private bool isDismissing;
    private bool offersContinue;

    /// <summary>Asked to show and not dismissed since (it may still be waiting out its delay).</summary>
    public bool IsShowing => isShowing;

    /// <summary>Seen: from the end of the delay until its dismissal has played.</summary>
    public bool IsVisible => isVisible;

    /// <summary>The layout shown offers a continue.</summary>
    public bool OffersContinue => offersContinue;

    protected override void Awake()
    {
        layer = GetComponent<UiLayer>();
        if (layer is not null)
            layer.backListener = this;
    }

    protected override void Start()
    {
        positiveButtonController?.SetOnClickListener(this);
        negativeButtonController?.SetOnClickListener(this);
        gameOverButtonController?.SetOnClickListener(this);
        spriteContainer = Transform.Find(ChildPaths.SpriteContainer)?.SceneObject;
        if (spriteContainer is null)
            return;
        var bridge = spriteContainer.GetComponent<GameOverDialogSpriteContainerEventBridge>();
        if (bridge is not null)
            bridge.receiver = this;
        containerAnimator = spriteContainer.GetComponent<Animator>();
        // Hidden until shown.
        if (!isVisible)
            spriteContainer.Transform.LocalScale = Vector2.Zero;
    }

    public void Show(float delay)
    {
        if (isShowing)
            return;
        // Asked again while the last dismissal still plays: that one ends now.
        if (isDismissing)
            OnDismissComplete();
        SceneObject.SetActive(true);
        UpdateForCreditCount();
        if (spriteContainer is not null)
        {
            spriteContainer.SetActive(true);
            // Unseen during the delay, whatever the last showing left.
            spriteContainer.Transform.LocalScale = Vector2.Zero;
        }
        isShowing = true;
        showSequence = StartSequence(ScheduleShow(delay));
    }

    private IEnumerator<Wait> ScheduleShow(float delay)
    {
        yield return Wait.Seconds(delay);
        ShowInternal();
        showSequence = null;
    }

    private void ShowInternal()
    {
        positiveButtonController?.StartGlow();
        var credits = UpdateCredits();
        Log.Info($"game-over dialog: {(offersContinue ? CONTINUE_TEXT : GAME_OVER_TEXT)} {credits}");
        if (spriteContainer is not null)
        {
            spriteContainer.SetActive(true);
            spriteContainer.Transform.LocalScale = Vector2.One;
        }
        containerAnimator?.Play(SHOW_STATE);
        isVisible = true;
        // The keys start on the layout's first button.
        layer?.Focus(null);
        layer?.Show();
    }

    /// <summary>The layout for the continues left: continue or decline, or game over alone.</summary>
    public void UpdateForCreditCount()
    {
        offersContinue = (MasterControlProgram.instance?.CombinedContinueCount ?? 0) > 0;
        positiveButtonController?.SceneObject.SetActive(offersContinue);
        negativeButtonController?.SceneObject.SetActive(offersContinue);
        gameOverButtonController?.SceneObject.SetActive(!offersContinue);
        if (labelLarge is not null)
            labelLarge.Text = offersContinue ? CONTINUE_TEXT : GAME_OVER_TEXT;
        labelHint?.GetComponent<InputHintLabel>()?.SetCompose(offersContinue ? continueHint : gameOverHint);
        if (layer is not null)
            layer.firstFocus = offersContinue ? positiveButtonController : gameOverButtonController;
    }

    /// <summary>The credits line: the continues left now. Returns the line.</summary>
    public string UpdateCredits()
    {
        var text = string.Format(CultureInfo.InvariantCulture, CREDITS_FORMAT, MasterControlProgram.instance?.CombinedContinueCount ?? 0);
        if (labelSmall is not null)
            labelSmall.Text = text;
        return text;
    }

    public void OnClick(SceneObject clicked)
    {
        var director = MasterControlProgram.instance;
        if (director is null)
            return;
        if (positiveButtonController is not null && clicked == positiveButtonController.SceneObject)
        {
            if (director.TryContinue())
                Dismiss();
        }
        else if ((negativeButtonController is not null && clicked == negativeButtonController.SceneObject)
            || (gameOverButtonController is not null && clicked == gameOverButtonController.SceneObject))
        {
            director.BackToMainScreen();
            Dismiss();
        }
    }

    /// <summary>
    /// Closes it: the "Dismiss" animation when it has been seen, at once while it still waits out
    /// its delay. A second call does nothing (one click spends one credit).
    /// </summary>
    public void Dismiss()
    {
        if (!isShowing)
            return;
        isShowing = false;
        showSequence?.Stop();
        showSequence = null;
        layer?.Hide();
        if (isVisible && containerAnimator is not null && spriteContainer is not null && spriteContainer.ActiveInHierarchy)
        {
            isDismissing = true;
            containerAnimator.Play(DISMISS_STATE);
        }
        else
        {
            OnDismissComplete();
        }
    }

    public void OnDismissComplete()
    {
        isDismissing = false;
        isVisible = false;
        spriteContainer?.SetActive(false);
        SceneObject.SetActive(false);
    }

    // Shoot continues, as the touch of CONTINUE does; Enter reaches CONTINUE through its focus.
    protected override void Update()
    {
        if (!offersContinue || !isShowing || layer is null || !layer.AnswersPointer)
            return;
        if (Input.GetButtonDown(InputSnapshot.Fire2))
        {
            Input.ConsumeButton(InputSnapshot.Fire2);
            positiveButtonController?.Click();
        }
    }

    /// <summary>Back gives up: the main screen, as MAIN SCREEN does.</summary>
    public bool OnBack(UiLayer backLayer)
    {
        var button = offersContinue ? negativeButtonController : gameOverButtonController;
        if (button is not null)
            button.Click();
        return true;
    }

    protected override void OnDisable()
    {
        // Switched off from outside (the scene going): nothing of this showing survives it.
        isShowing = false;
        isVisible = false;
        isDismissing = false;
        showSequence = null;
        layer?.Hide();
    }
}
