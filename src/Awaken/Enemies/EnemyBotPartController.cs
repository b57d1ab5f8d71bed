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

    private readonly DelayedCall dieLater;

    public EnemyBotPartController() => dieLater = new DelayedCall(Die);

    protected override void Start() => dieLater.Start(this, LIVE_SECONDS);

    // Debris is pooled; the template sets nothing that play changes here but the flag.
    protected override bool ResetForReuse()
    {
        isDead = false;
        return true;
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
