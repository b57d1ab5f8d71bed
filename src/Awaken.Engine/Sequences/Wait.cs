namespace Awaken.Engine.Sequences;

public enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Sequence,
}

/// <summary>
/// What a timed sequence waits for before its next step. A struct yielded through
/// <c>IEnumerator&lt;Wait&gt;</c>, so a sequence that waits every frame allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds = 0, Sequence? other = null)
    {
        Kind = kind;
        Duration = seconds;
        Other = other;
    }

    public WaitKind Kind { get; }
    public double Duration { get; }
    public Sequence? Other { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>After this frame has been drawn (before deferred destroys).</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Seconds of scaled game time: a time scale of 0 holds the sequence here.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Seconds of unscaled time, for menus that animate while the game is paused.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Until another sequence has finished or been stopped.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, other: other);
}
