namespace Awaken.Engine.Audio;

/// <summary>
/// The software mixer: 48,000 Hz stereo float out. It mixes the clips of every live
/// <see cref="AudioSource"/> and the one-shots they started, resampling each by linear
/// interpolation (for pitch and for the clip's own rate), then applies the group gains and the
/// master gain and a limiter on the master, then soft-clips, so that any number of voices stays
/// within -1..1. Generated clips (music) are rendered by their cursors as they are mixed.
/// <para>
/// Groups: a source names a group; its gain multiplies the source's volume. "Master" is the bus
/// everything goes through: its gain applies to the whole mix, once. Unknown groups are created
/// at gain 1 when first used. A group may sit under another (<see cref="SetGroupParent"/>), as a
/// mixer's buses nest: its sources then get both gains (a music bus over the two music groups
/// that the snapshots cross-fade, so the player's music volume holds through every fade).
/// </para>
/// <para>
/// Time: everything (clip positions, one-shots, snapshot transitions) advances with the mixer's
/// own sample clock, one tick per output frame. While a device is attached
/// (<see cref="AttachOutput"/>) the clock moves only as samples are rendered, so a transition
/// is heard exactly as it is timed, and the device's consumption paces it. With no device,
/// <see cref="Update"/> moves the clock by the frame's real duration without mixing anything,
/// so clips still end and transitions still finish in headless runs and on machines without
/// sound, at the cost of a few additions per voice.
/// </para>
/// Everything here runs on the main thread; only the <see cref="AudioRing"/> crosses to the
/// device's thread. Nothing allocates once the sources and groups exist.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;
    public const string MasterGroup = "Master";
    public const int DefaultMaxOneShots = 32;
    public const float DefaultBufferAheadSeconds = 0.08f;
    public const float MaxGain = 4f;

    // Gains ramp across a block, so a block is the time resolution of volume changes (5.3 ms).
    internal const int BlockFrames = 256;

    // Below the knee the mix passes unchanged; above, it bends smoothly towards full scale.
    private const float ClipKnee = 0.8f;

    // The master limiter holds peaks at the knee and lets go over about 150 ms.
    public const float LimiterCeiling = ClipKnee;
    private static readonly float LimiterRelease = 1f - MathF.Exp(-1f / (0.15f * SampleRate));

    private readonly Voice[] oneShots;
    private long oneShotCounter;

    private AudioSource?[] sources = new AudioSource?[32];
    private int sourceCount;

    private readonly Dictionary<string, int> groupIndex = new(StringComparer.Ordinal);
    private string[] groupNames = new string[8];
    private float[] fromGain = new float[8];
    private float[] toGain = new float[8];
    private float[] blockGain = new float[8];
    private int[] groupParent = new int[8];
    private int groupCount;
    private long transitionStart;
    private long transitionFrames;
    private float lastMaster;

    private long clock;
    private double owedFrames;

    private AudioRing? output;
    private int targetSamples;
    private float[] scratch = [];
    private readonly float[] generatedScratch = new float[BlockFrames * Channels];
    private float limiterGain = 1f;

    public AudioMixer() : this(DefaultMaxOneShots) { }

    public AudioMixer(int maxOneShots)
    {
        if (maxOneShots is < 1 or > 1024)
            throw new ArgumentOutOfRangeException(nameof(maxOneShots), maxOneShots, "1..1024 one-shots");
        oneShots = new Voice[maxOneShots];
        for (var i = 0; i < oneShots.Length; i++)
            oneShots[i] = new Voice();
        GroupIndexOf(MasterGroup);
        lastMaster = 1f;
    }

    /// <summary>Output frames rendered or skipped so far: the mixer's clock.</summary>
    public long FrameClock => clock;

    /// <summary>The mixer's clock in seconds.</summary>
    public double Time => (double)clock / SampleRate;

    /// <summary>The gain the master limiter applies now: 1 unless a loud peak has just been held down.</summary>
    public float LimiterGain => limiterGain;

    /// <summary>The snapshot last moved to, or null.</summary>
    public MixerSnapshot? CurrentSnapshot { get; private set; }

    public bool IsTransitioning => transitionFrames > 0 && clock < transitionStart + transitionFrames;

    /// <summary>The ring the device reads, while one is attached.</summary>
    public AudioRing? Output => output;

    /// <summary>Sounds being mixed now: playing source clips and one-shots.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < sourceCount; i++)
            {
                if (sources[i]!.Voice.Playing)
                    n++;
            }
            foreach (var v in oneShots)
            {
                if (v.Playing)
                    n++;
            }
            return n;
        }
    }

    // ---- groups and snapshots ----

    /// <summary>The group's linear gain now (1 for a group never used).</summary>
    public float GetGroupGain(string group)
    {
        ArgumentException.ThrowIfNullOrEmpty(group);
        return groupIndex.TryGetValue(group, out var g) ? GainAt(g, clock) : 1f;
    }

    /// <summary>Sets a group's linear gain at once (0..<see cref="MaxGain"/>), ending any transition of that group.</summary>
    public void SetGroupGain(string group, float gain)
    {
        ArgumentException.ThrowIfNullOrEmpty(group);
        CheckGain(gain, nameof(gain));
        var g = GroupIndexOf(group);
        fromGain[g] = gain;
        toGain[g] = gain;
    }

    /// <summary>
    /// Puts a group under another: its sources are mixed at both gains (and those above the
    /// parent). The master is every group's parent already; naming it puts the group back at the top.
    /// </summary>
    public void SetGroupParent(string group, string parent)
    {
        ArgumentException.ThrowIfNullOrEmpty(group);
        ArgumentException.ThrowIfNullOrEmpty(parent);
        var g = GroupIndexOf(group);
        var p = GroupIndexOf(parent);
        if (g == 0)
            throw new ArgumentException("the master bus has no parent", nameof(group));
        for (var up = p; up != 0; up = groupParent[up])
        {
            if (up == g)
                throw new ArgumentException($"'{parent}' is under '{group}' already: a group cannot sit under itself", nameof(parent));
        }
        groupParent[g] = p;
    }

    /// <summary>
    /// Moves the groups the snapshot names from their current gains to its targets, linearly over
    /// the given seconds of mixer time (0 or less: at once). A transition under way is replaced,
    /// starting from where it had got to.
    /// </summary>
    public void TransitionTo(MixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        for (var g = 0; g < groupCount; g++)
        {
            var now = GainAt(g, clock);
            fromGain[g] = now;
            toGain[g] = now;
        }
        for (var i = 0; i < snapshot.Count; i++)
            toGain[GroupIndexOf(snapshot.GetGroup(i))] = snapshot.GetGain(i);

        var frames = float.IsFinite(seconds) && seconds > 0f ? (long)Math.Round((double)seconds * SampleRate) : 0;
        transitionStart = clock;
        transitionFrames = frames;
        if (frames == 0)
        {
            for (var g = 0; g < groupCount; g++)
                fromGain[g] = toGain[g];
        }
        CurrentSnapshot = snapshot;
    }

    internal static void CheckGain(float gain, string paramName)
    {
        if (!(gain >= 0f && gain <= MaxGain))
            throw new ArgumentOutOfRangeException(paramName, gain, $"gains are 0..{MaxGain}");
    }

    internal int GroupIndexOf(string name)
    {
        if (groupIndex.TryGetValue(name, out var g))
            return g;
        if (groupCount == groupNames.Length)
        {
            var size = groupCount * 2;
            Array.Resize(ref groupNames, size);
            Array.Resize(ref fromGain, size);
            Array.Resize(ref toGain, size);
            Array.Resize(ref blockGain, size);
            Array.Resize(ref groupParent, size);
        }
        g = groupCount++;
        groupNames[g] = name;
        fromGain[g] = 1f;
        toGain[g] = 1f;
        groupParent[g] = 0;
        groupIndex.Add(name, g);
        return g;
    }

    private float GainAt(int g, long at)
    {
        var from = fromGain[g];
        var to = toGain[g];
        if (from == to || transitionFrames <= 0)
            return to;
        var t = (double)(at - transitionStart) / transitionFrames;
        return t >= 1.0 ? to : t <= 0.0 ? from : (float)(from + (to - from) * t);
    }

    // ---- sources and one-shots (called by AudioSource) ----

    internal void Register(AudioSource source)
    {
        if (source.MixerIndex >= 0)
            return;
        if (sourceCount == sources.Length)
            Array.Resize(ref sources, sourceCount * 2);
        source.MixerIndex = sourceCount;
        sources[sourceCount++] = source;
    }

    internal void Unregister(AudioSource source)
    {
        var i = source.MixerIndex;
        if (i < 0 || i >= sourceCount || !ReferenceEquals(sources[i], source))
            return;
        var last = sources[--sourceCount]!;
        sources[i] = last;
        last.MixerIndex = i;
        sources[sourceCount] = null;
        source.MixerIndex = -1;
        StopOneShotsOf(source);
    }

    internal void PlayOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        Voice? slot = null;
        foreach (var v in oneShots)
        {
            if (!v.Playing)
            {
                slot = v;
                break;
            }
            if (slot is null || v.StartOrder < slot.StartOrder)
                slot = v;
        }
        slot!.Owner = owner;
        slot.VolumeScale = volumeScale;
        slot.StartOrder = ++oneShotCounter;
        slot.Start(clip);
    }

    internal void StopOneShotsOf(AudioSource owner)
    {
        foreach (var v in oneShots)
        {
            if (ReferenceEquals(v.Owner, owner))
                Release(v);
        }
    }

    private static void Release(Voice v)
    {
        v.Halt();
        v.Owner = null;
        v.Clip = null;
    }

    // ---- the device ----

    /// <summary>
    /// Creates the ring a sound device reads (from its own thread, with <see cref="AudioRing.Read"/>)
    /// and fills it at once. From then on <see cref="Update"/> renders ahead each frame until the
    /// ring holds <paramref name="bufferAheadSeconds"/> of sound; the device's callback must ask
    /// for less than that at a time, or it will underrun between frames.
    /// </summary>
    public AudioRing AttachOutput(float bufferAheadSeconds = DefaultBufferAheadSeconds)
    {
        if (output is not null)
            throw new InvalidOperationException("an output is already attached; detach it first");
        if (!(bufferAheadSeconds >= 0.005f && bufferAheadSeconds <= 2f))
            throw new ArgumentOutOfRangeException(nameof(bufferAheadSeconds), bufferAheadSeconds, "0.005..2 seconds");
        targetSamples = (int)Math.Round(bufferAheadSeconds * SampleRate) * Channels;
        // Twice the target: a consumer that reads late never meets a full ring.
        var ring = new AudioRing(targetSamples * 2);
        if (scratch.Length < targetSamples)
            scratch = new float[targetSamples];
        owedFrames = 0;
        output = ring;
        FillOutput();
        return ring;
    }

    /// <summary>Forgets the device's ring; stop the device's callback first. The clock then follows Update's time again.</summary>
    public void DetachOutput()
    {
        output = null;
        owedFrames = 0;
    }

    /// <summary>Once per frame on real (unscaled) time, after the scene's frame; see the class notes.</summary>
    internal void Update(float unscaledDeltaTime)
    {
        if (output is not null)
        {
            FillOutput();
            return;
        }
        if (unscaledDeltaTime > 0f && float.IsFinite(unscaledDeltaTime))
            owedFrames += (double)unscaledDeltaTime * SampleRate;
        // Frame times arrive as floats: a frame of 1/60 s is 800.00004 frames, not 799.9999.
        var frames = (long)(owedFrames + 1e-3);
        if (frames <= 0)
            return;
        owedFrames -= frames;
        Skip(frames);
    }

    private void FillOutput()
    {
        var ring = output!;
        var want = (targetSamples - ring.Count) & ~1;
        if (want <= 0)
            return;
        var span = scratch.AsSpan(0, Math.Min(want, scratch.Length));
        Render(span);
        ring.Write(span);
    }

    // ---- mixing ----

    /// <summary>
    /// Mixes the next stretch of sound into the buffer (interleaved stereo: an even length) and
    /// advances the clock by its frames. The backend does not call this: it reads the ring.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
            throw new ArgumentException("interleaved stereo needs an even number of samples", nameof(interleavedStereo));
        interleavedStereo.Clear();
        var frames = interleavedStereo.Length / Channels;
        for (var offset = 0; offset < frames; offset += BlockFrames)
        {
            var n = Math.Min(BlockFrames, frames - offset);
            MixBlock(interleavedStereo.Slice(offset * Channels, n * Channels), n);
        }
    }

    private void MixBlock(Span<float> block, int frames)
    {
        var end = clock + frames;
        RefreshBlockGains(end);

        // Index loops over plain arrays: a voice ending does not change the lists.
        for (var i = 0; i < sourceCount; i++)
        {
            var source = sources[i]!;
            var v = source.Voice;
            if (!v.Playing || v.MixedUntil >= end)
                continue;
            var ended = MixVoice(v, source, block, frames, source.Loop);
            if (ended >= 0)
                StartFollowers(source, block, ended, frames, end);
        }
        foreach (var v in oneShots)
        {
            if (v.Playing && MixVoice(v, v.Owner!, block, frames, loop: false) >= 0)
                Release(v);
        }

        var masterEnd = blockGain[0];
        var m = lastMaster;
        var dm = (masterEnd - m) / frames;
        var lg = limiterGain;
        for (var f = 0; f < block.Length; f += 2)
        {
            var l = block[f] * m;
            var r = block[f + 1] * m;
            m += dm;
            // The limiter: an instant cut to the ceiling on a peak, a slow return after it, so a
            // pile of explosions gets quieter instead of distorted; the soft clip catches the rest.
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var wanted = peak > LimiterCeiling ? LimiterCeiling / peak : 1f;
            if (wanted < lg)
                lg = wanted;
            else
                lg += (wanted - lg) * LimiterRelease;
            block[f] = SoftClip(l * lg);
            block[f + 1] = SoftClip(r * lg);
        }
        limiterGain = float.IsFinite(lg) ? lg : 1f;
        lastMaster = masterEnd;
        clock = end;
    }

    private void RefreshBlockGains(long end)
    {
        for (var g = 0; g < groupCount; g++)
        {
            var gain = GainAt(g, end);
            for (var up = groupParent[g]; up != 0; up = groupParent[up])
                gain *= GainAt(up, end);
            blockGain[g] = gain;
        }
    }

    // Sources queued with PlayAfter start in the frame the clip before them ended, and the
    // snapshot they bring applies from that frame: the part of the block still to come is mixed
    // at the new gains.
    private void StartFollowers(AudioSource previous, Span<float> block, int offset, int frames, long end)
    {
        while (previous.TakeFollower(out var snapshot) is { } next)
        {
            if (snapshot is not null)
            {
                TransitionTo(snapshot, 0f);
                RefreshBlockGains(end);
            }
            if (StartFollower(next, end) is not { } v || offset >= frames)
                return;
            var ended = MixVoice(v, next, block[(offset * Channels)..], frames - offset, next.Loop);
            if (ended < 0)
                return;
            offset += ended;
            previous = next;
        }
    }

    // The voice of a source queued after one that ended, started in the frame that one ended;
    // null when it has nothing to play.
    private static Voice? StartFollower(AudioSource next, long end)
    {
        if (next.Clip is null || next.MixerIndex < 0)
            return null;
        var v = next.Voice;
        v.Start(next.Clip);
        v.MixedUntil = end;
        return v;
    }

    // The frame of the block at which the voice's clip ended, or -1 while it plays on.
    private int MixVoice(Voice v, AudioSource owner, Span<float> block, int frames, bool loop)
    {
        var clip = v.Clip!;
        var g = owner.GroupIndexIn(this);
        // The master gain is applied to the whole mix; a source on the master bus gets no other.
        var target = owner.Volume * v.VolumeScale * (g == 0 ? 1f : blockGain[g]);
        var start = v.LastGain < 0f ? target : v.LastGain;
        v.LastGain = target;

        var count = clip.SampleCount;
        if (count == 0)
        {
            v.Halt();
            return 0;
        }
        var pitch = owner.Pitch;
        if (pitch <= 0f)
            return -1; // held: keeps its place, makes no sound
        var step = pitch * (double)clip.SampleRate / SampleRate;
        int played;
        if (v.Cursor is not null)
            played = MixGenerated(v, step, loop, block, frames, start, target);
        else if (start == 0f && target == 0f)
            played = Advance(ref v.Position, step, frames, count, loop);
        else if (clip.Channels == 1)
            played = MixMono(clip.RawSamples, count, ref v.Position, step, loop, block, frames, start, target);
        else
            played = MixStereo(clip.RawSamples, count, ref v.Position, step, loop, block, frames, start, target);
        if (played < frames || (!loop && v.Position >= count))
        {
            v.Halt();
            return played;
        }
        return -1;
    }

    // The frames mixed before the clip ended (all of them while it goes on).
    private static int MixMono(float[] data, int count, ref double position, double step, bool loop,
        Span<float> block, int frames, float g0, float g1)
    {
        var p = position;
        var g = g0;
        var dg = (g1 - g0) / frames;
        for (var f = 0; f < frames; f++)
        {
            if (p >= count)
            {
                if (!loop)
                {
                    position = p;
                    return f;
                }
                p %= count;
            }
            var i = (int)p;
            var frac = (float)(p - i);
            var a = data[i];
            var b = i + 1 < count ? data[i + 1] : loop ? data[0] : 0f;
            var s = (a + (b - a) * frac) * g;
            block[2 * f] += s;
            block[2 * f + 1] += s;
            p += step;
            g += dg;
        }
        position = p;
        return frames;
    }

    private static int MixStereo(float[] data, int count, ref double position, double step, bool loop,
        Span<float> block, int frames, float g0, float g1)
    {
        var p = position;
        var g = g0;
        var dg = (g1 - g0) / frames;
        for (var f = 0; f < frames; f++)
        {
            if (p >= count)
            {
                if (!loop)
                {
                    position = p;
                    return f;
                }
                p %= count;
            }
            var i = (int)p;
            var frac = (float)(p - i);
            var next = i + 1 < count ? 2 * (i + 1) : loop ? 0 : -1;
            var l0 = data[2 * i];
            var r0 = data[2 * i + 1];
            var l1 = next >= 0 ? data[next] : 0f;
            var r1 = next >= 0 ? data[next + 1] : 0f;
            block[2 * f] += (l0 + (l1 - l0) * frac) * g;
            block[2 * f + 1] += (r0 + (r1 - r0) * frac) * g;
            p += step;
            g += dg;
        }
        position = p;
        return frames;
    }

    // A generated clip renders straight at the output rate (its cursor follows the pitch), in
    // pieces that stop at the clip's end, where it loops or ends.
    private int MixGenerated(Voice v, double step, bool loop, Span<float> block, int frames, float g0, float g1)
    {
        var cursor = v.Cursor!;
        var count = v.Clip!.SampleCount;
        if (v.CursorBehind)
        {
            cursor.Seek(v.Position);
            v.CursorBehind = false;
        }
        var dg = (g1 - g0) / frames;
        var done = 0;
        while (done < frames)
        {
            if (v.Position >= count)
            {
                if (!loop)
                    return done;
                v.Position %= count;
                cursor.Seek(v.Position);
            }
            var left = (int)Math.Ceiling((count - v.Position) / step);
            var n = Math.Min(frames - done, Math.Max(left, 1));
            var part = generatedScratch.AsSpan(0, n * Channels);
            cursor.Render(part, step);
            var g = g0 + dg * done;
            for (var f = 0; f < n; f++)
            {
                block[2 * (done + f)] += part[2 * f] * g;
                block[2 * (done + f) + 1] += part[2 * f + 1] * g;
                g += dg;
            }
            v.Position += n * step;
            done += n;
        }
        return frames;
    }

    // The frames a silent voice moves through before its clip ends (all of them while it goes on).
    private static int Advance(ref double position, double step, int frames, int count, bool loop)
    {
        var next = position + step * frames;
        if (next < count || loop)
        {
            position = next < count ? next : next % count;
            return frames;
        }
        var played = (int)Math.Ceiling((count - position) / step);
        position = count;
        return Math.Clamp(played, 0, frames);
    }

    // Moves the clock without producing sound: what Update does when nothing listens.
    private void Skip(long frames)
    {
        var end = clock + frames;
        for (var i = 0; i < sourceCount; i++)
        {
            var source = sources[i]!;
            var v = source.Voice;
            if (!v.Playing || v.MixedUntil >= end)
                continue;
            var ended = SkipVoice(v, source, frames, source.Loop);
            if (ended >= 0)
                SkipFollowers(source, ended, frames, end);
        }
        foreach (var v in oneShots)
        {
            if (v.Playing && SkipVoice(v, v.Owner!, frames, loop: false) >= 0)
                Release(v);
        }
        clock = end;
        lastMaster = GainAt(0, clock);
    }

    private void SkipFollowers(AudioSource previous, long offset, long frames, long end)
    {
        while (previous.TakeFollower(out var snapshot) is { } next)
        {
            if (snapshot is not null)
                TransitionTo(snapshot, 0f);
            if (StartFollower(next, end) is not { } v || offset >= frames)
                return;
            var ended = SkipVoice(v, next, frames - offset, next.Loop);
            if (ended < 0)
                return;
            offset += ended;
            previous = next;
        }
    }

    private static long SkipVoice(Voice v, AudioSource owner, long frames, bool loop)
    {
        v.LastGain = -1f;
        var clip = v.Clip!;
        var count = clip.SampleCount;
        if (count == 0)
        {
            v.Halt();
            return 0;
        }
        var pitch = owner.Pitch;
        if (pitch <= 0f)
            return -1;
        var step = pitch * (double)clip.SampleRate / SampleRate;
        if (v.Cursor is not null)
            v.CursorBehind = true;
        var next = v.Position + step * frames;
        if (next < count || loop)
        {
            v.Position = next < count ? next : next % count;
            return -1;
        }
        var played = (long)Math.Ceiling((count - v.Position) / step);
        v.Halt();
        return Math.Clamp(played, 0, frames);
    }

    /// <summary>Identity up to the knee, then a smooth bend that approaches but never passes full scale.</summary>
    internal static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= ClipKnee)
            return x;
        if (float.IsNaN(a))
            return 0f;
        var y = ClipKnee + (1f - ClipKnee) * MathF.Tanh((a - ClipKnee) / (1f - ClipKnee));
        return x < 0f ? -y : y;
    }
}
