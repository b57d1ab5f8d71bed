using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// What the four hero bodies share: the link to the current hero controller, the shot effect and
/// sound, and the forwarding of every contact to the controller. Each form moves in its own way.
/// </summary>
public abstract class HeroFormBase : Component,
    HeroController.HeroFormController,
    HeroController.BulletOriginProvider,
    HeroController.AnimatorProvider,
    HeroController.PickupConsumer
{
    // ---- set in the template ----
    public HeroAudioPlayer? audioPlayer;
    public ParticleSystem? weaponPs;

    public HeroController? HeroController { get; private set; }

    public virtual void SetHeroController(HeroController controller) => HeroController = controller;

    public virtual void OnWeaponFired()
    {
        if (MasterControlProgram.instance is not { IsPaused: true })
            audioPlayer?.FireWeapon();
        weaponPs?.Play();
    }

    public virtual void OnPickupConsumed(SceneObject pickup) { }

    public abstract Rigidbody2D? Rb2d { get; }
    public abstract float ColliderHeight { get; }
    public abstract Vector3 BulletOrigin { get; }
    public abstract Animator? Animator { get; }
    public abstract Transform? PickupIndicatorContainer { get; set; }
    public abstract string FormEnterAnimation { get; }
    public abstract string FormExitAnimation { get; }
    public virtual bool HasRotationEuler => false;
    public virtual Vector3 RotationEuler => Vector3.Zero;
    public virtual void OnFormDeath() { }
    public virtual void OnYClamped() { }

    protected override void OnCollisionEnter2D(Collision2D collision) => HeroController?.CollisionCheck(collision.SceneObject);

    protected override void OnTriggerEnter2D(Collider2D other) => HeroController?.CollisionCheck(other.SceneObject);

    /// <summary>Drops the vertical motion, so a clamped hero does not keep pushing into the bound.</summary>
    protected static void StopVerticalMotion(Rigidbody2D? body)
    {
        if (body is null)
            return;
        var v = body.Velocity;
        body.Velocity = new Vector2(v.X, 0f);
    }
}
