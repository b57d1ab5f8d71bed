using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.Hero;

namespace Awaken.Enemies;

/// <summary>
/// The final boss: the hero's double on the hero's own sprite rig. It fights only once it has
/// reached x = 0, then runs, stands and flies; at its death its head, gun and jetpack swell, hang
/// and fly into the calm copy of it that the ending shows. In idle mode it is that calm copy:
/// kinematic, standing, never fighting and never hurt.
/// </summary>
public sealed partial class OrvexisController : EnemyBossController
{
    public enum DeathState
    {
        NONE = 0,
        EXPLODING = 1,
        PAUSING = 2,
        REFORMING = 3,
    }

    public const float MIN_X = 0f;
    public const float GROUNDED_Y = -4f;
    public const float DEATH_PARTS_MAX_SCALE = 8f;
    public const string FIRE_WEAPON = HeroAnimation.FIRE_WEAPON;
    public const float FIRE_RATE = 1f;

    // Grounded, it runs right only while left of this.
    public const float RUN_MAX_X = 6f;
    public static readonly Vector2 THRUST_FORCE = new(0f, 15f);
    public static readonly Vector2 RUN_FORCE = new(8f, 0f);

    // ---- set in the template ----
    public Template? headTemplate;
    public Template? gunTemplate;
    public Template? jetpackTemplate;
    public ParticleSystem? thrust;

    // ---- runtime ----
    internal bool isIdleMode;
    internal OrvexisBehavior? orvexisBehavior;
    internal Animator? animator;
    internal bool hasRegisteredCyclingStateChanged;
    internal bool shouldStand;
    // One delegate for the subscription and every unsubscription, so the death process allocates nothing.
    private EventHandler? cyclingStateChangedHandler;

    /// <summary>The calm copy the ending shows: setting it makes the body kinematic; clearing it changes only the flag.</summary>
    public bool IsIdleMode
    {
        get => isIdleMode;
        set
        {
            isIdleMode = value;
            // Asked for before the copy ever woke, as the ending does: the body is there already.
            if (value && GetComponent<Rigidbody2D>() is { } body)
                body.BodyType = RigidbodyType2D.Kinematic;
        }
    }

    /// <summary>The fight has begun: it has been at the left edge of its arena.</summary>
    public bool IsFighting => orvexisBehavior?.CanFireWeapon ?? false;

    public bool ShouldStand => shouldStand;

    public Animator? SpriteAnimator => animator;

    internal Rigidbody2D? RigidBody => Body;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Director is { finalBossHitPoints: > 0 } director)
            hitPoints = director.finalBossHitPoints;
    }

    private static readonly string[] NonEjectableParts = [ChildPaths.HeroSprite];

    protected override void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts) { }

    protected override string[] ProvideNonEjectablePartsPathsToDestroy() => NonEjectableParts;

    protected override Behavior ProvideBehavior(SceneObject rootSceneObject) => orvexisBehavior ??= new OrvexisBehavior(this);

    // Fully transparent: the death exclamation of the final boss is not seen.
    protected override Color ProvideScoreTextColor() => new(0f, 0f, 0f, 0f);

    protected override int ProvideScoreValue() => int.MaxValue;

    protected override IReadOnlyList<Template> ProvideEjectableTemplates() => [headTemplate!, gunTemplate!, jetpackTemplate!];

    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers() =>
        [new AnimatorTrigger(FIRE_WEAPON, animator, FIRE_RATE, At(bulletOffsetX, bulletOffsetY))];

    protected override bool CanFireWeapon => orvexisBehavior?.CanFireWeapon ?? false;

    // The calm copy of the ending is scenery: no shot, hazard or call kills it. Nor does the
    // fighting boss die while the hero is down: the level does not count a kill then, so its
    // death would start the ending over a fight that a continue begins again, with a second
    // boss that input, ignored from the ending on, could never shoot.
    protected override bool IsDamageable => !isIdleMode && Director is not { IsHeroDead: true };

    protected override float GetDestroyTimeout() => 5f;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        animator = SceneObject.Find(ChildPaths.HeroSprite)?.GetComponent<Animator>();
        var environment = Director?.environmentController;
        shouldStand = environment is not null && !environment.IsCycling;
        if (!hasRegisteredCyclingStateChanged && environment is not null)
        {
            hasRegisteredCyclingStateChanged = true;
            environment.OnCyclingStateChanged += CyclingStateChangedHandler;
        }
    }

    private EventHandler CyclingStateChangedHandler => cyclingStateChangedHandler ??= OnCyclingStateChanged;

    public void OnCyclingStateChanged(object? sender, EventArgs args)
    {
        if (sender is Presentation.EnvironmentController environment)
            shouldStand = !environment.IsCycling;
    }

    protected override void OnDeath()
    {
        if (Director is not { } director)
            return;
        // From this moment the hero cannot die: a shot of the boss still in flight must not stop
        // the ending before the parts have swollen.
        director.NickFury.OnOrvexisDeath();
        director.TimeScaleShiftInternal(MasterControlProgram.SLOMO_TIME_SCALE);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnregisterCyclingStateChanged();
    }

    private void UnregisterCyclingStateChanged()
    {
        if (Director?.environmentController is { } environment && cyclingStateChangedHandler is not null)
            environment.OnCyclingStateChanged -= cyclingStateChangedHandler;
    }
}
