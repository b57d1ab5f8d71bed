/*
 * Checks when input feeds run within a frame of the headless host: after the scripted player input
 * and before components update. KeyFeed logs the key state it finds and may then press the key
 * itself, while KeyWatcher records the frames in which a component sees the press. Adding,
 * ordering and removing feeds are judged from the shared log.
 */
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Tests.Core;

namespace Awaken.Engine.Tests.Input;

public class InputFeedTests
{
    /// <summary>Holds a key while told to, and notes what the devices had reported before it.</summary>
    private sealed class KeyFeed(Key key, List<string> log, string name) : IInputFeed
    {
        public bool Hold { get; set; }
        public Action? OnFeed { get; set; }

        public void Feed(InputSnapshot input)
        {
            // Logged before the feed's own press, so an entry shows only what came from the
            // devices or from earlier feeds.
            log.Add($"{name} saw {(input.GetKey(key) ? "down" : "up")}");
            if (Hold)
                input.SetKey(key, true);
            // Runs last, so a feed that removes itself here has already logged its turn.
            OnFeed?.Invoke();
        }
    }

    private sealed class KeyWatcher(Key key, List<int> held) : Component
    {
        protected override void Update()
        {
            // Tests the edge, not the held state, so a key held over several frames adds one
            // entry.
            if (Input.GetKeyDown(key))
                held.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_feed_sees_the_devices_first_and_its_press_reaches_the_same_frame()
    {
        using var host = SceneFixture.Create();
        var log = new List<string>();
        var presses = new List<int>();
        host.Scene().CreateObject("w").AddComponent(new KeyWatcher(Key.K, presses));
        var feed = new KeyFeed(Key.K, log, "feed");
        host.AddInputFeed(feed);

        host.Player.Press(Key.K);
        host.Step();
        host.Player.Release(Key.K);
        host.Step();
        // In frame 3 the feed logs "up" first and presses afterwards, so the log ends in "up"
        // while the watcher still records 3.
        feed.Hold = true;
        host.Step();

        // Frame 1 the scripted key, frame 3 the feed's own press after two frames up.
        Assert.Equal([1, 3], presses);
        Assert.Equal(["feed saw down", "feed saw up", "feed saw up"], log);
    }

    [Fact]
    public void Feeds_run_in_the_order_they_were_added_and_a_later_one_sees_an_earlier_ones_press()
    {
        using var host = SceneFixture.Create();
        var log = new List<string>();
        host.AddInputFeed(new KeyFeed(Key.W, log, "first") { Hold = true });
        host.AddInputFeed(new KeyFeed(Key.W, log, "second"));
        host.Step();
        Assert.Equal(["first saw up", "second saw down"], log);
    }

    [Fact]
    public void A_feed_that_takes_itself_away_leaves_the_next_one_its_turn_and_stops_feeding()
    {
        using var host = SceneFixture.Create();
        var log = new List<string>();
        var quitter = new KeyFeed(Key.W, log, "quitter");
        // Removes the feed while the host is going through its feeds; the next one must not be
        // skipped in that frame.
        quitter.OnFeed = () => host.RemoveInputFeed(quitter);
        host.AddInputFeed(quitter);
        host.AddInputFeed(new KeyFeed(Key.W, log, "next"));
        host.Step(2);
        // Frame 1 gives both entries, frame 2 only that of the remaining feed.
        Assert.Equal(["quitter saw up", "next saw up", "next saw up"], log);
        Assert.False(host.HasInputFeed(quitter));
    }

    [Fact]
    public void A_feed_added_twice_feeds_once_a_frame()
    {
        using var host = SceneFixture.Create();
        var log = new List<string>();
        var feed = new KeyFeed(Key.W, log, "feed");
        host.AddInputFeed(feed);
        host.AddInputFeed(feed);
        host.Step();
        Assert.Single(log);
    }
}
