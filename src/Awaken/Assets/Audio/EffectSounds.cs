using Awaken.Engine.Audio;
using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Assets.Audio;

/// <summary>
/// The one-shot effects, made of the same chip voices as the music and rendered as they play.
/// Each is a tiny tune on a grid of 10 ms steps, written when first played. Short and distinct: a click for buttons, a
/// rising arpeggio for pickups, a crunch and a falling tone for a bot (four of them, used in
/// turn), a long explosion with a bass drop for a boss, a descending glitchy sweep for a lost
/// form, a charge, a whoosh and a buzz for the de-rez hazard.
/// </summary>
public static class EffectSounds
{
    // 60 beats a minute, 100 steps a beat: a step is 10 ms.
    private const float TEMPO = 60f;
    private const int STEPS_PER_BEAT = 100;

    public static readonly AudioClip ButtonClick = Make("button-click", 5, 3.6f,
        (Blip(Waveform.Square, 0.2f, new Envelope(0.001f, 0.03f, 0.1f, 0.01f)), "B6:3"),
        (Blip(Waveform.Pulse, 0.16f, Envelope.Hit(0.02f)), "E6:2"),
        (Tick(0.12f, 0.006f), "G9"));

    public static readonly AudioClip Pickup = Make("pickup", 30, 3.5f,
        [(Blip(Waveform.Square, 0.14f, new Envelope(0.002f, 0.09f, 0.3f, 0.05f)), "C6:5 E6:5 G6:5 C7:5 E7:10")],
        delay: (0.09f, 0.35f));

    public static readonly AudioClip HeroDeath = Make("hero-death", 130, 1.4f,
        [
            (Falling(Waveform.Square, 0.28f, 40f, 1.0f, 1.1f), "A2:100"),
            (Falling(Waveform.Pulse, 0.14f, 41f, 0.9f, 1f), "A2:90"),
            (Noise(0.3f, 0.7f, sweep: 12f, sweepTime: 0.7f), "C8:70"),
            (Tick(0.25f, 0.08f), "G9:8 . G9:8 . . G9:8"),
        ],
        crush: (5, 3));

    public static readonly AudioClip HeroFormDeath = Make("hero-form-death", 64, 2.5f,
        [
            (Falling(Waveform.Pulse, 0.2f, 30f, 0.55f, 0.6f), "C3:60"),
            // The stutter: short hits stepping down, each gliding down a little itself.
            (Stutter(0.16f), "C6:2 . A5:2 . F#5:2 . D#5:2 . C5:2 . A4:2 . F#4:2 . D#4:2 . C4:2 . A3:2"),
        ],
        crush: (4, 5));

    public static readonly AudioClip[] BotDeaths =
    [
        BotDeath("bot-death-1", Waveform.Square, "E5", 115),
        BotDeath("bot-death-2", Waveform.Pulse, "C#5", 112),
        BotDeath("bot-death-3", Waveform.Saw, "G5", 118),
        BotDeath("bot-death-4", Waveform.Triangle, "A5", 110),
    ];

    public static readonly AudioClip BossDeath = Make("boss-death", 300, 1f,
        [
            (Falling(Waveform.Sine, 0.6f, 26f, 1.6f, 2.6f), "A1:260"),
            (Falling(Waveform.Triangle, 0.35f, 19f, 1.2f, 2.2f), "E1:220"),
            (Noise(0.34f, 2.4f, sweep: 10f, sweepTime: 1.8f), "G7:240"),
            (Noise(0.22f, 0.5f), "B9:30"),
            (Tick(0.2f, 0.07f), ". . . . . G9:6 . . . G9:6 . . . . . . . . G9:6 . . . G9:6"),
        ],
        crush: (6, 2));

    public static readonly AudioClip BossHit = Make("boss-hit", 16, 2.5f,
        (Blip(Waveform.Pulse, 0.18f, Envelope.Hit(0.13f)), "E5:12"),
        (Blip(Waveform.Square, 0.12f, Envelope.Hit(0.1f)), "A#5:10"),
        (Tick(0.18f, 0.02f), "G9:2"));

    /// <summary>The hazard waking: a rising, trembling saw.</summary>
    public static readonly AudioClip DeRezCharge = Make("derez-charge", 80, 3f,
        (new Instrument
        {
            Waveform = Waveform.Saw, Volume = 0.2f, Sweep = -36f, SweepTime = 0.6f,
            VibratoDepth = 0.5f, VibratoRate = 14f, VibratoDelay = 0f,
            Envelope = new Envelope(0.25f, 0.5f, 0f, 0.05f),
        }, "A5:70"));

