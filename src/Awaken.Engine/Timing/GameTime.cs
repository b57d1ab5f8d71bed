namespace Awaken.Engine.Timing;

/// <summary>
/// The game clock. Logic never reads wall time: the host hands each frame's real duration to
/// <see cref="BeginFrame"/>, which sanitises it (0, negative, NaN and infinite frames become 0;
/// long stalls are clamped to <see cref="MaxFrameDelta"/>), scales it, and works out how many
/// fixed physics steps the scaled time owes (at most <see cref="MaxStepsPerFrame"/>; the rest is
/// dropped, not carried over, so one stall never turns into a spiral of catch-up steps).
/// </summary>
public sealed class GameTime
{
    public const float MaxFrameDelta = 1f / 3f;
    public const int MaxStepsPerFrame = 5;
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>
    /// Times are sums of frame deltas that are not exact in binary; comparisons of "is it due yet"
    /// allow this much so that a one-second wait at 60 fps ends on frame 60, not 61.
    /// </summary>
    public const double Epsilon = 1e-6;

    private float timeScale = 1f;
    private double time;
    private double fixedTime;
    private double unscaledTime;
    private double accumulator;
    private float deltaTime;
    private float unscaledDeltaTime;

    public float FixedDeltaTime { get; } = DefaultFixedDeltaTime;

    /// <summary>Global time scale: 0 freezes physics, deltas and scaled waits. Negative and NaN read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Scaled seconds since start; inside a physics step, the time of that step.</summary>
    public float TimeSinceStart => (float)(InFixedStep ? fixedTime : time);

    public double TimeSinceStartPrecise => InFixedStep ? fixedTime : time;

    public float UnscaledTimeSinceStart => (float)unscaledTime;

    public double UnscaledTimeSinceStartPrecise => unscaledTime;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Physics steps owed by the current frame.</summary>
    public int StepsThisFrame { get; private set; }

    public static double Sanitize(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds <= 0)
            return double.IsPositiveInfinity(realSeconds) ? MaxFrameDelta : 0;
        return Math.Min(realSeconds, MaxFrameDelta);
    }

    /// <summary>Starts a frame of the given real duration; returns the number of physics steps it owes.</summary>
    public int BeginFrame(double realSeconds)
    {
        var real = Sanitize(realSeconds);
        FrameCount++;
        unscaledDeltaTime = (float)real;
        unscaledTime += real;
        var scaled = real * timeScale;
        deltaTime = (float)scaled;
        time += scaled;

        accumulator += scaled;
        var steps = 0;
        while (accumulator + Epsilon >= FixedDeltaTime && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        // Past the cap the owed time is dropped, so one stall never snowballs into catch-up frames.
        if (accumulator < 0 || (steps == MaxStepsPerFrame && accumulator + Epsilon >= FixedDeltaTime))
            accumulator = 0;
        StepsThisFrame = steps;
        return steps;
    }

    internal void EnterFixedStep()
    {
        fixedTime += FixedDeltaTime;
        InFixedStep = true;
    }

    internal void ExitFixedStep() => InFixedStep = false;

    /// <summary>Everything that decides the clock's next answers, for the state hash.</summary>
    internal void AddState(ref Replays.StateHashBuilder hash)
    {
        hash.Add(FrameCount);
        hash.Add(time);
        hash.Add(fixedTime);
        hash.Add(unscaledTime);
        hash.Add(accumulator);
        hash.Add(timeScale);
        hash.Add(StepsThisFrame);
    }
}
