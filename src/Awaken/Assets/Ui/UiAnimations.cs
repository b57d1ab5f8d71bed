using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;

namespace Awaken.Assets.Ui;

/// <summary>
/// The menus' motion: a dialog pops in (ease-out) and drops away (ease-in), each ending in a named
/// event that the dialog's component answers. Menus animate in real time, so they move while the
/// game is paused.
/// </summary>
public static class UiAnimations
{
    public const float SHOW_SECONDS = 0.25f;
    public const float DISMISS_SECONDS = 0.2f;
    public const string IDLE_STATE = "ui-idle";

    // The pop starts a little small and overshoots a touch before it settles.
    private static readonly Vector2 ShowFrom = new(0.7f, 0.7f);
    private static readonly Vector2 ShowOvershoot = new(1.04f, 1.04f);

    /// <summary>
    /// A state machine with a resting state and the two clips, on the animated object (or the child
    /// at <paramref name="path"/>): <paramref name="showState"/> ends by calling
    /// <paramref name="showCompleteEvent"/> (if any), <paramref name="dismissState"/> shrinks it to
    /// nothing and ends by calling <paramref name="dismissCompleteEvent"/>; <paramref name="more"/>
    /// adds a dialog's own states.
    /// </summary>
    public static AnimatorController ShowDismiss(string name, string showState, string dismissState,
        string? showCompleteEvent, string dismissCompleteEvent, string path = "", Action<AnimatorController>? more = null)
    {
        var show = new AnimationClip(showState, SHOW_SECONDS)
            .Scale(path, (0f, ShowFrom), (SHOW_SECONDS * 0.7f, ShowOvershoot, Ease.OutCubic), (SHOW_SECONDS, Vector2.One, Ease.OutQuad));
        if (showCompleteEvent is not null)
            show.Event(SHOW_SECONDS, showCompleteEvent);
        var dismiss = new AnimationClip(dismissState, DISMISS_SECONDS)
            .Scale(path, (0f, Vector2.One), (DISMISS_SECONDS, Vector2.Zero, Ease.InCubic))
            .Event(DISMISS_SECONDS, dismissCompleteEvent);
        var controller = new AnimatorController(name)
            .State(IDLE_STATE)
            .State(showState, show)
            .State(dismissState, dismiss)
            .DefaultState(IDLE_STATE);
        more?.Invoke(controller);
        controller.Validate();
        return controller;
    }

    /// <summary>The pop-in and drop-away of the panels (<see cref="GameFlow.Ui.UiPanel"/>).</summary>
    public static readonly AnimatorController Panel = ShowDismiss("panel", GameFlow.Ui.UiPanel.SHOW_STATE,
        GameFlow.Ui.UiPanel.EXIT_STATE, null, nameof(GameFlow.Ui.UiPanel.OnExitComplete));

    /// <summary>Puts a menu's state machine on an object, running in real time.</summary>
    public static Animator Add(SceneObject obj, AnimatorController controller) =>
        obj.AddComponent(new Animator { Controller = controller, UpdateMode = AnimatorUpdateMode.Unscaled });
}
