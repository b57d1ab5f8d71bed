using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Assets.Audio;

/// <summary>
/// The game's chip voices, shared by the music and the effects so that everything sounds like
/// one machine. Levels are set against each other: lead over arpeggio and pad, bass and kick
/// under them.
/// </summary>
internal static class Chip
{
    // ---- melody ----

    /// <summary>A quarter-wide pulse with a late vibrato and some echo: the tunes' singer.</summary>
    public static readonly Instrument Lead = new()
    {
        Waveform = Waveform.Pulse, Duty = 0.25f, Volume = 0.16f, Pan = 0.1f, DelaySend = 0.3f,
        Envelope = new Envelope(0.004f, 0.18f, 0.65f, 0.08f),
        VibratoDepth = 0.18f, VibratoRate = 5.5f, VibratoDelay = 0.18f,
    };

    /// <summary>A hard square for the fights.</summary>
    public static readonly Instrument SquareLead = new()
    {
        Waveform = Waveform.Square, Volume = 0.13f, Pan = 0.1f, DelaySend = 0.2f,
        Envelope = new Envelope(0.002f, 0.12f, 0.6f, 0.05f),
        VibratoDepth = 0.12f, VibratoDelay = 0.2f,
    };

    /// <summary>A soft triangle flute for the calm screens.</summary>
    public static readonly Instrument SoftLead = new()
    {
        Waveform = Waveform.Triangle, Volume = 0.3f, DelaySend = 0.45f,
        Envelope = new Envelope(0.03f, 0.3f, 0.7f, 0.3f),
        VibratoDepth = 0.15f, VibratoRate = 4.5f, VibratoDelay = 0.3f,
    };

    /// <summary>A bell-like high pulse that dies away.</summary>
    public static readonly Instrument Bell = new()
    {
        Waveform = Waveform.Pulse, Duty = 0.125f, Volume = 0.09f, Pan = 0.3f, DelaySend = 0.6f,
        Envelope = new Envelope(0.002f, 1.2f, 0f, 0.4f),
    };

    // ---- harmony ----

    /// <summary>A thin pulse for broken chords, on the left, with plenty of echo.</summary>
    public static readonly Instrument Arp = new()
    {
        Waveform = Waveform.Pulse, Duty = 0.125f, Volume = 0.075f, Pan = -0.35f, DelaySend = 0.45f,
        Envelope = new Envelope(0.002f, 0.14f, 0.2f, 0.06f),
    };

    /// <summary>Slow-swelling chords held under everything.</summary>
    public static readonly Instrument Pad = new()
    {
        Waveform = Waveform.Saw, Volume = 0.035f, Polyphony = 4, DelaySend = 0.2f,
        Envelope = new Envelope(0.45f, 0.6f, 0.75f, 0.7f),
        VibratoDepth = 0.06f, VibratoRate = 3.5f, VibratoDelay = 0.4f,
    };

    /// <summary>Short chord hits.</summary>
    public static readonly Instrument Stab = new()
    {
        Waveform = Waveform.Square, Volume = 0.05f, Polyphony = 4, Pan = 0.25f, DelaySend = 0.3f,
        Envelope = new Envelope(0.002f, 0.12f, 0.15f, 0.05f),
    };

    // ---- bass ----

    /// <summary>The chip triangle bass: round, felt more than heard.</summary>
    public static readonly Instrument Bass = new()
    {
        Waveform = Waveform.Triangle, Volume = 0.42f,
        Envelope = new Envelope(0.002f, 0.12f, 0.75f, 0.03f),
    };

    /// <summary>A narrow pulse bass that drives the fights.</summary>
    public static readonly Instrument PulseBass = new()
    {
        Waveform = Waveform.Pulse, Duty = 0.2f, Volume = 0.13f, Pan = -0.1f,
        Envelope = new Envelope(0.002f, 0.1f, 0.45f, 0.03f),
    };

    /// <summary>A gritty saw bass for the darker pieces.</summary>
    public static readonly Instrument SawBass = new()
    {
        Waveform = Waveform.Saw, Volume = 0.14f,
        Envelope = new Envelope(0.002f, 0.15f, 0.5f, 0.04f),
    };

    // ---- drums: each plays at its own pitch (see Drums) ----

    public static readonly Instrument Kick = new()
    {
        Waveform = Waveform.Sine, Volume = 0.55f, Sweep = 30f, SweepTime = 0.05f,
        Envelope = new Envelope(0.001f, 0.2f, 0f, 0.05f),
    };

    public static readonly Instrument Snare = new()
    {
        Waveform = Waveform.Noise, Volume = 0.2f, Pan = 0.05f, DelaySend = 0.1f,
        Envelope = new Envelope(0.001f, 0.16f, 0f, 0.05f),
    };

    /// <summary>The snare's tone, under its noise.</summary>
    public static readonly Instrument SnareBody = new()
    {
        Waveform = Waveform.Triangle, Volume = 0.25f, Sweep = 7f, SweepTime = 0.04f,
        Envelope = new Envelope(0.001f, 0.07f, 0f, 0.02f),
    };

    public static readonly Instrument Hat = new()
    {
        Waveform = Waveform.Noise, Volume = 0.07f, Pan = 0.3f,
        Envelope = new Envelope(0.001f, 0.035f, 0f, 0.01f),
    };

    public static readonly Instrument OpenHat = new()
    {
        Waveform = Waveform.Noise, Volume = 0.06f, Pan = 0.3f,
        Envelope = new Envelope(0.001f, 0.22f, 0f, 0.05f),
    };

    public static readonly Instrument Crash = new()
    {
        Waveform = Waveform.Noise, Volume = 0.08f, Pan = -0.2f, DelaySend = 0.2f,
        Envelope = new Envelope(0.001f, 1.2f, 0f, 0.3f),
    };
}
