using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Awaken.Desktop;

/// <summary>
/// Measures what the closing notes report: launch to first drawn frame, and the CPU time each
/// frame costs (our update and draw submission, not the wait for the display).
/// </summary>
public sealed class FrameTimings
{
    private readonly List<double> cpuMilliseconds = new(4096);
    private readonly List<double> frameMilliseconds = new(4096);

    public double? LaunchToFirstFrameSeconds { get; private set; }

    public void FirstFrameDrawn(TimeSpan sinceLaunch) => LaunchToFirstFrameSeconds ??= sinceLaunch.TotalSeconds;

    /// <summary>
    /// One frame: the CPU time of our update and draw submission, and the whole frame including
    /// the buffer swap (with vsync off and software GL, the swap is where the pixels are made).
    /// </summary>
    public void AddFrame(double cpuMs, double frameMs)
    {
        if (cpuMilliseconds.Count >= cpuMilliseconds.Capacity)
            return;
        cpuMilliseconds.Add(cpuMs);
        frameMilliseconds.Add(frameMs);
    }

    public string Report()
    {
        var steady = Steady(cpuMilliseconds);
        var whole = Steady(frameMilliseconds);
        static double Pct(double[] a, double p) => a.Length == 0 ? 0 : a[Math.Min(a.Length - 1, (int)(p * a.Length))];
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine(inv, $"launch_to_first_frame_s={LaunchToFirstFrameSeconds ?? double.NaN:F3}");
        b.AppendLine(inv, $"frames={cpuMilliseconds.Count}");
        b.AppendLine(inv, $"cpu_ms_median={Pct(steady, 0.5):F3}");
        b.AppendLine(inv, $"cpu_ms_p95={Pct(steady, 0.95):F3}");
        b.AppendLine(inv, $"cpu_ms_max={(steady.Length > 0 ? steady[^1] : 0):F3}");
        b.AppendLine(inv, $"frame_ms_median={Pct(whole, 0.5):F3}");
        b.AppendLine(inv, $"frame_ms_p95={Pct(whole, 0.95):F3}");
        return b.ToString();
    }

    // The first frames pay for JIT and texture uploads; the figure that matters is the steady state.
    private static double[] Steady(List<double> samples)
    {
        var skip = samples.Count > 60 ? 30 : 0;
        var steady = samples.GetRange(skip, samples.Count - skip).ToArray();
        Array.Sort(steady);
        return steady;
    }

    public static Stopwatch StartLaunchClock() => Stopwatch.StartNew();
}
