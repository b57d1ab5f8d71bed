/*
 * Checks sequences, which are iterators that yield a Wait and are resumed by the engine when that
 * wait is over. The body runs up to its first yield inside StartSequence, and host steps drive it
 * from there. Runner supplies the sample iterators and notes the frame at which they resume, so
 * the tests can compare exact frames at sixty to the second. The returned handle tells whether a
 * sequence still runs and serves to stop it or wait for it.
 */
using Awaken.Engine.Hosting;
using Awaken.Engine.Sequences;

namespace Awaken.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public List<string> Steps { get; } = [];

        public IEnumerator<Wait> WaitThenNote(double seconds)
        {
            Steps.Add("begin");
            yield return Wait.Seconds(seconds);
            Steps.Add($"after {seconds}s at frame {Time.FrameCount}");
        }

        public IEnumerator<Wait> EveryFrame()
        {
            // Has no end of its own; it runs until it is stopped or its owner is lost.
            while (true)
            {
                Steps.Add($"frame {Time.FrameCount}");
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> AtEndOfFrame(List<string> journal)
        {
            yield return Wait.EndOfFrame;
            journal.Add("end-of-frame");
        }
    }

    private sealed class LateNote(List<string> journal) : Component
    {
        protected override void LateUpdate() => journal.Add("late");
    }

    [Theory]
    [InlineData(1.0, 1.0f, 60)]
    [InlineData(1.0, 0.4f, 150)] // a scaled second lasts 2.5 real seconds at 0.4
    [InlineData(0.5, 2.0f, 15)]
    public void Waits_count_scaled_seconds(double seconds, float timeScale, int expectedFrame)
    {
        using var host = SceneFixture.Create();
        var runner = host.Scene().CreateObject("r").AddComponent(new Runner());
        host.Time.TimeScale = timeScale;
        runner.StartSequence(runner.WaitThenNote(seconds));
        Assert.Equal(["begin"], runner.Steps);

        // Frames are seconds divided by time scale, times 60: 1.0 at 0.4 gives 150, and 0.5 at 2
        // gives 15. One frame earlier only "begin" may be there.
        host.Step(expectedFrame - 1);
        Assert.Single(runner.Steps);
        host.Step();
        Assert.Equal($"after {seconds}s at frame {expectedFrame}", runner.Steps[1]);
    }

    [Fact]
    public void Time_scale_zero_holds_a_scaled_wait_until_time_runs_again()
    {
        using var host = SceneFixture.Create();
        var runner = host.Scene().CreateObject("r").AddComponent(new Runner());
        runner.StartSequence(runner.WaitThenNote(0.5));
        host.Step(15);
        host.Time.TimeScale = 0;
        host.Step(600);
        Assert.Single(runner.Steps);
        host.Time.TimeScale = 1;
        // The 15 frames before the freeze still count: with these 15 they make up the 30 frames of
        // half a second.
        host.Step(15);
        Assert.Equal(2, runner.Steps.Count);
    }

    [Fact]
    public void Next_frame_resumes_once_per_frame_and_stop_cancels_the_rest()
    {
        using var host = SceneFixture.Create();
        var runner = host.Scene().CreateObject("r").AddComponent(new Runner());
        var handle = runner.StartSequence(runner.EveryFrame());
        host.Step(3);
        runner.StopSequence(handle);
        host.Step(3);
        // Frame 0 comes from the start itself, before any step; the three steps add 1 to 3, and
        // nothing follows the stop.
        Assert.Equal(["frame 0", "frame 1", "frame 2", "frame 3"], runner.Steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_of_the_same_frame()
    {
        var journal = new List<string>();
        using var host = SceneFixture.Create();
        var obj = host.Scene().CreateObject("r");
        var runner = obj.AddComponent(new Runner());
        obj.AddComponent(new LateNote(journal));
        obj.AddComponent(new UpdateAction(_ =>
        {
            // The first step is frame 1, so the sequence starts once, during Update, with
            // LateUpdate still to come.
            if (host.Time.FrameCount == 1)
                runner.StartSequence(runner.AtEndOfFrame(journal));
        }));
        host.Step();
        Assert.Equal(["late", "end-of-frame"], journal);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-all")]
    public void Losing_the_owner_cancels_its_sequences(string how)
    {
        using var host = SceneFixture.Create();
        var obj = host.Scene().CreateObject("r");
        var runner = obj.AddComponent(new Runner());
        var handle = runner.StartSequence(runner.EveryFrame());
        host.Step();
        switch (how)
        {
            case "deactivate": obj.SetActive(false); break;
            case "destroy": host.Scene().Destroy(obj); break;
            case "stop-all": runner.StopAllSequences(); break;
        }
        host.Step(5);
        Assert.False(handle.IsRunning);
        // Frames 0 and 1 are noted before the switch. Destroying waits for the end of the frame,
        // so frame 2 is noted as well; the other two ways cancel at once.
        Assert.Equal(how == "destroy" ? 3 : 2, runner.Steps.Count);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object_and_a_disabled_component_keeps_running()
    {
        using var host = SceneFixture.Create();
        var obj = host.Scene().CreateObject("r");
        var runner = obj.AddComponent(new Runner());
        var running = runner.StartSequence(runner.EveryFrame());
        // Disabling the component does not cancel its sequences, unlike deactivating its object.
        runner.Enabled = false;
        host.Step(2);
        Assert.True(running.IsRunning);

        obj.SetActive(false);
        // The refusal is not an exception: the caller gets a handle that is not running.
        var refused = runner.StartSequence(runner.EveryFrame());
        Assert.False(refused.IsRunning);
    }

    [Fact]
    public void Wait_for_another_sequence_and_real_seconds_ignore_the_time_scale()
    {
        using var host = SceneFixture.Create();
        var runner = host.Scene().CreateObject("r").AddComponent(new Runner());
        var inner = runner.StartSequence(runner.WaitThenNote(1));
        var log = new List<int>();
        IEnumerator<Wait> Outer()
        {
            // The inner sequence ends at frame 60, and the outer one resumes in that same frame.
            yield return Wait.For(inner);
            log.Add(host.Time.FrameCount);
            // Time is frozen before the second wait, so only real time can end it: 0.5 seconds is
            // 30 frames, which gives 90.
            host.Time.TimeScale = 0;
            yield return Wait.RealSeconds(0.5);
            log.Add(host.Time.FrameCount);
        }
        runner.StartSequence(Outer());
        host.Step(120);
        Assert.Equal([60, 90], log);
    }

    [Fact]
    public void Steady_sequences_allocate_nothing_per_frame()
    {
        using var host = SceneFixture.Create();
        var runner = host.Scene().CreateObject("r").AddComponent(new Runner());
        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // Alternates a timed wait of about three frames with a one-frame wait, so both
                // kinds are renewed many times while measured.
                yield return Wait.Seconds(0.05);
                yield return Wait.NextFrame;
            }
        }
        for (var i = 0; i < 20; i++)
            runner.StartSequence(Loop());
        // Lets the twenty sequences go through both waits several times before the measurement, so
        // first-use costs are not counted.
        host.Step(30);
        Assert.Equal(0, AllocationProbe.FewestBytes(() => host.Step(120)));
    }
}
