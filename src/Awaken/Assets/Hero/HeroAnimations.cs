/*
 * Builds the animator controllers for the hero's four forms and for the icon of a held power, once
 * each, as shared static objects. BuildDefault and BuildForm make a base layer, let
 * AddOverlayLayers put recoil, shield and, for the circle, pulse on top, and validate the result.
 * Parameters drive the moves between ordinary states, but no transition leads into an enter or
 * exit state or between the icon's states, so other code has to start those by name. Clip events
 * report back when a form begins to enter, has finished its exit, or an icon has expired.
 */
using System.Numerics;
using Awaken.Engine.Animation;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>
/// The hero forms' state machines. Each lives on the form's sprite child and animates that child
/// ("") and its "shield": a base layer for moving and the form change, a layer for the recoil of
/// a shot and a layer for the invincibility shield.
/// </summary>
public static class HeroAnimations
{
    /// <summary>
    /// Each of these serves as both state name and clip name, and the transitions refer to states
    /// by it.
    /// </summary>
    public const string RUN = "hero-run";
    public const string FLYING = "hero-flying";
    public const string STANDING = "hero-standing";
    /// <summary>
    /// One state name for the circle, striker and teardrop, though their idle clips differ, so code
    /// can ask for idle without knowing the form.
    /// </summary>
    public const string FORM_IDLE = "form-idle";
    public const string CIRCLE_PULSE = "circle-pulse";

    // Snappy, as the art guide asks: in with an overshoot, out with a quick pinch.
    private const float ENTER_SECONDS = 0.35f;
    /// <summary>
    /// Sets the clip's length, its last key and its event together. It must stay above 0.08, the
    /// time of the fixed middle key in Exit; ENTER_SECONDS must likewise stay above 0.2.
    /// </summary>
    private const float EXIT_SECONDS = 0.3f;

    public static readonly AnimatorController Default = BuildDefault();
    /// <summary>
    /// A full turn every 2 s; -360° is the same pose as 0°, so the loop has no visible jump.
    /// </summary>
    public static readonly AnimatorController Circle = BuildForm("hero-circle", HeroAnimation.CIRCLE_ENTER, HeroAnimation.CIRCLE_EXIT,
        new AnimationClip("circle-idle", 2f, loop: true).Rotation("", (0f, 0f), (2f, -360f)), withPulse: true);
    /// <summary>
    /// A bob of 0.03 that ends at the height it began, so the loop closes smoothly.
    /// </summary>
    public static readonly AnimatorController Striker = BuildForm("hero-striker", HeroAnimation.STRIKER_ENTER, HeroAnimation.STRIKER_EXIT,
        new AnimationClip("striker-idle", 0.6f, loop: true).PositionY("", (0f, 0f), (0.3f, 0.03f), (0.6f, 0f)), withPulse: false);
    /// <summary>
    /// Widens as it flattens: 1.06 × 0.94 is about 0.996, so the drop seems to keep its volume. It
    /// already uses scale, the channel a pulse would also write.
    /// </summary>
    public static readonly AnimatorController Teardrop = BuildForm("hero-teardrop", HeroAnimation.TEARDROP_ENTER, HeroAnimation.TEARDROP_EXIT,
        new AnimationClip("teardrop-idle", 0.8f, loop: true).Scale("", (0f, Vector2.One), (0.4f, new Vector2(1.06f, 0.94f)), (0.8f, Vector2.One)), withPulse: false);

    /// <summary>
    /// Grows from nothing to 1.25 at 0.2 s and settles at 1 by 0.35 s. It has to end at full size
    /// because the run, circle and striker clips set no scale of their own. The event fires at time
    /// 0, while the sprite still has no size.
    /// </summary>
    public static AnimationClip Enter(string name) => new AnimationClip(name, ENTER_SECONDS)
        .Scale("", (0f, Vector2.Zero), (0.2f, new Vector2(1.25f, 1.25f), Ease.OutQuad), (ENTER_SECONDS, Vector2.One, Ease.InOutQuad))
        .Event(0f, HeroAnimation.ON_FORM_ENTER_START);

    /// <summary>
    /// The event sits on the last key, so whoever listens hears of it when the sprite has shrunk to
    /// zero and can be swapped unseen.
    /// </summary>
    public static AnimationClip Exit(string name) => new AnimationClip(name, EXIT_SECONDS)
        .Scale("", (0f, Vector2.One), (0.08f, new Vector2(1.2f, 1.2f)), (EXIT_SECONDS, Vector2.Zero, Ease.InQuad))
        .Event(EXIT_SECONDS, HeroAnimation.ON_FORM_EXIT_COMPLETE);

