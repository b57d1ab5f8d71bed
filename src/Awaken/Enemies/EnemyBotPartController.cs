using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.Enemies;

/// <summary>Flying debris of a bot: it hurts other bots for half a second, then bursts and is gone.</summary>
public sealed class EnemyBotPartController : Component
{
    public const float LIVE_SECONDS = 0.5f;

    public ParticleSystem? deathParticleSystem;
    public bool isDead;

    protected override void Start() => StartSequence(ScheduleDeath());

    private IEnumerator<Wait> ScheduleDeath()
    {
        yield return Wait.Seconds(LIVE_SECONDS);
        Die();
    }

    public void Die()
    {
        if (isDead)
            return;
        isDead = true;
        if (GetComponent<BoxCollider2D>() is { } box)
            box.Enabled = false;
        else if (GetComponent<PolygonCollider2D>() is { } polygon)
            polygon.Enabled = false;
        if (GetComponent<Rigidbody2D>() is { } body)
            body.FreezeRotation = true;
        deathParticleSystem?.Play();
        if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Enabled = false;
        Destroy(SceneObject, 1f);
    }
}