    /// <summary>Its arrival at the sweep's start: a rising whoosh of noise.</summary>
    public static readonly AudioClip DeRezWhoosh = Make("derez-whoosh", 45, 2f,
        (Noise(0.28f, 0.3f, sweep: -20f, sweepTime: 0.3f, attack: 0.12f), "C9:40"));

    /// <summary>The sweep itself, as long as the sweep crosses the screen: a sustained, beating buzz.</summary>
    public static readonly AudioClip DeRezBuzz = Make("derez-buzz", 480, 1.5f,
        (new Instrument { Waveform = Waveform.Saw, Volume = 0.14f, Envelope = new Envelope(0.05f, 0.2f, 0.8f, 0.3f) }, "A1:440"),
        (new Instrument
        {
            Waveform = Waveform.Pulse, Duty = 0.3f, Volume = 0.08f, VibratoDepth = 0.12f, VibratoRate = 7f, VibratoDelay = 0f,
            Envelope = new Envelope(0.05f, 0.2f, 0.8f, 0.3f),
        }, "A2:440"),
        (Noise(0.05f, 4f), "C7:440"));

    /// <summary>
    /// The bots' shots: a falling zap with a noisy edge, low and thick where the hero's blip is
    /// high and thin, and louder, so the fire that kills is never hidden under the hero's own.
    /// </summary>
    public static readonly AudioClip EnemyShotLow = Make("enemy-shot-low", 13, 2.8f,
        (Falling(Waveform.Pulse, 0.3f, 19f, 0.1f, 0.13f), "E3:12"),
        (Tick(0.14f, 0.03f), "C9:2"));

    public static readonly AudioClip EnemyShotHigh = Make("enemy-shot-high", 11, 2.8f,
        (Falling(Waveform.Square, 0.24f, 17f, 0.08f, 0.11f), "A3:10"),
        (Tick(0.14f, 0.025f), "C9:2"));

    private static AudioClip BotDeath(string name, Waveform tone, string pitch, int crunchPitch) => Make(name, 45, 2.2f,
        [
            (Falling(tone, 0.22f, 24f, 0.32f, 0.4f), pitch + ":40"),
            (Noise(0.3f, 0.12f), NoteName(crunchPitch) + ":12"),
            (Tick(0.2f, 0.03f), "G9:3"),
        ],
        crush: (6, 2));

    // ---- the voices of the effects ----

    private static Instrument Blip(Waveform wave, float volume, Envelope envelope) =>
        new() { Waveform = wave, Duty = 0.125f, Volume = volume, Envelope = envelope };

    /// <summary>A tone that starts <paramref name="semitones"/> above its note and falls to it.</summary>
    private static Instrument Falling(Waveform wave, float volume, float semitones, float seconds, float decay) => new()
    {
        Waveform = wave, Duty = 0.25f, Volume = volume, Sweep = semitones, SweepTime = seconds,
        Envelope = new Envelope(0.002f, decay, 0f, 0.05f),
    };

    private static Instrument Noise(float volume, float decay, float sweep = 0f, float sweepTime = 0.05f, float attack = 0.001f) => new()
    {
        Waveform = Waveform.Noise, Volume = volume, Sweep = sweep, SweepTime = sweepTime,
        Envelope = new Envelope(attack, decay, 0f, 0.05f),
    };

    private static Instrument Tick(float volume, float decay) =>
        new() { Waveform = Waveform.Noise, Volume = volume, Envelope = Envelope.Hit(decay) };

    private static Instrument Stutter(float volume) => new()
    {
        Waveform = Waveform.Square, Volume = volume, Sweep = 3f, SweepTime = 0.02f,
        Envelope = new Envelope(0.001f, 0.02f, 0.7f, 0.005f),
    };

    private static string NoteName(int pitch)
    {
        string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        return names[pitch % 12] + (pitch / 12 - 1);
    }

    private static AudioClip Make(string name, int steps, float gain, params (Instrument Voice, string Notes)[] parts) =>
        Make(name, steps, gain, parts, crush: (0, 1));

    // The gains set each effect's loudness over its length: deaths loudest, the click and the
    // de-rez buzz (long, under the fight) the quietest, all above the music.
    private static AudioClip Make(string name, int steps, float gain, (Instrument Voice, string Notes)[] parts,
        (int Bits, int Hold) crush = default, (float Seconds, float Level) delay = default)
    {
        // Written when first played, as the music is.
        return new Tune(name, TEMPO, steps, () => Array.ConvertAll(parts, p => new Track(p.Voice, Pattern.Parse(p.Notes))), STEPS_PER_BEAT)
        {
            Gain = gain,
            DelayBeats = delay.Seconds, // a beat is a second here
            DelayLevel = delay.Level,
            DelayFeedback = 0.3f,
            CrushBits = crush.Bits,
            CrushHold = Math.Max(1, crush.Hold),
        }.ToClip();
    }
}
