namespace Awaken.Engine.Audio.Sequencer;

/// <summary>
/// One sounding note: oscillator, envelope, glide and vibrato. Times are in seconds of the tune,
/// so at pitch 0.5 a note lasts twice as long and sounds an octave lower, as a resampled clip would.
/// </summary>
internal sealed class SynthVoice
{
    private const float Rate = AudioMixer.SampleRate;
    // Glides and vibratos are recomputed this often, in output frames.
    private const int ControlFrames = 16;

    private Instrument instrument = null!;
    private float hz;
    private float amplitude;
    private double age;      // seconds into the note
    private double length;   // seconds until the note's release
    private double phase;
    private float startLevel;
    private float offLevel;
    private uint noise = 0x1234567u;
    private float noiseValue;

    public bool IsActive { get; private set; }

    /// <summary>The envelope's level now, for choosing the note to take over.</summary>
    public float Level { get; private set; }

    public void Start(Instrument with, in TuneEvent note)
    {
        // A voice taken over mid-note starts from where it is, so the new note does not click.
        startLevel = IsActive ? Level : 0f;
        instrument = with;
        hz = note.Hz;
        amplitude = note.Velocity * with.Volume;
        age = 0;
        length = note.Length / Rate;
        offLevel = -1f;
        IsActive = true;
        if (with.Waveform != Waveform.Noise && startLevel == 0f)
            phase = 0;
    }

    public void Stop()
    {
        IsActive = false;
        Level = 0f;
    }

    /// <summary>Adds n frames into the stereo span and the delay's send line.</summary>
    public void Render(Span<float> stereo, Span<float> send, int frames, double step)
    {
        var inst = instrument;
        var dt = step / Rate;
        // Equal-power panning.
        var angle = (inst.Pan + 1f) * MathF.PI / 4f;
        var left = MathF.Cos(angle) * amplitude;
        var right = MathF.Sin(angle) * amplitude;
        var sendLevel = inst.DelaySend;
        var duty = inst.Waveform == Waveform.Square ? 0.5f : inst.Duty;
        var env = inst.Envelope;

        var inc = 0.0;
        for (var f = 0; f < frames; f++)
        {
            if (f % ControlFrames == 0)
                inc = hz * PitchFactor(inst) * dt;

            var level = EnvelopeLevel(env);
            if (level < 0f)
            {
                Stop();
                return;
            }
            Level = level;

            var p = (float)phase;
            var dtf = (float)inc;
            float wave;
            switch (inst.Waveform)
            {
                case Waveform.Square:
                case Waveform.Pulse:
                    wave = p < duty ? 1f : -1f;
                    wave += Blep(p, dtf);
                    var q = p - duty;
                    wave -= Blep(q < 0f ? q + 1f : q, dtf);
                    break;
                case Waveform.Saw:
                    wave = 2f * p - 1f - Blep(p, dtf);
                    break;
                case Waveform.Triangle:
                    wave = 4f * MathF.Abs(p - 0.5f) - 1f;
                    break;
                case Waveform.Sine:
                    wave = MathF.Sin(2f * MathF.PI * p);
                    break;
                default:
                    wave = noiseValue;
                    break;
            }
            phase += inc;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                if (inst.Waveform == Waveform.Noise)
                    noiseValue = NextNoise();
            }
            age += dt;

            var s = wave * level;
            stereo[2 * f] += s * left;
            stereo[2 * f + 1] += s * right;
            send[f] += s * sendLevel * amplitude;
        }
    }

    private float PitchFactor(Instrument inst)
    {
        var semitones = 0.0;
        if (inst.Sweep != 0f && age < inst.SweepTime)
            semitones += inst.Sweep * (1.0 - age / inst.SweepTime);
        if (inst.VibratoDepth != 0f && age > inst.VibratoDelay)
            semitones += inst.VibratoDepth * Math.Sin(2.0 * Math.PI * inst.VibratoRate * (age - inst.VibratoDelay));
        return semitones == 0.0 ? 1f : (float)Math.Pow(2.0, semitones / 12.0);
    }

    // The level now, or -1 once the release is over.
    private float EnvelopeLevel(in Envelope env)
    {
        if (age < length)
        {
            if (age < env.Attack)
                return startLevel + (1f - startLevel) * (float)(age / env.Attack);
            var t = age - env.Attack;
            if (t < env.Decay)
            {
                var u = 1f - (float)(t / env.Decay);
                return env.Sustain + (1f - env.Sustain) * u * u;
            }
            if (env.Sustain <= 0f)
                return -1f;
            return env.Sustain;
        }
        if (offLevel < 0f)
            offLevel = Level;
        var r = age - length;
        if (r >= env.Release || env.Release <= 0f)
            return -1f;
        var v = 1f - (float)(r / env.Release);
        return offLevel * v * v;
    }

    // A 15-bit shift register, as the old chips made their noise.
    private float NextNoise()
    {
        var bit = (noise ^ (noise >> 1)) & 1u;
        noise = (noise >> 1) | (bit << 14);
        return (noise & 1u) == 0 ? 1f : -1f;
    }

    // Smooths a pulse's jumps so high notes do not fold back into harsh tones.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
