/*
 * Checks what an animator forgets and what it keeps when it stops and starts again. Most tests
 * play the Intro controller, whose events A and B mark the start and end of a pass, so the
 * recorder's list shows how often it restarted. By default a reactivated animator returns to its
 * entry state with default parameters and layer weights. With KeepAnimatorStateOnDisable it
 * continues from where it stopped. The tests also vary when the switch happens: frames apart,
 * between two updates, or inside an event handler.
 */
using Awaken.Engine.Animation;

namespace Awaken.Engine.Tests.Animation;

/// <summary>What an animator does when its object is switched off and on, or the animator is disabled and enabled.</summary>
public class AnimatorActivationTests
{
    /// <summary>
    /// The two ways to stop an animator; tests that take this value expect the same result from
    /// both.
    /// </summary>
    public enum SwitchOff
    {
        Object,
        Animator,
    }

    // A one-second intro that starts with "A", ends with "B" and moves x from 0 to 1.
    private static AnimatorController Intro() =>
        new AnimatorController("intro")
            .State("Intro", new AnimationClip("intro", 1f).PositionX("", (0f, 0f), (1f, 1f)).Event(0f, "A").Event(1f, "B"))
            .State("Other", Clips.HoldX("other", 5f));

    /// <summary>
    /// Applies the chosen switch. The object route goes through SetActive, the other sets Enabled
    /// on the animator and leaves its object active.
    /// </summary>
    private static void SetOn(AnimationRig rig, SwitchOff how, bool on)
    {
        if (how == SwitchOff.Object)
            rig.Actor.SetActive(on);
        else
            rig.Animator.Enabled = on;
    }

    [Theory]
    [InlineData(SwitchOff.Object)]
    [InlineData(SwitchOff.Animator)]
    public void Switched_off_and_on_it_plays_again_from_the_entry_and_fires_its_events_again(SwitchOff how)
    {
        var rig = AnimationRig.Create(Intro());
        // Runs past the one-second end, so both events have fired and x rests at 1 before the
        // switch.
        rig.Play(1.5f);
        Assert.Equal(["A", "B"], rig.Recorder.Calls);

        SetOn(rig, how, false);
        rig.Step(10);
        Assert.Equal(1f, rig.Actor.Transform.LocalPosition.X); // the pose it wrote stays while off
        SetOn(rig, how, true);
        // A single frame is enough: the restarted animator shows time 0 and fires A without
        // advancing.
        rig.Step();

        Assert.Equal(["A", "B", "A"], rig.Recorder.Calls);
        Assert.Equal("Intro", rig.Animator.GetCurrentStateName());
        Assert.Equal(0f, rig.Animator.GetNormalizedTime());
        Assert.Equal(0f, rig.Actor.Transform.LocalPosition.X);

        rig.Play(1f);
        Assert.Equal(["A", "B", "A", "B"], rig.Recorder.Calls);
    }

    [Fact]
    public void A_state_entered_by_play_is_left_for_the_default_state_on_reactivation()
    {
        var rig = AnimationRig.Create(Intro());
        rig.Step();
        rig.Animator.Play("Other");
        rig.Step();
        Assert.Equal(5f, rig.Actor.Transform.LocalPosition.X);

        rig.Actor.SetActive(false);
        // No frame runs between off and on, so the return to Intro cannot depend on an update
        // seeing the object inactive.
        rig.Actor.SetActive(true);
        rig.Step();

        Assert.Equal("Intro", rig.Animator.GetCurrentStateName());
        Assert.Equal(0f, rig.Actor.Transform.LocalPosition.X);
    }

