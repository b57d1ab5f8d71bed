namespace Awaken.Engine.Sequences;

/// <summary>A handle to a running timed sequence; stopping it cancels its remaining steps.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>A handle made ahead of its first run (see <see cref="DelayedCall"/>): ended, with no owner yet.</summary>
    internal Sequence(IEnumerator<Wait> routine)
    {
        Owner = null!;
        Routine = routine;
        IsRunning = false;
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Routine { get; private set; }

    /// <summary>In the runner's list (until the list is compacted after it ends).</summary>
    internal bool Listed { get; set; }

    /// <summary>Inside its routine's step: it cannot be restarted from there.</summary>
    internal bool Advancing { get; set; }

    /// <summary>A handle that has ended, run again with a routine (see <see cref="DelayedCall"/>).</summary>
    internal void Restart(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
        IsRunning = true;
        Current = default;
        ResumeAt = 0;
        WaitFrame = 0;
    }
    internal Wait Current { get; set; }
    internal double ResumeAt { get; set; }
    internal int WaitFrame { get; set; }

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Routine.Dispose();
    }

    internal void Finish() => IsRunning = false;
}
