using System.Diagnostics;
using System.Globalization;
using Awaken.App.CommandLine;
using Awaken.Autopilot;
using Awaken.Engine.Hosting;

namespace Awaken.App;

/// <summary>
/// --headless --autopilot: the autopilot plays from the splash as fast as the machine allows,
/// one line per level as each ends, and a summary when the credits come or the run stops.
/// </summary>
public static class PlaythroughRun
{
    /// <summary>The run reached the credits.</summary>
    public const int ExitReachedCredits = 0;

    /// <summary>The run stopped before the credits (out of continues, or out of time).</summary>
    public const int ExitStopped = 1;

    // A run still going after this much play has lost its way (a whole campaign takes well under an hour).
    public const double MaxPlaySeconds = 3 * 60 * 60;

    public static int Play(HeadlessHost host, LaunchOptions options, TextWriter output)
    {
        var record = new Playthrough(host);
        record.LevelEnded += level => output.WriteLine(Playthrough.Line(level));
        var frames = options.Frames ?? (int)Math.Ceiling((options.Seconds ?? MaxPlaySeconds) / host.FrameSeconds);
        var clock = Stopwatch.StartNew();
        record.PlayToEnd(host, frames);
        clock.Stop();
        output.WriteLine(Summary(record, host, clock.Elapsed.TotalSeconds));
        return record.Result == Playthrough.Outcome.ReachedCredits ? ExitReachedCredits : ExitStopped;
    }

    public static string Summary(Playthrough record, HeadlessHost host, double realSeconds)
    {
        var play = host.Time.UnscaledTimeSinceStartPrecise;
        var ending = record.Result == Playthrough.Outcome.Playing ? $"stopped after {Clock(play)} of play, {record.Ending}" : record.Ending;
        return string.Create(CultureInfo.InvariantCulture,
            $"summary: {ending}; {record.Levels.Count} levels, {record.Deaths} deaths, {record.FormsLost} forms lost, "
            + $"{record.ContinuesUsed} continues used; {Clock(play)} of play ({Clock(host.Time.TimeSinceStartPrecise)} game time), "
            + $"{realSeconds:F1} s real time ({play / Math.Max(realSeconds, 1e-3):F0} times as fast); at most {record.MostObjects} objects");
    }

    private static string Clock(double seconds) =>
        TimeSpan.FromSeconds(Math.Round(seconds)).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture);
}
