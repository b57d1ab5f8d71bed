using Awaken.Soak;

namespace Awaken.Tests.Soak;

/// <summary>The watchdog on its own, fed views: when a minute of nothing counts, and when it does not.</summary>
public class WatchdogTests
{
    private static readonly PlayerView MainScreen = View(started: false, paused: false, level: 0);
    private static readonly PlayerView Playing = View(started: true, paused: false, level: 3);
    private static readonly PlayerView Paused = View(started: true, paused: true, level: 3);

    private static PlayerView View(bool started, bool paused, int level) =>
        new("main", started, default(CampaignView) with { Level = level, DialogText = "" }, !started, paused,
            false, false, false, false, false, null, 1, null);

    // Frames of one length, the same view throughout: the frame at which it trips, 0 for never.
    [Theory]
    [InlineData(1.0 / 60, 3600)]
    [InlineData(1.0 / 30, 3600)] // two minutes of game time, but only now the frames of one
    [InlineData(1.0 / 3, 0)] // 100 s of game time in 300 frames: too few chances to act
    [InlineData(0.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(-1.0, 0)]
    public void AViewThatNeverChangesTripsAfterAMinuteOfGameTimeAndOfFrames(double frameSeconds, int tripFrame)
    {
        var watchdog = new Watchdog();
        watchdog.Observe(MainScreen, 0);
        var frames = frameSeconds == 1.0 / 3 ? 300 : 5000;
        var tripped = 0;
        for (var frame = 1; frame <= frames && tripped == 0; frame++)
        {
            if (watchdog.Observe(MainScreen, frameSeconds))
                tripped = frame;
        }

        Assert.Equal(tripFrame, tripped);
        Assert.Equal(tripFrame > 0 ? 1 : 0, watchdog.Trips);
    }

    [Fact]
    public void PausingAndResumingKeepsTheScreenAliveButNotAGameThatGoesNowhere()
    {
        var watchdog = new Watchdog();
        var tripped = 0;
        for (var frame = 1; frame <= 10_000 && tripped == 0; frame++)
        {
            // Paused for one second in every ten: the screen changes, the campaign does not.
            var view = frame % 600 < 60 ? Paused : Playing;
            if (watchdog.Observe(view, 1.0 / 60))
                tripped = frame;
        }

        Assert.Contains("without progress", watchdog.Findings.Single());
        // Only time in play counts: 54 s of every minute, so the trip comes after 66 to 67 s.
        Assert.InRange(tripped, 3960, 4020);
    }

    [Fact]
    public void ProgressStartsTheCountAgain()
    {
        var watchdog = new Watchdog();
        for (var frame = 1; frame <= 20_000; frame++)
        {
            // A new level every 50 s.
            var level = frame / 3000;
            Assert.False(watchdog.Observe(View(started: true, paused: false, level), 1.0 / 60), $"tripped at frame {frame}");
        }
        Assert.Equal(0, watchdog.Trips);
    }

    [Fact]
    public void ALaunchForgetsTheLastViewButACountedTripStays()
    {
        var watchdog = new Watchdog();
        for (var frame = 0; frame <= 3600; frame++)
            watchdog.Observe(MainScreen, 1.0 / 60);
        Assert.Equal(1, watchdog.Trips);

        for (var frame = 0; frame < 3000; frame++)
            watchdog.Observe(MainScreen, 1.0 / 60);
        watchdog.Restart();
        for (var frame = 0; frame < 3000; frame++)
            watchdog.Observe(MainScreen, 1.0 / 60);

        Assert.Equal(1, watchdog.Trips);
        Assert.InRange(watchdog.FirstTripAt!.Value, 59.9, 60.1);
    }
}
