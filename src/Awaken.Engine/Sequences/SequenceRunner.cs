/*
 * Steps enumerator routines on behalf of components, with one list of handles as the state all
 * paths share. Start lists a handle and steps it at once; each frame the two phase methods walk
 * the list and pick sequences by the wait stored on them. Advance does the stepping for all three:
 * it calls MoveNext, then stores the next wait or marks the sequence ended. Ended entries stay
 * listed until Compact, run after a walk, or Clear removes them.
 */
using Awaken.Engine.Timing;

namespace Awaken.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of one scene. A new sequence runs at once up to its first wait;
/// afterwards it resumes in the frame's sequence phase (after Update) or, for
/// <see cref="Wait.EndOfFrame"/>, after the frame has been drawn. Nothing here uses threads.
/// </summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence?> running = [];
    private readonly GameTime time;
    /// <summary>
    /// Stopping a handle directly does not set this; RunFramePhase sets it on meeting the ended
    /// entry.
    /// </summary>
    private bool needsCompaction;

    internal SequenceRunner(GameTime time, Action<Exception, Component> onError)
    {
        this.time = time;
        OnError = onError;
    }

    internal Action<Exception, Component> OnError { get; }

    internal void EnsureCapacity(int more) => running.EnsureCapacity(running.Count + more);

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var s in running)
            {
                if (s is { IsRunning: true })
                    n++;
            }
            return n;
        }
    }

    /// <summary>Starts the routine; on <paramref name="reuse"/> when that handle has ended and is not in a step.</summary>
    internal Sequence Start(Component owner, IEnumerator<Wait> routine, Sequence? reuse = null)
    {
        Sequence sequence;
        // A DelayedCall started again from inside its own action arrives with Advancing still
        // true, so it gets a fresh handle while the old one finishes its step.
        if (reuse is { IsRunning: false, Advancing: false })
        {
            sequence = reuse;
            sequence.Restart(owner, routine);
        }
        else
        {
            sequence = new Sequence(owner, routine);
        }
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // An inactive or destroyed owner cannot run sequences (deactivating it stops them too).
            Log.Warning($"sequence not started: '{owner.SceneObject.Name}' is inactive");
            sequence.Stop();
            return sequence;
        }
        // A handle stopped and restarted before compaction is still in the list; a second entry
        // would have each walk visit it twice.
        if (!sequence.Listed)
        {
            sequence.Listed = true;
            running.Add(sequence);
        }
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in running)
        {
            if (s is not null && s.Owner == (object)owner)
                s.Stop();
        }
        needsCompaction = true;
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var s in running)
        {
            if (s is not null && ReferenceEquals(s.Owner.SceneObject, obj))
                s.Stop();
        }
        needsCompaction = true;
    }

    /// <summary>The frame's sequence phase: resumes every sequence whose wait is over.</summary>
    internal void RunFramePhase()
    {
        // Fixed before the walk: a sequence newly listed by a step lands past this count, and
        // Start has already stepped it.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s is null || !s.IsRunning)
            {
                needsCompaction = true;
                continue;
            }
            if (IsDue(s))
                Advance(s);
        }
        Compact();
    }

    /// <summary>After drawing: resumes the sequences waiting for the end of this frame.</summary>
    internal void RunEndOfFramePhase()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s is { IsRunning: true } && s.Current.Kind == WaitKind.EndOfFrame && s.WaitFrame <= time.FrameCount)
            {
                // A step that yields EndOfFrame again waits for the next frame's end.
                s.WaitFrame = time.FrameCount + 1;
                Advance(s, endOfFramePhase: true);
            }
        }
        Compact();
    }

    private bool IsDue(Sequence s)
    {
        switch (s.Current.Kind)
        {
            case WaitKind.NextFrame:
                return time.FrameCount > s.WaitFrame;
            case WaitKind.Seconds:
                // Half a second yielded in frame 10 at time 2.0 gives ResumeAt 2.5. The frame test
                // makes even a zero wait last until a later frame.
                return time.FrameCount > s.WaitFrame && time.TimeSinceStartPrecise + GameTime.Epsilon >= s.ResumeAt;
            case WaitKind.RealSeconds:
                return time.FrameCount > s.WaitFrame && time.UnscaledTimeSinceStartPrecise + GameTime.Epsilon >= s.ResumeAt;
            case WaitKind.Sequence:
                // No frame test here: if the other sequence ended earlier in this walk, the waiter
                // resumes in the same frame. Stopped counts as ended.
                return s.Current.Other is null || !s.Current.Other.IsRunning;
            default:
                return false;
        }
    }

    private void Advance(Sequence s, bool endOfFramePhase = false)
    {
        bool more;
        try
        {
            s.Advancing = true;
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            s.Advancing = false;
            s.Stop();
            needsCompaction = true;
            OnError(e, s.Owner);
            return;
        }
        s.Advancing = false;
        if (!more || !s.IsRunning)
        {
            // Unlike Stop, Finish does not dispose the routine. A DelayedCall rescheduled from its
            // own action already shares that routine with its new handle, and disposing would
            // reset its step and delay.
            s.Finish();
            needsCompaction = true;
            return;
        }
        var wait = s.Routine.Current;
        s.Current = wait;
        s.WaitFrame = time.FrameCount;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                // Counted from now, not from the previous ResumeAt, so lateness adds up: a 0.5
                // wait resumed at 2.52 instead of 2.5 is next due at 3.02.
                s.ResumeAt = time.TimeSinceStartPrecise + wait.Duration;
                break;
            case WaitKind.RealSeconds:
                s.ResumeAt = time.UnscaledTimeSinceStartPrecise + wait.Duration;
                break;
            case WaitKind.EndOfFrame:
                // Yielded in the end phase of frame 10, the wait is stamped 11; yielded earlier in
                // frame 10 it keeps 10 and resumes at that frame's end.
                if (endOfFramePhase)
                    s.WaitFrame = time.FrameCount + 1;
                break;
        }
    }

    private void Compact()
    {
        if (!needsCompaction)
            return;
        // Survivors slide down in place and keep their order. Indexes shift, so this must not run
        // during a walk.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var s = running[read];
            if (s is null)
                continue;
            if (!s.IsRunning)
            {
                // Lets Start add the handle again if it is reused later.
                s.Listed = false;
                continue;
            }
            running[write++] = s;
        }
        running.RemoveRange(write, running.Count - write);
        needsCompaction = false;
    }

    internal void Clear()
    {
        foreach (var s in running)
        {
            if (s is null)
                continue;
            s.Stop();
            s.Listed = false;
        }
        running.Clear();
    }
}
