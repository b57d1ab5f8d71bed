using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Levels;

namespace Awaken.Hero;

/// <summary>
/// A pickup in the world: it drifts in from the right on a gentle wave (or, dropped by a bot,
/// lies where its body takes it) until the hero touches it or it leaves the world.
/// </summary>
public sealed class PickupController : Component
{
    public enum Type
    {
        NONE = 0,
        SLOMO = 1,
        AUTO_FIRE = 2,
        SPREAD_SHOT = 3,
        INVINCIBLE = 4,
        SEEKER = 5,
        FORM_CIRCLE = 6,
        FORM_STRIKER = 7,
        FORM_TEARDROP = 8,
    }


    /// <summary>Lowest y of a drifting pickup, just above the ground line.</summary>
    public const float minY = -4.21f;

    /// <summary>
    /// Highest y of a drifting pickup: where the hero, held under its ceiling, can still touch
    /// it. The wave's slow swings reach several units, and would otherwise carry a pickup off
    /// the top of the screen for seconds at a time.
    /// </summary>
    public const float maxY = 5.1f;

    public const float DESTROY_DELAY = 1f;

    // ---- set in the template ----
    public Type type;
    public float duration;
    public SceneObject? spriteContainer;
    public Template? icon;
    public ParticleSystem? death;

    /// <summary>Set by the producer: a pickup dropped by a bot does not drift.</summary>
    public bool isStationary;

    private bool isDead;
    private float translationSpeed;
    private float frequency;
    private float magnitude;
    private Rigidbody2D? rb2d;

    public bool IsDead => isDead;

    // Pooled: the template's fields stay; what the producer and the last life set goes.
    protected override bool ResetForReuse()
    {
        isStationary = false;
        isDead = false;
        translationSpeed = frequency = magnitude = 0f;
        rb2d = null;
        return true;
    }

    public static bool IsWeaponPickupType(Type t) => t is Type.AUTO_FIRE or Type.SPREAD_SHOT or Type.SEEKER;

    public static bool IsFormChangeType(Type t) => t is Type.FORM_CIRCLE or Type.FORM_STRIKER or Type.FORM_TEARDROP;

    /// <summary>The stackable slot of a power: 0 (highest) for invincibility, 1 for slow motion.</summary>
    public static int PriorityForPickupType(Type t) => t switch
    {
        Type.INVINCIBLE => 0,
        Type.SLOMO => 1,
        _ => 2,
    };

    protected override void Start()
    {
        rb2d = GetComponent<Rigidbody2D>();
        translationSpeed = Random.Range(1500f, 2000f) / -1000f;
        frequency = Random.Range(500f, 2500f) / 1000f;
        magnitude = Random.Range(50f, 80f) / -1000f;
    }

    protected override void Update()
    {
        if (isDead)
            return;
        // Left of the screen it was missed; elsewhere out of the world (a dropped one fallen
        // through the ground) it would never come back.
        if (!WorldBounds.Contains(Transform.Position))
        {
            Destroy(SceneObject);
            return;
        }
        if (rb2d is not null && !rb2d.Simulated)
            rb2d.Simulated = true;
        if (isStationary)
            return;
        var t = Transform;
        var right = t.TransformDirection(Vector2.UnitX);
        var up = t.TransformDirection(Vector2.UnitY);
        var p = t.Position + right * (Time.DeltaTime * translationSpeed);
        p += up * (MathF.Sin(Time.TimeSinceStart * frequency) * magnitude * Utils.PerReferenceFrame(Time.DeltaTime));
        p.Y = Math.Clamp(p.Y, minY, maxY);
        t.Position = p;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => MaybeCollect(other.SceneObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => MaybeCollect(collision.SceneObject);

    private void MaybeCollect(SceneObject other)
    {
        if (!isDead && other.CompareTag(Tags.Hero))
            Die();
    }

    private void Die()
    {
        isDead = true;
        death?.Play();
        if (rb2d is not null)
            rb2d.Simulated = false;
        spriteContainer?.SetActive(false);
        Destroy(SceneObject, DESTROY_DELAY);
    }
}
