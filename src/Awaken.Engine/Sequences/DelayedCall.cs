namespace Awaken.Engine.Sequences;

/// <summary>
/// "After this many seconds of game time, call this": a timed sequence a component keeps for all
/// its lives. Started again, it reuses its handle and itself as the routine, so a pooled shot
/// that schedules its end every life allocates nothing for it. Stopping it, deactivating or
/// destroying its owner cancels the call, as for any sequence.
/// </summary>
public sealed class DelayedCall : IEnumerator<Wait>
{
    private readonly Action action;
    // Made with the call, when its owner is built (or put in a pool ahead of play), so that not
    // even the first start allocates.
    private Sequence handle;
    private double seconds;
    private int step; // 0 idle or about to start, 1 waiting

    public DelayedCall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
        handle = new Sequence(this);
    }

    public bool IsRunning => handle.IsRunning;

    /// <summary>Schedules the call on the owner; one already scheduled is dropped.</summary>
    public void Start(Component owner, double delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        handle.Stop();
        seconds = delaySeconds;
        step = 0;
        var started = owner.Scene.Sequences.Start(owner, this, handle);
        // Started from inside its own call, the kept handle is still stepping: the runner made a
        // new one, which is kept from now on.
        if (!ReferenceEquals(started, handle))
            handle = started;
    }

    public void Stop() => handle.Stop();

    Wait IEnumerator<Wait>.Current => Wait.Seconds(seconds);

    object System.Collections.IEnumerator.Current => Wait.Seconds(seconds);

    bool System.Collections.IEnumerator.MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                return true;
            case 1:
                Idle();
                action();
                return false;
            default:
                return false;
        }
    }

    void System.Collections.IEnumerator.Reset() => Idle();

    // Stopped: the sequence ends and disposes its routine.
    void IDisposable.Dispose() => Idle();

    // Between lives a pooled owner's call looks as a new one does.
    private void Idle()
    {
        step = 0;
        seconds = 0;
    }
}
