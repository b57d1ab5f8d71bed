/*
 * Checks how a second animator layer combines with the base layer. One controller holds constant
 * poses on both layers, so the expected values depend on the layer weight alone and not on time.
 * Another gives each layer its own states and drives the upper one through a shared trigger.
 */
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Tests.Animation;

public class AnimatorLayerTests
{
    /// <summary>
    /// Both layers write x, only the base writes y, and only the overlay writes alpha and glow, so
    /// each case of overlap can be checked apart.
    /// </summary>
    private static AnimatorController Controller(float overlayWeight) => new AnimatorController("layers")
        .State("Base", new AnimationClip("base", 1f).PositionX("", (0f, 2f)).PositionY("", (0f, 3f)))
        .Layer("overlay", overlayWeight, l => l
            .State("Over", new AnimationClip("over", 1f)
                .PositionX("", (0f, 10f))
                .Alpha("", (0f, 0.2f))
                .Active("glow", (0f, false))));

    [Theory]
    [InlineData(0f, 2f, 1f, true)]
    [InlineData(0.25f, 4f, 0.8f, true)]
    [InlineData(0.5f, 6f, 0.6f, false)]
    [InlineData(1f, 10f, 0.2f, false)]
    public void An_upper_layer_overrides_what_it_animates_by_its_weight(float weight, float x, float alpha, bool glowActive)
    {
        // The controller starts the overlay at full weight, and the call below replaces that
        // before the first update.
        var rig = AnimationRig.Create(Controller(overlayWeight: 1f), root => AnimationRig.Child(root, "glow"));
        rig.Animator.SetLayerWeight(1, weight);

        rig.Step(2);

        // x blends from the base's 2 towards the overlay's 10: at weight 0.25 it is 2 + 8 × 0.25 =
        // 4. Alpha goes from 1 towards 0.2 in the same way, giving 0.8.
        Assert.Equal(x, rig.Actor.Transform.LocalPosition.X, 0.0001f);
        Assert.Equal(3f, rig.Actor.Transform.LocalPosition.Y); // the overlay leaves y to the base
        Assert.Equal(alpha, rig.Sprite.Color.A, 0.0001f); // blends from the sprite's own alpha (1)
        // A flag cannot blend: at 0.25 the overlay's value is not taken, at 0.5 it is.
        Assert.Equal(glowActive, rig.Actor.Find("glow")!.ActiveSelf);
    }

    [Fact]
    public void A_layer_starts_at_its_controller_weight_and_the_base_always_counts_fully()
    {
        var rig = AnimationRig.Create(Controller(overlayWeight: 0.5f), root => AnimationRig.Child(root, "glow"));
        // Has no effect on the base layer, whose weight still reads 1 below.
        rig.Animator.SetLayerWeight(0, 0f);

        rig.Step();

        Assert.Equal(0.5f, rig.Animator.GetLayerWeight(1));
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(6f, rig.Actor.Transform.LocalPosition.X, 0.0001f);
        Assert.Equal(1, rig.Animator.GetLayerIndex("overlay"));
    }

    [Fact]
    public void Each_layer_runs_its_own_states_on_the_shared_parameters()
    {
        var controller = new AnimatorController("two-machines").Trigger("Hit")
            .State("Idle", Clips.HoldX("idle", 1f))
            .Layer("flash", 1f, l => l
                .State("None")
                .State("Flash", new AnimationClip("flash", 0.5f).Color("", (0f, Color.White), (0.5f, new Color(1f, 0f, 0f))))
                .FromAnyState("Flash", t => t.WhenTrigger("Hit"))
                .Transition("Flash", "None", t => t.ExitTime(1f)));
        var rig = AnimationRig.Create(controller);
        rig.Step();

        rig.Animator.SetTrigger("Hit");
        rig.Play(0.25f);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName(0));
        Assert.Equal("Flash", rig.Animator.GetCurrentStateName(1));
        // Green falls from 1 to 0 in 0.5 s, about 0.033 per frame. The 0.01 tolerance therefore
        // needs Flash to be entered at time 0 in the very first frame after the trigger.
        Assert.Equal(0.5f, rig.Sprite.Color.G, 0.01f);

        // 19 more frames bring Flash to about 0.57 s, past its end, so the exit transition to None
        // has been taken.
        rig.Play(0.3f);
        Assert.Equal("None", rig.Animator.GetCurrentStateName(1));
        Assert.Equal(new Color(1f, 0f, 0f), rig.Sprite.Color); // an empty state leaves the last pose alone
        Assert.Equal(1f, rig.Actor.Transform.LocalPosition.X);
    }
}
