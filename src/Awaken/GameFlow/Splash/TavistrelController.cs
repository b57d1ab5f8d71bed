using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.Splash;

/// <summary>
/// The splash scene's conductor: it starts loading the game scene "main" at once and lets it
/// replace the splash only once the opening animation has ended (<see cref="OnAnimationComplete"/>),
/// so the switch comes at the later of the animation's end and the load's. Any key, button, click
/// or touch ends the wait early, and so does a fallback on real time, so a lost end event never
/// keeps the player here.
/// </summary>
public sealed class TavistrelController : Component
{
    public const string MAIN_SCENE_NAME = "main";

    /// <summary>Real seconds after which the splash gives way even if its animation never reported its end.</summary>
    public const float FALLBACK_SECONDS = 4f;

    internal SceneLoadOperation? sceneLoadOp;

    private bool animationComplete;
    private float shownAt;

    public bool IsAnimationComplete => animationComplete;

    protected override void Start()
    {
        shownAt = Time.UnscaledTimeSinceStart;
        StartSequence(LoadMainSceneAsync());
    }

    protected override void Update()
    {
        if (animationComplete)
            return;
        if (Input.AnyPressedThisFrame || Time.UnscaledTimeSinceStart - shownAt >= FALLBACK_SECONDS)
            OnAnimationComplete();
    }

    /// <summary>Called by the end of the opening animation: the loaded scene may take over.</summary>
    public void OnAnimationComplete()
    {
        animationComplete = true;
        if (sceneLoadOp is not null)
            sceneLoadOp.AllowSceneActivation = true;
    }

    private IEnumerator<Wait> LoadMainSceneAsync()
    {
        sceneLoadOp = Host.LoadSceneAsync(MAIN_SCENE_NAME);
        sceneLoadOp.AllowSceneActivation = animationComplete;
        while (!sceneLoadOp.IsDone)
            yield return Wait.NextFrame;
    }
}
