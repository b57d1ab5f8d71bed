using System.Runtime.InteropServices;

namespace Awaken.Engine.Audio;

/// <summary>
/// A lock-free ring of float samples between exactly one producer thread (the main thread,
/// through the mixer's Update) and one consumer thread (the sound device's callback). It is the
/// only mixer object that crosses threads. <see cref="Write"/> may only be called by the producer,
/// <see cref="Read"/> only by the consumer; the counters may be read from either.
/// The ring knows nothing of channels: the mixer writes whole stereo frames, so a consumer that
/// reads even counts stays aligned.
/// </summary>
public sealed class AudioRing
{
    private readonly float[] buffer;
    private readonly int mask;

    // Positions only grow (a long outlives any session), so full and empty never look alike.
    // Each sits on its own cache line: the two threads write one each.
    private PaddedLong written;
    private PaddedLong read;
    private long underruns;
    private long missingSamples;

    /// <param name="minimumCapacity">Samples the ring must hold; rounded up to a power of two.</param>
    public AudioRing(int minimumCapacity)
    {
        if (minimumCapacity is < 2 or > 1 << 26)
            throw new ArgumentOutOfRangeException(nameof(minimumCapacity), minimumCapacity, "a ring holds 2 to 2^26 samples");
        var capacity = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)minimumCapacity);
        buffer = new float[capacity];
        mask = capacity - 1;
    }

    public int Capacity => buffer.Length;

    /// <summary>Samples waiting to be read. Seen from the producer it can only be too high, never too low.</summary>
    public int Count => (int)(Volatile.Read(ref written.Value) - Volatile.Read(ref read.Value));

    public int FreeSpace => Capacity - Count;

    /// <summary>Reads that found fewer samples than asked for and were padded with silence.</summary>
    public long UnderrunCount => Interlocked.Read(ref underruns);

    /// <summary>Silent samples handed out in place of missing ones, over all underruns.</summary>
    public long MissingSamples => Interlocked.Read(ref missingSamples);

    /// <summary>Producer only: copies as many samples as fit; returns how many that was.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        var w = written.Value;
        var free = Capacity - (int)(w - Volatile.Read(ref read.Value));
        var n = Math.Min(free, samples.Length);
        if (n <= 0)
            return 0;
        var start = (int)(w & mask);
        var first = Math.Min(n, Capacity - start);
        samples[..first].CopyTo(buffer.AsSpan(start));
        samples[first..n].CopyTo(buffer);
        // Publishes the copied samples: the consumer's acquiring read of 'written' sees them.
        Volatile.Write(ref written.Value, w + n);
        return n;
    }

    /// <summary>
    /// Consumer only: fills the destination, with silence after the last available sample when
    /// the ring runs dry (counted as an underrun). Returns how many real samples were copied.
    /// </summary>
    public int Read(Span<float> destination)
    {
        var r = read.Value;
        var available = (int)(Volatile.Read(ref written.Value) - r);
        var n = Math.Min(available, destination.Length);
        if (n > 0)
        {
            var start = (int)(r & mask);
            var first = Math.Min(n, Capacity - start);
            buffer.AsSpan(start, first).CopyTo(destination);
            buffer.AsSpan(0, n - first).CopyTo(destination[first..]);
            // Hands the space back only after the samples are copied out.
            Volatile.Write(ref read.Value, r + n);
        }
        if (n < destination.Length)
        {
            destination[n..].Clear();
            Interlocked.Increment(ref underruns);
            Interlocked.Add(ref missingSamples, destination.Length - n);
        }
        return n;
    }

    [StructLayout(LayoutKind.Explicit, Size = 128)]
    private struct PaddedLong
    {
        [FieldOffset(64)] public long Value;
    }
}
