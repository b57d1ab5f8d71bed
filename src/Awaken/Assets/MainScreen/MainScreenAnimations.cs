using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine.Animation;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Assets.MainScreen;

/// <summary>
/// The main screen's motion: the screen switching on at launch (the logo flickers on and the music
/// starts), coming back from a game (the logo drops in, the buttons rise) and its dismissal (the reverse, quicker, ending in
/// the dismissal's event), with the logo's slow breathing on a second layer; the locks' spin and
/// opening; the credits' pop-in and exit.
/// </summary>
public static class MainScreenAnimations
{
    public const float RETURN_SECONDS = 0.5f;
    public const float DISMISS_SECONDS = 0.4f;
    public const string IDLE_STATE = "main-screen-idle";
    public const string OPEN_STATE = "main-screen-open";
    public const float OPEN_SECONDS = 0.35f;
    public const string LOCKED_STATE = LockController.LOCKED_STATE;
    public const string UNLOCKED_STATE = "Unlocked";
    public const string SPIN_STATE = "Spin";
    public const float SPIN_SECONDS = 0.45f;

    /// <summary>Where the groups rest; the clips move them from and to off screen.</summary>
    public const float LogoRestY = 2.5f;
    private const float LogoAwayY = 8.5f;
    private const float UiAwayY = -9f;
    private const float CornersAwayY = -3f;
    private const float TopCornersAwayY = 3f;

    public static readonly AnimatorController Screen = BuildScreen();
    public static readonly AnimatorController Lock = BuildLock();
    /// <summary>How long the credits take to roll up from under the screen at the end of the game.</summary>
    public const float CREDITS_ROLL_SECONDS = 3.5f;
    private const float CreditsRollFromY = -12f;

    public static readonly AnimatorController Credits = BuildCredits();

    // The pop-in and the drop from the menus, and the roll of the game's end: the panel rises
    // from under the screen, slowing as it comes to rest.
    private static AnimatorController BuildCredits()
    {
        var roll = new AnimationClip(CreditsController.ROLL_STATE, CREDITS_ROLL_SECONDS)
            .Scale("", (0f, Vector2.One))
            .PositionY(ChildPaths.CreditsRoll, (0f, CreditsRollFromY), (CREDITS_ROLL_SECONDS, 0f, Ease.OutCubic));
        return UiAnimations.ShowDismiss("credits", CreditsController.SHOW_STATE, CreditsController.EXIT_STATE, null,
            nameof(CreditsController.OnExitComplete), more: c => c.State(CreditsController.ROLL_STATE, roll));
    }

