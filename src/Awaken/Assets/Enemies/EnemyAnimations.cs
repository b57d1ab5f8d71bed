/*
 * Builds the animator controllers for the enemies' guns, the hopper boss, the floating exclamation
 * and the kill counter, each once, as the class's static fields are initialised. The gun
 * controllers and the hopper boss share AddGunLayers, which gives each gun a recoil layer of its
 * own above the base layer. Game code drives them through triggers whose names are constants on
 * the enemy controllers, and some clips call back into game code by timed events. Each builder
 * ends with Validate, once all its states, layers and transitions are in place.
 */
using System.Numerics;
using Awaken.Engine.Animation;
using Awaken.Enemies;
using Awaken.Presentation;

namespace Awaken.Assets.Enemies;

/// <summary>The enemies' state machines: gun recoils, the floating exclamation and the kill counter.</summary>
public static class EnemyAnimations
{
    /// <summary>
    /// Scale at the instant of a shot: 70% along the barrel and 125% across it. Static fields are
    /// initialised from top to bottom and the controllers below read this while they are built, so
    /// it must stay above them; moved below, it would still be zero and each recoil would start
    /// from a gun scaled to nothing.
    /// </summary>
    private static readonly Vector2 Kick = new(0.7f, 1.25f);

    /// <summary>One gun on its own object: each "FireWeapon" squashes it back along the barrel.</summary>
    public static readonly AnimatorController SingleGun = Guns("single-gun", (TreadBotController.FIRE_WEAPON, ""));

    /// <summary>The tread boss's two guns, animated from the sprite container.</summary>
    public static readonly AnimatorController TreadBossGuns = Guns("tread-boss-guns",
        (TreadBotBossController.FIRE_WEAPON_1, ChildPaths.Gun1), (TreadBotBossController.FIRE_WEAPON_2, ChildPaths.Gun2));

    /// <summary>The hover boss's two guns, animated from the sprite container.</summary>
    public static readonly AnimatorController HoverBossGuns = Guns("hover-boss-guns",
        (HoverBotBossController.FIRE_WEAPON_1, ChildPaths.Gun1), (HoverBotBossController.FIRE_WEAPON_2, ChildPaths.Gun2));

    /// <summary>The hopper bot's gun, animated from its sprite container.</summary>
    public static readonly AnimatorController HopperGun = Guns("hopper-gun", (HopperBotController.FIRE_WEAPON, ChildPaths.ArmGun));

    /// <summary>The hopper boss: its guns' recoils over a base layer that crouches and leaps.</summary>
    public static readonly AnimatorController HopperBoss = BuildHopperBoss();

    /// <summary>
    /// The base layer goes round in a ring: JUMP_START takes stand to crouch, JUMP_POP takes crouch
    /// to leap, and the leap returns to stand by itself. The crouch has no timed way out, so the
    /// boss stays in that state until JUMP_POP is set.
    /// </summary>
    private static AnimatorController BuildHopperBoss()
    {
        var c = new AnimatorController("hopper-boss")
            .Trigger(HopperBotBossController.JUMP_START)
            .Trigger(HopperBotBossController.JUMP_POP);
        // A slow breath of 0.04 units; the first and last keys are equal so the loop shows no
        // step.
        var stand = new AnimationClip("hopper-stand", 1f, loop: true)
            .PositionY("", (0f, 0f), (0.5f, 0.04f), (1f, 0f))
            .Scale("", (0f, Vector2.One));
        // The crouch winds the legs up; the leap springs out of it and calls the jump at once.
        var crouch = new AnimationClip("hopper-crouch", 0.35f)
            .PositionY("", (0f, 0f), (0.35f, -0.35f, Ease.OutQuad))
            .Scale("", (0f, Vector2.One), (0.35f, new Vector2(1.12f, 0.82f), Ease.OutQuad));
        // The leap starts at -0.35, the height where the crouch ends, so the body does not skip
        // when the states change. Change one of the two values and the other must follow.
        var leap = new AnimationClip("hopper-leap", 0.4f)
            .PositionY("", (0f, -0.35f), (0.1f, 0.1f, Ease.OutQuad), (0.4f, 0f))
            .Scale("", (0f, new Vector2(0.9f, 1.15f)), (0.4f, Vector2.One))
            .Event(0.02f, nameof(HopperBotBossJumpEvent.OnJumpPop));
        c.State("hopper-stand", stand)
            .State("hopper-crouch", crouch)
            .State("hopper-leap", leap)
            .DefaultState("hopper-stand")
            .Transition("hopper-stand", "hopper-crouch", t => t.WhenTrigger(HopperBotBossController.JUMP_START))
            .Transition("hopper-crouch", "hopper-leap", t => t.WhenTrigger(HopperBotBossController.JUMP_POP))
            .Transition("hopper-leap", "hopper-stand", t => t.ExitTime(1f));
        // The recoils move only the gun children while the base clips move the animated object
        // itself, so the boss can fire in the middle of a crouch or leap without either motion
        // disturbing the other.
        AddGunLayers(c, (HopperBotBossController.FIRE_WEAPON_1, ChildPaths.Gun1), (HopperBotBossController.FIRE_WEAPON_2, ChildPaths.Gun2));
        c.Validate();
        return c;
    }

