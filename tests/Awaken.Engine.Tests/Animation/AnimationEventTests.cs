/*
 * Checks when animation events fire and which component methods they reach. Each test puts clips
 * with timed events into a controller, has AnimationRig build a scene around it, runs frames, then
 * reads the names that the rig's EventRecorder collected. Reactions registered on the recorder run
 * inside the event handler, so a test can destroy, hide or redirect the object midway through a
 * frame's events. Frames of a third of a second are used where several events must fall into one
 * frame.
 */
using Awaken.Engine.Animation;

namespace Awaken.Engine.Tests.Animation;

public class AnimationEventTests
{
    // Event times sit between 60 Hz frames so that each count is exact.
    [Theory]
    [InlineData("at the start and the end of a clip that stops", 1f, false, "0,0.505,1", 1 / 60.0, 3f, "1,1,1")]
    [InlineData("every pass of a loop", 1f, true, "0,0.505", 1 / 60.0, 2.6f, "3,3")]
    [InlineData("the end of a loop on each pass", 1f, true, "1", 1 / 60.0, 2.1f, "2")]
    [InlineData("a long frame crossing several", 1f, false, "0.1,0.2,0.3", 1 / 3.0, 0.34f, "1,1,1")]
    [InlineData("long frames over a short loop", 0.25f, true, "0.1", 1 / 3.0, 0.67f, "3")]
    public void Each_event_fires_once_each_time_playback_crosses_it(
        string because, float length, bool loop, string times, double frameSeconds, float seconds, string expected)
    {
        // Event i gets names[i], and the recorder has a handler for each of these three, so a row
        // can list at most three times.
        var names = new[] { "A", "B", "C" };
        var eventTimes = times.Split(',').Select(float.Parse).ToArray();
        var clip = new AnimationClip("events", length, loop);
        for (var i = 0; i < eventTimes.Length; i++)
            clip.Event(eventTimes[i], names[i]);
        var rig = AnimationRig.Create(new AnimatorController("events").State("S", clip), frameSeconds: frameSeconds);

        // The first frame shows time 0 and the rest advance. In the last row 0.67 s at a third of
        // a second per frame gives 1 + 2 frames, so playback reaches 0.667 and the 0.25 s loop
        // crosses its event at 0.1, 0.35 and 0.6.
        rig.Play(seconds);

        var counts = eventTimes.Select((_, i) => rig.Recorder.CountOf(names[i]).ToString()).ToArray();
        // Assert.True is used so that the failure message can carry the row's reason beside both
        // lists.
        Assert.True(expected == string.Join(",", counts), $"{because}: expected {expected}, got {string.Join(",", counts)}");
    }

    [Fact]
    public void Events_reach_every_live_handler_with_their_argument_public_or_not()
    {
        var clip = new AnimationClip("args", 1f)
            .Event(0.1f, "Say", "hi")
            .Event(0.2f, "Counted", 7)
            .Event(0.3f, "Scaled", 1.5f)
            .Event(0.4f, "Secret");
        Listener? listener = null;
        EventRecorder? disabled = null;
        // The rig adds its own recorder before this callback runs, so the disabled one is a second
        // recorder on the same object.
        var rig = AnimationRig.Create(new AnimatorController("args").State("S", clip), root =>
        {
            listener = root.AddComponent<Listener>();
            disabled = root.AddComponent(new EventRecorder { Enabled = false });
        });

        rig.Play(0.5f);

        // Counted and Secret are private on the recorder, so their entries show that access level
        // does not matter. The order follows the event times.
        Assert.Equal(["Say:hi", "Counted:7", "Scaled:1.5", "Secret"], rig.Recorder.Calls);
        Assert.Equal(1, listener!.SayCount); // a private Say() of its base class, without the argument
        Assert.Empty(disabled!.Calls);
    }

    [Fact]
    public void A_handler_that_destroys_the_object_stops_the_rest_of_the_events()
    {
        var clip = new AnimationClip("die", 1f).Event(0.1f, "A").Event(0.2f, "B").Event(0.3f, "C");
        // The second frame runs from 0 to 0.333 and so crosses all three events; only the
        // destruction in A keeps B and C out.
        var rig = AnimationRig.Create(new AnimatorController("die").State("S", clip), frameSeconds: 1 / 3.0);
        rig.Recorder.Reactions["A"] = r => r.Destroy(r.SceneObject);

        rig.Step(2);

        Assert.Equal(["A"], rig.Recorder.Calls);
        Assert.False(rig.Actor.IsAlive);
        Assert.Equal(0, rig.Scene.Animation.Count);
    }

