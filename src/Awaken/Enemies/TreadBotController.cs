/*
 * Describes the common tread bot to its base class and steers it with a nested behaviour. That
 * behaviour gives one impulse to the left at the start, then at each physics step picks a
 * horizontal force from the bot's and the hero's positions and limits the resulting speed. AddPart
 * and ClampSpeed are static because TreadBotBossController uses them too.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Enemies;

/// <summary>The commonest bot: it rolls in on its tread, keeps station a few units ahead of the hero and shoots its arm gun.</summary>
public sealed class TreadBotController : EnemyBotController
{
    public const float MAX_X_VEL = 3f;
    public const string FIRE_WEAPON = "FireWeapon";
    public const float FIRE_RATE = 3.5f;

    public Template? head;
    public Template? arm;
    public Template? tread;

    private TreadBotBehavior? treadBehavior;

    private static readonly string[] NonEjectableParts = [ChildPaths.SpriteContainerGlow, ChildPaths.SpriteContainerBody];

    protected override void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts)
    {
        AddPart(parts, ChildPaths.SpriteContainerHead, head);
        AddPart(parts, ChildPaths.SpriteContainerArmGun, arm);
        AddPart(parts, ChildPaths.SpriteContainerTread, tread);
    }

    /// <summary>
    /// Leaves out a part whose template is unset, so the list never receives a null template from
    /// here.
    /// </summary>
    internal static void AddPart(List<KeyValuePair<string, Template>> parts, string path, Template? template)
    {
        if (template is not null)
            parts.Add(new(path, template));
    }

    protected override string[] ProvideNonEjectablePartsPathsToDestroy() => NonEjectableParts;

    /// <summary>
    /// One behaviour per controller, created on first request and returned again afterwards; it
    /// keeps the body it found on that first scene object.
    /// </summary>
    protected override Behavior ProvideBehavior(SceneObject rootSceneObject) =>
        treadBehavior ??= new TreadBotBehavior(rootSceneObject);

    protected override Color ProvideScoreTextColor() => new(1f, 0f, 0f, 1f);

    protected override int ProvideScoreValue() => 10;

    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers()
    {
        var gun = SceneObject.Find(ChildPaths.SpriteContainerArmGun)?.GetComponent<Animator>();
        return SingleGun(FIRE_WEAPON, gun, FIRE_RATE, At(bulletOffsetX, bulletOffsetY));
    }

    // The behaviour holds nothing a life changes, so it serves the next one.
    protected override bool ResetKindForReuse() => true;

    /// <summary>Drifts left toward the hero and is pushed back whenever it comes closer than 4 units ahead.</summary>
    public sealed class TreadBotBehavior(SceneObject sceneObject) : Behavior
    {
        public const float KEEP_AHEAD = 4f;
        public const float PUSH_BACK = 3f;
        public const float DRIFT = -1f;
        public const float DRIFT_NEAR = -1.5f;
        public const float NEAR_X = 5f;

        private readonly Rigidbody2D? body = sceneObject.GetComponent<Rigidbody2D>();

        public SceneObject SceneObject { get; } = sceneObject;

        public void OnStart() => body?.AddForce(new Vector2(-2.5f, 0f), ForceMode2D.Impulse);

        public void OnUpdate() { }

        public void OnPhysicsStep()
        {
            if (body is null)
                return;
            var x = SceneObject.Transform.Position.X;
            // Without a director the hero counts as standing at x = 0, so the bot still keeps its
            // station.
            var heroX = MasterControlProgram.instance?.HeroPosition.X ?? 0f;
            body.AddForce(new Vector2(Force(x, heroX), 0f));
            ClampSpeed(body, MAX_X_VEL);
        }

        /// <summary>
        /// KEEP_AHEAD is relative to the hero, but NEAR_X is a fixed world position. With the hero
        /// at 0, a bot at 3.9 gets 3, at 4.5 gets -1.5 and at 6 gets -1. Once the hero is past x =
        /// 1, the stronger drift no longer occurs, since a bot 4 units ahead is already beyond
        /// NEAR_X.
        /// </summary>
        public static float Force(float x, float heroX)
        {
            if (x < heroX + KEEP_AHEAD)
                return PUSH_BACK;
            return x > NEAR_X ? DRIFT : DRIFT_NEAR;
        }
    }

    /// <summary>
    /// Limits horizontal speed only and keeps its direction: with max 3, a velocity of (-4.2, 1)
    /// becomes (-3, 1). Vertical speed passes through, so falling is not slowed. max must not be
    /// negative.
    /// </summary>
    public static void ClampSpeed(Rigidbody2D body, float max)
    {
        var v = body.Velocity;
        if (MathF.Abs(v.X) > max)
            body.Velocity = new Vector2(v.X < 0f ? -max : max, v.Y);
    }
}
