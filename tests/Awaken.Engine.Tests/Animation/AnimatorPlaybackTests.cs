/*
 * Checks the basic playback of an animator: its entry state, speed, time scale, direct Play calls,
 * ids, and its handling of unknown names. Most tests use a ramp clip whose x equals the clip time
 * in seconds, so position and normalized time confirm each other. The rig's first frame shows time
 * 0, which is why Play(0.5f) yields exactly half a second of playback. The last test builds its
 * own host, because it needs two animators made from one template.
 */
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    [Fact]
    public void A_new_animator_shows_its_default_state_at_time_zero_in_its_first_update()
    {
        var clip = new AnimationClip("start", 1f).PositionX("", (0f, 3f), (1f, 5f)).Event(0f, "A");
        // Other is added first, so only the DefaultState call makes Start the entry state.
        var rig = AnimationRig.Create(new AnimatorController("start").State("Other").State("Start", clip).DefaultState("Start"));
        // Loading the scene does not pose the object yet; that is left to the first update.
        Assert.Equal(0f, rig.Actor.Transform.LocalPosition.X);

        rig.Step();

        Assert.Equal("Start", rig.Animator.GetCurrentStateName());
        Assert.Equal(3f, rig.Actor.Transform.LocalPosition.X);
        Assert.Equal(["A"], rig.Recorder.Calls);
        rig.Step();
        Assert.True(rig.Actor.Transform.LocalPosition.X > 3f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 0.125f)]
    [InlineData(1f, 2f, 0.25f)]
    [InlineData(2f, 2f, 0.5f)]
    public void Speed_multiplies_playback(float stateSpeed, float animatorSpeed, float expectedNormalized)
    {
        var controller = new AnimatorController("speed").State("Run", Clips.Ramp("run", length: 4f, loop: true), stateSpeed);
        var rig = AnimationRig.Create(controller);
        rig.Animator.Speed = animatorSpeed;

        rig.Play(0.5f);

        // Normalized time is seconds × state speed × animator speed / length: the last row gives
        // 0.5 × 2 × 2 / 4 = 0.5. Multiplying by the 4 s length gives x back.
        Assert.Equal(expectedNormalized, rig.Animator.GetNormalizedTime(), 0.001f);
        Assert.Equal(expectedNormalized * 4f, rig.Actor.Transform.LocalPosition.X, 0.002f);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Scaled, 0f)]
    [InlineData(AnimatorUpdateMode.Unscaled, 0.5f)]
    public void At_time_scale_zero_only_an_unscaled_animator_moves(AnimatorUpdateMode mode, float expectedNormalized)
    {
        var rig = AnimationRig.Create(new AnimatorController("menu").State("Pulse", Clips.Ramp("pulse", loop: true)));
        rig.Animator.UpdateMode = mode;
        rig.Host.Time.TimeScale = 0f;

        // The frame count comes from the host's frame length and not from scaled time, so 31
        // frames run even at time scale zero.
        rig.Play(0.5f);

        Assert.Equal(expectedNormalized, rig.Animator.GetNormalizedTime(), 0.001f);
    }

    [Fact]
    public void Play_switches_at_once_to_a_normalized_time_and_shows_that_pose()
    {
        var controller = new AnimatorController("play").State("A", Clips.HoldX("a", 0f)).State("B", Clips.Ramp("b", length: 2f));
        var rig = AnimationRig.Create(controller);
        rig.Step(5);

        rig.Animator.Play("B", normalizedTime: 0.5f);
        // The state changes within the call itself, before any frame has run; the pose follows in
        // the next update.
        Assert.Equal("B", rig.Animator.GetCurrentStateName());
        rig.Step();

        // The first update after Play shows the requested time without advancing, hence the exact
        // comparison. Half of the 2 s ramp is x = 1.
        Assert.Equal(0.5f, rig.Animator.GetNormalizedTime());
        Assert.Equal(1f, rig.Actor.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_pose()
    {
        var rig = AnimationRig.Create(new AnimatorController("once").State("Once", Clips.Ramp("once")));

        // Three times the clip's length: the time must stop at 1 and neither wrap nor grow.
        rig.Play(3f);

        Assert.Equal(1f, rig.Animator.GetNormalizedTime());
        Assert.Equal(1f, rig.Actor.Transform.LocalPosition.X);
    }

    [Fact]
    public void Unknown_names_log_one_warning_and_change_nothing()
    {
        LogCapture.Start();
        var controller = new AnimatorController("typos").Bool("Real").State("A").State("B");
        var rig = AnimationRig.Create(controller);
        rig.Step();

        // Repeats each mistake in three frames, so that one log line per mistake shows the warning
        // is not repeated.
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.Play("NoSuchState-4d1");
            rig.Animator.SetBool("NoSuchParam-9c2", true);
            rig.Animator.SetFloat("Real", 1f); // wrong type
            rig.Step();
        }

        Assert.Equal("A", rig.Animator.GetCurrentStateName());
        // Reading the unknown name gives false and, as the count below shows, adds no second
        // warning.
        Assert.False(rig.Animator.GetBool("NoSuchParam-9c2"));
        Assert.False(rig.Animator.GetBool("Real"));
        Assert.Equal(1, LogCapture.Count("NoSuchState-4d1"));
        Assert.Equal(1, LogCapture.Count("NoSuchParam-9c2"));
        // The message names both types, and the failed SetFloat leaves the flag at false.
        Assert.Equal(1, LogCapture.Count("'Real' of 'typos' is a Bool, not a Float"));
    }

    [Fact]
    public void Ids_from_StringToHash_address_the_same_parameters_and_states()
    {
        var controller = new AnimatorController("ids").Bool("Flag").State("A").State("B")
            .Transition("A", "B", t => t.When("Flag"));
        var rig = AnimationRig.Create(controller);

        // Set through the id and read back by name below, so both must lead to the same parameter.
        rig.Animator.SetBool(Animator.StringToHash("Flag"), true);
        rig.Step();
        Assert.True(rig.Animator.GetBool("Flag"));
        Assert.Equal("B", rig.Animator.GetCurrentStateName());

        rig.Animator.Play(Animator.StringToHash("A"));
        // Read before another frame runs, because Flag is still set and could lead from A to B
        // again.
        Assert.Equal("A", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void Copies_of_a_template_share_the_controller_but_not_their_playback()
    {
        var controller = new AnimatorController("shared").Bool("Flag")
            .State("A", Clips.HoldX("a", 1f)).State("B", Clips.HoldX("b", 2f))
            .Transition("A", "B", t => t.When("Flag"));
        var template = new Template("bot", root =>
        {
            root.AddComponent<SpriteRenderer>();
            root.AddComponent(new Animator { Controller = controller });
        });
        var host = new Hosting.HeadlessHost();
        SceneObject first = null!, second = null!;
        host.RegisterScene("s", scene =>
        {
            // The copies start at different heights. The clips write only x, so y must stay as
            // given here.
            first = scene.Instantiate(template, new(0f, 0f));
            second = scene.Instantiate(template, new(0f, 5f));
        });
        host.LoadScene("s");

        // Only the first copy's flag is set; if parameters lived in the shared controller, the
        // second would move to B as well.
        first.GetComponent<Animator>()!.SetBool("Flag", true);
        host.Step(2);

        Assert.Equal("B", first.GetComponent<Animator>()!.GetCurrentStateName());
        Assert.Equal("A", second.GetComponent<Animator>()!.GetCurrentStateName());
        Assert.Equal(new(2f, 0f), first.Transform.LocalPosition);
        Assert.Equal(new(1f, 5f), second.Transform.LocalPosition);
    }
}
