/*
 * Checks what a playing source sounds like and how its state moves: pitch, length, looping,
 * seeking, stopping and one-shots. Most tests add a source that plays at once, advance time, and
 * compare the rendered samples with numbers worked out from the clip. Time advances through
 * Render, which returns interleaved stereo samples, or through host frames, which move the
 * playback position without returning sound. Both act on the same source, so a later step starts
 * from where the earlier ones left it. The last two tests need no kit and check only the clip's
 * own constructor and measurements.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class PlaybackTests
{
    [Theory]
    [InlineData(1f, 48_000, 440f)]
    [InlineData(0.5f, 48_000, 220f)]
    [InlineData(2f, 48_000, 880f)]
    [InlineData(1f, 44_100, 440f)]
    [InlineData(0.5f, 44_100, 220f)]
    [InlineData(2f, 22_050, 880f)]
    public void Pitch_and_the_clip_rate_set_the_heard_frequency(float pitch, int clipRate, float expectedHz)
    {
        using var kit = AudioKit.Create();
        kit.Add(new AudioSource { Clip = AudioKit.Sine(440f, 3f, clipRate), Pitch = pitch, PlayOnAwake = true });

        var second = kit.Render(1.0);

        // A sine crosses zero twice a cycle, so over exactly one second half the crossings is the
        // frequency: 880 crossings for 440 Hz. The 3 s clip still fills that second at pitch 2,
        // where it lasts 1.5 s.
        Assert.Equal(expectedHz, AudioKit.ZeroCrossings(second, 0) / 2f, 1f);
        for (var i = 0; i < second.Length; i += 2)
            Assert.Equal(second[i], second[i + 1]); // mono goes to both channels
    }

    [Theory]
    [InlineData(1f, 0.25)]
    [InlineData(0.5f, 0.5)]
    [InlineData(2f, 0.125)]
    public void A_clip_lasts_its_length_divided_by_the_pitch(float pitch, double expectedSeconds)
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.25f), Pitch = pitch, PlayOnAwake = true });

        var heard = kit.Render(1.0);

        // At pitch 2 the 0.25 s clip should fall silent after 0.125 s, within two frames.
        Assert.Equal(expectedSeconds * AudioKit.Rate, AudioKit.LastSoundingFrame(heard), 2.0);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_non_looping_clip_ends_and_stops_playing_on_headless_frames()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.25f), PlayOnAwake = true });

        kit.Host.RunSeconds(0.2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 0.001f);

        kit.Host.RunSeconds(0.1);
        Assert.False(source.IsPlaying);
        // Reaching the end puts the position back to the start instead of leaving it at 0.25.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0f, AudioKit.Peak(kit.Render(0.1)));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.25f), Loop = true, PlayOnAwake = true });

        kit.Host.RunSeconds(1.1);

        Assert.True(source.IsPlaying);
        // 1.1 s is four passes of 0.25 s and 0.1 s of the fifth.
        Assert.Equal(0.1f, source.Time, 0.001f);
        var heard = kit.Render(0.5);
        // Starting 0.1 s into a pass, this half second crosses the loop point twice, and a gap or
        // dip there would fail.
        Assert.All(heard, s => Assert.Equal(0.5f, s, 1e-6f));
    }

    [Fact]
    public void Pitch_zero_holds_the_clip_silently_where_it_is()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.5f), PlayOnAwake = true });
        kit.Render(0.1);

        source.Pitch = 0f;
        var held = kit.Render(1.0);
        // The hold is checked both ways time can move, by rendering and by host frames; the
        // position must stay at 0.1 s through both.
        kit.Host.RunSeconds(1.0);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 0.0001f);
        Assert.Equal(0f, AudioKit.Peak(held));

        source.Pitch = 1f;
        var resumed = kit.Render(0.5);
        // Of the 0.5 s clip 0.1 s was heard before the hold, so 0.4 s is left.
        Assert.Equal(0.4 * AudioKit.Rate, AudioKit.LastSoundingFrame(resumed), 2.0);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels()
    {
        using var kit = AudioKit.Create();
        kit.Add(new AudioSource { Clip = AudioKit.ConstantStereo(0.5f, -0.25f, 1f), PlayOnAwake = true });

        var heard = kit.Render(0.5);

        // The last two samples are the left and right of the final frame.
        Assert.Equal(0.5f, heard[^2], 1e-6f);
        Assert.Equal(-0.25f, heard[^1], 1e-6f);
    }

    [Fact]
    public void Play_restarts_from_the_start_and_stop_silences()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Sine(440f, 1f), PlayOnAwake = true });
        kit.Render(0.3);
        Assert.Equal(0.3f, source.Time, 0.001f);

        // The source is still playing here, so Play has to rewind it, and the position reads zero
        // before anything more is rendered.
        source.Play();
        Assert.Equal(0f, source.Time);
        var restarted = kit.Render(0.01);
        Assert.Equal(0f, restarted[0]); // the sine starts at zero phase again
        // Index 20 is the left sample of frame 10, well inside the rising first quarter of a 440
        // Hz cycle.
        Assert.True(restarted[20] > 0f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, AudioKit.Peak(kit.Render(0.1)));
    }

    [Fact]
    public void Seeking_moves_the_read_position()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f), PlayOnAwake = true });

        source.Time = 0.75f;

        Assert.Equal(0.25 * AudioKit.Rate, AudioKit.LastSoundingFrame(kit.Render(0.5)), 2.0);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_stop_with_their_source()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.1f, 1f), Loop = true, PlayOnAwake = true });
        var shot = AudioKit.Constant(0.2f, 0.2f);

        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        var together = kit.Render(0.1);
        // The looping clip, a full shot and a shot at half volume add up to 0.4.
        Assert.Equal(0.1f + 0.2f + 0.1f, AudioKit.LastLeft(together), 1e-5f);

        var afterShots = kit.Render(0.2);
        Assert.Equal(0.1f, AudioKit.LastLeft(afterShots), 1e-5f);
        // Both shots ran out after 0.2 s and gave up their voices, leaving only the loop.
        Assert.Equal(1, kit.Mixer.PlayingVoiceCount);

        source.PlayOneShot(shot);
        source.Stop();
        // Stop frees the voices of the clip and its shot at once, without waiting for a render.
        Assert.Equal(0, kit.Mixer.PlayingVoiceCount);
        Assert.Equal(0f, AudioKit.Peak(kit.Render(0.1)));
    }

    [Fact]
    public void When_every_one_shot_is_busy_the_oldest_gives_way()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource());
        // Two seconds outlasts the whole loop below, so no shot ends by itself and frees a place.
        // The source has no clip, so the voice count is made of one-shots alone.
        var longShot = AudioKit.Constant(0.01f, 2f);
        var lastShot = AudioKit.Constant(0.1f, 0.5f);

        for (var i = 0; i < AudioMixer.DefaultMaxOneShots; i++)
        {
            source.PlayOneShot(longShot);
            kit.Render(0.01); // each starts later than the one before
        }
        source.PlayOneShot(lastShot);

        Assert.Equal(AudioMixer.DefaultMaxOneShots, kit.Mixer.PlayingVoiceCount);
        // With 32 shots the loop takes 0.32 s, and the last of them ends at 0.31 + 2 = 2.31 s,
        // which is 1.99 s away. Had that one been dropped instead, the sound would end at 1.98 s.
        var rest = kit.Render(2.0);
        // The new shot is heard over 31 of the old ones...
        Assert.Equal(31 * 0.01f + 0.1f, rest[0], 1e-4f);
        // ...and the one that went is the first: the last left started at 0.31 s and ends 1.99 s from now.
        Assert.Equal(1.99 * AudioKit.Rate, AudioKit.LastSoundingFrame(rest), 2.0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_clip_needs_one_or_two_channels(int channels)
    {
        // Twelve samples divide evenly by three, so in that case only the channel count can be at
        // fault.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[12], channels, 48_000));
    }

    [Fact]
    public void A_clip_reports_its_length_and_sample_count_per_channel()
    {
        var clip = new AudioClip("stereo", new float[44_100], 2, 22_050);

        // 44,100 samples in two channels make 22,050 frames, one second at this rate. Three
        // samples cannot form whole stereo frames and are refused.
        Assert.Equal(22_050, clip.SampleCount);
        Assert.Equal(1f, clip.Length);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 48_000));
    }
}
