/*
 * Covers how loud a source ends up: its volume, its group's gain and the master gain multiply,
 * snapshots move group gains over time, and a soft clipper bounds the result. Most tests play a
 * clip of known amplitude and compare rendered samples with the expected product. Rendering
 * advances the mixer's time, as host steps do when no output is attached, so the order of gain
 * changes and renders matters.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class GainTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, "Effects", 0.5f)]
    [InlineData(0.5f, 1f, 1f, "Effects", 0.25f)]
    [InlineData(1f, 0.5f, 1f, "Effects", 0.25f)]
    [InlineData(1f, 1f, 0.5f, "Effects", 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, "Effects", 0.0625f)]
    [InlineData(1f, 0f, 1f, "Effects", 0f)]
    [InlineData(1f, 1f, 0.5f, "Master", 0.25f)] // the master gain applies once, also to its own sources
    public void Volume_group_gain_and_master_gain_scale_the_amplitude(float volume, float groupGain, float masterGain,
        string group, float expected)
    {
        using var kit = AudioKit.Create();
        kit.Mixer.SetGroupGain("Effects", groupGain);
        kit.Mixer.SetGroupGain(AudioMixer.MasterGroup, masterGain);
        // The sine has amplitude 0.5, so the peak is 0.5 times the three factors: with all at 0.5
        // it is 0.0625. Half a second holds 50 periods, enough to meet the crest.
        kit.Add(new AudioSource { Clip = AudioKit.Sine(100f, 1f), Volume = volume, Group = group, PlayOnAwake = true });
        kit.Render(0.01); // past the ramp from the previous gains

        var heard = kit.Render(0.5);

        Assert.Equal(expected, AudioKit.Peak(heard), 0.001f);
    }

    [Fact]
    public void A_gain_change_ramps_over_one_block_instead_of_jumping()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f), PlayOnAwake = true });
        // Brings the source to its steady level, so the ramp measured below starts from 0.5.
        kit.Render(0.01);

        source.Volume = 0f;
        var heard = kit.Render(0.01);

        // The buffer is interleaved stereo, so index BlockFrames is frame BlockFrames / 2, and 2 *
        // BlockFrames is the first frame of the second block, where the ramp has ended.
        Assert.Equal(0.5f, heard[0], 0.01f);
        Assert.Equal(0.25f, heard[AudioMixer.BlockFrames], 0.01f); // half-way through the first block
        Assert.Equal(0f, heard[2 * AudioMixer.BlockFrames], 1e-6f);
    }

    [Fact]
    public void A_one_second_transition_is_half_way_at_half_a_second_and_done_at_one()
    {
        using var kit = AudioKit.Create();
        kit.Mixer.SetGroupGain("Effects", 0.7f);
        kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 2f), Group = "Music", PlayOnAwake = true });
        var paused = new MixerSnapshot("paused", ("Music", 0f));

        kit.Mixer.TransitionTo(paused, 1f);
        var firstHalf = kit.Render(0.5);

        Assert.True(kit.Mixer.IsTransitioning);
        Assert.Equal(0.5f, kit.Mixer.GetGroupGain("Music"), 1e-4f);
        Assert.Equal(0.25f, AudioKit.LastLeft(firstHalf), 1e-3f);
        // Rate / 4 frames are 0.25 s, doubled to reach the left sample. The gain there is 0.75,
        // and 0.75 * 0.5 = 0.375.
        Assert.Equal(0.375f, firstHalf[2 * (AudioKit.Rate / 4)], 1e-3f); // linear on the way

        var secondHalf = kit.Render(0.5);

        Assert.False(kit.Mixer.IsTransitioning);
        Assert.Equal(0f, kit.Mixer.GetGroupGain("Music"));
        Assert.Equal(0f, AudioKit.LastLeft(secondHalf), 1e-3f);
        Assert.Equal(0.7f, kit.Mixer.GetGroupGain("Effects")); // not named by the snapshot
        Assert.Same(paused, kit.Mixer.CurrentSnapshot);
    }

    [Fact]
    public void Without_a_device_transitions_advance_with_the_frames()
    {
        // Nothing is rendered here, so only the host's updates can move the gain. After 0.5 s it
        // has gone half of the way from 1 to 0.2, which is 0.6.
        using var kit = AudioKit.Create();
        kit.Mixer.TransitionTo(new MixerSnapshot("slow motion", ("Effects", 0.2f)), 1f);

        kit.Host.Step(30); // 30 frames of 1/60 s
        Assert.Equal(0.6f, kit.Mixer.GetGroupGain("Effects"), 1e-4f);

        kit.Host.Step(30);
        Assert.Equal(0.2f, kit.Mixer.GetGroupGain("Effects"), 1e-6f);
        Assert.False(kit.Mixer.IsTransitioning);
    }

    [Fact]
    public void A_transition_of_zero_seconds_is_immediate()
    {
        using var kit = AudioKit.Create();

        // No render or update follows before the checks, so the call itself must apply both gains.
        kit.Mixer.TransitionTo(new MixerSnapshot("paused", ("Music", 0.1f), ("Master", 0.5f)), 0f);

        Assert.Equal(0.1f, kit.Mixer.GetGroupGain("Music"));
        Assert.Equal(0.5f, kit.Mixer.GetGroupGain("Master"));
        Assert.False(kit.Mixer.IsTransitioning);
    }

    [Fact]
    public void A_new_transition_starts_from_where_the_last_one_got_to()
    {
        using var kit = AudioKit.Create();
        kit.Mixer.TransitionTo(new MixerSnapshot("paused", ("Music", 0f)), 1f);
        kit.Render(0.5);

        kit.Mixer.TransitionTo(new MixerSnapshot("normal", ("Music", 1f)), 1f);
        kit.Render(0.5);

        // The first transition got from 1 to 0.5, and the second goes half of the way from there
        // to 1, giving 0.75. Starting again from 0 would give 0.5.
        Assert.Equal(0.75f, kit.Mixer.GetGroupGain("Music"), 1e-4f);
    }

    [Fact]
    public void Setting_a_group_gain_ends_its_transition()
    {
        using var kit = AudioKit.Create();
        kit.Mixer.TransitionTo(new MixerSnapshot("paused", ("Music", 0f)), 1f);
        kit.Render(0.25);

        // The transition is at 0.75 with most of its time left. If it went on, the next render
        // would pull the gain away from 0.9.
        kit.Mixer.SetGroupGain("Music", 0.9f);
        kit.Render(0.25);

        Assert.Equal(0.9f, kit.Mixer.GetGroupGain("Music"));
    }

    /// <summary>
    /// MaxGain itself is allowed, as the test with many loud voices sets it. NaN needs its own row
    /// because every ordered comparison with it is false, so a plain check for too low or too high
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.1f)]
    [InlineData(AudioMixer.MaxGain + 1f)]
    [InlineData(float.PositiveInfinity)]
    public void Gains_outside_the_range_are_refused(float gain)
    {
        var mixer = new AudioMixer();
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetGroupGain("Music", gain));
        Assert.Throws<ArgumentOutOfRangeException>(() => new MixerSnapshot("bad", ("Music", gain)));
    }

    [Fact]
    public void A_snapshot_names_each_group_once()
    {
        // The constructor refuses the repeated name, so no order of precedence between two gains
        // is needed.
        Assert.Throws<ArgumentException>(() => new MixerSnapshot("twice", ("Music", 0f), ("Music", 1f)));
    }

    [Fact]
    public void Many_loud_voices_stay_within_full_scale_and_bad_samples_become_silence()
    {
        using var kit = AudioKit.Create();
        kit.Mixer.SetGroupGain("Effects", AudioMixer.MaxGain);
        for (var i = 0; i < 40; i++)
        {
            var source = kit.Add(new AudioSource
            {
                Clip = i % 2 == 0 ? AudioKit.Constant(1f, 1f) : AudioKit.Sine(50f + i, 1f, amplitude: 1f),
                Group = "Effects",
                PlayOnAwake = true,
            });
            // The one-shots of -1 last half a second and pull the sum down, then leave the clips
            // to push it up, so both ends of the range are tried.
            source.PlayOneShot(AudioKit.Constant(-1f, 0.5f));
        }
        // A NaN added to a sum makes the whole sum NaN, so this one source would spoil every voice
        // if its samples were not silenced.
        kit.Add(new AudioSource { Clip = new AudioClip("broken", [float.NaN, float.NaN], 1, 48_000), Loop = true, PlayOnAwake = true });

        var heard = kit.Render(1.0);

        Assert.All(heard, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f, $"sample {s}"));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-0.8f, -0.8f)]
    public void Soft_clipping_leaves_the_normal_range_untouched(float x, float expected)
    {
        // Compared without a tolerance: up to and including 0.8 on either side the sample must
        // come back unchanged.
        Assert.Equal(expected, AudioMixer.SoftClip(x));
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(2f)]
    [InlineData(1000f)]
    public void Soft_clipping_bends_loud_samples_below_full_scale_keeping_their_order(float x)
    {
        var y = AudioMixer.SoftClip(x);
        // The upper bound includes 1 and the order check allows equality, since very loud inputs
        // may round to the same float.
        Assert.InRange(y, 0.8f, 1f);
        Assert.True(AudioMixer.SoftClip(x * 0.99f) <= y);
        // The curve is symmetric, so clipping adds no offset to either side.
        Assert.Equal(-y, AudioMixer.SoftClip(-x));
    }
}
