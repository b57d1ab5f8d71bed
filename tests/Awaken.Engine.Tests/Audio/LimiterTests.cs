/*
 * Checks how the mixer's limiter holds a too-loud mix at its ceiling and lets go afterwards. Each
 * test builds its own kit, adds sources and renders stretches of time in order. The limiter gain
 * carries over from one render to the next, so the order of the renders matters.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class LimiterTests
{
    [Fact]
    public void A_mix_above_the_ceiling_is_held_at_it_and_recovers_after()
    {
        using var kit = AudioKit.Create();
        kit.Mixer.SetGroupGain("Effects", 3f);
        // The group gain takes the 0.9 sine to 2.7, so the limiter has to act.
        kit.Add(new AudioSource { Clip = AudioKit.Sine(200f, 0.5f, amplitude: 0.9f), Group = "Effects", PlayOnAwake = true });

        var loud = kit.Render(0.5);
        Assert.InRange(AudioKit.Peak(loud), AudioMixer.LimiterCeiling - 0.01f, AudioMixer.LimiterCeiling + 1e-4f);
        Assert.True(kit.Mixer.LimiterGain < 0.5f);

        kit.Render(1.0);
        Assert.True(kit.Mixer.LimiterGain > 0.99f);
    }

    [Fact]
    public void A_peak_turns_everything_down_together_rather_than_flattening_it()
    {
        using var kit = AudioKit.Create();
        kit.Add(new AudioSource { Clip = AudioKit.Constant(0.4f, 1f), PlayOnAwake = true });
        var bang = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.8f, 0.05f) }, "bang");
        kit.Render(0.1);

        bang.Play();
        var during = kit.Render(0.05);
        // The bang lasted just the 0.05 s rendered before, leaving only the 0.4 sound times the
        // held gain.
        var after = kit.Render(0.01);

        Assert.Equal(AudioMixer.LimiterCeiling, during[^2], 1e-3f);
        // Just after the bang the steady sound is still held down, and comes back smoothly.
        Assert.InRange(after[0], 0.25f, 0.39f);
        Assert.True(after[^2] >= after[0]);
    }
}