    [Fact]
    public void What_is_set_while_it_is_off_counts_from_the_next_activation()
    {
        var controller = Intro().Bool("Flag");
        var rig = AnimationRig.Create(controller);
        rig.Play(0.5f);

        rig.Actor.SetActive(false);
        // Both calls come after the switch-off. What was set before it is dropped on reactivation,
        // but these must survive. Flag drives no transition here, so Other is reached through Play
        // alone.
        rig.Animator.SetBool("Flag", true);
        rig.Animator.Play("Other");
        rig.Actor.SetActive(true);
        rig.Step();

        Assert.True(rig.Animator.GetBool("Flag"));
        Assert.Equal("Other", rig.Animator.GetCurrentStateName());
        Assert.Equal(5f, rig.Actor.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(SwitchOff.Object)]
    [InlineData(SwitchOff.Animator)]
    public void With_keep_state_it_pauses_and_resumes_where_it_stopped(SwitchOff how)
    {
        // State A and event "A" are separate things: the event sits at the start of state B's clip
        // and so counts how often B is entered.
        var controller = new AnimatorController("pause").Bool("Flag")
            .State("A").State("B", Clips.Ramp("b", loop: true).Event(0f, "A"))
            .Transition("A", "B", t => t.When("Flag"));
        var rig = AnimationRig.Create(controller);
        rig.Animator.KeepAnimatorStateOnDisable = true;
        rig.Animator.SetBool("Flag", true);
        rig.Play(0.25f);
        var before = rig.Animator.GetNormalizedTime();

        SetOn(rig, how, false);
        rig.Step(30);
        Assert.Equal(before, rig.Animator.GetNormalizedTime());
        // A paused animator also leaves the scene's set of running animations, and the count
        // returns to 1 after it resumes.
        Assert.Equal(0, rig.Scene.Animation.Count);

        SetOn(rig, how, true);
        // Step and not Play, because a resumed animator has no start frame to show: 15 frames at
        // 1/60 s are exactly the 0.25 s expected on top.
        rig.Step(15);
        Assert.Equal("B", rig.Animator.GetCurrentStateName());
        Assert.Equal(before + 0.25f, rig.Animator.GetNormalizedTime(), 0.001f);
        Assert.Equal(1, rig.Scene.Animation.Count);
        Assert.Equal(["A"], rig.Recorder.Calls); // entered once, never restarted
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Parameters_and_layer_weights_return_to_their_defaults_unless_the_state_is_kept(bool keep)
    {
        // Each default differs from the value set below, so a reset and a kept value cannot be
        // confused. Lit defaults to true to show that a reset does not simply clear flags.
        var controller = new AnimatorController("params")
            .Bool("Flag").Bool("Lit", defaultValue: true).Trigger("Go").Float("Speed", 2.5f).Int("Count", 3)
            .State("A").State("B")
            .Transition("A", "B", t => t.When("Flag"))
            .Layer("overlay", 0.25f, l => l.State("Idle"));
        var rig = AnimationRig.Create(controller);
        rig.Animator.KeepAnimatorStateOnDisable = keep;
        rig.Step();
        rig.Animator.SetBool("Flag", true);
        rig.Animator.SetBool("Lit", false);
        // No transition uses Go, so the trigger stays set and can be read back through GetBool.
        rig.Animator.SetTrigger("Go");
        rig.Animator.SetFloat("Speed", -1f);
        rig.Animator.SetInteger("Count", 9);
        rig.Animator.SetLayerWeight(1, 0.75f);
        rig.Step();
        Assert.Equal("B", rig.Animator.GetCurrentStateName());

        rig.Actor.SetActive(false);
        rig.Actor.SetActive(true);
        // Several frames give a leftover Flag time to act: if it were not reset, the animator
        // would move from A to B again.
        rig.Step(3);

        Assert.Equal(keep, rig.Animator.GetBool("Flag"));
        Assert.Equal(!keep, rig.Animator.GetBool("Lit"));
        Assert.Equal(keep, rig.Animator.GetBool("Go"));
        Assert.Equal(keep ? -1f : 2.5f, rig.Animator.GetFloat("Speed"));
        Assert.Equal(keep ? 9 : 3, rig.Animator.GetInteger("Count"));
        Assert.Equal(keep ? 0.75f : 0.25f, rig.Animator.GetLayerWeight(1));
        Assert.Equal(keep ? "B" : "A", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void Switched_off_and_on_again_before_the_next_update_it_restarts()
    {
        var rig = AnimationRig.Create(Intro());
        rig.Play(0.5f);
        Assert.Equal(0.5f, rig.Animator.GetNormalizedTime(), 0.001f);

        rig.Actor.SetActive(false);
        rig.Actor.SetActive(true);
        rig.Play(0.25f);

        // The restart spends one frame on time 0 and then advances 15 frames. Had playback gone on
        // from 0.5, it would now be near 0.77.
        Assert.Equal(0.25f, rig.Animator.GetNormalizedTime(), 0.001f);
        Assert.Equal(["A", "A"], rig.Recorder.Calls);
    }

    [Fact]
    public void Switched_on_and_off_within_one_frame_it_plays_nothing_and_later_starts_at_the_entry()
    {
        var rig = AnimationRig.Create(Intro());
        rig.Play(1.5f);
        rig.Actor.SetActive(false);
        rig.Step();

        rig.Actor.SetActive(true);
        // The brief activation gets no update, so A must not fire and the finished pose at x = 1
        // must stay.
        rig.Actor.SetActive(false);
        rig.Step(5);
        Assert.Equal(["A", "B"], rig.Recorder.Calls);
        Assert.Equal(1f, rig.Actor.Transform.LocalPosition.X);

        // The restart still happens at the next activation that lasts until an update.
        rig.Actor.SetActive(true);
        rig.Step();
        Assert.Equal(["A", "B", "A"], rig.Recorder.Calls);
        Assert.Equal(0f, rig.Animator.GetNormalizedTime());
    }

    [Fact]
    public void A_handler_that_switches_its_object_off_and_on_restarts_it_at_the_next_update()
    {
        var rig = AnimationRig.Create(Intro());
        var restarts = 0;
        rig.Recorder.Reactions["B"] = r =>
        {
            // Only the first B restarts the object. Otherwise the second pass would reset itself
            // too, and the normalized time would not end at 1.
            if (restarts++ > 0)
                return;
            r.SceneObject.SetActive(false);
            r.SceneObject.SetActive(true);
        };

        // 1 + 60 frames, so B fires in the last of them and the switch happens during that frame's
        // events.
        rig.Play(1f);
        Assert.Equal(["A", "B"], rig.Recorder.Calls);
        // The time is already back at 0, but A waits for the next update and is not fired inside
        // the handler's frame.
        Assert.Equal(0f, rig.Animator.GetNormalizedTime());

        rig.Step();
        Assert.Equal(["A", "B", "A"], rig.Recorder.Calls);
        rig.Play(1f);
        Assert.Equal(["A", "B", "A", "B"], rig.Recorder.Calls);
        Assert.Equal(1f, rig.Animator.GetNormalizedTime());
    }

    [Fact]
    public void A_clip_that_switches_its_own_object_off_plays_whole_again_when_switched_back_on()
    {
        // Fade, switch-off and event all fall at 0.5 s. The frame that hides the object must still
        // write alpha 0 and fire B.
        var hide = new AnimationClip("hide", 0.5f).Alpha("", (0f, 1f), (0.5f, 0f)).Active("", (0f, true), (0.5f, false)).Event(0.5f, "B");
        var rig = AnimationRig.Create(new AnimatorController("hide").State("Hide", hide));

        rig.Play(1f);
        Assert.False(rig.Actor.ActiveSelf);
        Assert.Equal(0f, rig.Sprite.Color.A);

        rig.Actor.SetActive(true);
        // The clip's own first key says active, so replaying from time 0 does not hide the object
        // again at once.
        rig.Step();
        Assert.True(rig.Actor.ActiveSelf);
        Assert.Equal(1f, rig.Sprite.Color.A);
        rig.Play(1f);
        Assert.False(rig.Actor.ActiveSelf);
        // One B for each of the two passes.
        Assert.Equal(2, rig.Recorder.CountOf("B"));
    }
}