    [Theory]
    [InlineData(false, "A,A,B")] // back at the start: the first third again, with nobody switching it off
    [InlineData(true, "A,C")] // resumed: B was dropped with the deactivation, not fired late
    public void A_handler_that_deactivates_the_object_stops_its_events(bool keepState, string expected)
    {
        var clip = new AnimationClip("hide", 1f).Event(0.1f, "A").Event(0.2f, "B").Event(0.8f, "C");
        // The first two frames reach 0.333, which crosses A and B together. With the state kept,
        // two more frames run on to 1.0 and cross C at 0.8; without it they cover 0 to 0.333
        // again.
        var rig = AnimationRig.Create(new AnimatorController("hide").State("S", clip), frameSeconds: 1 / 3.0);
        rig.Animator.KeepAnimatorStateOnDisable = keepState;
        rig.Recorder.Reactions["A"] = r => r.SceneObject.SetActive(false);

        rig.Step(2);
        Assert.Equal(["A"], rig.Recorder.Calls);

        // Without this the restarted clip would hide the object again at A, and B would not be
        // reached.
        rig.Recorder.Reactions.Remove("A");
        rig.Actor.SetActive(true);
        rig.Step(2);
        Assert.Equal(expected, string.Join(",", rig.Recorder.Calls));
        Assert.Equal("S", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_handler_that_plays_another_state_drops_the_old_states_later_events_and_enters_the_new_one()
    {
        var from = new AnimationClip("from", 1f).Event(0.1f, "A").Event(0.2f, "B");
        var to = new AnimationClip("to", 1f).PositionX("", (0f, 7f)).Event(0f, "C");
        var rig = AnimationRig.Create(new AnimatorController("switch").State("From", from).State("To", to), frameSeconds: 1 / 3.0);
        // Play is called from inside A's handler, while B at 0.2 is still due in the same frame.
        rig.Recorder.Reactions["A"] = r => r.GetComponent<Animator>()!.Play("To");

        rig.Step(2);

        Assert.Equal(["A", "C"], rig.Recorder.Calls);
        Assert.Equal("To", rig.Animator.GetCurrentStateName());
        // The rest of the frame is not carried over: the new state stands at its start, where its
        // own event C has already fired.
        Assert.Equal(0f, rig.Animator.GetNormalizedTime());
        Assert.Equal(7f, rig.Actor.Transform.LocalPosition.X); // the new state shows in the same frame
    }

    [Fact]
    public void The_end_event_fires_before_an_exit_transition_and_the_next_states_start_event_after()
    {
        var first = new AnimationClip("first", 0.5f).Event(0.5f, "A");
        var second = new AnimationClip("second", 0.5f).Event(0f, "B");
        var controller = new AnimatorController("sequence").State("First", first).State("Second", second)
            .Transition("First", "Second", t => t.ExitTime(1f));
        var rig = AnimationRig.Create(controller);

        // This gives 1 + 31 frames, or about 0.517 s of playback, just past the 0.5 s end where
        // the exit transition is taken.
        rig.Play(0.51f);

        Assert.Equal(["A", "B"], rig.Recorder.Calls);
    }

    [Fact]
    public void An_event_that_nobody_handles_warns_once()
    {
        // Touching LogCapture runs its static constructor, which adds the log sink; that must
        // happen before the warning is written.
        LogCapture.Start();
        var clip = new AnimationClip("unheard", 0.1f, loop: true).Event(0.05f, "NobodyListens-b71");
        var rig = AnimationRig.Create(new AnimatorController("unheard").State("S", clip));

        // The loop crosses 0.05 five times in this half second, yet one line is expected.
        rig.Play(0.5f);

        Assert.Equal(1, LogCapture.Count("NobodyListens-b71"));
    }

    [Fact]
    public void The_events_of_a_layer_at_weight_zero_wait_until_it_shows()
    {
        var overlay = new AnimationClip("overlay", 1f, loop: true).Event(0.5f, "A");
        var controller = new AnimatorController("quiet").State("Base").Layer("overlay", 0f, l => l.State("S", overlay));
        var rig = AnimationRig.Create(controller);

        rig.Play(1f);
        Assert.Empty(rig.Recorder.Calls);

        // Layer 0 is the base, so the overlay is layer 1. The next 61 frames hold its 0.5 mark
        // once; a second A would mean that an event passed while hidden had been saved up.
        rig.Animator.SetLayerWeight(1, 1f);
        rig.Play(1f);
        Assert.Equal(["A"], rig.Recorder.Calls);
    }
}
