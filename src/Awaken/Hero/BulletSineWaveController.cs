using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// A wavy shot: forward along its x axis, with a per-frame sideways step along the up direction it
/// started with. The spread burst releases three of them.
/// </summary>
public class BulletSineWaveController : Component
{
    public const float DESTROY_DELAY = 2f;

    // ---- set in the template ----
    public float translationSpeed = 12f;
    public float lifetime = 1f;
    public float frequency = 20f;
    public float magnitude = 0.3f;
    public int frequencyRangeMin;
    public int frequencyRangeMax = 5;
    public int magnitudeRangeMin;
    public int magnitudeRangeMax = 5;
    public ParticleSystem? deathParticleSystem;
    public ParticleSystem? thrustParticleSystem;

    private bool isDead;
    private Vector2 axis;
    private SpriteRenderer? spriteRenderer;
    private BoxCollider2D? box;

    public bool IsDead => isDead;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        box = GetComponent<BoxCollider2D>();
        MasterControlProgram.instance?.AddToGameActionLayer(Transform);
        frequency += Random.Range(frequencyRangeMin, frequencyRangeMax);
        magnitude += Random.Range(magnitudeRangeMin, magnitudeRangeMax) / 100f;
        axis = Transform.TransformDirection(Vector2.UnitY);
        StartSequence(ExplodeSelf());
    }

    protected override void Update() => MoveStep();

    protected void MoveStep()
    {
        if (MasterControlProgram.instance is { IsWorldPaused: true })
            return;
        var t = Transform;
        t.Position += t.TransformDirection(Vector2.UnitX) * (translationSpeed * Time.DeltaTime);
        t.Position += axis * (MathF.Sin(Time.TimeSinceStart * frequency) * magnitude * Utils.PerReferenceFrame(Time.DeltaTime));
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
        if (!BulletRules.PassesThrough(other))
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
