using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine.Animation;
using Awaken.GameFlow.Dialogs;
using Awaken.Levels;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The dialogs' and texts' motion. The interstitial dialog switches on like a tube, a thin bright
/// line that opens into the panel, and closes the same way back; the intro text pops in with a
/// cyan echo that flares and settles; the pause button and the game-over dialog use the
/// kit's pop-in and drop-away. Each ends in the event its component answers.
/// </summary>
public static class DialogAnimations
{
    public const string INTERSTITIAL_HIDDEN = "interstitial-hidden";
    public const string INTERSTITIAL_SHOW = "interstitial-show";
    public const string INTERSTITIAL_HIDE = "interstitial-hide";

    public const string PAUSE_DIALOG_DISMISS = "pause-dialog-dismiss";

    public const float INTERSTITIAL_SHOW_SECONDS = 0.3f;
    public const float INTERSTITIAL_HIDE_SECONDS = 0.25f;

    private static readonly Vector2 Line = new(0.6f, 0.04f);
    private static readonly Vector2 WideLine = new(1.02f, 0.06f);

    /// <summary>On the dialog's root: "IsShown" opens it, clearing it closes it and calls <c>OnHideComplete</c>.</summary>
    public static readonly AnimatorController Interstitial = BuildInterstitial();

    /// <summary>On the intro text's root: one pass of <see cref="LevelIntroTextController.ANIMATION_DURATION"/> seconds.</summary>
    public static readonly AnimatorController LevelIntroText = BuildLevelIntroText();

    public static readonly AnimatorController PauseButton = UiAnimations.ShowDismiss("pause-button",
        PauseButtonController.SHOW_STATE, PauseButtonController.HIDE_STATE, null, nameof(PauseButtonController.OnHideComplete));

    /// <summary>On the game-over dialog's sprite container; the dismissal ends in the bridge's event.</summary>
    public static readonly AnimatorController GameOver = UiAnimations.ShowDismiss("game-over-dialog",
        GameOverDialogController.SHOW_STATE, GameOverDialogController.DISMISS_STATE, null, nameof(GameOverDialogSpriteContainerEventBridge.OnExitComplete));

    /// <summary>The pause dialog pops in; it closes at once, so its dismissal is never played.</summary>
    public static readonly AnimatorController PauseDialog = UiAnimations.ShowDismiss("pause-dialog",
        PauseDialogController.SHOW_STATE, PAUSE_DIALOG_DISMISS, null, nameof(PauseDialogController.OnDismissComplete));

    private static AnimatorController BuildInterstitial()
    {
        var hidden = new AnimationClip(INTERSTITIAL_HIDDEN, 0.1f).Scale("", (0f, Vector2.Zero));
        var show = new AnimationClip(INTERSTITIAL_SHOW, INTERSTITIAL_SHOW_SECONDS)
            .Scale("", (0f, Line), (0.12f, WideLine, Ease.OutCubic), (INTERSTITIAL_SHOW_SECONDS, Vector2.One, Ease.OutCubic));
        var hide = new AnimationClip(INTERSTITIAL_HIDE, INTERSTITIAL_HIDE_SECONDS)
            .Scale("", (0f, Vector2.One), (0.13f, WideLine, Ease.InCubic), (INTERSTITIAL_HIDE_SECONDS, new Vector2(0f, 0.04f), Ease.InQuad))
            .Event(INTERSTITIAL_HIDE_SECONDS, nameof(InterstitialDialog.OnHideComplete));
        var c = new AnimatorController("interstitial-dialog")
            .Bool(InterstitialDialog.IS_SHOWN)
            .State(INTERSTITIAL_HIDDEN, hidden)
            .State(INTERSTITIAL_SHOW, show)
            .State(INTERSTITIAL_HIDE, hide)
            .DefaultState(INTERSTITIAL_HIDDEN)
            .Transition(INTERSTITIAL_HIDDEN, INTERSTITIAL_SHOW, t => t.When(InterstitialDialog.IS_SHOWN))
            .Transition(INTERSTITIAL_SHOW, INTERSTITIAL_HIDE, t => t.When(InterstitialDialog.IS_SHOWN, false))
            .Transition(INTERSTITIAL_HIDE, INTERSTITIAL_SHOW, t => t.When(InterstitialDialog.IS_SHOWN));
        c.Validate();
        return c;
    }

    private static AnimatorController BuildLevelIntroText()
    {
        const float end = LevelIntroTextController.ANIMATION_DURATION;
        var intro = new AnimationClip(LevelIntroTextController.INTRO_STATE, end)
            .Scale(ChildPaths.IntroText, (0f, new Vector2(0.5f, 0.5f)), (0.22f, new Vector2(1.08f, 1.08f), Ease.OutCubic), (0.36f, Vector2.One, Ease.OutQuad),
                (end - 0.3f, Vector2.One), (end, new Vector2(1.12f, 0.9f), Ease.InQuad))
            .Alpha(ChildPaths.IntroText, (0f, 0f), (0.12f, 1f), (end - 0.4f, 1f), (end, 0f, Ease.InQuad))
            .Scale(ChildPaths.IntroEcho, (0f, new Vector2(0.5f, 0.5f)), (0.22f, new Vector2(1.08f, 1.08f), Ease.OutCubic), (0.36f, Vector2.One, Ease.OutQuad),
                (end - 0.3f, Vector2.One), (end, new Vector2(1.12f, 0.9f), Ease.InQuad))
            .Alpha(ChildPaths.IntroEcho, (0f, 0f), (0.2f, 1f), (0.9f, 0.45f, Ease.OutQuad), (end - 0.4f, 0.45f), (end, 0f, Ease.InQuad))
            .Event(end, nameof(LevelIntroTextController.OnAnimationComplete));
        var c = new AnimatorController("level-intro-text")
            .State(LevelIntroTextController.INTRO_STATE, intro)
            .DefaultState(LevelIntroTextController.INTRO_STATE);
        c.Validate();
        return c;
    }
}
