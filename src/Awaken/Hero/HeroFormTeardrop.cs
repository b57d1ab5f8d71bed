using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;

namespace Awaken.Hero;

/// <summary>
/// The teardrop follows the finger's vertical drag, 100 screen pixels to a world unit, relative to
/// where the finger landed rather than to where the hero is, so a touch far away does not jump it.
/// </summary>
public sealed class HeroFormTeardrop : HeroFormBase
{
    public const float PIXELS_PER_UNIT = 100f;

    protected override string SpritePath => ChildPaths.SpriteContainer;
    protected override string PickupContainerPath => ChildPaths.PickupContainer;

    private float lastYPos;
    private bool lastYNeedsReset = true;
    private CircleCollider2D? circle;

    public override float ColliderHeight => circle is null ? 0f : 2f * circle.Radius * Transform.LossyScale.Y;
    public override Vector3 BulletOrigin => Vector3.Zero;
    public override string FormEnterAnimation => HeroAnimation.TEARDROP_ENTER;
    public override string FormExitAnimation => HeroAnimation.TEARDROP_EXIT;

    protected override void Awake()
    {
        base.Awake();
        circle = GetComponent<CircleCollider2D>();
    }

    protected override void OnEnable() => audioPlayer?.ThrustOn();

    protected override void OnDisable() => audioPlayer?.ThrustOff();

    protected override void Update()
    {
        var hero = HeroController;
        if (hero is null)
            return;
        var input = hero.InputAction;
        if (input.IsThrustActionActive)
        {
            var p = input.ThrustPointerPosition.Y;
            if (lastYNeedsReset)
            {
                lastYPos = p;
                lastYNeedsReset = false;
            }
            else
            {
                hero.OffsetHeroY((p - lastYPos) / PIXELS_PER_UNIT);
                lastYPos = p;
            }
        }
        else
        {
            lastYNeedsReset = true;
        }
        hero.ClampHeight();
    }
}
