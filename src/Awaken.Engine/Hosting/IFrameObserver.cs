namespace Awaken.Engine.Hosting;

/// <summary>
/// Watches the host's frames from inside (a recorder, a replay): when a frame begins with its
/// input final, after each physics step, and when the frame is over. One at a time per host.
/// </summary>
internal interface IFrameObserver
{
    /// <summary>The input is what the frame will read; <paramref name="frameSeconds"/> is the frame time after clamping.</summary>
    void FrameStarting(double frameSeconds);

    /// <summary>A physics step and its contacts are done.</summary>
    void StepEnded();

    /// <summary>Everything of the frame is done (destroys and a scene switch included); the input has not moved on yet.</summary>
    void FrameEnded();
}
