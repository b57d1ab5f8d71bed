using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;

namespace Awaken.Enemies;

/// <summary>
/// What the bots' two bullets share: they fly for a while, then fade out with their death
/// particles and a trail that lives on a moment, and they die at once on what they hit.
/// </summary>
public abstract class EnemyShot : Component
{
    public const float REMOVAL_DELAY = 2f;

    protected enum Phase
    {
        DEFAULT = 0,
        DYING = 1,
        DEAD = 2,
    }

    // ---- set in the template ----
    public float degradeLifetime = 0.6f;
    public float translationSpeed = 5f;
    public float lifetime = 1f;
    public EnemyBullet.CollisionType collisionType = EnemyBullet.CollisionType.HERO_ONLY;
    public ParticleSystem? trail;
    public ParticleSystem? death;
    public SpriteRenderer? spriteRenderer;

    // Kept for every life of a pooled bullet.
    private readonly DelayedCall schedDeath;
    private readonly DelayedCall schedFinalizeDeath;
    protected float deathTime;
    protected Phase phase = Phase.DEFAULT;
    private BoxCollider2D? box;

    protected EnemyShot()
    {
        schedDeath = new DelayedCall(() => Die(false));
        schedFinalizeDeath = new DelayedCall(FinalizeDeath);
    }

    protected static MasterControlProgram? Director => MasterControlProgram.instance;

    private (float Degrade, float Speed, float Lifetime, EnemyBullet.CollisionType Collision) asBuilt;

    // Bullets are pooled: a copy taken again starts as its template built it.
    protected override void RememberTemplateState() =>
        asBuilt = (degradeLifetime, translationSpeed, lifetime, collisionType);

    protected override bool ResetForReuse()
    {
        (degradeLifetime, translationSpeed, lifetime, collisionType) = asBuilt;
        deathTime = 0f;
        phase = Phase.DEFAULT;
        box = null;
        return true;
    }

    /// <summary>Whether a pickup stops this kind of bullet.</summary>
    protected abstract bool IgnoresPickups { get; }

    protected override void Start()
    {
        box = GetComponent<BoxCollider2D>();
        Director?.AddToGameActionLayer(Transform);
        deathTime = lifetime * degradeLifetime;
        schedDeath.Start(this, deathTime);
    }

    protected void Fly()
    {
        // Heading only: the engine's direction would carry a scaled bullet's scale into its speed.
        Transform.Position -= Transform.TransformDirection(System.Numerics.Vector2.UnitX) * (translationSpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => CollisionCheck(other.SceneObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => CollisionCheck(collision.SceneObject);

    private void CollisionCheck(SceneObject other)
    {
        if (Director is { } director && director.IgnoreObjectCollision(other))
            return;
        if (other.CompareTag(Tags.EnemyBot) || other.CompareTag(Tags.EnemyBulletDetector))
            return;
        if (IgnoresPickups && other.CompareTag(Tags.HeroPickup))
            return;
        if (other.CompareTag(Tags.HeroBullet) && collisionType != EnemyBullet.CollisionType.HERO_AND_HERO_BULLET)
            return;
        Die(true);
    }

    public void Die(bool immediate)
    {
        schedDeath.Stop();
        if (phase != Phase.DEFAULT)
            return;
        phase = Phase.DYING;
        death?.Play();
        if (spriteRenderer is not null)
            spriteRenderer.Enabled = false;
        if (box is not null)
            box.Enabled = false;
        if (immediate)
            FinalizeDeath();
        else
            schedFinalizeDeath.Start(this, lifetime - deathTime);
    }

    public void FinalizeDeath()
    {
        schedFinalizeDeath.Stop();
        if (phase == Phase.DEAD)
            return;
        trail?.Stop();
        Destroy(SceneObject, REMOVAL_DELAY);
        phase = Phase.DEAD;
    }
}
