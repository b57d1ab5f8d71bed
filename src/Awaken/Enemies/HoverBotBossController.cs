/*
 * Flies a boss whose height and sideways motion are handled separately. On each physics step the
 * behaviour first runs the shared HoverFlight, then pushes the body left or right according to a
 * stored direction, and finally updates that direction from the distance to the hero. The
 * controller supplies the rest: two guns on one animator, the parts that come off, and the
 * thruster stop and slow motion at death.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Enemies;

/// <summary>The big hover bot: it sweeps back and forth in front of the hero, its two guns quicker on NORMAL.</summary>
public sealed class HoverBotBossController : EnemyBossController
{
    public const string FIRE_WEAPON_1 = "FireWeapon1";
    public const string FIRE_WEAPON_2 = "FireWeapon2";

    public float bullet2OffsetY;
    public ParticleSystem? thrust;
    public Template? gun1;
    public Template? gun2;
    public Template? body;
    public Template? head;

    private HoverBotBossBehavior? bossBehavior;

    public HoverBotBossBehavior? CurrentBehavior => bossBehavior;

    /// <summary>
    /// Only NORMAL gives 1; EASY and everything else share 2.
    /// </summary>
    public float GetFiringRate() => difficulty == Difficulty.NORMAL ? 1f : 2f;

    private static readonly string[] NonEjectableParts = [ChildPaths.SpriteContainerGlow];

    protected override void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts)
    {
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerBody, body);
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerHead, head);
    }

    protected override string[] ProvideNonEjectablePartsPathsToDestroy() => NonEjectableParts;

    protected override Behavior ProvideBehavior(SceneObject rootSceneObject) => bossBehavior ??= new HoverBotBossBehavior(this);

    protected override Color ProvideScoreTextColor() => HoverBotController.Yellow;

    protected override int ProvideScoreValue() => 2500;

    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers()
    {
        var animator = SceneObject.Find(ChildPaths.SpriteContainer)?.GetComponent<Animator>();
        // Read once and given to both guns, so they have the same rate.
        var rate = GetFiringRate();
        return
        [
            new AnimatorTrigger(FIRE_WEAPON_1, animator, rate, At(bulletOffsetX, bulletOffsetY)),
            new AnimatorTrigger(FIRE_WEAPON_2, animator, rate, At(bulletOffsetX, bullet2OffsetY)),
        ];
    }

    // Gun 2 goes first.
    protected override DamagedPart[] ProvideDamagedPartsInfo() =>
    [
        new DamagedPart(ChildPaths.SpriteContainerGun2, FIRE_WEAPON_2, gun2!),
        new DamagedPart(ChildPaths.SpriteContainerGun1, FIRE_WEAPON_1, gun1!),
    ];

    protected override void OnDeath()
    {
        thrust?.Stop();
        Director?.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE, 2f);
    }

    protected override float GetDestroyTimeout() => 5f;

    public sealed class HoverBotBossBehavior(HoverBotBossController controller) : Behavior
    {
        public const float SWEEP_SPEED = 2f;
        public const float TURN_DISTANCE = 8f;
        public const float TURN_LEFT_X = 5f;

        /// <summary>
        /// The thruster passed to the flight is found by its path under the boss, while OnDeath
        /// stops the one in the controller's thrust field.
        /// </summary>
        public readonly HoverFlight flight = new(controller.SceneObject,
            controller.SceneObject.Find(ChildPaths.SpriteContainerThrust)?.GetComponent<ParticleSystem>());

        /// <summary>
        /// Holds 1 for right or -1 for left, and is both the sign of the push and the side on which
        /// speed is checked. It starts leftward.
        /// </summary>
        public float direction { get; set; } = -1f;

        public void OnStart() { }

        public void OnUpdate() { }

        public void OnPhysicsStep()
        {
            flight.Step();
            MoveHorizontal();
        }

        private void MoveHorizontal()
        {
            var r = Hero.Utils.Randomf(0.5f, 1.5f);
            if (flight.Body is { } b)
            {
                var vx = b.Velocity.X;
                // The limit withholds further pushes but does not clamp the speed, so a last push
                // may carry it slightly past 2. After a turn the speed has the opposite sign and
                // passes the test, so the same push first brakes the boss and then speeds it up
                // the other way.
                if ((direction > 0f && vx < SWEEP_SPEED) || (direction < 0f && vx > -SWEEP_SPEED))
                    b.AddForce(new Vector2(r * direction, 0f));
            }
            var x = flight.sceneObject.Transform.Position.X;
            var heroX = MasterControlProgram.instance?.HeroPosition.X ?? 0f;
            // Nearness is tested first, so it wins over the left turn. With the hero at X -6, the
            // boss heads right below 2, heads left above 5, and between them keeps its direction,
            // which makes the sweep.
            if (MathF.Abs(heroX - x) < TURN_DISTANCE)
                direction = 1f;
            else if (x > TURN_LEFT_X)
                direction = -1f;
        }
    }
}
