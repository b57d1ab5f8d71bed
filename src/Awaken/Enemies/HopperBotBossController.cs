/*
 * Runs a boss that aims two guns at the hero and jumps in two stages. Creation looks up the gun
 * transforms and the jump animator; from then on the behaviour's per-frame update turns the guns
 * and, when the boss is low enough, compares its X with the hero's to choose crouch or leap. Both
 * choices go through the controller, which keeps one crouched flag and sets animator triggers. No
 * force is applied here: the push comes from HopperBotBossJumpEvent, whose own OnJumpPop adds the
 * impulse to the boss's body.
 */
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.GameFlow;
using Awaken.Hero;

namespace Awaken.Enemies;

/// <summary>
/// The big hopper: its two guns follow the hero and shoot along their barrels; on the ground it
/// crouches as it nears the hero, then leaps up and back. Its guns are never locked.
/// </summary>
public sealed class HopperBotBossController : EnemyBossController
{
    public const string FIRE_WEAPON_1 = "FireWeapon1";
    public const string FIRE_WEAPON_2 = "FireWeapon2";
    public const string JUMP_START = "Jump1Start";
    public const string JUMP_POP = "Jump1Pop";

    // Above this height the boss is in the air and does not think about jumping.
    public const double AIRBORNE_Y = -2.15;
    /// <summary>
    /// Both distances are measured from the hero's X to the right. POP_DISTANCE has to stay the
    /// smaller one, or the crouch band between them disappears and the boss can no longer leap.
    /// </summary>
    public const float POP_DISTANCE = 7.5f;
    public const float RETRACT_DISTANCE = 10.5f;

    public float bullet2OffsetY;
    public SceneObject? spriteContainer;
    public Template? gun1;
    public Template? gun2;
    public Template? head;

    /// <summary>
    /// True from the crouch until the leap. The distance test runs every frame, and this flag is
    /// what turns it into a single animator trigger for each stage.
    /// </summary>
    private bool isRetractedForJump;
    private Transform? gun1BodyPart;
    private Transform? gun2BodyPart;
    private Animator? jumpAnimator;
    private HopperBotBossBehavior? bossBehavior;

    public bool IsRetractedForJump => isRetractedForJump;

    /// <summary>
    /// Called once for each gun, so on NORMAL the two guns get separate draws and need not fire in
    /// step.
    /// </summary>
    public float GetFiringRate() => difficulty switch
    {
        Difficulty.EASY => 4f,
        Difficulty.NORMAL => Utils.Randomf(1.5f, 2.5f),
        _ => 2f,
    };

    // In place of the common creation: never locked, the behaviour made on the first frame.
    protected override void OnCreated()
    {
        IsFiringLocked = false;
        // A part that is not found leaves its field null, and the aiming code then skips that gun.
        gun1BodyPart = SceneObject.Find(ChildPaths.SpriteContainerGun1)?.Transform;
        gun2BodyPart = SceneObject.Find(ChildPaths.SpriteContainerGun2)?.Transform;
        jumpAnimator = spriteContainer?.GetComponent<Animator>();
    }

    private static readonly string[] NonEjectableParts =
    [
        ChildPaths.SpriteContainerGlow, ChildPaths.SpriteContainerBody, ChildPaths.SpriteContainerRightLeg,
        ChildPaths.SpriteContainerLeftLeg, ChildPaths.SpriteContainerMiddleLegs,
    ];

    protected override void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts) =>
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerHead, head);

    protected override string[] ProvideNonEjectablePartsPathsToDestroy() => NonEjectableParts;

    protected override Behavior ProvideBehavior(SceneObject rootSceneObject) => bossBehavior ??= new HopperBotBossBehavior(this);

    protected override Color ProvideScoreTextColor() => HopperBotController.Cyan;

    protected override int ProvideScoreValue() => 5000;

    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers()
    {
        // Both guns are driven by the one animator on the sprite container; the trigger name and
        // the vertical bullet offset tell them apart.
        var animator = SceneObject.Find(ChildPaths.SpriteContainer)?.GetComponent<Animator>();
        return
        [
            new AnimatorTrigger(FIRE_WEAPON_1, animator, GetFiringRate(), At(bulletOffsetX, bulletOffsetY)),
            new AnimatorTrigger(FIRE_WEAPON_2, animator, GetFiringRate(), At(bulletOffsetX, bullet2OffsetY)),
        ];
    }

    /// <summary>
    /// Each entry ties a gun's path to the trigger that fires it and to its template, so the names
    /// must match those in ProvideGunAnimatorTriggers.
    /// </summary>
    protected override DamagedPart[] ProvideDamagedPartsInfo() =>
    [
        new DamagedPart(ChildPaths.SpriteContainerGun2, FIRE_WEAPON_2, gun2!),
        new DamagedPart(ChildPaths.SpriteContainerGun1, FIRE_WEAPON_1, gun1!),
    ];

    protected override Transform? GetGunBodyPartForTrigger(string trigger) => trigger switch
    {
        FIRE_WEAPON_1 => gun1BodyPart,
        FIRE_WEAPON_2 => gun2BodyPart,
        _ => null,
    };

    protected override void OnDeath() => Director?.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE, 2f);

    protected override float GetDestroyTimeout() => 5f;

    public void OnRetractForJump()
    {
        if (isRetractedForJump)
            return;
        isRetractedForJump = true;
        jumpAnimator?.SetTrigger(JUMP_START);
    }

    /// <summary>
    /// Works only from the crouch: without a preceding OnRetractForJump the call does nothing, so
    /// the leap animation cannot start from a standing pose.
    /// </summary>
    public void OnJumpPop()
    {
        if (!isRetractedForJump)
            return;
        isRetractedForJump = false;
        jumpAnimator?.SetTrigger(JUMP_POP);
    }

    public sealed class HopperBotBossBehavior(HopperBotBossController controller) : Behavior
    {
        public void OnStart() { }

        public void OnPhysicsStep() { }

        public void OnUpdate()
        {
            var hero = MasterControlProgram.instance?.HeroPosition ?? System.Numerics.Vector2.Zero;
            var target = new System.Numerics.Vector3(hero, 0f);
            if (controller.gun1BodyPart is not null)
                Utils.RotateTowardTargetReversedFront(controller.gun1BodyPart, target, 1f);
            if (controller.gun2BodyPart is not null)
                Utils.RotateTowardTargetReversedFront(controller.gun2BodyPart, target, 1f);
            var p = controller.Transform.Position;
            // The guns are turned before this return, so they keep tracking the hero while the
            // boss is in the air.
            if ((double)p.Y > AIRBORNE_Y)
                return;
            // The nearer test comes first because its range also satisfies the second. With the
            // hero at X -5, the boss leaps below 2.5, crouches from 2.5 up to 5.5, and from 5.5 on
            // keeps whatever stance it has.
            if (p.X < hero.X + POP_DISTANCE)
                controller.OnJumpPop();
            else if (p.X < hero.X + RETRACT_DISTANCE)
                controller.OnRetractForJump();
        }
    }
}
