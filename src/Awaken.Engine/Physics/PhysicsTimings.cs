using System.Diagnostics;

namespace Awaken.Engine.Physics;

/// <summary>
/// Running totals of the physics steps' cost: the whole step (our body and collider sync plus
/// the library) and the library's own step inside it. Two timestamps a step; nothing allocated.
/// </summary>
public sealed class PhysicsTimings
{
    private long stepTicks;
    private long libraryTicks;

    public long Steps { get; private set; }

    public double MeanStepMicroseconds => Steps == 0 ? 0 : stepTicks * 1e6 / Stopwatch.Frequency / Steps;

    public double MeanLibraryMicroseconds => Steps == 0 ? 0 : libraryTicks * 1e6 / Stopwatch.Frequency / Steps;

    public void Reset()
    {
        stepTicks = libraryTicks = 0;
        Steps = 0;
    }

    internal void Add(long step, long library)
    {
        stepTicks += step;
        libraryTicks += library;
        Steps++;
    }
}
