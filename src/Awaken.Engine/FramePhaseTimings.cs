using System.Diagnostics;

namespace Awaken.Engine;

/// <summary>The parts of a frame, in the order the scene runs them (see <c>Scene.Frame.cs</c>).</summary>
public enum FramePhase
{
    Starts,
    FixedUpdate,
    PhysicsStep,
    Contacts,
    Update,
    Sequences,
    Animation,
    LateUpdate,
    Particles,
    DrawList,
    Render,
    Destroys,
}

/// <summary>
/// Running totals of where a scene's frames spend their time, phase by phase, for benchmarks:
/// one timestamp a phase, nothing allocated. Off until <see cref="Enabled"/> is set.
/// </summary>
public sealed class FramePhaseTimings
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] ticks = new long[PhaseCount];
    private long mark;

    public bool Enabled { get; set; }

    public long Frames { get; private set; }

    /// <summary>Mean microseconds a frame spent in the phase since the last reset.</summary>
    public double MeanMicroseconds(FramePhase phase) =>
        Frames == 0 ? 0 : ticks[(int)phase] * 1e6 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(ticks);
        Frames = 0;
    }

    internal void BeginFrame()
    {
        if (!Enabled)
            return;
        Frames++;
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>The time since the last mark goes to the phase that just ended.</summary>
    internal void End(FramePhase phase)
    {
        if (!Enabled)
            return;
        var now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        mark = now;
    }
}