    private static AnimatorController BuildScreen()
    {
        var comeOn = new AnimationClip(MainScreenController.RETURN_FROM_GAME_STATE, RETURN_SECONDS)
            .PositionY(ChildPaths.LogoAnchor, (0f, LogoAwayY), (RETURN_SECONDS, LogoRestY, Ease.OutCubic))
            .PositionY(ChildPaths.UiAnchor, (0f, UiAwayY), (RETURN_SECONDS * 0.2f, UiAwayY), (RETURN_SECONDS, 0f, Ease.OutCubic))
            .PositionY(ChildPaths.CornerAnchor, (0f, CornersAwayY), (RETURN_SECONDS * 0.4f, CornersAwayY), (RETURN_SECONDS, 0f, Ease.OutCubic))
            .PositionY(ChildPaths.TopCornerAnchor, (0f, TopCornersAwayY), (RETURN_SECONDS * 0.4f, TopCornersAwayY), (RETURN_SECONDS, 0f, Ease.OutCubic));
        // At launch everything is already in place (the splash came before): the logo switches on
        // with a flicker and the music starts. Coming back from a game plays this first, then the return.
        var open = new AnimationClip(OPEN_STATE, OPEN_SECONDS)
            .Alpha(ChildPaths.LogoAnchor + "/" + ChildPaths.Logo, (0f, 0.2f), (0.08f, 1f), (0.14f, 0.45f), (OPEN_SECONDS, 1f, Ease.OutQuad))
            .Event(0f, nameof(MainScreenController.OnStartMainScreenMusic));
        var dismiss = new AnimationClip(MainScreenController.DISMISS_FOR_GAME_START_STATE, DISMISS_SECONDS)
            .PositionY(ChildPaths.LogoAnchor, (0f, LogoRestY), (DISMISS_SECONDS, LogoAwayY, Ease.InCubic))
            .PositionY(ChildPaths.UiAnchor, (0f, 0f), (DISMISS_SECONDS, UiAwayY, Ease.InCubic))
            .PositionY(ChildPaths.CornerAnchor, (0f, 0f), (DISMISS_SECONDS * 0.6f, CornersAwayY, Ease.InCubic))
            .PositionY(ChildPaths.TopCornerAnchor, (0f, 0f), (DISMISS_SECONDS * 0.6f, TopCornersAwayY, Ease.InCubic))
            .Event(DISMISS_SECONDS, nameof(MainScreenController.OnDismissForGameComplete));
        var breathe = new AnimationClip(IDLE_STATE, 4f, loop: true)
            .Scale(ChildPaths.LogoAnchor, (0f, Vector2.One), (2f, new Vector2(1.025f, 1.025f), Ease.InOutQuad), (4f, Vector2.One, Ease.InOutQuad));
        var c = new AnimatorController("main-screen")
            .State(OPEN_STATE, open)
            .State(MainScreenController.RETURN_FROM_GAME_STATE, comeOn)
            .State(MainScreenController.DISMISS_FOR_GAME_START_STATE, dismiss)
            .DefaultState(OPEN_STATE)
            .Layer("idle", 1f, l => l.State(IDLE_STATE, breathe).DefaultState(IDLE_STATE));
        c.Validate();
        return c;
    }

    private static AnimatorController BuildLock()
    {
        var spin = new AnimationClip(SPIN_STATE, SPIN_SECONDS)
            .Rotation(ChildPaths.SpriteContainer, (0f, 0f), (SPIN_SECONDS, -360f, Ease.OutCubic))
            .Scale(ChildPaths.SpriteContainer, (0f, Vector2.One), (SPIN_SECONDS * 0.4f, new Vector2(1.15f, 1.15f), Ease.OutQuad), (SPIN_SECONDS, Vector2.One, Ease.InQuad));
        // The shackle lifts out, the padlock fades and the won form's icon comes up in its place.
        var open = new AnimationClip(UNLOCKED_STATE, 0.35f)
            .PositionY(ChildPaths.SpriteContainerShackle, (0f, 0f), (0.15f, 0.14f, Ease.OutQuad))
            .Alpha(ChildPaths.SpriteContainerShackle, (0f, 1f), (0.1f, 1f), (0.3f, 0f))
            .Alpha(ChildPaths.SpriteContainerPadlock, (0f, 1f), (0.1f, 1f), (0.3f, 0f))
            .Alpha(ChildPaths.Icon, (0f, 0f), (0.15f, 0f), (0.35f, 1f, Ease.OutQuad));
        var c = new AnimatorController("lock")
            .Bool(LockController.IS_UNLOCKED_PARAMETER)
            .Trigger(LockController.SPIN_TRIGGER)
            .State(LOCKED_STATE)
            .State(SPIN_STATE, spin)
            .State(UNLOCKED_STATE, open)
            .DefaultState(LOCKED_STATE)
            .Transition(LOCKED_STATE, UNLOCKED_STATE, t => t.When(LockController.IS_UNLOCKED_PARAMETER))
            .Transition(SPIN_STATE, UNLOCKED_STATE, t => t.When(LockController.IS_UNLOCKED_PARAMETER))
            .Transition(LOCKED_STATE, SPIN_STATE, t => t.WhenTrigger(LockController.SPIN_TRIGGER))
            .Transition(SPIN_STATE, LOCKED_STATE, t => t.ExitTime(1f));
        c.Validate();
        return c;
    }
}
