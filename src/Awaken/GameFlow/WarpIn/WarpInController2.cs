using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.WarpIn;

/// <summary>
/// The warp-in that stops the scenery: two rings of light gather where the hero will stand, the
/// decoy fades in ("hero-warp-in-fade-in-hero"), and half a second later the real hero takes its
/// place; after that the spent effect drifts left with the scenery until the next warp-in.
/// </summary>
public sealed class WarpInController2 : Component, IWarpInController
{
    public const string CONTAINER_STATE = "hero-warp-in-container";
    public const string FADE_IN_HERO_STATE = "hero-warp-in-fade-in-hero";
    public const float INNER_SYSTEM_DELAY = 0.5f;
    public const float SHOW_HERO_DELAY = 0.5f;
    public const float READY_FOR_SPAWN_DELAY = 0.5f;
    public const float CONFIGURE_HERO_DELAY = 0.05f;
    public const float WARP_COMPLETE_DELAY = 0.1f;

    /// <summary>World units a second the spent effect drifts left, as the scenery does.</summary>
    public const float DRIFT_SPEED = 2f;

    public SpriteRenderer? hero;
    public ParticleSystem? outerSystem;
    public ParticleSystem? innerSystem;

    internal Vector2 originalPos;
    internal bool isMoving;

    private Action? onReadyForSpawn;
    private Action? onConfigureHero;
    private Action? onWarpComplete;
    private Animator? animator;

    /// <summary>How many warp-ins it has started.</summary>
    public int WarpCount { get; private set; }

    public bool RequiresStopRunning => true;

    public bool IsMoving => isMoving;

    protected override void Awake()
    {
        originalPos = Transform.Position;
        animator = GetComponent<Animator>();
    }

    public void StartWarpIn(Action? onReadyForSpawn, Action? onConfigureHero, Action? onComplete)
    {
        SceneObject.SetActive(true);
        WarpCount++;
        // A new warp-in starts over: the old one's pending steps would call the new callbacks.
        StopAllSequences();
        Transform.Position = originalPos;
        isMoving = false;
        animator?.Play(CONTAINER_STATE);
        this.onReadyForSpawn = onReadyForSpawn;
        this.onConfigureHero = onConfigureHero;
        onWarpComplete = onComplete;
        outerSystem?.Play();
        StartSequence(StartInnerSystem());
    }

    protected override void Update()
    {
        if (isMoving)
            Transform.Position -= new Vector2(DRIFT_SPEED * Time.DeltaTime, 0f);
    }

    /// <summary>Called by the end of "hero-warp-in-fade-in-hero".</summary>
    public void OnFadeInHeroComplete()
    {
        outerSystem?.Stop();
        innerSystem?.Stop();
        StartSequence(InvokeReadyForSpawn());
    }

    private IEnumerator<Wait> StartInnerSystem()
    {
        yield return Wait.Seconds(INNER_SYSTEM_DELAY);
        innerSystem?.Play();
        StartSequence(ShowHero());
    }

    private IEnumerator<Wait> ShowHero()
    {
        yield return Wait.Seconds(SHOW_HERO_DELAY);
        hero?.SceneObject.SetActive(true);
        animator?.Play(FADE_IN_HERO_STATE);
    }

    private IEnumerator<Wait> InvokeReadyForSpawn()
    {
        yield return Wait.Seconds(READY_FOR_SPAWN_DELAY);
        onReadyForSpawn?.Invoke();
        hero?.SceneObject.SetActive(false);
        StartSequence(OnConfigureHeroReady());
        StartSequence(OnWarpComplete());
    }

    private IEnumerator<Wait> OnConfigureHeroReady()
    {
        yield return Wait.Seconds(CONFIGURE_HERO_DELAY);
        onConfigureHero?.Invoke();
    }

    private IEnumerator<Wait> OnWarpComplete()
    {
        yield return Wait.Seconds(WARP_COMPLETE_DELAY);
        onWarpComplete?.Invoke();
        isMoving = true;
    }
}
