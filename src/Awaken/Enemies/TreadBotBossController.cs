/*
 * Describes the tread boss to its base class through overrides that supply its parts, guns, score
 * and behaviour, and asks for slow motion when it dies. The nested behaviour holds the distance in
 * two places: the physics step pushes with random forces when the gap to the hero is too small or
 * too large, and the frame update moves the boss outright if it still falls under the minimum.
 * Part collection and the speed limit are borrowed from TreadBotController.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Enemies;

/// <summary>The big tread bot: two guns it loses one by one, and it keeps 3 to 7.5 units ahead of the hero, never behind.</summary>
public sealed class TreadBotBossController : EnemyBossController
{
    public const float MAX_X_VEL = 3f;
    public const string FIRE_WEAPON_1 = "FireWeapon1";
    public const string FIRE_WEAPON_2 = "FireWeapon2";
    public const float GUN1_RATE = 1.5f;
    public const float GUN2_RATE = 2.5f;

    public float bullet2OffsetY;
    public Template? gun1;
    public Template? gun2;
    public Template? tread;

    private TreadBotBossBehavior? bossBehavior;

    private static readonly string[] NonEjectableParts = [ChildPaths.SpriteContainerGlow, ChildPaths.SpriteContainerBody];

    protected override void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts) =>
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerTread, tread);

    protected override string[] ProvideNonEjectablePartsPathsToDestroy() => NonEjectableParts;

    /// <summary>
    /// Created on the first call and kept, so later calls return the same behaviour, bound to the
    /// scene object first passed in.
    /// </summary>
    protected override Behavior ProvideBehavior(SceneObject rootSceneObject) =>
        bossBehavior ??= new TreadBotBossBehavior(rootSceneObject);

    protected override Color ProvideScoreTextColor() => new(1f, 0f, 0f, 1f);

    protected override int ProvideScoreValue() => 500;

    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers()
    {
        // Both guns are triggers on this one animator, told apart by name and rate, and their
        // muzzles differ only in the vertical offset.
        var animator = SceneObject.Find(ChildPaths.SpriteContainer)?.GetComponent<Animator>();
        return
        [
            new AnimatorTrigger(FIRE_WEAPON_1, animator, GUN1_RATE, At(bulletOffsetX, bulletOffsetY)),
            new AnimatorTrigger(FIRE_WEAPON_2, animator, GUN2_RATE, At(bulletOffsetX, bullet2OffsetY)),
        ];
    }

    /// <summary>
    /// Each gun's part carries the same trigger name as its entry in ProvideGunAnimatorTriggers;
    /// rename one and the other must follow. Unlike tread, which AddPart skips when null, gun1 and
    /// gun2 are handed over unchecked and must be set.
    /// </summary>
    protected override DamagedPart[] ProvideDamagedPartsInfo() =>
    [
        new DamagedPart(ChildPaths.SpriteContainerGun1, FIRE_WEAPON_1, gun1!),
        new DamagedPart(ChildPaths.SpriteContainerGun2, FIRE_WEAPON_2, gun2!),
    ];

    protected override void OnDeath() => Director?.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE, 2f);

    protected override float GetDestroyTimeout() => 5f;

    /// <summary>Hovers 3 to 7.5 units ahead of the hero, jittering as each step draws a new push.</summary>
    public sealed class TreadBotBossBehavior(SceneObject sceneObject) : Behavior
    {
        public const float MIN_AHEAD = 2.5f;
        public const float NEAR = 3f;
        public const float FAR = 7.5f;

        private readonly Rigidbody2D? body = sceneObject.GetComponent<Rigidbody2D>();

        public SceneObject SceneObject { get; } = sceneObject;

        public void OnStart() => body?.AddForce(new Vector2(-2.5f, 0f), ForceMode2D.Impulse);

        /// <summary>
        /// A hard limit behind the forces: with the hero at x = 1, a boss at 3.2 is placed at 3.5.
        /// It is not applied while the hero is dead.
        /// </summary>
        public void OnUpdate()
        {
            var director = MasterControlProgram.instance;
            if (director is null || director.IsHeroDead)
                return;
            var t = SceneObject.Transform;
            var minX = director.HeroPosition.X + MIN_AHEAD;
            if (t.Position.X < minX)
                t.Position = new Vector2(minX, t.Position.Y);
        }

        public void OnPhysicsStep()
        {
            if (body is null)
                return;
            var heroX = MasterControlProgram.instance?.HeroPosition.X ?? 0f;
            // The distance has no sign, so a boss behind the hero would be treated like one ahead;
            // the limit in OnUpdate is what keeps it on the right.
            var d = MathF.Abs(heroX - SceneObject.Transform.Position.X);
            var random = SceneObject.Scene.Host.Random;
            // Between NEAR and FAR no force is added and the boss coasts. A gap of 2.8 draws a
            // push right of 3.5 to 5.5, a gap of 8 a weaker pull left of 1 to 2.
            if (d < NEAR)
                body.AddForce(new Vector2(random.Range(3500f, 5500f) / 1000f, 0f));
            else if (d > FAR)
                body.AddForce(new Vector2(-random.Range(1000f, 2000f) / 1000f, 0f));
            TreadBotController.ClampSpeed(body, MAX_X_VEL);
        }
    }
}
