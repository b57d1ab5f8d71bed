/*
 * Flies a small bot by combining two shared pieces: HoverFlight for the height and the tread bot's
 * force rule for the distance to the hero. Both are applied on each physics step, followed by a
 * cap on speed. The behaviour and its flight are built once and survive pooling, so reuse resets
 * the flight instead of making a new one.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Enemies;

/// <summary>A bot on a thruster: it bobs between random heights and keeps station ahead of the hero like a tread bot.</summary>
public sealed class HoverBotController : EnemyBotController
{
    public const float MAX_X_VEL = 3f;
    public const string FIRE_WEAPON = "FireWeapon";
    /// <summary>
    /// Fixed for this bot; difficulty does not enter into it.
    /// </summary>
    public const float FIRE_RATE = 3.5f;

    /// <summary>The hover bots' yellow, (1, 235/255, 4/255).</summary>
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Template? head;
    public Template? arm;
    public Template? body;
    public ParticleSystem? thrust;

    private HoverBotBehavior? hoverBehavior;

    private static readonly string[] NonEjectableParts = [ChildPaths.SpriteContainerGlow];

    protected override void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts)
    {
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerHead, head);
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerArmGun, arm);
        TreadBotController.AddPart(parts, ChildPaths.SpriteContainerBody, body);
    }

    protected override string[] ProvideNonEjectablePartsPathsToDestroy() => NonEjectableParts;

    /// <summary>
    /// The thrust field is read only on the first call, when the behaviour is built; later calls
    /// return the same object.
    /// </summary>
    protected override Behavior ProvideBehavior(SceneObject rootSceneObject) => hoverBehavior ??= new HoverBotBehavior(this, thrust);

    protected override Color ProvideScoreTextColor() => Yellow;

    protected override int ProvideScoreValue() => 20;

    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers()
    {
        // The animator is taken from the gun arm itself, not from the sprite container as on the
        // hover boss.
        var gun = SceneObject.Find(ChildPaths.SpriteContainerArmGun)?.GetComponent<Animator>();
        return SingleGun(FIRE_WEAPON, gun, FIRE_RATE, At(bulletOffsetX, bulletOffsetY));
    }

    // The flight is kept for the next life, its height and clock as a new one's.
    protected override bool ResetKindForReuse()
    {
        // If no behaviour has been made yet there is nothing to reset, and the first one starts
        // fresh anyway.
        hoverBehavior?.flight.Reset();
        return true;
    }

    protected override void OnDeath() => thrust?.Stop();

    /// <summary>
    /// Null until ProvideBehavior has run.
    /// </summary>
    public HoverFlight? Flight => hoverBehavior?.flight;

    public sealed class HoverBotBehavior(HoverBotController controller, ParticleSystem? thrust) : Behavior
    {
        public readonly HoverFlight flight = new(controller.SceneObject, thrust);

        public void OnStart() { }

        public void OnUpdate() { }

        public void OnPhysicsStep()
        {
            flight.Step();
            // Without a body the flight has still been stepped, but there is nothing to push
            // sideways.
            if (flight.Body is not { } b)
                return;
            var heroX = MasterControlProgram.instance?.HeroPosition.X ?? 0f;
            // Only the two X positions go into the force, and its Y is zero, so keeping station
            // leaves the height to the flight.
            b.AddForce(new Vector2(TreadBotController.TreadBotBehavior.Force(flight.sceneObject.Transform.Position.X, heroX), 0f));
            // Called last on each step, with this bot's own limit of 3 passed to the tread bot's
            // helper.
            TreadBotController.ClampSpeed(b, MAX_X_VEL);
        }
    }
}
