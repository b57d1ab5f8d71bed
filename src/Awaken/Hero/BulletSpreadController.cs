/*
 * Runs a shell through three timed stages, each of which schedules the next: Start sets the timer
 * for the burst, the burst sets the one that ends the push, and that one sets the timer for death.
 * Update moves the shell itself before the burst and only the outer two shots during the push. A
 * collision or a timer ends in Die, which acts once per life. Timers already started are not
 * cancelled by a death, so each stage change checks isDead and the current state before it acts.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Audio;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// The spread shell: flies straight and level for a moment, then bursts into three wavy shots and
/// pushes the outer two apart. A hit before the burst explodes it like a normal shot.
/// </summary>
public sealed class BulletSpreadController : Component
{
    /// <summary>
    /// The state only steps forward within a life. In FINALIZE Update moves nothing: the shots fly
    /// on by themselves and the shell waits to be removed.
    /// </summary>
    public enum State
    {
        DEFAULT = 0,
        SPREAD = 1,
        FINALIZE = 2,
    }

    /// <summary>
    /// With the default delays an unhurt shell bursts at 0.3 s, stops pushing at 0.6 s, dies at 1 s
    /// and is removed at 2 s.
    /// </summary>
    public const float DESTROY_DELAY = 1f;
    public const float SPREAD_DELAY = 0.3f;
    public const float SPREAD_DURATION = 0.3f;
    public const float FINALIZE_DURATION = 0.4f;

    /// <summary>From firing to removal, at the most: the three stages and the fade.</summary>
    public const float LONGEST_LIFE = SPREAD_DELAY + SPREAD_DURATION + FINALIZE_DURATION + DESTROY_DELAY;

    /// <summary>A burst this low would send the lower shot into the ground, so it rises too.</summary>
    public const float LOW_BURST_Y = -2.5f;

    // ---- set in the template ----
    public float translationSpeed = 10f;
    public float spreadDelay = SPREAD_DELAY;
    public float spreadDuration = SPREAD_DURATION;
    public float finalizeDuration = FINALIZE_DURATION;
    public ParticleSystem? deathParticleSystem;
    public ParticleSystem? thrustParticleSystem;
    public ParticleSystem? spreadParticleSystem;
    public Template? sineWaveBullet;
    public AudioSource? spreadAudio;

    private bool isDead;
    private State currentState = State.DEFAULT;
    /// <summary>
    /// Only the outer two shots are kept, because the shell pushes them; the middle one is on its
    /// own once released.
    /// </summary>
    private SceneObject? topBullet;
    private SceneObject? btmBullet;
    private float topBulletTranslationSpeed;
    private float btmBulletTranslationSpeed;
    private SpriteRenderer? spriteRenderer;
    private BoxCollider2D? box;
    // One call a stage, kept for every life of a pooled shell.
    private readonly DelayedCall spreadLater;
    private readonly DelayedCall finalizeLater;
    private readonly DelayedCall dieLater;

    public BulletSpreadController()
    {
        spreadLater = new DelayedCall(ChangeStateToSpread);
        finalizeLater = new DelayedCall(ChangeStateToFinalize);
        dieLater = new DelayedCall(ScheduledDeath);
    }

    public bool IsDead => isDead;
    public State CurrentState => currentState;
    public SceneObject? TopBullet => topBullet;
    public SceneObject? BtmBullet => btmBullet;
    public float TopBulletTranslationSpeed => topBulletTranslationSpeed;
    public float BtmBulletTranslationSpeed => btmBulletTranslationSpeed;

    private (float Speed, float Delay, float Spread, float Finalize) asBuilt;

    // Pooled: a copy taken again starts as its template built it.
    protected override void RememberTemplateState() => asBuilt = (translationSpeed, spreadDelay, spreadDuration, finalizeDuration);

    /// <summary>
    /// Die sets translationSpeed to 0, so without this restore a reused shell would hang where it
    /// was fired. The shots of the last life are forgotten too, or the next push could move them.
    /// </summary>
    protected override bool ResetForReuse()
    {
        (translationSpeed, spreadDelay, spreadDuration, finalizeDuration) = asBuilt;
        isDead = false;
        currentState = State.DEFAULT;
        topBullet = null;
        btmBullet = null;
        topBulletTranslationSpeed = 0f;
        btmBulletTranslationSpeed = 0f;
        spriteRenderer = null;
        box = null;
        return true;
    }

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        box = GetComponent<BoxCollider2D>();
        MasterControlProgram.instance?.AddToGameActionLayer(Transform);
        topBulletTranslationSpeed = translationSpeed;
        // Opposite signs drive the two shots apart along one up direction; Burst adjusts both
        // speeds afterwards.
        btmBulletTranslationSpeed = -translationSpeed;
        spreadLater.Start(this, spreadDelay);
    }

    protected override void Update()
    {
        if (MasterControlProgram.instance is { IsWorldPaused: true })
            return;
        var dt = Time.DeltaTime;
        switch (currentState)
        {
            case State.DEFAULT:
                Transform.Position += new Vector2(translationSpeed * dt, 0f);
                break;
            case State.SPREAD:
                if (topBullet != null)
                {
                    // Both shots are pushed along the top one's up direction, which adds to the
                    // movement they make themselves. At a speed of 10 for 0.3 s that is about 3
                    // units.
                    var up = topBullet.Transform.TransformDirection(Vector2.UnitY);
                    topBullet.Transform.Position += up * (topBulletTranslationSpeed * dt);
                    if (btmBullet != null)
                        btmBullet.Transform.Position += up * (btmBulletTranslationSpeed * dt);
                }
                else if (btmBullet != null)
                {
                    // The top shot hit something: the bottom one keeps its own up direction.
                    var up = btmBullet.Transform.TransformDirection(Vector2.UnitY);
                    btmBullet.Transform.Position += up * (btmBulletTranslationSpeed * dt);
                }
                break;
        }
    }

    private void ChangeStateToSpread()
    {
        // A shell hit before its burst is still in DEFAULT when this timer fires, so isDead is
        // what keeps it from bursting.
        if (isDead || currentState != State.DEFAULT)
            return;
        spreadParticleSystem?.Play();
        currentState = State.SPREAD;
        spreadAudio?.Play();
        Burst();
        finalizeLater.Start(this, spreadDuration);
    }

    private void Burst()
    {
        var p = Transform.Position;
        if (sineWaveBullet is not null)
        {
            // In the game-action layer from the start: a game left in this frame takes them too.
            var layer = MasterControlProgram.instance?.gameActionLayer;
            topBullet = Instantiate(sineWaveBullet, p, 0f, layer);
            Instantiate(sineWaveBullet, p, 0f, layer);
            btmBullet = Instantiate(sineWaveBullet, p, 0f, layer);
        }
        // The shell stays in the world unseen and without its collider, since it still has to push
        // the shots and run the remaining timers.
        if (spriteRenderer is not null)
            spriteRenderer.Enabled = false;
        if (box is not null)
            box.Enabled = false;
        thrustParticleSystem?.Stop(withChildren: true);

        // The positive speed makes the lower shot rise. From a speed of 10, a roll of 50 gives
        // 3.33 + 2.5 = 5.83, and even a roll of 100 gives 8.33, below the top shot's 10 or more,
        // so the two still part.
        if (p.Y < LOW_BURST_Y)
            btmBulletTranslationSpeed = translationSpeed / 3f + Random.Range(0, 100) / 100f * 5f;
        topBulletTranslationSpeed += Random.Range(0, 100) / 100f * 5f;

        ShortenLifetime(topBullet);
        ShortenLifetime(btmBullet);
    }

    /// <summary>
    /// Takes the time the shell flew before bursting off an outer shot's lifetime; the middle shot
    /// is never passed in and keeps its full one. A missing shot or component is skipped.
    /// </summary>
    private void ShortenLifetime(SceneObject? bullet)
    {
        var wave = bullet?.GetComponent<BulletSineWaveController>();
        if (wave is not null)
            wave.lifetime -= spreadDelay;
    }

    private void ChangeStateToFinalize()
    {
        if (isDead || currentState != State.SPREAD)
            return;
        // Leaving SPREAD is what ends the push in Update.
        currentState = State.FINALIZE;
        dieLater.Start(this, finalizeDuration);
    }

    private void ScheduledDeath()
    {
        if (!isDead)
            Die();
    }

    // Triggers are ignored: the shell bursts on bodies, not on detectors and pickups.
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.SceneObject;
        if (MasterControlProgram.instance is { } director && director.IgnoreObjectCollision(other))
            return;
        // Hero bullets do not set the shell off.
        if (other.CompareTag(Tags.HeroBullet))
            return;
        Die();
    }

    public void Die()
    {
        if (isDead)
            return;
        isDead = true;
        // Only an unburst shell explodes; after the burst it is already hidden and its thrust
        // stopped, so just the removal is left.
        if (currentState == State.DEFAULT)
        {
            // Update does not look at isDead, so a dead shell would fly on through its explosion
            // without this.
            translationSpeed = 0f;
            if (spriteRenderer is not null)
                spriteRenderer.Enabled = false;
            deathParticleSystem?.Play();
            thrustParticleSystem?.Stop(withChildren: true);
        }
        Destroy(SceneObject, DESTROY_DELAY);
    }
}
