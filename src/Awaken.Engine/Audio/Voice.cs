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

    /// <summary>The render position of a generated clip, while one plays.</summary>
    public ClipCursor? Cursor;

    /// <summary>The position moved without the cursor (no device listening, or a seek): it catches up before it next renders.</summary>
    public bool CursorBehind;

    /// <summary>The mixer clock up to which this voice has been mixed already (a voice started part-way through a block).</summary>
    public long MixedUntil = -1;

    public void Start(AudioClip clip)
    {
        ReleaseCursor();
        Clip = clip;
        Position = 0;
        LastGain = -1f;
        Playing = true;
        MixedUntil = -1;
        if (clip.IsGenerated)
            Cursor = clip.RentCursor();
    }

    public void Halt()
    {
        Playing = false;
        Position = 0;
        LastGain = -1f;
        ReleaseCursor();
    }

    /// <summary>As a new voice is (a pooled source's next life).</summary>
    public void Reset()
    {
        Halt();
        Clip = null;
        Position = 0;
        VolumeScale = 1f;
        StartOrder = 0;
        MixedUntil = -1;
    }

    private void ReleaseCursor()
    {
        if (Cursor is null)
            return;
        Clip!.ReturnCursor(Cursor);
        Cursor = null;
        CursorBehind = false;
    }
}
