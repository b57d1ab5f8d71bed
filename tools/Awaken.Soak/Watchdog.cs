namespace Awaken.Soak;

/// <summary>
/// Fails a run that is stuck: for <see cref="LimitSeconds"/> of game time nothing the player
/// sees changed (no screen, menu, focus or campaign change), or the game was in play that long
/// without the campaign moving (no kill, hit, level, death, dialog page, story or ending step).
/// The second catches a level that never ends even while the player keeps pausing and resuming.
/// Game time is the host's clock before its time scale: paused time counts for the first, only
/// time in play for the second. The player must also have had the frames of a minute at 60 fps
/// to act in: a clock that stutters through long frames gives a minute of game time in far fewer
/// chances to press anything. After a trip both start counting again from that moment.
/// </summary>
public sealed class Watchdog
{
    public const double LimitSeconds = 60;
    public const int LimitFrames = 3600;

    private PlayerView last;
    private bool started;
    private double sinceChange;
    private double playSinceProgress;
    private int framesSinceChange;
    private int playFramesSinceProgress;

    public int Trips { get; private set; }

    /// <summary>Game time observed over the whole run, launches included.</summary>
    public double Clock { get; private set; }

    /// <summary>The <see cref="Clock"/> at the first trip; null while it has never tripped.</summary>
    public double? FirstTripAt { get; private set; }

    /// <summary>What the first trips saw, for the report.</summary>
    public List<string> Findings { get; } = [];

    /// <summary>Seconds since the view last changed, as far as they count (they come with the frames of as many seconds at 60 fps).</summary>
    public double SecondsSinceChange => Math.Min(sinceChange, framesSinceChange / 60.0);

    /// <summary>Seconds of play since the campaign last moved, as far as they count.</summary>
    public double PlaySecondsSinceProgress => Math.Min(playSinceProgress, playFramesSinceProgress / 60.0);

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
        if (view == last)
        {
            sinceChange += seconds;
            framesSinceChange++;
        }
        else
        {
            (sinceChange, framesSinceChange) = (0, 0);
        }
        if (campaignMoved)
        {
            (playSinceProgress, playFramesSinceProgress) = (0, 0);
        }
        else if (view.InPlay)
        {
            playSinceProgress += seconds;
            playFramesSinceProgress++;
        }
        last = view;
        string? finding = null;
        // A minute of 60ths adds up to a hair under 60 in binary.
        const double slack = 1e-6;
        if (sinceChange + slack >= LimitSeconds && framesSinceChange >= LimitFrames)
            finding = $"nothing changed for {sinceChange:F0} s ({framesSinceChange} frames): {view}";
        else if (playSinceProgress + slack >= LimitSeconds && playFramesSinceProgress >= LimitFrames)
            finding = $"{playSinceProgress:F0} s of play ({playFramesSinceProgress} frames) without progress: {view}";
        if (finding is null)
            return false;
        Trips++;
        FirstTripAt ??= Clock;
        if (Findings.Count < 10)
            Findings.Add(finding);
        (sinceChange, framesSinceChange) = (0, 0);
        (playSinceProgress, playFramesSinceProgress) = (0, 0);
        return true;
    }

    /// <summary>A new game process: what the last one showed says nothing about this one.</summary>
    public void Restart()
    {
        started = false;
        (sinceChange, framesSinceChange) = (0, 0);
        (playSinceProgress, playFramesSinceProgress) = (0, 0);
    }
}
