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
/// The de-rez hazard: it waits where it was dropped; the hero (or a hero shot) sets it off, which
/// freezes the world while it slides to the left edge, then it sweeps right, de-rezzing every bot
/// it touches; the hero touching it again starts it over. Anything else touching it first makes it
/// jump away, twice, then vanish.
/// </summary>
public sealed class DeRezController : Component
{
    public const string IS_ACTIVATED = "IsActivated";
    public const float WORLD_PAUSE_SECONDS = 2f;
    public const float SWEEP_END_X = 20f;
    public static readonly Vector2 SweepStart = new(-3.5f, 0f);

    // ---- set in the template ----
    public int lives = 2;
    public ParticleSystem? idleEffect;
    public ParticleSystem? activatedEffect;
    public SpriteRenderer? body;
    public AudioSource? audioSource;
    public AudioClip? phase1Clip;
    public AudioClip? phase2Clip;
    public AudioClip? phase3Clip;
    public float xSpeed = 5f;

    private float growingTime;
    private bool isGrowing;
    private bool isDying;
    private Animator? animator;
    private Rigidbody2D? physicsBody;

    public bool IsActivated { get; private set; }
    public bool IsGrowing => isGrowing;
    public bool IsDying => isDying;

    private (int Lives, float XSpeed) asBuilt;

    // Pooled: its lives and speed as the template set them, nothing of its last sweep.
    protected override void RememberTemplateState() => asBuilt = (lives, xSpeed);

    protected override bool ResetForReuse()
    {
        (lives, xSpeed) = asBuilt;
        growingTime = 0f;
        isGrowing = false;
        isDying = false;
        animator = null;
        physicsBody = null;
        IsActivated = false;
        return true;
    }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        physicsBody = GetComponent<Rigidbody2D>();
    }

    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = new Vector2(Hero.Utils.Randomf(-3f, 0f), p.Y);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => CollisionCheck(other.SceneObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => CollisionCheck(collision.SceneObject);

    private void CollisionCheck(SceneObject other)
    {
        if (isDying)
            return;
        // Once it is active, only the hero's own touch sets it off again. Shots fired while the
        // world is paused hang in the air and all arrive as the pause ends: letting them restart
        // the pause would keep the world frozen for as long as the player holds fire.
        if (other.CompareTag(Tags.Hero) || (!IsActivated && other.CompareTag(Tags.HeroBullet)))
        {
            Activate();
            return;
        }
        if (IsActivated)
            return;
        if (lives > 0)
            ReSpawn();
        else
            Vanish();
    }

    private void Activate()
    {
        idleEffect?.Stop();
        animator?.SetBool(IS_ACTIVATED, true);
        IsActivated = true;
        isGrowing = true;
        Play(phase1Clip);
        MasterControlProgram.instance?.PauseWorld(WORLD_PAUSE_SECONDS);
    }

    public void ReSpawn()
    {
        lives -= 1;
        Transform.Position = Hero.Utils.RandomVector2(-3, 1, -3, 5);
    }

    private void Vanish()
    {
        isDying = true;
        idleEffect?.Stop();
        if (body is not null)
            body.Enabled = false;
        if (physicsBody is not null)
            physicsBody.Simulated = false;
        Destroy(SceneObject, 1f);
    }

    /// <summary>Called by the end of the activation animation.</summary>
    public void OnActivationComplete() => activatedEffect?.SceneObject.SetActive(true);

    protected override void Update()
    {
        if (!isDying && !WorldBounds.Contains(Transform.Position))
        {
            Destroy(SceneObject);
            return;
        }
        if (!IsActivated)
            return;
        if (isGrowing)
        {
            // The slide runs through the world pause that the activation started.
            Transform.Position = Vector2.Lerp(Transform.Position, SweepStart, Math.Clamp(growingTime, 0f, 1f));
            growingTime += 2f * Time.DeltaTime;
            if (MathF.Abs(Transform.Position.Y) < float.Epsilon)
            {
                Play(phase2Clip);
                isGrowing = false;
            }
            return;
        }
        if (MasterControlProgram.instance is { IsWorldPaused: true })
            return;
        // The engine's direction carries the object's scale, and the swept wall is stretched: only the heading counts.
        Transform.Position += Transform.TransformDirection(Vector2.UnitX) * (xSpeed * Time.DeltaTime);
        if (audioSource is not null && audioSource.Clip != phase3Clip)
            Play(phase3Clip);
        if (Transform.Position.X > SWEEP_END_X)
            Destroy(SceneObject);
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource is null)
            return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
