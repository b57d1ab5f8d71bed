namespace Awaken.Engine.Sequences;

/// <summary>A handle to a running timed sequence; stopping it cancels its remaining steps.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<Wait> Routine { get; }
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
