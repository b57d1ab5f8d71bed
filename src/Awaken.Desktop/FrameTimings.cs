using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Awaken.Desktop;

/// <summary>
/// The figures a window run reports: launch to first drawn frame, the CPU time each frame costs
/// (our update and draw submission, not the wait for the display), the whole frame, and the
/// peak memory. The bare-window baseline in bench/ reports through the same class, so the two
/// reports compare line by line.
/// </summary>
public sealed class FrameTimings
{
    private const int Capacity = 1 << 15;
    private readonly List<double> cpuMilliseconds = new(Capacity);
    private readonly List<double> frameMilliseconds = new(Capacity);

    /// <param name="warmUpFrames">Frames left out of the figures (JIT, texture uploads); null: 30 once there are more than 60.</param>
    public FrameTimings(int? warmUpFrames = null) => WarmUpFrames = warmUpFrames;

    public int? WarmUpFrames { get; }

    public double? LaunchToFirstFrameSeconds { get; private set; }

    /// <summary>
    /// When the first frame was drawn, as a raw <see cref="Stopwatch"/> timestamp: a runner that
    /// noted the timestamp before starting this process gets launch to first frame to the microsecond
    /// (the process's own start time is known only to the scheduler's tick).
    /// </summary>
    public long FirstFrameTimestamp { get; private set; }

    public int Count => frameMilliseconds.Count;

    public void FirstFrameDrawn(TimeSpan sinceLaunch)
    {
        if (LaunchToFirstFrameSeconds is not null)
            return;
        LaunchToFirstFrameSeconds = sinceLaunch.TotalSeconds;
        FirstFrameTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>The time since this process started, as the system counts it.</summary>
    public static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>
    /// One frame: the CPU time of our update and draw submission, and the whole frame including
    /// the buffer swap (with vsync off and software GL, the swap is where the pixels are made).
    /// </summary>
    public void AddFrame(double cpuMs, double frameMs)
    {
        if (frameMilliseconds.Count >= Capacity)
            return;
        cpuMilliseconds.Add(cpuMs);
        frameMilliseconds.Add(frameMs);
    }

    /// <param name="withSeries">Also every counted whole frame in order, for plots.</param>
    public string Report(bool withSeries = false)
    {
        var skip = Skip();
        var steady = Sorted(cpuMilliseconds, skip);
        var whole = Sorted(frameMilliseconds, skip);
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine(inv, $"launch_to_first_frame_s={LaunchToFirstFrameSeconds ?? double.NaN:F3}");
        b.AppendLine(inv, $"first_frame_timestamp={FirstFrameTimestamp}");
        b.AppendLine(inv, $"timestamp_frequency={Stopwatch.Frequency}");
        b.AppendLine(inv, $"frames={frameMilliseconds.Count}");
        b.AppendLine(inv, $"frames_counted={whole.Length}");
        b.AppendLine(inv, $"cpu_ms_median={Percentile(steady, 0.5):F3}");
        b.AppendLine(inv, $"cpu_ms_p95={Percentile(steady, 0.95):F3}");
        b.AppendLine(inv, $"cpu_ms_p99={Percentile(steady, 0.99):F3}");
        b.AppendLine(inv, $"cpu_ms_max={(steady.Length > 0 ? steady[^1] : 0):F3}");
        b.AppendLine(inv, $"frame_ms_median={Percentile(whole, 0.5):F3}");
        b.AppendLine(inv, $"frame_ms_p95={Percentile(whole, 0.95):F3}");
        b.AppendLine(inv, $"frame_ms_p99={Percentile(whole, 0.99):F3}");
        b.AppendLine(inv, $"frame_ms_max={(whole.Length > 0 ? whole[^1] : 0):F3}");
        b.AppendLine(inv, $"peak_memory_mb={PeakMemoryBytes() / (1024.0 * 1024.0):F1}");
        if (withSeries)
        {
            b.Append("frame_ms_series=");
            for (var i = skip; i < frameMilliseconds.Count; i++)
                b.Append(inv, $"{(i > skip ? " " : "")}{frameMilliseconds[i]:F3}");
            b.AppendLine();
        }
        return b.ToString();
    }

    /// <summary>The most memory this process has held at once (peak resident set on Linux).</summary>
    public static long PeakMemoryBytes()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64;
    }

    /// <summary>The value at a share of the sorted samples (0.99: the 99th percentile).</summary>
    public static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];

    // The first frames pay for JIT and texture uploads; the figure that matters is the steady state.
    private int Skip() => Math.Min(WarmUpFrames ?? (frameMilliseconds.Count > 60 ? 30 : 0), frameMilliseconds.Count);

    private static double[] Sorted(List<double> samples, int skip)
    {
        var steady = samples.GetRange(skip, samples.Count - skip).ToArray();
        Array.Sort(steady);
        return steady;
    }
}
