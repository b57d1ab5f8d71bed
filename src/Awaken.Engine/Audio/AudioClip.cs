namespace Awaken.Engine.Audio;

/// <summary>
/// A sound as PCM float samples, mono or stereo interleaved (left, right, left, ...), at any
/// sample rate; the mixer resamples it to its output rate. The game synthesises its clips in code,
/// so a clip is made straight from a float array. The clip takes the array over without copying
/// (music is megabytes): do not change it afterwards.
/// </summary>
public sealed class AudioClip
{
    public const int MaxSampleRate = 384_000;

    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono (1) or stereo (2)");
        if (sampleRate is <= 0 or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"sample rates are 1..{MaxSampleRate} Hz");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"a stereo clip needs an even number of samples, '{name}' has {samples.Length}", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        SampleCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo interleaved.</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel: a stereo pair counts once.</summary>
    public int SampleCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => samples;

    internal float[] RawSamples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
