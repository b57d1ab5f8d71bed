using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Audio;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.Levels;

namespace Awaken.Enemies;

/// <summary>
/// What every bot shares: the firing zone that unlocks its guns, the guns' own clocks, hits that
/// cost hit points and knock parts off, and a death with debris, a floating exclamation and the
/// report to the director. A kind answers the "provide" questions and brings its movement.
/// </summary>
public abstract partial class EnemyBotController : Component
{
    public const float FIRING_ZONE_HERO_DISTANCE = 14f;

    // A shot is fired only while the hero is this close to level with the bot.
    public const float HERO_AIM_TOLERANCE = 0.3f;


    public static readonly string[] BOT_DEATH_EXCLAIMATIONS =
        ["segfault", "sigsegv", "kill -9", "/dev/null", "rm -rf", "NPE", "ANR", ":(", "D:", ">:(", ":|", "o_O"];

    // ---- set in the template ----
    public FireMode fireMode;
    public Template? bullet;
    public ParticleSystem? deathParticleSystem;
    public Template? scoreTextTemplate;
    public AudioSource? weaponAudioSource;
    public AudioClip[]? weaponClips;
    public float bulletOffsetX;
    public float bulletOffsetY;
    public int hitPoints = 1;
    public Difficulty difficulty = Difficulty.NORMAL;

    // ---- runtime ----
    protected bool isDead;
    protected Behavior? behavior;
    private AnimatorTrigger[]? gunTriggers;
    private float[]? lastFireTimes;
    private DamagedPart[]? damagedParts;
    private int currentDamagedPartIndex;
    private Rigidbody2D? body;
    // Parts knocked off this bot: flung from inside it, they must not hit it on the way out.
    private List<SceneObject>? ownParts;
    // Kept for a pooled copy's lives, filled anew where they are used.
    private List<KeyValuePair<string, Template>>? ejectableParts;
    private AnimatorTrigger[]? singleGun;
    private (int HitPoints, Difficulty Difficulty) asBuilt;

    public bool IsDead => isDead;
    public bool IsFiringLocked { get; protected set; }
    public int ScoreValue => ProvideScoreValue();

    /// <summary>The difficulty as it was when the bot's first frame began: the producer sets it before.</summary>
    public Difficulty DifficultyAtStart { get; private set; }

    protected Rigidbody2D? Body => body;
    protected static MasterControlProgram? Director => MasterControlProgram.instance;

    // Where what a bot puts into the world goes (none outside the game scene).
    protected static SceneObject? GameActionLayer => Director?.gameActionLayer;

    // ---- the kind's answers, in slot order ----
    /// <summary>The parts flung at death, by path under the bot, added to the list given.</summary>
    protected abstract void ProvideEjectablePartsInfo(List<KeyValuePair<string, Template>> parts);
    protected abstract string[] ProvideNonEjectablePartsPathsToDestroy();
    protected abstract Behavior ProvideBehavior(SceneObject rootSceneObject);
    protected abstract Color ProvideScoreTextColor();
    protected abstract int ProvideScoreValue();
    protected virtual IReadOnlyList<Template> ProvideEjectableTemplates() => [];
    protected abstract AnimatorTrigger[]? ProvideGunAnimatorTriggers();
    protected virtual DamagedPart[] ProvideDamagedPartsInfo() => [];
    protected virtual void OnDeath() { }
    protected virtual float GetDestroyTimeout() => 1f;
    protected virtual void OnTakeDamage(Vector2 otherPos) => KnockOffDamagedPart();
    protected virtual Transform? GetGunBodyPartForTrigger(string trigger) => null;
    protected virtual float fireRateModifier => 0f;
    protected virtual void OnUpdate() { }
    protected virtual void OnCollisionEntered(SceneObject other) { }
    protected virtual bool CanFireWeapon => true;
    protected virtual void OnEjectTemplatePartsCreated(List<SceneObject> parts) { }

    /// <summary>Whether hits, the hazard and a death can touch this bot (not so for scenery built on the core).</summary>
    protected virtual bool IsDamageable => true;

    /// <summary>How the wreck leaves the world after death; a kind may keep it longer for work it still does.</summary>
    protected virtual void RemoveAfterDeath(float delaySeconds) => Destroy(SceneObject, delaySeconds);

    /// <summary>A kind with one gun answers with this: the same trigger, set anew, for each life.</summary>
    protected AnimatorTrigger[] SingleGun(string trigger, Animator? animator, float fireRate, Vector3 bulletOffset)
    {
        if (singleGun is null)
            return singleGun = [new AnimatorTrigger(trigger, animator, fireRate, bulletOffset)];
        var gun = singleGun[0];
        gun.trigger = trigger;
        gun.animator = animator;
        gun.fireRate = fireRate;
        gun.bulletOffset = bulletOffset;
        return singleGun;
    }

