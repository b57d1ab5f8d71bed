namespace Awaken.Engine.Audio.Sequencer;

/// <summary>The oscillators of a chip voice.</summary>
public enum Waveform
{
    /// <summary>A pulse of even halves: hollow and bright.</summary>
    Square,

    /// <summary>A pulse of the instrument's duty: thinner and nasal as the duty narrows.</summary>
    Pulse,

    /// <summary>A triangle: soft, for bass and flutes. (Smooth: the old chips' 16 steps fold back into harsh tones at 48 kHz.)</summary>
    Triangle,

    Saw,

    /// <summary>A pure tone: kick drum bodies and soft pads.</summary>
    Sine,

    /// <summary>Random levels held at the note's frequency: a high note hisses, a low one rumbles.</summary>
    Noise,
}
