using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Enemies;

/// <summary>
/// One of the three parts the final boss bursts into (head, gun, jetpack). Once it has reached the
/// story Orvexis it vanishes in a burst as soon as it has shrunk to its own death scale.
/// </summary>
public sealed class OrvexisPartController : Component
{
    public const float MAX_Y = 4f;

    /// <summary>
    /// How near the story Orvexis a part counts as having reached it. The frozen parts are
    /// kinematic and so is the story Orvexis, and two kinematic bodies never touch, so a contact
    /// alone would never come: the distance decides, a contact only comes first.
    /// </summary>
    public const float REACH_DISTANCE = 0.5f;

    // ---- set in the template ----
    public ParticleSystem? explode;

    internal bool shouldDie;
    internal float deathScale;
    private SpriteRenderer? sprite;

    public bool IsDead { get; private set; }
    public bool ShouldDie => shouldDie;
    public float DeathScale => deathScale;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void Start() => deathScale = Hero.Utils.Randomf(1f, 2f);

    protected override void Update()
    {
        var t = Transform;
        if (t.Position.Y > MAX_Y)
            t.Position = new Vector2(t.Position.X, MAX_Y);
        if (!shouldDie && HasReachedStoryOrvexis())
            shouldDie = true;
        if (shouldDie && t.LocalScale.X <= deathScale)
            Die();
    }

    private bool HasReachedStoryOrvexis()
    {
        var story = MasterControlProgram.instance?.storyOrvexisController?.SceneObject;
        return story is not null && story.ActiveInHierarchy
            && Vector2.Distance(story.Transform.Position, Transform.Position) <= REACH_DISTANCE;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other.SceneObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => OnContact(collision.SceneObject);

    private void OnContact(SceneObject other)
    {
        if (other.CompareTag(Tags.StoryOrvexis))
            shouldDie = true;
    }

    public void Die()
    {
        if (IsDead)
            return;
        IsDead = true;
        if (sprite is not null)
            sprite.Color = sprite.Color.WithAlpha(0f);
        explode?.Play();
        Destroy(SceneObject, 3f);
    }
}
