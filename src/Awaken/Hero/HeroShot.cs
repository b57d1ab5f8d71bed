using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// What the hero's straight and wavy shots share: they join the game's action layer, fly through
/// the hero, shot detectors and pickups, go off at the end of their lifetime or on anything else,
/// and are removed a little later, once their trail has faded.
/// </summary>
public abstract class HeroShot : Component
{

    // ---- set in the template ----
    public float translationSpeed = 10f;
    public float lifetime = 1f;
    public ParticleSystem? deathParticleSystem;
    public ParticleSystem? thrustParticleSystem;

    private bool isDead;
    private SpriteRenderer? spriteRenderer;
    private BoxCollider2D? box;
    private Rigidbody2D? body;
    private readonly DelayedCall explodeLater;

    protected HeroShot() => explodeLater = new DelayedCall(Die);

    public bool IsDead => isDead;

    private (float Speed, float Lifetime) asBuilt;

    // Shots are pooled: a copy taken again starts as its template built it.
    protected override void RememberTemplateState() => asBuilt = (translationSpeed, lifetime);

    protected override bool ResetForReuse()
    {
        (translationSpeed, lifetime) = asBuilt;
        isDead = false;
        spriteRenderer = null;
        box = null;
        body = null;
        return true;
    }

    /// <summary>Seconds from going off to removal.</summary>
    protected abstract float DestroyDelay { get; }

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        box = GetComponent<BoxCollider2D>();
        body = GetComponent<Rigidbody2D>();
        MasterControlProgram.instance?.AddToGameActionLayer(Transform);
        explodeLater.Start(this, lifetime);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other.SceneObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => OnContact(collision.SceneObject);

    private void OnContact(SceneObject other)
    {
        if (!PassesThrough(other))
            Die();
    }

    private static bool PassesThrough(SceneObject other) =>
        MasterControlProgram.instance is { } director && director.IgnoreObjectCollision(other)
        || other.CompareTag(Tags.Hero)
        || other.CompareTag(Tags.EnemyBulletDetector)
        || other.CompareTag(Tags.HeroPickup);

    /// <summary>Stops, hides and disarms the shot; its trail stops emitting and fades out on its own.</summary>
    public void Die()
    {
        if (isDead)
            return;
        isDead = true;
        translationSpeed = 0f;
        if (spriteRenderer is not null)
            spriteRenderer.Enabled = false;
        if (box is not null)
            box.Enabled = false;
        // With its box off the body touches nothing; out of the simulation it is no island for
        // the solver to step while the trail fades.
        if (body is not null)
            body.Simulated = false;
        deathParticleSystem?.Play();
        thrustParticleSystem?.Stop(withChildren: true);
        Destroy(SceneObject, DestroyDelay);
    }
}
