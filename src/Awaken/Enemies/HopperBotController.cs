/*
 * Drives a bot that moves by single impulses and must land between them. Two paths lead to Hop:
 * the physics step, when the bot is near the hero, and the detector callback, when a hero shot
 * enters it. Both are held back by waitForGround, which Hop sets and a collision with the ground
 * clears. The per-frame update applies no force but enforces the limits: it stops sideways drift
 * far to the right, kills a bot that has fallen, and keeps it from passing the hero.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.GameFlow;
using Awaken.Hero;

namespace Awaken.Enemies;

/// <summary>
/// A legged bot that jumps: it hops up and back whenever it comes close ahead of the hero, tends
/// to hop away from a hero shot entering its detector, and cannot get behind the hero.
/// </summary>
public sealed class HopperBotController : EnemyBotController, TriggerCallback.Listener
{
    public const string FIRE_WEAPON = "FireWeapon";

    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    public Template? headTemplate;
    public Template? armTemplate;
    public Template? bodyTemplate;
    public TriggerCallback? trigger;

    /// <summary>
    /// Null until ProvideBehavior first runs, then the same object is kept; the collision and
    /// detector callbacks check for null because of that.
    /// </summary>
    private HopperBotBehavior? hopperBehavior;

    public HopperBotBehavior? CurrentBehavior => hopperBehavior;

    public float GetFiringRate() => difficulty switch
    {
        Difficulty.EASY => 6f,
        Difficulty.NORMAL => Utils.Randomf(3.5f, 4f),
        _ => 2f,
    };

    private static readonly string[] NonEjectableParts = [ChildPaths.SpriteContainerGlow, ChildPaths.SpriteContainerLegs];

    protected override void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts)
    {
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerHead, headTemplate);
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerArmGun, armTemplate);
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerBody, bodyTemplate);
    }

    protected override string[] ProvideNonEjectablePartsPathsToDestroy() => NonEjectableParts;

    protected override Behavior ProvideBehavior(SceneObject rootSceneObject)
    {
        hopperBehavior ??= new HopperBotBehavior(this);
        trigger?.SetListener(this);
        return hopperBehavior;
    }

    protected override Color ProvideScoreTextColor() => Cyan;

    protected override int ProvideScoreValue() => 40;

    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers()
    {
        var animator = SceneObject.Find(ChildPaths.SpriteContainer)?.GetComponent<Animator>();
        return SingleGun(FIRE_WEAPON, animator, GetFiringRate(), At(bulletOffsetX, bulletOffsetY));
    }

    // The behaviour is kept for the next life, on the ground as a new one's; the detector's relay
    // is pointed at this controller again when the behaviour is.
    protected override bool ResetKindForReuse()
    {
        // A bot that died in mid-hop leaves this set, and its next life would then refuse to hop
        // until it touched the ground.
        if (hopperBehavior is not null)
            hopperBehavior.waitForGround = false;
        return true;
    }

    protected override void OnCollisionEntered(SceneObject other)
    {
        // Only objects tagged as ground allow the next hop; bumping into anything else leaves the
        // bot waiting.
        if (other.CompareTag(Tags.Ground) && hopperBehavior is not null)
            hopperBehavior.waitForGround = false;
    }

    /// <summary>Two chances in three to hop away from a hero shot entering the detector.</summary>
    public void OnTriggerEntered(SceneObject other)
    {
        // The draw gives 0, 1 or 2, and the first two pass. A pass still does nothing while the
        // bot is in the air, since Hop checks that itself.
        if (other.CompareTag(Tags.HeroBullet) && Random.Range(0, 3) <= 1)
            hopperBehavior?.Hop();
    }

    public sealed class HopperBotBehavior(HopperBotController controller) : Behavior
    {
        public const float HERO_X_THRESHOLD_MODIFIER = 4f;
        public const float HERO_MIN_DIST = 2f;
        public const float MIN_Y = -10f;
        public const float MAX_X = 20f;

        public readonly HopperBotController controller = controller;
        public readonly SceneObject sceneObject = controller.SceneObject;
        /// <summary>
        /// Looked up once, when the behaviour is built, and kept with it through later lives.
        /// </summary>
        public readonly Rigidbody2D? rb2d = controller.SceneObject.GetComponent<Rigidbody2D>();
        public bool waitForGround;

        public void OnStart() { }

        public void Hop()
        {
            if (waitForGround)
                return;
            // Set along with the push, so a second request before landing cannot stack another
            // impulse on the first.
            waitForGround = true;
            var x = Utils.Randomf(4f, 5.5f);
            var y = Utils.Randomf(5f, 6.5f);
            // X is positive, which is away from the hero, because OnUpdate keeps the bot from
            // being left of him.
            rb2d?.AddForce(new Vector2(x, y), ForceMode2D.Impulse);
        }

        public void OnPhysicsStep()
        {
            // Drawn afresh on each physics step, so the trigger distance varies between 2 and 6.
            // With the hero at X 0, a grounded bot at 1.5 hops at once, one at 3 hops on a step
            // where r exceeds 1, and one at 6 stays put.
            var r = sceneObject.Scene.Host.Random.Range(0f, HERO_X_THRESHOLD_MODIFIER);
            var heroX = MasterControlProgram.instance?.HeroPosition.X ?? 0f;
            if (sceneObject.Transform.Position.X < heroX + HERO_MIN_DIST + r)
                Hop();
        }

        public void OnUpdate()
        {
            var t = sceneObject.Transform;
            // Hops push rightward, so sideways speed is cut beyond this X; vertical speed is kept
            // to let the jump finish its arc.
            if (t.Position.X > MAX_X && rb2d is not null)
                rb2d.Velocity = new Vector2(0f, rb2d.Velocity.Y);
            if (t.Position.Y < MIN_Y)
            {
                controller.Die();
                return;
            }
            var heroX = MasterControlProgram.instance?.HeroPosition.X ?? 0f;
            // A bot that has slipped behind is set level with the hero at its own height: hero at
            // 3, bot at 2.4, bot moved to 3.
            if (t.Position.X <= heroX)
                t.Position = new Vector2(heroX, t.Position.Y);
        }
    }
}
