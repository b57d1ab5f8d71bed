/*
 * Checks what animation tracks write to the objects they name, and how key values are blended,
 * stepped and eased. Most tests build a clip, play it on an AnimationRig for a set time and
 * compare transforms, sprites or active flags with values worked out from the keys. Track paths
 * are relative to the animated object, and an empty path means that object itself. Child objects
 * are normally added in the rig's build callback, before the animator exists, because a path that
 * was not found stays unbound until Rebind.
 */
using System.Numerics;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Tests.Animation;

public class AnimationTrackTests
{
    [Fact]
    public void Tracks_on_child_paths_move_only_their_targets()
    {
        var clip = new AnimationClip("limbs", 1f)
            .Position("body/head", (0f, new(0, 0)), (1f, new(2, 4)))
            .Rotation("body", (0f, 0f), (1f, 90f))
            .Scale("body", (0f, Vector2.One), (1f, new(3, 1)));
        SceneObject body = null!, head = null!;
        var rig = AnimationRig.Create(new AnimatorController("limbs").State("S", clip), root =>
        {
            body = AnimationRig.Child(root, "body");
            head = AnimationRig.Child(body, "head");
            body.Transform.LocalPosition = new(5f, 5f);
        });
        // No track has the empty path, so this value must survive playback.
        rig.Actor.Transform.LocalPosition = new(-1f, 1f);

        // Half of the one-second clip puts each track midway between its two keys: head (1, 2),
        // rotation 45, scale (2, 1).
        rig.Play(0.5f);

        Assert.Equal(new(1f, 2f), head.Transform.LocalPosition);
        Assert.Equal(45f, body.Transform.LocalRotation, 0.001f);
        Assert.Equal(new(2f, 1f), body.Transform.LocalScale);
        Assert.Equal(new(5f, 5f), body.Transform.LocalPosition); // no position track on the body
        Assert.Equal(new(-1f, 1f), rig.Actor.Transform.LocalPosition);
    }

    [Fact]
    public void An_alpha_track_leaves_the_colour_alone()
    {
        var clip = new AnimationClip("fade", 1f).Alpha("", (0f, 1f), (1f, 0f));
        var rig = AnimationRig.Create(new AnimatorController("fade").State("S", clip));
        rig.Sprite.Color = new Color(0.2f, 0.4f, 0.6f);

        rig.Play(0.25f);
        AssertColor(new Color(0.2f, 0.4f, 0.6f, 0.75f), rig.Sprite.Color);

        rig.Sprite.Color = new Color(1f, 0f, 0f, 1f); // the game recolours mid-fade
        // Play adds a start frame that here advances too, so the clip stands at 31/60 s and alpha
        // is about 0.483, not 0.5.
        rig.Play(0.25f);
        AssertColor(new Color(1f, 0f, 0f, 0.5f), rig.Sprite.Color);
    }

