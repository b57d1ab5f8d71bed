/*
 * Pins down when the animation builders reject bad input. A clip throws ArgumentException from its
 * constructor or from the builder call that holds the mistake, while the controller mistakes
 * tabled here surface as InvalidOperationException from Validate or on assignment to an Animator.
 * Two tables of named mistakes feed the two theories, one row per case. The remaining facts cover
 * the freeze that validation brings, name clashes, and what a well-formed clip reports back.
 */
using Awaken.Engine.Animation;

namespace Awaken.Engine.Tests.Animation;

// Mistakes in clip and controller code fail loudly where the asset is written or first used.
public class AnimationAssetTests
{
    /// <summary>
    /// Rows hold delegates because building the clip is what throws: built directly, the first bad
    /// row would break the table itself and no case would run.
    /// </summary>
    public static TheoryData<string, Action> BrokenClips => new()
    {
        { "no length", () => _ = new AnimationClip("c", 0f) },
        { "keys out of order", () => new AnimationClip("c", 1f).Alpha("", (0.5f, 1f), (0.2f, 0f)) },
        { "a key past the end", () => new AnimationClip("c", 1f).Rotation("", (0f, 0f), (1.5f, 90f)) },
        { "a track without keys", () => new AnimationClip("c", 1f).Alpha("") },
        { "two tracks of one property", () => new AnimationClip("c", 1f).Alpha("a", (0f, 1f)).Color("a", (0f, Color.White)) },
        { "a value that is not a number", () => new AnimationClip("c", 1f).PositionX("", (0f, float.NaN)) },
        { "an event past the end", () => new AnimationClip("c", 1f).Event(2f, "A") },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_broken_clip_throws_where_it_is_written(string mistake, Action write)
    {
        // Record.Exception gives null when nothing is thrown, and the type test below also accepts
        // subclasses such as ArgumentOutOfRangeException, which Assert.Throws would refuse.
        var e = Record.Exception(write);
        Assert.True(e is ArgumentException, $"{mistake}: {e?.GetType().Name ?? "no exception"}");
    }

    /// <summary>
    /// These controllers are built while the table is made, so each builder call must accept its
    /// mistake; one that threw early would take down all the rows.
    /// </summary>
    public static TheoryData<string, AnimatorController> BrokenControllers => new()
    {
        { "a transition to no state", new AnimatorController("c").Bool("F").State("A").Transition("A", "Nowhere", t => t.When("F")) },
        { "an unknown parameter", new AnimatorController("c").State("A").State("B").Transition("A", "B", t => t.When("Missing")) },
        { "a trigger tested as a bool", new AnimatorController("c").Trigger("T").State("A").State("B").Transition("A", "B", t => t.When("T")) },
        { "a float tested for equality", new AnimatorController("c").Float("F").State("A").State("B").Transition("A", "B", t => t.WhenEquals("F", 1)) },
        { "a transition that can never wait", new AnimatorController("c").State("A").State("B").Transition("A", "B", _ => { }) },
        { "a layer without states", new AnimatorController("c").State("A").Layer("empty", 1f, _ => { }) },
        { "a base layer without states", new AnimatorController("c") },
        { "an unknown default state", new AnimatorController("c").State("A").DefaultState("Z") },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_fails_when_validated_or_assigned(string mistake, AnimatorController controller)
    {
        // The same instance goes through both checks, so a failed Validate must not leave the
        // controller accepted: the assignment has to throw again.
        Assert.True(Record.Exception(controller.Validate) is InvalidOperationException, mistake);
        Assert.Throws<InvalidOperationException>(() => new Animator { Controller = controller });
    }

    [Fact]
    public void Clips_and_controllers_in_use_are_read_only()
    {
        var clip = new AnimationClip("used", 1f).Alpha("", (0f, 1f));
        var controller = new AnimatorController("used").Bool("F").State("A", clip);
        // Validating the controller also freezes the clip that state A uses. The event at 0.5 fits
        // the length of 1 and the names B and G are new, so only the freeze can make the calls
        // below throw.
        controller.Validate();

        Assert.Throws<InvalidOperationException>(() => clip.Event(0.5f, "Late"));
        Assert.Throws<InvalidOperationException>(() => controller.State("B"));
        Assert.Throws<InvalidOperationException>(() => controller.Bool("G"));
    }

    [Fact]
    public void Names_within_a_controller_are_unique()
    {
        Assert.Throws<ArgumentException>(() => new AnimatorController("c").State("A").State("A"));
        // Parameters share one set of names whatever their type, so a bool and a float cannot both
        // be P.
        Assert.Throws<ArgumentException>(() => new AnimatorController("c").Bool("P").Float("P"));
        Assert.Throws<ArgumentException>(() => new AnimatorController("c").State("A").Layer("L", 1f, l => l.State("S")).Layer("L", 1f, l => l.State("S")));
    }

    [Fact]
    public void The_fluent_clip_reads_as_written()
    {
        var clip = new AnimationClip("hero-form-change-enter", length: 0.5f)
            .Position("sprite-container", (0f, new(0, 0)), (0.5f, new(0, 1)))
            .Alpha("", (0, 0f), (0.5f, 1f))
            .Active("glow", (0, false), (0.25f, true))
            .Event(0.5f, "OnFadeInComplete")
            .Event(0f, "OnFadeInStart");

        Assert.True(clip.Animates("sprite-container", AnimationChannel.PositionY));
        Assert.True(clip.Animates("", AnimationChannel.ColorA));
        // Alpha animates the colour's A channel alone and leaves red unclaimed.
        Assert.False(clip.Animates("", AnimationChannel.ColorR));
        Assert.True(clip.Animates("glow", AnimationChannel.Active));
        // Events come back in order of time, 0 before 0.5, though they were added the other way
        // round.
        Assert.Equal(["OnFadeInStart", "OnFadeInComplete"], clip.Events.Select(e => e.FunctionName));
    }
}
