namespace Awaken.Engine.Audio.Sequencer;

/// <summary>
/// A piece of music as data: tracks of patterns on a grid of <see cref="StepsPerBeat"/> steps a
/// beat at <see cref="Tempo"/> beats a minute, lasting <see cref="LengthSteps"/> steps, through
/// a ping-pong delay and, if asked, a bit crusher. As a clip (<see cref="ToClip"/>) it is
/// rendered while it plays: a few kilobytes of notes instead of megabytes of samples.
/// </summary>
public sealed class Tune : ClipGenerator
{
    private readonly float swing;
    private Func<IReadOnlyList<Track>>? score;
    private Track[]? tracks;
    private TuneEvent[][]? events;

    public Tune(string name, float tempo, int lengthSteps, IReadOnlyList<Track> tracks, int stepsPerBeat = 4)
        : this(name, tempo, lengthSteps, stepsPerBeat)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        this.tracks = [.. tracks];
    }

    /// <summary>
    /// A tune whose tracks are written by <paramref name="score"/> when it is first played (or
    /// its tracks first read): making the clip costs nothing but its length.
    /// </summary>
    public Tune(string name, float tempo, int lengthSteps, Func<IReadOnlyList<Track>> score, int stepsPerBeat = 4)
        : this(name, tempo, lengthSteps, stepsPerBeat)
    {
        ArgumentNullException.ThrowIfNull(score);
        this.score = score;
    }

    private Tune(string name, float tempo, int lengthSteps, int stepsPerBeat)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(tempo is >= 20f and <= 400f))
            throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "20..400 beats a minute");
        ArgumentOutOfRangeException.ThrowIfLessThan(lengthSteps, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerBeat, 1);
        Name = name;
        Tempo = tempo;
        LengthSteps = lengthSteps;
        StepsPerBeat = stepsPerBeat;
    }

    public string Name { get; }
    public float Tempo { get; }
    public int StepsPerBeat { get; }
    public int LengthSteps { get; }

    /// <summary>Written out (by the score, for a deferred tune) the first time they are asked for.</summary>
    public IReadOnlyList<Track> Tracks => tracks ??= Write();

    /// <summary>Whether the tracks exist yet.</summary>
    public bool IsWritten => tracks is not null;

    /// <summary>The delay's time in beats (0.75: a dotted eighth).</summary>
    public float DelayBeats { get; init; } = 0.75f;

    /// <summary>How much of each echo comes back (0..0.9).</summary>
    public float DelayFeedback { get; init; } = 0.35f;

    /// <summary>How loud the echoes are in the mix; 0 turns the delay off.</summary>
    public float DelayLevel { get; init; } = 0.5f;

    /// <summary>0 to 0.5 of a step: every second step comes that much late, for a shuffle.</summary>
    public float Swing
    {
        get => swing;
        init => swing = Math.Clamp(value, 0f, 0.5f);
    }

    /// <summary>Bits the output is crushed to (0: not crushed).</summary>
    public int CrushBits { get; init; }

    /// <summary>Output frames each crushed value is held for (a lower sample rate).</summary>
    public int CrushHold { get; init; } = 1;

    /// <summary>The level of the whole tune.</summary>
    public float Gain { get; init; } = 1f;

    public override int SampleRate => AudioMixer.SampleRate;

    public double FramesPerStep => 60.0 / Tempo / StepsPerBeat * SampleRate;

    public override int FrameCount => (int)Math.Round(LengthSteps * FramesPerStep);

    public double Seconds => (double)FrameCount / SampleRate;

    public AudioClip ToClip() => new(Name, this);

    public override ClipCursor CreateCursor() => new TuneCursor(this);

    /// <summary>Each track's notes as frames and frequencies, in order of their start; made once, on first use.</summary>
    internal TuneEvent[][] Events => events ??= Compile();

    private Track[] Write()
    {
        var written = score!() ?? throw new InvalidOperationException($"the score of '{Name}' wrote no tracks");
        score = null;
        return [.. written];
    }

    private TuneEvent[][] Compile()
    {
        var compiled = new TuneEvent[Tracks.Count][];
        for (var t = 0; t < Tracks.Count; t++)
        {
            var track = Tracks[t];
            var list = new List<TuneEvent>(track.Pattern.Notes.Count);
            foreach (var n in track.Pattern.Notes)
            {
                if (n.Step >= LengthSteps)
                    continue;
                var start = StepFrame(n.Step);
                var end = StepFrame(Math.Min(n.Step + n.Length, LengthSteps));
                var hz = (float)Note.Frequency(n.Pitch + track.Instrument.Transpose);
                list.Add(new TuneEvent(start, end - start, hz, Math.Clamp(n.Velocity, 0f, 1f)));
            }
            list.Sort(static (a, b) => a.Start.CompareTo(b.Start));
            compiled[t] = [.. list];
        }
        return compiled;
    }

    private double StepFrame(int step) => (step + (step % 2 == 1 ? swing : 0f)) * FramesPerStep;

    public override string ToString() => $"{Name} ({Tempo} bpm, {Seconds:0.#} s)";
}

/// <summary>A note ready to play: start and length in clip frames.</summary>
internal readonly record struct TuneEvent(double Start, double Length, float Hz, float Velocity);