    /// <summary>
    /// Red, green and blue must match exactly, since the alpha track must not touch them. The alpha
    /// tolerance of 0.02 covers one extra frame of the fade, about 0.017.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal((expected.R, expected.G, expected.B), (actual.R, actual.G, actual.B));
        Assert.Equal(expected.A, actual.A, 0.02f);
    }

    [Fact]
    public void A_colour_track_blends_all_four_channels()
    {
        var clip = new AnimationClip("tint", 1f).Color("", (0f, new Color(0f, 0f, 0f, 0f)), (1f, new Color(1f, 0.5f, 0.25f, 1f)));
        var rig = AnimationRig.Create(new AnimatorController("tint").State("S", clip));

        rig.Play(0.5f);

        var c = rig.Sprite.Color;
        Assert.Equal((0.5f, 0.25f, 0.125f, 0.5f), (c.R, c.G, c.B, c.A));
    }

    [Theory]
    [InlineData(0.1f, false, true)]
    [InlineData(0.3f, true, true)]
    [InlineData(0.6f, true, false)]
    public void On_off_tracks_step_at_their_keys(float seconds, bool glowActive, bool bodyEnabled)
    {
        // A flag takes the value of the last key reached and is not blended: at 0.3 s glow has
        // passed its 0.25 key while body has not yet reached 0.5.
        var clip = new AnimationClip("blink", 1f)
            .Active("glow", (0f, false), (0.25f, true))
            .SpriteEnabled("body", (0f, true), (0.5f, false));
        var rig = AnimationRig.Create(new AnimatorController("blink").State("S", clip), root =>
        {
            AnimationRig.Child(root, "glow", sprite: true);
            AnimationRig.Child(root, "body", sprite: true);
        });

        rig.Play(seconds);

        // In the first row glow is inactive, so Find has to return inactive children as well.
        Assert.Equal(glowActive, rig.Actor.Find("glow")!.ActiveSelf);
        var body = rig.Actor.Find("body")!;
        Assert.Equal(bodyEnabled, body.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(body.ActiveSelf); // a sprite track hides the sprite, not the object
    }

    [Fact]
    public void An_active_track_can_switch_off_the_animated_object_itself()
    {
        var clip = new AnimationClip("vanish", 1f).PositionX("", (0f, 0f), (1f, 1f)).Active("", (0f, true), (0.5f, false));
        var rig = AnimationRig.Create(new AnimatorController("vanish").State("S", clip));

        rig.Play(0.6f);
        // Read after the clip has switched the object off at 0.5 s. The ten frames that follow
        // must not move it, although the x track has keys up to 1 s.
        var x = rig.Actor.Transform.LocalPosition.X;
        rig.Step(10);

        Assert.False(rig.Actor.ActiveSelf);
        Assert.Equal(x, rig.Actor.Transform.LocalPosition.X);
        Assert.Equal(0, rig.Scene.Animation.Count);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.Hold, 0.99f, 0f)]
    [InlineData(Ease.Hold, 1f, 1f)]
    public void A_key_eases_the_way_into_it(Ease ease, float time, float expected)
    {
        // The ease sits on the second key and shapes the stretch from 0 to 1. For example, InQuad
        // at 0.5 gives 0.5 × 0.5 = 0.25, and InOutCubic at 0.75 gives 1 - 0.5³ / 2 = 0.9375. Hold
        // keeps the old value until the key's own time.
        var clip = new AnimationClip("ease", 2f).PositionX("", (0f, 0f), (1f, 1f, ease), (2f, 0f));

        // The curve is evaluated directly, so no scene or frame timing is involved.
        Assert.Equal(expected, clip.FloatCurves[0].Evaluate(time), 0.0001f);
        Assert.Equal(0.5f, clip.FloatCurves[0].Evaluate(1.5f), 0.0001f); // the next key is linear again
    }

    [Fact]
    public void A_missing_child_warns_once_and_the_other_tracks_still_play()
    {
        LogCapture.Start();
        var clip = new AnimationClip("partial", 1f).PositionX("", (0f, 4f)).PositionX("no-such-child-e40", (0f, 1f));
        // Both rigs share this controller, so the single warning has to cover two animators with
        // the same missing path.
        var controller = new AnimatorController("partial").State("S", clip);
        var first = AnimationRig.Create(controller);
        var second = AnimationRig.Create(controller);

        first.Step();
        second.Step();

        Assert.Equal(4f, first.Actor.Transform.LocalPosition.X);
        Assert.Equal(4f, second.Actor.Transform.LocalPosition.X);
        Assert.Equal(1, LogCapture.Count("no-such-child-e40"));
    }

    [Fact]
    public void Rebind_finds_a_child_added_after_the_first_update()
    {
        var clip = new AnimationClip("late", 1f).PositionX("late", (0f, 3f));
        var rig = AnimationRig.Create(new AnimatorController("late").State("S", clip));
        // This first update looks for the path while the child does not exist yet.
        rig.Step();
        var late = AnimationRig.Child(rig.Actor, "late");

        rig.Step();
        // Adding the child is not enough: the track stays without a target and x keeps its initial
        // 0.
        Assert.Equal(0f, late.Transform.LocalPosition.X);

        // Rebind makes the animator look its paths up again, and the next update writes the pose.
        rig.Animator.Rebind();
        rig.Step();
        Assert.Equal(3f, late.Transform.LocalPosition.X);
    }
}
