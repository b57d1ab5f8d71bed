/*
 * Checks clips whose samples are made on demand instead of stored: length under pitch, looping,
 * seeking, and sharing one clip between sources. The expected values take the generator as a ramp
 * from 0 at its start to 0.5 at its end, so a rendered sample tells the position it was read from.
 * Each playing source has a cursor of its own, which goes back to the clip when it stops.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class GeneratedClipTests
{
    [Theory]
    [InlineData(1f, 0.25)]
    [InlineData(0.5f, 0.5)]
    [InlineData(2f, 0.125)]
    public void A_generated_clip_lasts_its_length_divided_by_the_pitch_and_then_stops(float pitch, double seconds)
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = new RampGenerator(0.25f).Clip(), Pitch = pitch, PlayOnAwake = true });

        // Longer than the slowest row, 0.25 s / 0.5 = 0.5 s, so the end always falls inside the
        // buffer.
        var heard = kit.Render(1.0);

        Assert.Equal(seconds * AudioKit.Rate, AudioKit.LastSoundingFrame(heard), 2.0);
        Assert.False(source.IsPlaying);
        // Read at the pitch: half-way through the output is half-way through the clip.
        var middle = (int)(seconds * AudioKit.Rate / 2);
        Assert.Equal(0.25f, heard[2 * middle], 0.01f);
    }

    [Fact]
    public void A_looping_generated_clip_starts_over_at_its_end()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = new RampGenerator(0.25f).Clip(), Loop = true, PlayOnAwake = true });

        var heard = kit.Render(0.6);

        Assert.True(source.IsPlaying);
        // 0.6 s is two passes of 0.25 s and 0.1 s of the third.
        Assert.Equal(0.1f, source.Time, 0.001f);
        // One pass is Rate / 4 frames, so this is the left sample 10 frames into the second.
        var justAfterWrap = 2 * (AudioKit.Rate / 4 + 10);
        Assert.Equal(0.5f * 10f / (AudioKit.Rate / 4), heard[justAfterWrap], 1e-5f);
    }

    [Fact]
    public void Two_sources_play_one_generated_clip_each_at_its_own_place()
    {
        using var kit = AudioKit.Create();
        var clip = new RampGenerator(1f, right: 0f).Clip();
        kit.Add(new AudioSource { Clip = clip, PlayOnAwake = true });
        kit.Render(0.5);
        kit.Add(new AudioSource { Clip = clip, PlayOnAwake = true }, "second");

        var heard = kit.Render(0.01);

        // 0.25 from the first, 0 from the second, both moving on at the same speed.
        Assert.Equal(0.25f, heard[0], 1e-4f);
        // Frame 432 is 0.009 s on, where a ramp of 0.5 per second has risen by 0.0045, once for
        // each source.
        Assert.Equal(0.25f + 2 * 0.0045f, heard[2 * 432], 1e-3f);
    }

    [Fact]
    public void Playing_a_generated_clip_again_and_again_reuses_its_cursors()
    {
        using var kit = AudioKit.Create();
        var generator = new RampGenerator(0.05f);
        var clip = generator.Clip();
        var a = kit.Add(new AudioSource { Clip = clip });
        var b = kit.Add(new AudioSource { Clip = clip }, "b");

        for (var i = 0; i < 20; i++)
        {
            a.Play();
            b.Play();
            // Outlasts the 0.05 s clip, so both cursors are free again before the next round. Two
            // sources at a time need two cursors, however often they play.
            kit.Render(0.1);
        }

        Assert.Equal(2, generator.CursorsMade);
        Assert.Equal(0, clip.CursorsInUse);
    }

    [Fact]
    public void Without_a_device_the_clip_moves_on_and_a_later_render_picks_up_where_it_got_to()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = new RampGenerator(2f).Clip(), PlayOnAwake = true });

        // Advances the source by host updates alone, with no rendering.
        kit.Host.RunSeconds(0.5);
        Assert.Equal(0.5f, source.Time, 0.001f);

        var heard = kit.Render(0.01);
        // 0.5 s into a 2 s ramp is a quarter of the way: 0.25 * 0.5 = 0.125.
        Assert.Equal(0.125f, heard[0], 1e-3f);
    }

    [Fact]
    public void Seeking_a_generated_clip_moves_its_render_position()
    {
        using var kit = AudioKit.Create();
        var source = kit.Add(new AudioSource { Clip = new RampGenerator(1f).Clip(), PlayOnAwake = true });
        kit.Render(0.1);

        source.Time = 0.75f;

        // The very first frame must come from the new place, 0.75 * 0.5 = 0.375.
        Assert.Equal(0.375f, kit.Render(0.01)[0], 1e-4f);
    }

    [Fact]
    public void A_generated_clip_is_stereo_and_needs_a_length()
    {
        var clip = new RampGenerator(0.5f).Clip();

        Assert.True(clip.IsGenerated);
        // Data is empty because a generated clip stores no samples, yet its length is known.
        Assert.Equal((2, 0.5f, 0), (clip.Channels, clip.Length, clip.Data.Length));
        Assert.False(new AudioClip("stored", new float[4], 1, 48_000).IsGenerated);
    }
}
