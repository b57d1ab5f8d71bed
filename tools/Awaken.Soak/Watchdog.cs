namespace Awaken.Soak;

/// <summary>
/// Fails a run that is stuck: for <see cref="LimitSeconds"/> of game time nothing the player
/// sees changed (no screen, menu, focus or campaign change), or the game was in play that long
/// without the campaign moving (no kill, hit, level, death, dialog page, story or ending step).
/// The second catches a level that never ends even while the player keeps pausing and resuming.
/// Game time is the host's clock before its time scale: paused time counts for the first, only
/// time in play for the second. After a trip both start counting again from that moment.
/// </summary>
public sealed class Watchdog
{
    public const double LimitSeconds = 60;

    private PlayerView last;
    private bool started;
    private double sinceChange;
    private double playSinceProgress;

    public int Trips { get; private set; }

    /// <summary>Game time observed over the whole run, launches included.</summary>
    public double Clock { get; private set; }

    /// <summary>The <see cref="Clock"/> at the first trip; null while it has never tripped.</summary>
    public double? FirstTripAt { get; private set; }

    /// <summary>What the first trips saw, for the report.</summary>
    public List<string> Findings { get; } = [];

    /// <summary>Seconds since the view last changed.</summary>
    public double SecondsSinceChange => sinceChange;

    /// <summary>Seconds of play since the campaign last moved.</summary>
    public double PlaySecondsSinceProgress => playSinceProgress;

    /// <summary>Takes the view after a frame that lasted this many seconds of game time; true when it trips now.</summary>
    public bool Observe(in PlayerView view, double seconds)
    {
        if (!started)
        {
            (last, started) = (view, true);
            return false;
        }
        if (!double.IsFinite(seconds) || seconds < 0)
            seconds = 0;
        Clock += seconds;
        var campaignMoved = view.Campaign != last.Campaign || view.Scene != last.Scene || view.GameStarted != last.GameStarted;
        sinceChange = view == last ? sinceChange + seconds : 0;
        playSinceProgress = campaignMoved || !view.InPlay ? (campaignMoved ? 0 : playSinceProgress) : playSinceProgress + seconds;
        last = view;
        string? finding = null;
        if (sinceChange >= LimitSeconds)
            finding = $"nothing changed for {sinceChange:F0} s: {view}";
        else if (playSinceProgress >= LimitSeconds)
            finding = $"{playSinceProgress:F0} s of play without progress: {view}";
        if (finding is null)
            return false;
        Trips++;
        FirstTripAt ??= Clock;
        if (Findings.Count < 10)
            Findings.Add(finding);
        sinceChange = 0;
        playSinceProgress = 0;
        return true;
    }

    /// <summary>A new game process: what the last one showed says nothing about this one.</summary>
    public void Restart()
    {
        started = false;
        sinceChange = 0;
        playSinceProgress = 0;
    }
}
