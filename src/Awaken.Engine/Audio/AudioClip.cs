namespace Awaken.Engine.Audio;

/// <summary>
/// A sound, of one of two kinds. Stored: PCM float samples, mono or stereo interleaved (left,
/// right, left, ...), at any sample rate; the mixer resamples it to its output rate. The game
/// synthesises its effects in code, so a clip is made straight from a float array, which it takes
/// over without copying: do not change it afterwards. Generated: a <see cref="ClipGenerator"/>
/// renders it while it plays (music), so it costs no memory for its length; it is stereo, and it
/// plays, loops, stops and follows the pitch exactly as a stored clip does.
/// </summary>
public sealed class AudioClip
{
    public const int MaxSampleRate = 384_000;

    private readonly float[] samples;
    private readonly ClipGenerator? generator;
    private readonly Stack<ClipCursor> spareCursors = new();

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

    /// <summary>A clip rendered as it plays.</summary>
    public AudioClip(string name, ClipGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(generator);
        if (generator.SampleRate is <= 0 or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(generator), generator.SampleRate, $"sample rates are 1..{MaxSampleRate} Hz");
        if (generator.FrameCount < 0)
            throw new ArgumentOutOfRangeException(nameof(generator), generator.FrameCount, "a clip cannot be shorter than nothing");
        Name = name;
        this.generator = generator;
        samples = [];
        Channels = 2;
        SampleRate = generator.SampleRate;
        SampleCount = generator.FrameCount;
    }

    public string Name { get; }

    /// <summary>Rendered as it plays (<see cref="Data"/> is then empty).</summary>
    public bool IsGenerated => generator is not null;

    public ClipGenerator? Generator => generator;

    /// <summary>1 for mono, 2 for stereo interleaved.</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel: a stereo pair counts once.</summary>
    public int SampleCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>The interleaved samples of a stored clip; empty for a generated one.</summary>
    public ReadOnlySpan<float> Data => samples;

    internal float[] RawSamples => samples;

    /// <summary>Cursors handed out to voices and not yet given back.</summary>
    internal int CursorsInUse { get; private set; }

    // Voices take a cursor when they start and give it back when they halt, so a clip played over
    // and over makes its cursors once.
    internal ClipCursor RentCursor()
    {
        var cursor = spareCursors.Count > 0 ? spareCursors.Pop() : generator!.CreateCursor();
        CursorsInUse++;
        cursor.Seek(0);
        return cursor;
    }

    internal void ReturnCursor(ClipCursor cursor)
    {
        CursorsInUse--;
        cursor.Park();
        spareCursors.Push(cursor);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
