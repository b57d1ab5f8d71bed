namespace Awaken.Engine.Audio.Sequencer;

/// <summary>The oscillators of a chip voice.</summary>
public enum Waveform
{
    /// <summary>A pulse of even halves: hollow and bright.</summary>
    Square,

    /// <summary>A pulse of the instrument's duty: thinner and nasal as the duty narrows.</summary>
    Pulse,

    /// <summary>A stepped triangle (16 levels, as on the old chips): soft, for bass and flutes.</summary>
    Triangle,

    Saw,

    /// <summary>A pure tone: kick drum bodies and soft pads.</summary>
    Sine,

    /// <summary>Random levels held at the note's frequency: a high note hisses, a low one rumbles.</summary>
    Noise,
}
