/*
 * Checks that one source can be queued to start in the very sample where another ends. The tests
 * queue a source with PlayAfter, move the mixer's time on, and then look at the samples around the
 * handover or at the state of both sources. Time moves either by rendering samples or by running
 * host frames without rendering. The clips are mostly constants of different levels, so a sample's
 * value tells which source made it, and a gap or an overlap shows up as a wrong level. Rendered
 * buffers interleave left and right, so frame n has its left sample at index 2 * n.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class PlayAfterTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(2f)]
    [InlineData(1.37f)]
    public void The_next_clip_starts_in_the_sample_the_first_ends_whatever_the_pitch(float pitch)
    {
        using var kit = AudioKit.Create();
        var first = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.25f), Pitch = pitch, PlayOnAwake = true });
        var second = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.25f, 1f) }, "second");

        second.PlayAfter(first);
        Assert.True(second.IsWaitingToPlay);
        var heard = kit.Render(1.0);

        // The first clip's last frames lean towards silence between its last sample and the end.
        var boundary = (int)Math.Ceiling(0.25 * AudioKit.Rate / pitch);
        // The boundary is the first output frame whose read position is at or past the clip's end,
        // hence the rounding up. At 48,000 frames a second and pitch 1.37 it is 12,000 / 1.37 =
        // 8759.1, so 8760. Four frames earlier is still before the clip's last sample at pitch
        // 0.4, as 4 * 0.4 = 1.6 clip frames remain.
        Assert.Equal(0.5f, heard[2 * (boundary - 4)], 1e-5f);
        Assert.InRange(heard[2 * (boundary - 1)], 0.01f, 0.5f);
        Assert.Equal(0.25f, heard[2 * boundary], 1e-5f); // no gap, no overlap
        Assert.False(second.IsWaitingToPlay);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void The_snapshot_it_brings_applies_from_that_sample()
    {
        using var kit = AudioKit.Create();
        var onA = new MixerSnapshot("a", ("A", 1f), ("B", 0f));
        var onB = new MixerSnapshot("b", ("A", 0f), ("B", 1f));
        kit.Mixer.TransitionTo(onA, 0f);
        var a = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.1f), Group = "A", PlayOnAwake = true });
        var b = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.3f, 1f), Group = "B" }, "b");
        // Each snapshot mutes the other group, which makes the timing audible: applied a frame
        // early it would silence the end of the first clip, a frame late the start of the second.
        b.PlayAfter(a, onB);

        var heard = kit.Render(0.3);

        var boundary = (int)Math.Round(0.1 * AudioKit.Rate);
        Assert.Equal(0.5f, heard[2 * (boundary - 1)], 1e-5f);
        Assert.Equal(0.3f, heard[2 * boundary], 1e-5f);
        Assert.Same(onB, kit.Mixer.CurrentSnapshot);
    }

    [Fact]
    public void Without_a_device_the_next_clip_starts_when_the_first_ends_on_the_mixer_clock()
    {
        using var kit = AudioKit.Create();
        var first = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.25f), PlayOnAwake = true });
        var second = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.25f, 1f) }, "second");
        second.PlayAfter(first);
        kit.Host.Time.TimeScale = 0f; // the mixer runs on real time: a paused game does not hold it

        kit.Host.RunSeconds(0.5);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        // The first clip used 0.25 s of the 0.5 s run, and the rest went to the second.
        Assert.Equal(0.25f, second.Time, 0.002f);
    }

    [Theory]
    [InlineData("stop the first")]
    [InlineData("stop the second")]
    [InlineData("new clip on the first")]
    [InlineData("cancel")]
    [InlineData("play the second")]
    public void The_wait_is_cancelled(string how)
    {
        using var kit = AudioKit.Create();
        var first = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.1f), PlayOnAwake = true });
        var second = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.25f, 0.5f) }, "second");
        second.PlayAfter(first);

        switch (how)
        {
            case "stop the first": first.Stop(); break;
            case "stop the second": second.Stop(); break;
            // The new clip is played too and also ends within the render below, so a wait that had
            // moved over to it would start the second source.
            case "new clip on the first": first.Clip = AudioKit.Constant(0.1f, 0.1f); first.Play(); break;
            case "cancel": second.CancelPlayAfter(); break;
            // Stop follows Play so that the shared check for a silent source can hold in this case
            // as well.
            case "play the second": second.Play(); second.Stop(); break;
        }
        // This outlasts the first clip by 0.2 s, while the second lasts 0.5 s. A wait that
        // survived would therefore leave the second source still playing at the checks.
        kit.Render(0.3);

        Assert.False(second.IsWaitingToPlay);
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void Waiting_for_a_source_that_is_not_playing_starts_at_once()
    {
        using var kit = AudioKit.Create();
        var idle = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.1f) });
        var second = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.25f, 0.5f) }, "second");
        var snapshot = new MixerSnapshot("s", ("Music", 0.5f));

        // Nothing is rendered after this call, so both the start and the snapshot have to take
        // effect inside it.
        second.PlayAfter(idle, snapshot);

        Assert.True(second.IsPlaying);
        Assert.Same(snapshot, kit.Mixer.CurrentSnapshot);
    }

    [Fact]
    public void A_looping_clip_never_lets_the_next_one_start()
    {
        using var kit = AudioKit.Create();
        var looping = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.1f), Loop = true, PlayOnAwake = true });
        var second = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.25f, 0.5f) }, "second");
        second.PlayAfter(looping);

        // Ten passes of the 0.1 s loop, each with an end that must not count as the end of the
        // source.
        kit.Render(1.0);

        Assert.True(second.IsWaitingToPlay);
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void Clips_chained_to_each_other_alternate_without_end()
    {
        using var kit = AudioKit.Create();
        var a = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 0.05f), PlayOnAwake = true });
        var b = kit.Add(new AudioSource { Clip = AudioKit.Constant(0.25f, 0.05f) }, "b");
        var heard = new List<float>();

        // Each render is 0.04 s and each clip 0.05 s, so a render holds at most one handover and
        // the loop body always gets to queue the next one in time. The 0.4 s in all covers eight
        // clips.
        for (var i = 0; i < 10; i++)
        {
            // What a music player does each frame: queue the idle source behind the playing one.
            if (a.IsPlaying && !b.IsWaitingToPlay)
                b.PlayAfter(a);
            else if (b.IsPlaying && !a.IsWaitingToPlay)
                a.PlayAfter(b);
            heard.AddRange(kit.Render(0.04));
        }

        Assert.DoesNotContain(0f, heard); // never a silent sample between two clips
    }
}
