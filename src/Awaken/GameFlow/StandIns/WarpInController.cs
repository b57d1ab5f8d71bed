using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the warp-in that keeps the scenery running: a one-second "warp" and then the real
/// warp-in's timing, spawn, configure 0.1 s later, complete 2 s after the spawn.
/// </summary>
public sealed class WarpInController : Component, IWarpInController
{
    public const float WARP_ANIMATION_SECONDS = 1f;

    public bool RequiresStopRunning => false;

    public int WarpCount { get; private set; }

    public void StartWarpIn(Action? onReadyForSpawn, Action? onConfigureHero, Action? onComplete)
    {
        SceneObject.SetActive(true);
        WarpCount++;
        StopAllSequences();
        StartSequence(Warp(onReadyForSpawn, onConfigureHero, onComplete));
    }

    private static IEnumerator<Wait> Warp(Action? onReadyForSpawn, Action? onConfigureHero, Action? onComplete)
    {
        yield return Wait.Seconds(WARP_ANIMATION_SECONDS);
        onReadyForSpawn?.Invoke();
        yield return Wait.Seconds(0.1);
        onConfigureHero?.Invoke();
        yield return Wait.Seconds(1.9);
        onComplete?.Invoke();
    }
}
