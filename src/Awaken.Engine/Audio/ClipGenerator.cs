namespace Awaken.Engine.Audio;

/// <summary>
/// The recipe of a clip that is rendered as it plays instead of being stored: music made by a
/// sequencer, a long drone. It knows its length and rate; each playing voice gets its own
/// <see cref="ClipCursor"/>, so two sources can play one clip at different places.
/// </summary>
public abstract class ClipGenerator
{
    /// <summary>Clip frames per second (at pitch 1).</summary>
    public abstract int SampleRate { get; }

    /// <summary>The clip's length in frames.</summary>
    public abstract int FrameCount { get; }

    /// <summary>A new playback position at the clip's start. Called rarely: the clip keeps spare cursors.</summary>
    public abstract ClipCursor CreateCursor();
}

/// <summary>
/// One playback position in a generated clip. The mixer calls it on the main thread only, with
/// blocks of a few hundred frames; rendering must not allocate.
/// </summary>
public abstract class ClipCursor
{
    /// <summary>Where the next rendered frame starts, in clip frames (fractional between two).</summary>
    public abstract double Position { get; }

    /// <summary>Moves to a clip frame. Going back, or far ahead, may cost as much as rendering the way there.</summary>
    public abstract void Seek(double frame);

    /// <summary>
    /// The cursor is put aside until a voice starts it again (with <see cref="Seek"/> to 0): a
    /// chance to hand back large buffers, so that clips played once do not keep them.
    /// </summary>
    public virtual void Park() { }

    /// <summary>
    /// Writes the next <c>stereo.Length / 2</c> frames as interleaved stereo (overwriting the
    /// span), moving <paramref name="step"/> clip frames per output frame: the pitch times the
    /// clip's rate over the mixer's. Past the clip's end it writes silence.
    /// </summary>
    public abstract void Render(Span<float> stereo, double step);
}
