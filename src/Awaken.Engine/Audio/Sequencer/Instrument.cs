namespace Awaken.Engine.Audio.Sequencer;

/// <summary>
/// A chip voice's sound: oscillator, envelope, level, place in the stereo field, how much of it
/// goes to the tune's delay, and pitch movements (a glide from a distance at each note's start,
/// a vibrato). Immutable once made.
/// </summary>
public sealed class Instrument
{
    private readonly float duty = 0.5f;
    private readonly float pan;
    private readonly int polyphony = 1;

    public Waveform Waveform { get; init; } = Waveform.Square;

    /// <summary>The pulse's high part, 0.05..0.95 of a cycle (Pulse only).</summary>
    public float Duty
    {
        get => duty;
        init => duty = Math.Clamp(value, 0.05f, 0.95f);
    }

    public Envelope Envelope { get; init; } = Envelope.Organ;

    /// <summary>Amplitude of a note at full velocity.</summary>
    public float Volume { get; init; } = 0.3f;

    /// <summary>-1 left .. 1 right.</summary>
    public float Pan
    {
        get => pan;
        init => pan = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0..1 of the voice sent to the tune's delay.</summary>
    public float DelaySend { get; init; }

    /// <summary>Semitones away from the note each note starts at, gliding in over <see cref="SweepTime"/> (positive: from above).</summary>
    public float Sweep { get; init; }

    public float SweepTime { get; init; } = 0.05f;

    /// <summary>Vibrato depth in semitones, starting <see cref="VibratoDelay"/> seconds into a note.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    public float VibratoDelay { get; init; } = 0.15f;

    /// <summary>Semitones added to every note (drums name their pitch once here).</summary>
    public int Transpose { get; init; }

    /// <summary>Notes that can sound at once; a new note beyond that takes over the quietest.</summary>
    public int Polyphony
    {
        get => polyphony;
        init => polyphony = Math.Clamp(value, 1, 8);
    }
}
