using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.WarpIn;

/// <summary>
/// The warp-in that keeps the scenery scrolling: a decoy of the hero drops in on a beam ("WarpIn");
/// at the animation's end the real hero is put in its place, can act 0.1 s later, and play starts
/// 2 s after it was placed.
/// </summary>
public sealed class WarpInController : Component, IWarpInController
{
    public const string WARP_IN_STATE = "WarpIn";
    public const string IDLE_STATE = "Idle";
    public const float CONFIGURE_HERO_DELAY = 0.1f;
    public const float COMPLETION_DELAY = 2f;

    /// <summary>Where the decoy starts, shrunk to nothing, before the animation brings it down.</summary>
    public static readonly Vector2 FAKE_HERO_START = new(-5f, 2.81f);

    public SceneObject? fakeHero;
    public ParticleSystem? warp;

    private Action? onWarpInComplete;
    private Action? onReadyForSpawn;
    private Action? onConfigureHero;
    private Sequence? completionSequence;
    private Sequence? configureHeroSequence;
    private Animator? animator;

    /// <summary>How many warp-ins it has started.</summary>
    public int WarpCount { get; private set; }

    public bool RequiresStopRunning => false;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void StartWarpIn(Action? onReadyForSpawn, Action? onConfigureHero, Action? onComplete)
    {
        SceneObject.SetActive(true);
        WarpCount++;
        fakeHero?.SetActive(true);
        Reset();
        // A warp-in started again replaces the callbacks: the old one's delayed calls must not reach the new ones.
        StopSequence(configureHeroSequence);
        StopSequence(completionSequence);
        this.onReadyForSpawn = onReadyForSpawn;
        this.onConfigureHero = onConfigureHero;
        onWarpInComplete = onComplete;
        warp?.Play();
        animator?.Play(WARP_IN_STATE);
    }

    /// <summary>The decoy back at its start pose: shrunk to nothing, high up.</summary>
    public void Reset()
    {
        if (fakeHero is null)
            return;
        fakeHero.Transform.LocalScale = Vector2.Zero;
        fakeHero.Transform.Position = FAKE_HERO_START;
    }

    /// <summary>Called by the end of "WarpIn".</summary>
    public void OnWarpInAnimationComplete()
    {
        animator?.Play(IDLE_STATE);
        // What the beam has already thrown out finishes its life.
        warp?.Stop(withChildren: false);
        fakeHero?.SetActive(false);
        onReadyForSpawn?.Invoke();
        configureHeroSequence = StartSequence(ScheduledConfigureHero());
        completionSequence = StartSequence(ScheduledCompletionInvocation());
    }

    private IEnumerator<Wait> ScheduledConfigureHero()
    {
        yield return Wait.Seconds(CONFIGURE_HERO_DELAY);
        onConfigureHero?.Invoke();
    }

    private IEnumerator<Wait> ScheduledCompletionInvocation()
    {
        yield return Wait.Seconds(COMPLETION_DELAY);
        onWarpInComplete?.Invoke();
    }
}
