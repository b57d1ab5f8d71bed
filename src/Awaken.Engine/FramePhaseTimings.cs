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
/// Running totals of where a scene's frames spend their time and their managed allocations,
/// phase by phase, for benchmarks: one timestamp and one allocation reading a phase, nothing
/// allocated. Off until <see cref="Enabled"/> is set. Also counts the template copies built anew
/// rather than taken from a pool, by template, which is where steady play still allocates.
/// </summary>
public sealed class FramePhaseTimings
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private readonly long[] allocating = new long[PhaseCount];
    private readonly Dictionary<Template, int> builds = [];
    private long mark;
    private long bytesMark;

    public bool Enabled { get; set; }

    public long Frames { get; private set; }

    /// <summary>Mean microseconds a frame spent in the phase since the last reset.</summary>
    public double MeanMicroseconds(FramePhase phase) =>
        Frames == 0 ? 0 : ticks[(int)phase] * 1e6 / Stopwatch.Frequency / Frames;

    /// <summary>Mean managed bytes a frame allocated in the phase since the last reset (this thread's).</summary>
    public double MeanBytes(FramePhase phase) => Frames == 0 ? 0 : bytes[(int)phase] / (double)Frames;

    /// <summary>How many times the phase allocated anything since the last reset (a phase may run more than once a frame).</summary>
    public long AllocatingRuns(FramePhase phase) => allocating[(int)phase];

    /// <summary>Template copies built anew since the last reset, by template.</summary>
    public IReadOnlyDictionary<Template, int> FreshBuilds => builds;

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Array.Clear(allocating);
        builds.Clear();
        Frames = 0;
    }

    internal void CountFreshBuild(Template template)
    {
        if (Enabled)
            builds[template] = builds.GetValueOrDefault(template) + 1;
    }

    internal void BeginFrame()
    {
        if (!Enabled)
            return;
        Frames++;
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>The time since the last mark goes to the phase that just ended.</summary>
    internal void End(FramePhase phase)
    {
        if (!Enabled)
            return;
        var now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated != bytesMark)
        {
            bytes[(int)phase] += allocated - bytesMark;
            allocating[(int)phase]++;
        }
        bytesMark = allocated;
        mark = Stopwatch.GetTimestamp();
    }
}
