/*
 * Checks a restartable timer that calls back once after a number of seconds, with sixty frames to
 * the second. A test puts a Fuse in a headless scene, starts its DelayedCall and steps the host by
 * hand. Fuse writes down the frame of each call, so its list shows both when a call came and how
 * many came. The tests cover reuse of one handle, allocation, cancelling and restarting from
 * inside the callback.
 */
using Awaken.Engine.Sequences;

namespace Awaken.Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Fuse : Component
    {
        public readonly List<int> Calls = [];
        public readonly DelayedCall Call;
        public bool Again;

        /// <summary>
        /// The handle is bound to Blow once, here, so later starts need no new delegate.
        /// </summary>
        public Fuse() => Call = new DelayedCall(Blow);

        private void Blow()
        {
            Calls.Add(Time.FrameCount);
            if (Again)
            {
                // Cleared before the restart, so the second call finds it false and the chain ends
                // after two calls.
                Again = false;
                Call.Start(this, 0.5);
            }
        }
    }

    /// <summary>The call comes at the frame a one-second wait would end, then again at each new start, on the same handle.</summary>
    [Fact]
    public void Calls_after_the_delay_every_time_it_is_started()
    {
        using var host = SceneFixture.Create();
        var fuse = host.Scene().CreateObject("f").AddComponent(new Fuse());
        for (var round = 0; round < 3; round++)
        {
            var start = host.Time.FrameCount;
            fuse.Call.Start(fuse, 1.0);
            Assert.True(fuse.Call.IsRunning);
            // One frame short of the second: the count must still be that of the earlier rounds.
            host.Step(59);
            Assert.Equal(round, fuse.Calls.Count);
            host.Step();
            Assert.Equal(start + 60, fuse.Calls[^1]);
            Assert.False(fuse.Call.IsRunning);
            host.Step(3); // the ended handle leaves the runner's list
        }
        Assert.Equal(0, host.Scene().Sequences.Count);
    }

    /// <summary>A call made with its owner allocates nothing when started, the first time included.</summary>
    [Fact]
    public void Starting_a_call_allocates_nothing_from_its_first_time()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        // As many started and ended first: the code paths run once and the runner's list has grown.
        var warm = new Fuse[4];
        for (var i = 0; i < warm.Length; i++)
        {
            warm[i] = scene.CreateObject("warm" + i).AddComponent(new Fuse());
            warm[i].Call.Start(warm[i], 0.5);
        }
        var fuses = new Fuse[warm.Length];
        for (var i = 0; i < fuses.Length; i++)
            fuses[i] = scene.CreateObject("f" + i).AddComponent(new Fuse());
        // Half a second is 30 frames, so 40 are enough for the warm calls to end before the
        // measurement.
        host.Step(40);
        Assert.All(warm, w => Assert.Single(w.Calls));

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var fuse in fuses)
            fuse.Call.Start(fuse, 1.0);
        // Read before the asserts, which may allocate memory of their own.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.All(fuses, f => Assert.True(f.Call.IsRunning));
        host.Step(61);
        Assert.All(fuses, f => Assert.Single(f.Calls));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("restart")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Stopping_restarting_or_losing_the_owner_drops_the_pending_call(string how)
    {
        using var host = SceneFixture.Create();
        var obj = host.Scene().CreateObject("f");
        var fuse = obj.AddComponent(new Fuse());
        var start = host.Time.FrameCount;
        fuse.Call.Start(fuse, 1.0);
        // Halfway through the delay, so the call is still pending when it is interfered with.
        host.Step(30);
        switch (how)
        {
            case "stop": fuse.Call.Stop(); break;
            case "restart": fuse.Call.Start(fuse, 1.0); break;
            case "deactivate": obj.SetActive(false); break;
            default: host.Scene().Destroy(obj); break;
        }
        host.Step(60);
        // With start at 0, a restart at frame 30 moves the call from 60 to 90, the last frame
        // stepped. A single entry shows that the first deadline was dropped. The other cases leave
        // the list empty.
        Assert.Equal(how == "restart" ? [start + 30 + 60] : [], fuse.Calls);
        Assert.False(fuse.Call.IsRunning);
    }

    [Fact]
    public void The_call_may_start_itself_again()
    {
        using var host = SceneFixture.Create();
        var fuse = host.Scene().CreateObject("f").AddComponent(new Fuse { Again = true });
        var start = host.Time.FrameCount;
        fuse.Call.Start(fuse, 0.5);
        // Two delays of 30 frames fill half of this; the rest would show an unwanted third call.
        host.Step(120);
        Assert.Equal([start + 30, start + 60], fuse.Calls);
    }
}
