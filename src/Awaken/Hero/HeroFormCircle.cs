using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;

namespace Awaken.Hero;

/// <summary>The circle: one upward hop per press; holding the finger down gives no more until it is lifted.</summary>
public sealed class HeroFormCircle : HeroFormBase
{
    public const string SPRITE_PATH = "sprite-container";
    public const string PICKUP_CONTAINER_PATH = "pickup-container";
    public static readonly Vector2 pulseForce = new(0f, 2.5f);

    private bool needsPulseReset;
    private Rigidbody2D? rb2d;
    private CircleCollider2D? circle;
    private Transform? spriteContainer;
    private Transform? pickupContainer;
    private Animator? animator;

    public override Rigidbody2D? Rb2d => rb2d;
    public override float ColliderHeight => circle is null ? 0f : 2f * circle.Radius * Transform.LossyScale.Y;
    public override Vector3 BulletOrigin => Vector3.Zero;
    public override Transform? PickupIndicatorContainer { get => pickupContainer; set => pickupContainer = value; }
    public override string FormEnterAnimation => HeroAnimation.CIRCLE_ENTER;
    public override string FormExitAnimation => HeroAnimation.CIRCLE_EXIT;

    public override Animator? Animator
    {
        get
        {
            if (animator is null)
            {
                spriteContainer ??= Transform.Find(SPRITE_PATH);
                animator = spriteContainer?.SceneObject.GetComponent<Animator>();
            }
            return animator;
        }
    }

    protected override void Awake()
    {
        rb2d = GetComponent<Rigidbody2D>();
        circle = GetComponent<CircleCollider2D>();
        pickupContainer = Transform.Find(PICKUP_CONTAINER_PATH);
    }

    protected override void Update()
    {
        var hero = HeroController;
        if (hero is null)
            return;
        if (hero.InputAction.IsThrustActionActive)
            Pulse();
        else
            needsPulseReset = false;
    }

    private void Pulse()
    {
        if (needsPulseReset)
            return;
        needsPulseReset = true;
        Animator?.SetTrigger(HeroAnimation.PULSE);
        rb2d?.AddForce(pulseForce, ForceMode2D.Impulse);
        audioPlayer?.ThrustOn();
    }

    public override void OnYClamped() => StopVerticalMotion(rb2d);
}
