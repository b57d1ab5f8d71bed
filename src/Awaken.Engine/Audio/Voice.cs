namespace Awaken.Engine.Audio;

/// <summary>
/// The playback state of one sound: a source's own clip, or a fire-and-forget one-shot taken
/// from the mixer's pool. Plain fields, main thread only.
/// </summary>
internal sealed class Voice
{
    public AudioClip? Clip;

    /// <summary>The source whose volume, pitch and group the voice follows.</summary>
    public AudioSource? Owner;

    /// <summary>Read position in clip samples (per channel); fractional between two samples.</summary>
    public double Position;

    /// <summary>The one-shot's own volume factor on top of its source's (1 for the source's own voice).</summary>
    public float VolumeScale = 1f;

    /// <summary>Gain at the end of the last mixed block, where the next block's ramp starts; negative before the first.</summary>
    public float LastGain = -1f;

    public bool Playing;

    /// <summary>When a one-shot started, so that the oldest is the one given up when the pool is full.</summary>
    public long StartOrder;

    public void Start(AudioClip clip)
    {
        Clip = clip;
        Position = 0;
        LastGain = -1f;
        Playing = true;
    }

    public void Halt()
    {
        Playing = false;
        Position = 0;
        LastGain = -1f;
    }
}
