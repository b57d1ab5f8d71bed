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

    private Transform? spriteContainer;
    private Transform? pickupContainer;
    private Animator? animator;

    public HeroController? HeroController { get; private set; }

    /// <summary>The child that carries the form's pictures and its animation state machine.</summary>
    protected abstract string SpritePath { get; }

    /// <summary>The child under which held-power icons sit.</summary>
    protected abstract string PickupContainerPath { get; }

    /// <summary>The form's body, found when the form wakes.</summary>
    protected Rigidbody2D? Body { get; private set; }

    public virtual void SetHeroController(HeroController controller) => HeroController = controller;

    public virtual void OnWeaponFired()
    {
        if (MasterControlProgram.instance is not { IsPaused: true })
            audioPlayer?.FireWeapon();
        weaponPs?.Play();
    }

    public virtual void OnPickupConsumed(SceneObject pickup) { }

    public Rigidbody2D? Rb2d => Body;
    public abstract float ColliderHeight { get; }
    public abstract Vector3 BulletOrigin { get; }

    /// <summary>Looked up on first use: a form built inactive has not woken when the loadout asks.</summary>
    public Animator? Animator
    {
        get
        {
            if (animator is null)
            {
                spriteContainer ??= Transform.Find(SpritePath);
                animator = spriteContainer?.SceneObject.GetComponent<Animator>();
            }
            return animator;
        }
    }

    public Transform? PickupIndicatorContainer { get => pickupContainer; set => pickupContainer = value; }
    public abstract string FormEnterAnimation { get; }
    public abstract string FormExitAnimation { get; }
    public virtual bool HasRotationEuler => false;
    public virtual Vector3 RotationEuler => Vector3.Zero;
    public virtual void OnFormDeath() { }
    public virtual void OnYClamped() { }

    protected override void Awake()
    {
        Body = GetComponent<Rigidbody2D>();
        pickupContainer = Transform.Find(PickupContainerPath);
    }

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
