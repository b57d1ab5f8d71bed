/*
 * Splits thrust between two loops: Update decides whether thrust is on, drains or refills the tank
 * and scales the gauge, while FixedUpdate applies the force with its particles and sound. The two
 * share isThrustOn, so physics steps act on the latest frame's decision. Nothing runs until a hero
 * controller has been set.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// The jetpack hero: a steady upward force while the thrust is held and the tank has fuel. An
/// emptied tank blocks thrust until it is completely full again; one released early thrusts at once.
/// </summary>
public sealed class HeroFormDefault : HeroFormBase
{
    public static readonly Vector2 THRUST_FORCE = new(0f, 30f);
    public const float FULL_TANK = 100f;

    protected override string SpritePath => ChildPaths.HeroSprite;
    protected override string PickupContainerPath => ChildPaths.HeroSpritePickupContainer;

    // ---- set in the template ----
    public ParticleSystem? thrustPs;
    public Transform? fuelGauge;
    public float fuelMaxTime = 2f;

    private float currentFuel = FULL_TANK;
    /// <summary>
    /// Set when the tank hits 0 and cleared only at FULL_TANK, so even at 99 units a held input
    /// gives no thrust.
    /// </summary>
    private bool mustAwaitRefuel;
    private bool isThrustOn;
    private float fuelInitialScale = 1f;
    private BoxCollider2D? box;

    public float CurrentFuel => currentFuel;
    public bool MustAwaitRefuel => mustAwaitRefuel;
    public bool IsThrustOn => isThrustOn;

    public override float ColliderHeight => box is null ? 0f : box.Size.Y * Transform.LossyScale.Y;
    public override Vector3 BulletOrigin => new(0.65f, -0.05f, 0f);
    public override string FormEnterAnimation => HeroAnimation.DEFAULT_ENTER;
    public override string FormExitAnimation => HeroAnimation.DEFAULT_EXIT;

    // Looked up as soon as the tree exists: the loadout asks for them before the first frame.
    protected override void Awake()
    {
        base.Awake();
        box = GetComponent<BoxCollider2D>();
    }

    protected override void Start()
    {
        thrustPs?.Stop();
        // The gauge's template height stands for a full tank; it must be read before the first
        // Update rescales it.
        if (fuelGauge is not null)
            fuelInitialScale = fuelGauge.LocalScale.Y;
    }

    protected override void OnEnable() => Animator?.SetBool(HeroAnimation.IS_FLYING, false);

    protected override void Update()
    {
        var hero = HeroController;
        if (hero is null)
            return;
        isThrustOn = hero.InputAction.IsThrustActionActive && currentFuel > 0f && !mustAwaitRefuel;

        if (Animator is not null)
        {
            var flying = !hero.IsGrounded;
            if (Animator.GetBool(HeroAnimation.IS_FLYING) != flying)
                Animator.SetBool(HeroAnimation.IS_FLYING, flying);
            Animator.SetBool(HeroAnimation.IS_STANDING, hero.IsGrounded && hero.ShouldStand);
        }

        // Fuel units for this frame. With fuelMaxTime 2 and a 0.02 s frame this is 0.02 / 2 * 100
        // = 1, so a full tank lasts 2 s and refills in the same time; fuelMaxTime must not be 0.
        var step = Time.DeltaTime / fuelMaxTime * FULL_TANK;
        if (isThrustOn)
        {
            if (currentFuel > 0f)
            {
                currentFuel -= step;
                if (currentFuel <= 0f)
                {
                    currentFuel = 0f;
                    // isThrustOn stays true until the next Update, so physics steps before then
                    // still push.
                    mustAwaitRefuel = true;
                }
            }
        }
        else if (currentFuel < FULL_TANK)
        {
            currentFuel += step;
            if (currentFuel >= FULL_TANK)
            {
                currentFuel = FULL_TANK;
                mustAwaitRefuel = false;
            }
        }

        // Only Y shrinks: at 25 fuel and an initial scale of 0.8 the gauge stands at 0.2.
        if (fuelGauge is not null)
            fuelGauge.LocalScale = new Vector2(fuelGauge.LocalScale.X, fuelInitialScale * currentFuel / FULL_TANK);
    }

    protected override void FixedUpdate()
    {
        if (HeroController is null)
            return;
        if (!isThrustOn || MasterControlProgram.instance is { IsPaused: true })
        {
            thrustPs?.Stop();
            audioPlayer?.ThrustOff();
            return;
        }
        Body?.AddForce(THRUST_FORCE);
        thrustPs?.Play();
        audioPlayer?.ThrustOn();
    }

    public override void OnYClamped() => StopVerticalMotion(Body);

    /// <summary>
    /// A hit in another form only changes it back to the default, so the death is reported from
    /// here, once the life itself is lost.
    /// </summary>
    public override void OnFormDeath() => MasterControlProgram.instance?.OnHeroDeath();
}
