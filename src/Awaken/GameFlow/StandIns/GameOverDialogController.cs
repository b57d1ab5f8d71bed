using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the game-over dialog: it appears after its delay with "continue?" or "game over"
/// and the credits line on its labels (held in the sprite container, shown once the delay has
/// passed); its buttons are the click operations, answered from the keyboard too: shoot ("Fire2")
/// continues, "back" (Esc, Backspace, B) goes to the main screen. Its layer shows once the delay
/// has passed and leaves as the dismissal starts: no key counts before or after.
/// </summary>
public sealed class GameOverDialogController : Component, UiLayer.BackListener
{
    public const float DISMISS_SECONDS = 0.3f;

    public SceneObject? spriteContainer;
    public TextLabel? labelLarge;
    public TextLabel? labelSmall;
    public TextLabel? labelHint;

    private bool isShowing;
    private Sequence? showSequence;
    private UiLayer? layer;

    public bool IsShowing => isShowing;
    public bool IsVisible { get; private set; }
    public string LabelLarge { get; private set; } = "";
    public string LabelSmall { get; private set; } = "";
    public bool OffersContinue { get; private set; }

    protected override void Awake()
    {
        layer = GetComponent<UiLayer>();
        if (layer is not null)
            layer.backListener = this;
    }

    public bool OnBack(UiLayer backLayer)
    {
        ClickBackToMain();
        return true;
    }

    public void Show(float delay)
    {
        if (isShowing)
            return;
        SceneObject.SetActive(true);
        OffersContinue = MasterControlProgram.instance!.CombinedContinueCount > 0;
        LabelLarge = OffersContinue ? "continue?" : "game over";
        if (labelLarge is not null)
            labelLarge.Text = LabelLarge;
        spriteContainer?.SetActive(false);
        Log.Info($"the hero is down: {LabelLarge}");
        isShowing = true;
        showSequence = StartSequence(ScheduleShow(delay));
    }

    protected override void Update()
    {
        if (!IsVisible || !isShowing)
            return;
        if (OffersContinue && Input.GetButtonDown(InputSnapshot.Fire2))
            ClickContinue();
    }

    public void ClickContinue()
    {
        if (!OffersContinue)
            return;
        if (MasterControlProgram.instance!.TryContinue())
            Dismiss();
    }

    public void ClickBackToMain()
    {
        MasterControlProgram.instance!.BackToMainScreen();
        Dismiss();
    }

    // Once: the way back to the main screen dismisses it before the button's own dismissal.
    public void Dismiss()
    {
        if (!isShowing)
            return;
        isShowing = false;
        layer?.Hide();
        showSequence?.Stop();
        StartSequence(DismissAnimation());
    }

    public void OnDismissComplete()
    {
        IsVisible = false;
        SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> ScheduleShow(float delay)
    {
        yield return Wait.Seconds(delay);
        LabelSmall = $"{MasterControlProgram.instance!.CombinedContinueCount} credits";
        if (labelHint is not null)
            labelHint.Text = OffersContinue ? "shoot to continue, Esc for the main screen" : "Esc for the main screen";
        if (labelSmall is not null)
            labelSmall.Text = LabelSmall;
        spriteContainer?.SetActive(true);
        IsVisible = true;
        layer?.Show();
    }

    private IEnumerator<Wait> DismissAnimation()
    {
        yield return Wait.Seconds(DISMISS_SECONDS);
        OnDismissComplete();
    }
}
