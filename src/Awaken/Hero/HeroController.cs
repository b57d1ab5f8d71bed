using System.Numerics;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Hero;

/// <summary>
/// The form-independent brain of the hero, owned by the loadout: it reads the input, pins the
/// hero to its x, keeps it between floor and ceiling, fires at a fixed cadence with the bullet the
/// weapon pickup selects, ticks the pickups, decides grounding, takes contacts and dies. How a
/// form moves is the form's own business.
/// </summary>
public sealed partial class HeroController
{
    public static readonly Vector3 DEATH_HEAD_OFFSET = new(0f, 0.5f, 0f);
    public static readonly Vector3 DEATH_GUN_OFFSET = Vector3.Zero;
    public static readonly Vector3 DEATH_JETPACK_OFFSET = new(-0.336f, 0.054f, 0f);

    // Below this vertical speed the hero is resting, not passing through on its way down.
    private const float GROUNDED_VELOCITY_EPSILON = 0.01f;

    private readonly HeroPickupManagerManager heroPickupManagerManager;
    private readonly NickFury nickFury;
    private readonly EnvironmentController? environment;
    private bool isDead;
    private float nextFireTime;
    private float fixedX;

    public HeroController(NickFury nickFury, float xMax)
    {
        InputAction = new Utils.InputAction();
        heroPickupManagerManager = new HeroPickupManagerManager();
        this.nickFury = nickFury;
        fixedX = xMax;
        IsGrounded = true;
        environment = MasterControlProgram.instance?.environmentController;
        if (environment is not null)
            environment.OnCyclingStateChanged += OnEnvironmentCyclingChanged;
    }

    public bool ShouldStand { get; private set; }
    public bool HasDefeatedOrvexis { get; set; }
    public bool IsGrounded { get; private set; }
    public bool IsDead => isDead;
    public Utils.InputAction InputAction { get; }
    public HeroPickupManagerManager PickupManager => heroPickupManagerManager;
    public float FixedX => fixedX;

    private static MasterControlProgram? Director => MasterControlProgram.instance;

    private static float Now => Director is { } d ? d.Time.TimeSinceStart : 0f;

    public void Tick()
    {
        Utils.GetCurrentInputAction(InputAction);
        heroPickupManagerManager.Tick();
        nickFury.UpdateCurrentHeroPositionX(fixedX);
        ClampHeight();
        UpdateInvincible();
        MaybeFireWeapon();
        heroPickupManagerManager.DisplayIndicatorIfNecessary(nickFury.CurrentHeroPickupConsumer?.PickupIndicatorContainer);
    }

    public void PhysicsTick() => UpdateIsGrounded();

    /// <summary>Keeps the collider between the floor and the ceiling; true when it had to move the hero.</summary>
    public bool ClampHeight()
    {
        var common = HeroCommon.Instance;
        if (common is null)
            return false;
        var h = nickFury.CurrentHeroColliderHeight / 2f;
        var y = nickFury.CurrentHeroPosition.Y;
        if (y + h >= common.maxY)
        {
            nickFury.UpdateCurrentHeroPositionY(common.maxY - h, true);
            return true;
        }
        if (y - h <= common.minY)
        {
            nickFury.UpdateCurrentHeroPositionY(common.minY + h, true);
            return true;
        }
        return false;
    }

    public void OffsetHeroY(float offset) =>
        nickFury.UpdateCurrentHeroPositionY(nickFury.CurrentHeroPosition.Y + offset, false);

    private void UpdateInvincible()
    {
        var animator = nickFury.CurrentHeroAnimator;
        if (animator is null)
            return;
        var invincible = heroPickupManagerManager.IsInvincible;
        if (animator.GetBool(HeroAnimation.IS_INVINCIBLE) != invincible)
            animator.SetBool(HeroAnimation.IS_INVINCIBLE, invincible);
    }

    private void UpdateIsGrounded()
    {
        var body = nickFury.CurrentHeroRb2d;
        var common = HeroCommon.Instance;
        if (body is null || common is null)
            return;
        if (body.Velocity.Y < GROUNDED_VELOCITY_EPSILON)
            IsGrounded = nickFury.CurrentHeroPosition.Y <= common.groundedY;
        else
            IsGrounded = false;
    }

    public void OnEnvironmentCyclingChanged(object? sender, EventArgs args)
    {
        if (sender is EnvironmentController env)
            ShouldStand = !env.IsCycling;
    }
}
