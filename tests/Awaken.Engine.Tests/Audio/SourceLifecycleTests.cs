/*
 * Checks when a source may sound as it and its scene object come and go. The tests start or try to
 * start a source, then switch it off, destroy it, replace its scene or change its clip, and
 * compare its state with what the mixer renders. Playing state and voice count are read before the
 * next render, so a change has to reach the mixer without one. Clips are constants, which makes
 * the expected peak a plain sum or product of levels.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class SourceLifecycleTests
{
    /// <summary>
    /// Each text is both the test case and a label in the switch below. A text without a matching
    /// label would leave the source playing and fail the checks.
    /// </summary>
    public static TheoryData<string> WaysToGoQuiet => ["object inactive", "parent inactive", "source disabled", "object destroyed", "scene replaced"];

    [Theory]
    [MemberData(nameof(WaysToGoQuiet))]
    public void A_source_that_is_not_live_is_silent(string how)
    {
        using var kit = AudioKit.Create();
        kit.Host.RegisterScene("other", _ => { });
        var parent = kit.Scene.CreateObject("parent");
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f), Loop = true, PlayOnAwake = true }, parent: parent);
        // A one-shot runs beside the looping clip, 0.5 + 0.2 = 0.7, because both have to fall
        // silent. Neither can end by itself in the time rendered.
        source.PlayOneShot(AudioKit.Constant(0.2f, 1f));
        Assert.Equal(0.7f, AudioKit.Peak(kit.Render(0.1)), 1e-5f);

        switch (how)
        {
            case "object inactive": source.SceneObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "source disabled": source.Enabled = false; break;
            // Only this case runs a frame before the checks; the others must be quiet as soon as
            // the call returns.
            case "object destroyed": kit.Scene.Destroy(source.SceneObject); kit.Host.Step(); break;
            case "scene replaced": kit.Host.LoadScene("other"); break;
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0, kit.Mixer.PlayingVoiceCount);
        Assert.Equal(0f, AudioKit.Peak(kit.Render(0.1)));
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void Coming_back_plays_again_only_when_play_on_awake_is_set(bool playOnAwake, float expected)
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f), Loop = true, PlayOnAwake = playOnAwake });
        source.Play();
        kit.Render(0.3);

        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);

        Assert.Equal(playOnAwake, source.IsPlaying);
        // The position is back at zero in both cases: a source that plays on awake starts over and
        // does not resume at 0.3 s.
        Assert.Equal(0f, source.Time);
        Assert.Equal(expected, AudioKit.Peak(kit.Render(0.1)), 1e-5f);
    }

    [Fact]
    public void Nothing_plays_unless_asked()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f) });

        Assert.False(source.PlayOnAwake);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, AudioKit.Peak(kit.Render(0.1)));
    }

    [Fact]
    public void Playing_an_inactive_source_is_ignored()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f) });
        source.SceneObject.SetActive(false);

        source.Play();
        source.PlayOneShot(AudioKit.Constant(0.5f, 1f));
        // Calls made while the object was inactive are dropped, not kept for later, so waking it
        // brings no sound.
        source.SceneObject.SetActive(true);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, AudioKit.Peak(kit.Render(0.1)));
    }

    [Fact]
    public void A_source_built_inside_a_template_plays_once_the_copy_is_complete()
    {
        var clip = AudioKit.Constant(0.5f, 1f);
        var template = new Template("Siren", root => root.AddComponent(new AudioSource { Clip = clip, Group = "Effects", PlayOnAwake = true }));
        using var kit = AudioKit.Create();
        kit.Mixer.SetGroupGain("Effects", 0.5f);

        var copy = kit.Scene.Instantiate(template, default);

        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        // The clip's 0.5 times the group gain of 0.5, so the group set inside the template reaches
        // the copy as well.
        Assert.Equal(0.25f, AudioKit.Peak(kit.Render(0.1)), 1e-5f);
    }

    [Fact]
    public void Changing_the_clip_stops_the_one_playing()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f), PlayOnAwake = true });

        source.Clip = AudioKit.Constant(0.3f, 1f);

        Assert.False(source.IsPlaying);
        // The new clip needs its own Play; assigning it only stops the old one.
        source.Play();
        Assert.Equal(0.3f, AudioKit.Peak(kit.Render(0.1)), 1e-5f);
    }
}
