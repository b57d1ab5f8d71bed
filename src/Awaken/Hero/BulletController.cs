using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// A straight shot: it flies along its own x axis (the final boss's along −x), explodes at the end
/// of its lifetime or on touching anything that is not the hero's, and is removed a second later.
/// </summary>
public sealed class BulletController : Component
{
    public enum Type
    {
        HERO = 0,
        ORVEXIS = 1,
    }

    public const float DESTROY_DELAY = 1f;

    // ---- set in the template ----
    public Type type;
    public float translationSpeed = 10f;
    public float lifetime = 1f;
    public ParticleSystem? deathParticleSystem;
    public ParticleSystem? thrustParticleSystem;

    private bool isDead;
    private SpriteRenderer? spriteRenderer;
    private BoxCollider2D? box;

    public bool IsDead => isDead;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        box = GetComponent<BoxCollider2D>();
        MasterControlProgram.instance?.AddToGameActionLayer(Transform);
        StartSequence(ExplodeSelf());
        if (type == Type.ORVEXIS)
            translationSpeed = -translationSpeed;
    }

    protected override void Update()
    {
        if (MasterControlProgram.instance is { IsWorldPaused: true })
            return;
        Transform.Position += Transform.TransformDirection(Vector2.UnitX) * (translationSpeed * Time.DeltaTime);
    }

    private IEnumerator<Wait> ExplodeSelf()
    {
        yield return Wait.Seconds(lifetime);
        Die();
    }

    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other.SceneObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => OnContact(collision.SceneObject);

    private void OnContact(SceneObject other)
    {
        if (BulletRules.PassesThrough(other))
            return;
        Die();
    }

    public void Die()
    {
        if (isDead)
            return;
        isDead = true;
        BulletRules.Explode(ref translationSpeed, spriteRenderer, box, deathParticleSystem, thrustParticleSystem);
        Destroy(SceneObject, DESTROY_DELAY);
    }
}
