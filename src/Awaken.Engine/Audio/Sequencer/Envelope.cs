namespace Awaken.Engine.Audio.Sequencer;

/// <summary>
/// How a note's loudness moves, in seconds of the tune: up to full over <see cref="Attack"/>,
/// down to <see cref="Sustain"/> (0..1) over <see cref="Decay"/>, held while the note lasts,
/// then to silence over <see cref="Release"/>. Decay and release fall fast and then slowly,
/// as struck and plucked sounds do.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>On and off almost at once: organs and chip leads.</summary>
    public static readonly Envelope Organ = new(0.003f, 0.05f, 0.8f, 0.04f);

    /// <summary>A hit that dies away by itself.</summary>
    public static Envelope Hit(float decay) => new(0.001f, decay, 0f, decay * 0.5f);
}
