/*
 * Turns a held input into single hops: Update reads the action the hero controller samples, and
 * Pulse fires once, then stays latched until an Update sees the input released.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;

namespace Awaken.Hero;

/// <summary>The circle: one upward hop per press; holding the finger down gives no more until it is lifted.</summary>
public sealed class HeroFormCircle : HeroFormBase
{
    public static readonly Vector2 pulseForce = new(0f, 2.5f);

    protected override string SpritePath => ChildPaths.SpriteContainer;
    protected override string PickupContainerPath => ChildPaths.PickupContainer;

    private bool needsPulseReset;
    private CircleCollider2D? circle;

    /// <summary>
    /// World-space diameter; 0 until Awake has found the collider, so height clamping then treats
    /// the hero as a point.
    /// </summary>
    public override float ColliderHeight => circle is null ? 0f : 2f * circle.Radius * Transform.LossyScale.Y;
    public override Vector3 BulletOrigin => Vector3.Zero;
    public override string FormEnterAnimation => HeroAnimation.CIRCLE_ENTER;
    public override string FormExitAnimation => HeroAnimation.CIRCLE_EXIT;

    protected override void Awake()
    {
        base.Awake();
        circle = GetComponent<CircleCollider2D>();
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
        // Latched before the hop, or a held press would add an impulse every frame.
        needsPulseReset = true;
        Animator?.SetTrigger(HeroAnimation.PULSE);
        // An impulse adds to the current velocity, so a hop made while falling rises less.
        Body?.AddForce(pulseForce, ForceMode2D.Impulse);
        audioPlayer?.ThrustOn();
    }

    public override void OnYClamped() => StopVerticalMotion(Body);
}