    private static AnimatorController BuildDefault()
    {
        // Every moving state sets both channels the others touch, so no pose lingers after a switch.
        var run = new AnimationClip(RUN, 0.3f, loop: true)
            .PositionY("", (0f, 0f), (0.15f, 0.05f), (0.3f, 0f))
            .Rotation("", (0f, 0f));
        var flying = new AnimationClip(FLYING, 0.5f, loop: true)
            .PositionY("", (0f, 0f))
            .Rotation("", (0f, -6f), (0.25f, -3f), (0.5f, -6f));
        var standing = new AnimationClip(STANDING, 1f, loop: true)
            .PositionY("", (0f, 0f), (0.5f, 0.015f), (1f, 0f))
            .Rotation("", (0f, 0f));

        // Flying leads back only to running, so a hero who lands with IS_STANDING set passes
        // through RUN: 0.1 s of blending into it, then 0.2 s into STANDING. The enter state
        // likewise goes to RUN at the end of its clip, even if IS_FLYING is already set. The exit
        // state has no way out and stays until other code plays another state.
        var c = new AnimatorController("hero-default")
            .Bool(HeroAnimation.IS_FLYING)
            .Bool(HeroAnimation.IS_STANDING)
            .Trigger(HeroAnimation.FIRE_WEAPON)
            .Bool(HeroAnimation.IS_INVINCIBLE)
            .State(RUN, run)
            .State(FLYING, flying)
            .State(STANDING, standing)
            .State(HeroAnimation.DEFAULT_ENTER, Enter(HeroAnimation.DEFAULT_ENTER))
            .State(HeroAnimation.DEFAULT_EXIT, Exit(HeroAnimation.DEFAULT_EXIT))
            .DefaultState(RUN)
            .Transition(RUN, FLYING, t => t.When(HeroAnimation.IS_FLYING).Duration(0.1f))
            .Transition(STANDING, FLYING, t => t.When(HeroAnimation.IS_FLYING).Duration(0.1f))
            .Transition(FLYING, RUN, t => t.When(HeroAnimation.IS_FLYING, false).Duration(0.1f))
            .Transition(RUN, STANDING, t => t.When(HeroAnimation.IS_STANDING).Duration(0.2f))
            .Transition(STANDING, RUN, t => t.When(HeroAnimation.IS_STANDING, false).Duration(0.1f))
            .Transition(HeroAnimation.DEFAULT_ENTER, RUN, t => t.ExitTime(1f));
        // No pulse here, as this controller declares no PULSE trigger for that layer to listen to.
        AddOverlayLayers(c, withPulse: false);
        // Called after the overlay layers are added, so that they are covered by the check too.
        c.Validate();
        return c;
    }

    /// <summary>
    /// The names passed as enter and exit become both state and clip names. These forms have no
    /// running or flying states, so idle is the whole of their movement on the base layer.
    /// </summary>
    private static AnimatorController BuildForm(string name, string enter, string exit, AnimationClip idle, bool withPulse)
    {
        var c = new AnimatorController(name)
            .Trigger(HeroAnimation.FIRE_WEAPON)
            .Bool(HeroAnimation.IS_INVINCIBLE);
        // The trigger and the pulse layer depend on the same flag and must go together, since the
        // layer's transition uses this trigger.
        if (withPulse)
            c.Trigger(HeroAnimation.PULSE);
        // Idle is the default, so a form whose enter state is never started simply appears at its
        // idle pose.
        c.State(FORM_IDLE, idle)
            .State(enter, Enter(enter))
            .State(exit, Exit(exit))
            .DefaultState(FORM_IDLE)
            .Transition(enter, FORM_IDLE, t => t.ExitTime(1f));
        AddOverlayLayers(c, withPulse);
        c.Validate();
        return c;
    }