    /// <summary>
    /// The base layer holds a single state without a clip, since all the motion comes from the gun
    /// layers. Each pair names the trigger that fires a gun and the child path to squash; an empty
    /// path means the animated object itself.
    /// </summary>
    public static AnimatorController Guns(string name, params (string Trigger, string Path)[] guns)
    {
        var c = new AnimatorController(name);
        c.State("idle").DefaultState("idle");
        AddGunLayers(c, guns);
        c.Validate();
        return c;
    }

    private static void AddGunLayers(AnimatorController c, params (string Trigger, string Path)[] guns)
    {
        // All triggers are declared before the layers whose transitions name them.
        foreach (var (trigger, _) in guns)
            c.Trigger(trigger);
        foreach (var (trigger, path) in guns)
        {
            // Layer and state names are derived from the trigger: "Fire" would give "Fire-recoil",
            // "Fire-recoil-none" and "Fire-recoil-kick". Guns on one controller therefore need
            // different triggers to keep these names apart.
            var layer = trigger + "-recoil";
            // The gun snaps to Kick and eases back to full size in 0.15 s. The kick may interrupt
            // itself, so a second shot within that time starts the recoil afresh.
            c.Layer(layer, 1f, l => l
                .State(layer + "-none")
                .State(layer + "-kick", new AnimationClip(layer + "-kick", 0.15f)
                    .Scale(path, (0f, Kick), (0.15f, Vector2.One, Ease.OutQuad)))
                .DefaultState(layer + "-none")
                .FromAnyState(layer + "-kick", t => t.WhenTrigger(trigger).CanTransitionToSelf())
                .Transition(layer + "-kick", layer + "-none", t => t.ExitTime(1f)));
        }
    }

    /// <summary>The exclamation pops up, floats a unit higher and ends with the call that bursts it.</summary>
    public static readonly AnimatorController FloatingText = BuildFloatingText();

    /// <summary>
    /// One state that plays once, with no way out: the event on its last key, at 0.9 s, hands over
    /// to TextLayerHelper to end the text. If the clip is made longer or shorter, the event time
    /// and the last position key must move with it.
    /// </summary>
    private static AnimatorController BuildFloatingText()
    {
        var clip = new AnimationClip("float-up", 0.9f)
            .Scale("", (0f, new Vector2(0.3f, 0.3f)), (0.15f, new Vector2(1.2f, 1.2f), Ease.OutQuad), (0.3f, Vector2.One))
            .PositionY("", (0f, 0.6f), (0.9f, 1.6f, Ease.OutQuad))
            .Event(0.9f, nameof(TextLayerHelper.OnAnimationCompleteNeedsDestroy));
        var c = new AnimatorController("floating-text").State("float-up", clip).DefaultState("float-up");
        c.Validate();
        return c;
    }

    /// <summary>The kill counter: it drops in, pops at each change and rises away on hiding.</summary>
    public static readonly AnimatorController ScoreText = BuildScoreText();

    /// <summary>
    /// No transition leads into the show or hide state, so code has to play them by the names
    /// ScoreTextController holds. Show falls back to idle when it ends; hide has no transition out
    /// and finishes by calling OnHideComplete at 0.25 s, as the text reaches zero size.
    /// </summary>
    private static AnimatorController BuildScoreText()
    {
        var show = new AnimationClip(ScoreTextController.SHOW_STATE, 0.3f)
            .Scale("", (0f, new Vector2(0.2f, 0.2f)), (0.2f, new Vector2(1.15f, 1.15f), Ease.OutQuad), (0.3f, Vector2.One));
        var idle = new AnimationClip("score-text-idle", 1f, loop: true).Scale("", (0f, Vector2.One));
        var hide = new AnimationClip(ScoreTextController.HIDE_STATE, 0.25f)
            .Scale("", (0f, Vector2.One), (0.25f, Vector2.Zero, Ease.InQuad))
            .Event(0.25f, nameof(ScoreTextController.OnHideComplete));
        var c = new AnimatorController("score-text")
            .Trigger(ScoreTextController.UPDATE_TRIGGER)
            .State("score-text-idle", idle)
            .State(ScoreTextController.SHOW_STATE, show)
            .State(ScoreTextController.HIDE_STATE, hide)
            .DefaultState("score-text-idle")
            .Transition(ScoreTextController.SHOW_STATE, "score-text-idle", t => t.ExitTime(1f));
        // The pop sits on its own layer so that a change of the count leaves the base state alone.
        // Quick kills restart it from 1.35 through the transition to self, and "pop-none" has no
        // clip, so this layer plays nothing between pops.
        c.Layer("pop", 1f, l => l
            .State("pop-none")
            .State("pop", new AnimationClip("pop", 0.2f).Scale("", (0f, new Vector2(1.35f, 1.35f)), (0.2f, Vector2.One, Ease.OutQuad)))
            .DefaultState("pop-none")
            .FromAnyState("pop", t => t.WhenTrigger(ScoreTextController.UPDATE_TRIGGER).CanTransitionToSelf())
            .Transition("pop", "pop-none", t => t.ExitTime(1f)));
        c.Validate();
        return c;
    }
}
