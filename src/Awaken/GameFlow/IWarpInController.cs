namespace Awaken.GameFlow;

/// <summary>The hero's arrival effect: three callbacks, once each, in this order.</summary>
public interface IWarpInController
{
    /// <summary>Whether the scenery must stop scrolling before the effect starts.</summary>
    bool RequiresStopRunning { get; }

    void StartWarpIn(Action? onReadyForSpawn, Action? onConfigureHero, Action? onComplete);
}