    protected override void RememberTemplateState()
    {
        asBuilt = (hitPoints, difficulty);
        // A pooled copy is built before play: what its lives fill is made now, not in its first life.
        ejectableParts ??= new List<KeyValuePair<string, Template>>(3);
        singleGun ??= [new AnimatorTrigger("", null, 0f, default)];
        lastFireTimes ??= new float[1];
        ownParts ??= new List<SceneObject>(2);
        // The kinds keep their behaviour for every life.
        _ = ProvideBehavior(SceneObject);
    }

    // The common bots are pooled: what the producer and the last life set goes, and the kind
    // resets its own part. A kind that cannot (the bosses) keeps the default: not reused.
    protected sealed override bool ResetForReuse()
    {
        if (!ResetKindForReuse())
            return false;
        (hitPoints, difficulty) = asBuilt;
        isDead = false;
        behavior = null;
        gunTriggers = null;
        if (lastFireTimes is not null)
            Array.Clear(lastFireTimes);
        damagedParts = null;
        currentDamagedPartIndex = 0;
        body = null;
        ownParts?.Clear();
        IsFiringLocked = false;
        DifficultyAtStart = default;
        return true;
    }

    /// <summary>The kind's own fields back as its template built them; false if it cannot be reused.</summary>
    protected virtual bool ResetKindForReuse() => false;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        OnCreated();
    }

    /// <summary>Creation: guns locked, the behaviour made and started. A kind may set itself up otherwise.</summary>
    protected virtual void OnCreated()
    {
        IsFiringLocked = true;
        behavior = ProvideBehavior(SceneObject);
        behavior.OnStart();
    }

    protected override void Start() => DifficultyAtStart = difficulty;

    protected override void Update()
    {
        // Out of the world (fallen under the ground, carried far past an edge) a bot is gone, not
        // killed: it stops counting at the tracker's next purge and the level may make another.
        if (!isDead && !WorldBounds.Contains(Transform.Position))
        {
            Destroy(SceneObject);
            return;
        }
        if (Director is { IsWorldPaused: true })
            return;
        if (!isDead)
        {
            if (IsFiringLocked)
                CheckFiringZone();
            behavior ??= ProvideBehavior(SceneObject);
            behavior.OnUpdate();
        }
        OnUpdate();
    }

    protected override void FixedUpdate()
    {
        if (Director is { IsWorldPaused: true })
        {
            // Written only when there is sideways motion to take away, so a held bot can sleep.
            if (body is not null && body.Velocity.X != 0f)
                body.Velocity = new Vector2(0f, body.Velocity.Y);
            return;
        }
        if (isDead)
            return;
        behavior ??= ProvideBehavior(SceneObject);
        behavior.OnPhysicsStep();
        if (fireMode == FireMode.NO_AIM || IsHeroLevel())
            FireWeapon();
    }

    private void CheckFiringZone()
    {
        var hero = Director?.HeroPosition ?? Vector2.Zero;
        if (FIRING_ZONE_HERO_DISTANCE > MathF.Abs(hero.X - Transform.Position.X))
            IsFiringLocked = false;
    }

    private bool IsHeroLevel()
    {
        if (fireMode != FireMode.HERO_AIM)
            return false;
        var hero = Director?.HeroPosition ?? Vector2.Zero;
        return MathF.Abs(hero.Y - Transform.Position.Y) <= HERO_AIM_TOLERANCE;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        CollisionCheck(collision.SceneObject);
        OnCollisionEntered(collision.SceneObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => CollisionCheck(other.SceneObject);

    private void CollisionCheck(SceneObject other)
    {
        if (!IsDamageable)
            return;
        if (other.CompareTag(Tags.EnemyPart) && ownParts is not null && ownParts.Contains(other))
            return;
        if (other.CompareTag(Tags.HeroBullet) || other.CompareTag(Tags.EnemyPart))
            TakeDamage(other.Transform.Position);
        else if (other.CompareTag(Tags.DeRezzer) && other.GetComponent<DeRezController>() is { IsActivated: true })
            Die();
    }

    public void TakeDamage(Vector2 otherPos)
    {
        if (!IsDamageable)
            return;
        hitPoints -= 1;
        OnTakeDamage(otherPos);
        if (hitPoints <= 0)
            Die();
    }

    /// <summary>At 2 hit points and below each hit knocks the next damaged part off, silencing its gun.</summary>
    protected void KnockOffDamagedPart()
    {
        if (hitPoints > 2)
            return;
        damagedParts ??= ProvideDamagedPartsInfo();
        if (currentDamagedPartIndex >= damagedParts.Length)
            return;
        var part = damagedParts[currentDamagedPartIndex];
        var child = SceneObject.Find(part.partPath);
        if (child is not null)
        {
            var copy = Scene.Instantiate(part.template, child.Transform.Position, 0f, GameActionLayer);
            Hero.Utils.EjectPartWithLargeForce(copy);
            (ownParts ??= new List<SceneObject>(2)).Add(copy);
            child.SetActive(false);
        }
        part.isDestroyed = true;
        currentDamagedPartIndex += 1;
    }

    public void SelfDestruct() => Die();
}
