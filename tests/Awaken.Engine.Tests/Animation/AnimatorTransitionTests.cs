/*
 * Checks when an animator leaves a state, and what that does to triggers, clip time and blended
 * tracks. Each test describes a controller, builds a rig on it, advances with Step (updates) or
 * Play (seconds), and reads back the state name, parameters or actor position. Parameters are set
 * before the step meant to see them, because transitions are taken while the animator updates and
 * not when a value is set.
 */
using Awaken.Engine.Animation;

namespace Awaken.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    [Theory]
    [InlineData("bool")]
    [InlineData("bool-false")]
    [InlineData("trigger")]
    [InlineData("float-greater")]
    [InlineData("float-less")]
    [InlineData("int-greater")]
    [InlineData("int-equals")]
    [InlineData("int-not-equals")]
    public void A_transition_fires_once_its_condition_holds_and_not_before(string kind)
    {
        // The defaults leave each row's condition unmet at the start: Up is true, Speed 0.5 lies
        // between the limits 0.1 and 1, and Form 1 is neither above 2, equal to 3 nor different
        // from 1.
        var controller = new AnimatorController("conditions")
            .Bool("Flag").Bool("Up", defaultValue: true).Trigger("Go").Float("Speed", 0.5f).Int("Form", 1)
            .State("A").State("B");
        (Action<AnimatorTransition> condition, Action<Animator> nearMiss, Action<Animator> satisfy) row = kind switch
        {
            "bool" => (t => t.When("Flag"), a => a.SetBool("Flag", false), a => a.SetBool("Flag", true)),
            "bool-false" => (t => t.When("Up", false), a => a.SetBool("Up", true), a => a.SetBool("Up", false)),
            "trigger" => (t => t.WhenTrigger("Go"), a => a.ResetTrigger("Go"), a => a.SetTrigger("Go")),
            "float-greater" => (t => t.WhenGreater("Speed", 1f), a => a.SetFloat("Speed", 1f), a => a.SetFloat("Speed", 1.01f)),
            "float-less" => (t => t.WhenLess("Speed", 0.1f), a => a.SetFloat("Speed", 0.1f), a => a.SetFloat("Speed", 0.09f)),
            "int-greater" => (t => t.WhenGreater("Form", 2), a => a.SetInteger("Form", 2), a => a.SetInteger("Form", 3)),
            "int-equals" => (t => t.WhenEquals("Form", 3), a => a.SetInteger("Form", 2), a => a.SetInteger("Form", 3)),
            _ => (t => t.WhenNotEquals("Form", 1), a => a.SetInteger("Form", 1), a => a.SetInteger("Form", 4)),
        };
        controller.Transition("A", "B", row.condition);
        var rig = AnimationRig.Create(controller);

        // In the greater and less rows the near miss is the limit itself, for example Speed 1
        // against "greater than 1". Staying in A for three updates shows that these comparisons
        // are strict.
        row.nearMiss(rig.Animator);
        rig.Step(3);
        Assert.Equal("A", rig.Animator.GetCurrentStateName());

        // One update is enough, so the change of state is not delayed by a frame.
        row.satisfy(rig.Animator);
        rig.Step();
        Assert.True(rig.Animator.IsInState("B"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        // Both directions wait for the same trigger, so a trigger left set after A to B would at
        // once open the way back.
        var controller = new AnimatorController("ping-pong").Trigger("Go")
            .State("A").State("B")
            .Transition("A", "B", t => t.WhenTrigger("Go"))
            .Transition("B", "A", t => t.WhenTrigger("Go"));
        var rig = AnimationRig.Create(controller);

        rig.Animator.SetTrigger("Go");
        rig.Step(5);
        Assert.Equal("B", rig.Animator.GetCurrentStateName());
        // GetBool also reads a trigger. This is the check that tells a used trigger from a set
        // one, as five bounces between A and B would end in B too.
        Assert.False(rig.Animator.GetBool("Go"));

        // A used trigger can be set again, and then fires the return transition.
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("A", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_trigger_not_tested_by_the_transition_that_fires_stays_set()
    {
        var controller = new AnimatorController("keep").Trigger("Go").Trigger("Later")
            .State("A").State("B").State("C")
            .Transition("A", "B", t => t.WhenTrigger("Go"))
            .Transition("B", "C", t => t.WhenTrigger("Later"));
        var rig = AnimationRig.Create(controller);

        // Set while in A, whose only transition does not test it, so the three updates must
        // neither move the animator nor clear it.
        rig.Animator.SetTrigger("Later");
        rig.Step(3);
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("B", rig.Animator.GetCurrentStateName());
        Assert.True(rig.Animator.GetBool("Later"));
        // No new SetTrigger is needed: the value kept since state A fires B to C in the next
        // update.
        rig.Step();
        Assert.Equal("C", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void Only_one_transition_per_layer_is_taken_in_an_update()
    {
        // One flag opens both transitions and, unlike a trigger, is not used up. If an update went
        // on looking after a change of state, it would run straight through to C.
        var controller = new AnimatorController("chain").Bool("Flag")
            .State("A").State("B").State("C")
            .Transition("A", "B", t => t.When("Flag"))
            .Transition("B", "C", t => t.When("Flag"));
        var rig = AnimationRig.Create(controller);
        rig.Step();

        rig.Animator.SetBool("Flag", true);
        rig.Step();
        Assert.Equal("B", rig.Animator.GetCurrentStateName());
        rig.Step();
        Assert.Equal("C", rig.Animator.GetCurrentStateName());
    }

    /// <summary>
    /// The rows lie on either side of the end of the one-second ramp: 0.95 s has not reached exit
    /// time 1, and 1.02 s has passed it by about a frame.
    /// </summary>
    [Theory]
    [InlineData(0.95f, "A")]
    [InlineData(1.02f, "B")]
    public void An_exit_time_waits_for_the_clip_to_reach_it(float seconds, string expected)
    {
        var controller = new AnimatorController("exit")
            .State("A", Clips.Ramp("a-clip")).State("B")
            .Transition("A", "B", t => t.ExitTime(1f));
        var rig = AnimationRig.Create(controller);

        rig.Play(seconds);

        Assert.Equal(expected, rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void On_a_loop_an_exit_time_comes_round_once_per_pass()
    {
        // The flag and the exit time must be met together, and the exit time counts in the update
        // that crosses it, not for the rest of the pass.
        var controller = new AnimatorController("loop-exit").Bool("Flag")
            .State("A", Clips.Ramp("loop-clip", loop: true)).State("B")
            .Transition("A", "B", t => t.When("Flag").ExitTime(0.5f));
        var rig = AnimationRig.Create(controller);

        rig.Play(0.7f);
        rig.Animator.SetBool("Flag", true);
        rig.Play(0.7f); // 1.4 s: the condition holds, but the pass's 0.5 went by before it did
        Assert.Equal("A", rig.Animator.GetCurrentStateName());
        // Normalized time keeps counting on a loop, 1.4 and not 0.4, which also shows that A was
        // not entered anew.
        Assert.Equal(1.4f, rig.Animator.GetNormalizedTime(), 0.02f);

        // This stretch crosses 1.5, the 0.5 mark of the second pass, with the flag already set.
        rig.Play(0.12f); // 1.52 s
        Assert.Equal("B", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state()
    {
        var controller = new AnimatorController("any").Trigger("Die").Bool("Flag")
            .State("A").State("B").State("Dead")
            .Transition("A", "B", t => t.When("Flag"))
            .FromAnyState("Dead", t => t.WhenTrigger("Die"));
        // The controller is shared but each round gets a new rig, since no transition leads out of
        // Dead.
        foreach (var start in new[] { "A", "B" })
        {
            var rig = AnimationRig.Create(controller);
            // Play enters the start state directly, so B is reached without setting Flag.
            rig.Animator.Play(start);
            rig.Step();

            rig.Animator.SetTrigger("Die");
            rig.Step();

            Assert.Equal("Dead", rig.Animator.GetCurrentStateName());
        }
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void An_any_state_transition_restarts_its_own_state_only_when_allowed(bool canTransitionToSelf, float expectedNormalized)
    {
        // Flag stays true for the whole second, so the condition holds in every update. If Hit may
        // not restart itself it is entered once and runs 1 s of its 2 s clip, giving 0.5. If it
        // may, each update enters it again and its time stays near 0.
        var controller = new AnimatorController("self").Bool("Flag")
            .State("Idle").State("Hit", Clips.Ramp("hit", length: 2f, loop: true))
            .FromAnyState("Hit", t => t.When("Flag").CanTransitionToSelf(canTransitionToSelf));
        var rig = AnimationRig.Create(controller);
        rig.Animator.SetBool("Flag", true);

        rig.Play(1f);

        Assert.Equal("Hit", rig.Animator.GetCurrentStateName());
        Assert.Equal(expectedNormalized, rig.Animator.GetNormalizedTime(), 0.02f);
    }

    [Fact]
    public void A_transition_with_a_duration_crossfades_the_float_tracks()
    {
        // Each track has a single key at time 0, so To holds x = 10 and y = 4 throughout, and the
        // fade weight alone moves x.
        var to = new AnimationClip("to", 1f).PositionX("", (0f, 10f)).PositionY("", (0f, 4f));
        var controller = new AnimatorController("fade").Trigger("Go")
            .State("From", Clips.HoldX("from", 0f)).State("To", to)
            .Transition("From", "To", t => t.WhenTrigger("Go").Duration(1f));
        var rig = AnimationRig.Create(controller);
        rig.Step();

        rig.Animator.SetTrigger("Go");
        rig.Step(); // entered, fade at 0
        // 30 updates of 1/60 s are half of the 1 s fade: x = 0.5 * 0 + 0.5 * 10 = 5. The
        // destination already counts as the current state.
        rig.Step(30);

        Assert.True(rig.Animator.IsInTransition());
        Assert.Equal("To", rig.Animator.GetCurrentStateName());
        Assert.Equal(5f, rig.Actor.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(4f, rig.Actor.Transform.LocalPosition.Y); // only the destination animates y: it follows at once

        // With the 30 before, this makes 61 updates, one more than the fade lasts, so rounding in
        // the summed time cannot leave it just short of its end.
        rig.Step(31);
        Assert.False(rig.Animator.IsInTransition());
        Assert.Equal(10f, rig.Actor.Transform.LocalPosition.X);
    }
}