    // A shot kicks the sprite back a touch; the shield blinks slowly while invincible (under the
    // art guide's limit of three flashes a second). A circle pulse squashes and stretches it.
    private static void AddOverlayLayers(AnimatorController c, bool withPulse)
    {
        // Moves only X, which no base clip touches, so the kick adds to a bob or tilt without
        // fighting it. The sprite jumps back 0.06 at once and eases home in 0.08 s; another shot
        // within that time restarts the kick.
        c.Layer("recoil", 1f, l => l
            .State("recoil-none")
            .State("recoil-kick", new AnimationClip("recoil-kick", 0.08f).PositionX("", (0f, -0.06f), (0.08f, 0f, Ease.OutQuad)))
            .DefaultState("recoil-none")
            .FromAnyState("recoil-kick", t => t.WhenTrigger(HeroAnimation.FIRE_WEAPON).CanTransitionToSelf())
            .Transition("recoil-kick", "recoil-none", t => t.ExitTime(1f)));
        // The off state needs a clip, unlike recoil-none, because it has to hide the shield child
        // actively, from the start onwards. One fade from 0.9 to 0.35 and back takes 0.8 s, or
        // 1.25 a second.
        c.Layer("shield", 1f, l => l
            .State("shield-off", new AnimationClip("shield-off", 0.1f).Active(ChildPaths.Shield, (0f, false)))
            .State("shield-on", new AnimationClip("shield-on", 0.8f, loop: true)
                .Active(ChildPaths.Shield, (0f, true))
                .Alpha(ChildPaths.Shield, (0f, 0.9f), (0.4f, 0.35f), (0.8f, 0.9f)))
            .DefaultState("shield-off")
            .Transition("shield-off", "shield-on", t => t.When(HeroAnimation.IS_INVINCIBLE))
            .Transition("shield-on", "shield-off", t => t.When(HeroAnimation.IS_INVINCIBLE, false)));
        if (withPulse)
        {
            // Snaps to 0.8 wide and 1.2 tall, then eases back to 1 in 0.2 s. The circle's idle
            // only rotates, so the two do not meet, but its enter and exit clips write scale as
            // well. A new press restarts the squash.
            c.Layer("pulse", 1f, l => l
                .State("pulse-none")
                .State(CIRCLE_PULSE, new AnimationClip(CIRCLE_PULSE, 0.2f)
                    .Scale("", (0f, new Vector2(0.8f, 1.2f)), (0.2f, Vector2.One, Ease.OutQuad)))
                .DefaultState("pulse-none")
                .FromAnyState(CIRCLE_PULSE, t => t.WhenTrigger(HeroAnimation.PULSE).CanTransitionToSelf())
                .Transition(CIRCLE_PULSE, "pulse-none", t => t.ExitTime(1f)));
        }
    }

    /// <summary>A held power's icon: it pops in, blinks slowly, then quickly, then shrinks away.</summary>
    public static readonly AnimatorController Icon = BuildIcon();

    /// <summary>
    /// The states have no transitions and are played by name. Each clip sets both the scale and the
    /// alpha of the glyph, so a switch in mid-blink leaves no half-faded or oversized icon behind.
    /// </summary>
    private static AnimatorController BuildIcon()
    {
        // Does not loop: as the default state it plays the pop once and then rests at full size.
        var idle = new AnimationClip(PickupIconController.IDLE, 0.25f)
            .Scale(ChildPaths.Glyph, (0f, new Vector2(0.4f, 0.4f)), (0.15f, new Vector2(1.2f, 1.2f), Ease.OutQuad), (0.25f, Vector2.One))
            .Alpha(ChildPaths.Glyph, (0f, 1f));
        var expiring = new AnimationClip(PickupIconController.EXPIRING, 1f, loop: true)
            .Scale(ChildPaths.Glyph, (0f, Vector2.One))
            .Alpha(ChildPaths.Glyph, (0f, 1f), (0.5f, 0.45f), (1f, 1f));
        // Blinks 2.5 times a second against once for the expiring clip, and fades deeper, to 0.2
        // instead of 0.45.
        var critical = new AnimationClip(PickupIconController.EXPIRING_CRITICAL, 0.4f, loop: true)
            .Scale(ChildPaths.Glyph, (0f, Vector2.One))
            .Alpha(ChildPaths.Glyph, (0f, 1f), (0.2f, 0.2f), (0.4f, 1f));
        // The event time repeats the clip's length, 0.25, so change both together; it reports
        // completion when the glyph has reached zero size.
        var expired = new AnimationClip(PickupIconController.EXPIRED, 0.25f)
            .Scale(ChildPaths.Glyph, (0f, Vector2.One), (0.25f, Vector2.Zero, Ease.InQuad))
            .Alpha(ChildPaths.Glyph, (0f, 1f))
            .Event(0.25f, PickupIconController.ON_EXPIRATION_ANIMATION_COMPLETE);
        var c = new AnimatorController("pickup-icon")
            .State(PickupIconController.IDLE, idle)
            .State(PickupIconController.EXPIRING, expiring)
            .State(PickupIconController.EXPIRING_CRITICAL, critical)
            .State(PickupIconController.EXPIRED, expired)
            .DefaultState(PickupIconController.IDLE);
        c.Validate();
        return c;
    }
}
