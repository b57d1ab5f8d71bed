/*
 * Exercises the sample ring that carries sound from the mixer to an output device: first on one
 * thread, then between a producer and a consumer, and last attached to a mixer that refills it.
 * Write returns how many samples it took and Read how many real ones it gave, and callers must
 * advance by those counts. A short Read pads its output with zeros.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class AudioRingTests
{
    [Fact]
    public void Samples_come_out_in_order_across_many_wrap_arounds()
    {
        // Neither 5 nor 3 divides the capacity of 8, so writes and reads meet the wrap-around at
        // changing offsets.
        var ring = new AudioRing(8);
        var next = 1f;
        var expected = 1f;
        var chunk = new float[5];
        var output = new float[3];

        for (var round = 0; round < 50; round++)
        {
            for (var i = 0; i < chunk.Length; i++)
                chunk[i] = next + i;
            // At most 2 samples stay behind in a round, so a chunk of 5 fits, and advancing by the
            // returned count keeps the sequence unbroken.
            next += ring.Write(chunk);
            // Reading only when a full output is waiting keeps the underrun count at 0.
            while (ring.Count >= output.Length)
            {
                Assert.Equal(output.Length, ring.Read(output));
                foreach (var s in output)
                    Assert.Equal(expected++, s);
            }
        }
        Assert.Equal(0, ring.UnderrunCount);
        // Shows that the inner loop really ran: 50 rounds of 5 samples bring expected to 250.
        Assert.True(expected > 100f);
    }

    [Fact]
    public void A_full_ring_takes_only_what_fits()
    {
        var ring = new AudioRing(6);

        // The requested size is a minimum: asking for 6 gives 8.
        Assert.Equal(8, ring.Capacity);
        Assert.Equal(8, ring.Write(AudioKit.Filled(10, 1f)));
        Assert.Equal(0, ring.Write(AudioKit.Filled(1, 1f)));
        Assert.Equal(0, ring.FreeSpace);
    }

    [Fact]
    public void An_underrun_is_filled_with_silence_and_counted()
    {
        var ring = new AudioRing(16);
        ring.Write([1f, 2f, 3f, 4f]);
        // Filled with 9 so that the zeros checked below must have been written by Read.
        var output = AudioKit.Filled(10, 9f);

        Assert.Equal(4, ring.Read(output));

        Assert.Equal([1f, 2f, 3f, 4f, 0f, 0f, 0f, 0f, 0f, 0f], output);
        // Underruns count short reads, missing samples count their size: 10 wanted less 4 present
        // is one underrun of 6.
        Assert.Equal(1, ring.UnderrunCount);
        Assert.Equal(6, ring.MissingSamples);

        ring.Write([5f, 6f]);
        Assert.Equal(2, ring.Read(output.AsSpan(0, 2)));
        Assert.Equal(1, ring.UnderrunCount);
    }

    [Fact]
    public void A_producer_and_a_consumer_thread_lose_and_duplicate_nothing()
    {
        const int total = 2_000_000; // below 2^24, so every value is an exact float
        var ring = new AudioRing(1024);
        string? fault = null;
        var received = 0;

        var producer = new Thread(() =>
        {
            var chunk = new float[300];
            var next = 1;
            while (next <= total)
            {
                // Never more than what is left up to total, and the next line picks a size from 1
                // to n, so the last value sent is exactly total.
                var n = Math.Min(chunk.Length, total - next + 1);
                n = 1 + next % n; // vary the sizes
                for (var i = 0; i < n; i++)
                    chunk[i] = next + i;
                var written = ring.Write(chunk.AsSpan(0, n));
                // Samples the ring refused are sent again in the next round, as next moves only by
                // what was taken.
                next += written;
                if (written == 0)
                    Thread.Yield();
            }
        });
        var consumer = new Thread(() =>
        {
            var buffer = new float[257];
            var expected = 1;
            while (expected <= total && fault is null)
            {
                var size = 1 + expected % buffer.Length;
                var got = ring.Read(buffer.AsSpan(0, size));
                for (var i = 0; i < size; i++)
                {
                    var s = buffer[i];
                    // The first got samples must continue the sequence and the rest must be
                    // silence. expected moves only for real samples, so an underrun does not
                    // disturb the count.
                    if (i < got ? s != expected++ : s != 0f)
                    {
                        fault = $"at {expected - 1}: got {s} (sample {i} of {got} real)";
                        break;
                    }
                }
                received = expected - 1;
                if (got == 0)
                    Thread.Yield();
            }
        });

        producer.Start();
        consumer.Start();
        // A guard against a hang, not a measurement.
        var finished = producer.Join(TimeSpan.FromSeconds(60)) & consumer.Join(TimeSpan.FromSeconds(60));

        // Both threads are joined before fault and received are read.
        Assert.True(finished, "the threads did not finish");
        Assert.Null(fault);
        Assert.Equal(total, received);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void An_attached_mixer_keeps_the_ring_at_its_target_and_no_fuller()
    {
        using var kit = AudioKit.Create();
        kit.Add(new AudioSource { Clip = AudioKit.ConstantStereo(0.5f, -0.25f, 1f), Loop = true, PlayOnAwake = true });
        const float ahead = 0.08f;
        // Whole frames are taken before doubling for two channels, so the target never splits a
        // stereo pair.
        var target = (int)(ahead * AudioKit.Rate) * 2;

        var ring = kit.Mixer.AttachOutput(ahead);
        Assert.Equal(target, ring.Count); // filled before the device's first call

        var clock = kit.Mixer.FrameClock;
        // With the ring at its target there is nothing to render, so 60 updates leave the mixer's
        // clock where it was.
        kit.Host.Step(60); // nobody reads
        Assert.Equal(target, ring.Count);
        Assert.Equal(clock, kit.Mixer.FrameClock);

        var device = new float[1000];
        ring.Read(device);
        Assert.Equal(0, ring.UnderrunCount);
        for (var i = 0; i < device.Length; i += 2)
        {
            Assert.Equal(0.5f, device[i], 1e-6f);
            Assert.Equal(-0.25f, device[i + 1], 1e-6f);
        }
        kit.Host.Step();
        Assert.Equal(target, ring.Count);
        // The 1000 samples read were 500 stereo frames, and the step renders just those again.
        Assert.Equal(clock + 500, kit.Mixer.FrameClock);
    }

    [Fact]
    public void Detached_the_mixer_follows_frame_time_again()
    {
        using var kit = AudioKit.Create();
        kit.Mixer.AttachOutput();
        kit.Mixer.DetachOutput();
        var clock = kit.Mixer.FrameClock;

        kit.Host.Step(3);

        Assert.Null(kit.Mixer.Output);
        // Without an output, an update of 1/60 s moves the clock by 48000 / 60 = 800 frames.
        Assert.Equal(clock + 3 * 800, kit.Mixer.FrameClock);
    }
}
