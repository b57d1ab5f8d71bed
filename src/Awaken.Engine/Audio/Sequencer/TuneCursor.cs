using System.Buffers;

namespace Awaken.Engine.Audio.Sequencer;

/// <summary>
/// Plays a <see cref="Tune"/>: starts each track's notes on voices as their frames come, mixes
/// the voices, then the delay, the crusher and the tune's gain. Everything it needs is made
/// with it, but for the delay lines, which it borrows from a shared pool while it plays and hands
/// back when parked; rendering allocates nothing.
/// </summary>
internal sealed class TuneCursor : ClipCursor
{
    private const int Chunk = 256;
    // The delay line is long enough for the slowest playback the game uses (slow motion, 0.4).
    private const double SlowestStep = 0.4;
    // Clip ends are faded over a few milliseconds, so one clip meets the next without a click.
    private const double EdgeFrames = AudioMixer.SampleRate * 0.003;

    private readonly Tune tune;
    private readonly TuneEvent[][] events;
    private readonly int[] next;
    private readonly SynthVoice[][] voices;
    private readonly float[] send = new float[Chunk];
    private readonly float[] discard = new float[Chunk * 2];
    private readonly int delayLength;
    private readonly double delayFrames;
    private float[]? delayLeft;
    private float[]? delayRight;
    private readonly float crushLevels;
    private int delayWrite;
    private int crushCount;
    private float crushedLeft;
    private float crushedRight;
    private double position;

    public TuneCursor(Tune tune)
    {
        this.tune = tune;
        events = tune.Events;
        next = new int[events.Length];
        voices = new SynthVoice[events.Length][];
        for (var t = 0; t < events.Length; t++)
        {
            voices[t] = new SynthVoice[tune.Tracks[t].Instrument.Polyphony];
            for (var v = 0; v < voices[t].Length; v++)
                voices[t][v] = new SynthVoice();
        }
        delayFrames = tune.DelayBeats * 60.0 / tune.Tempo * tune.SampleRate;
        delayLength = tune.DelayLevel > 0f && delayFrames >= 1 ? (int)Math.Ceiling(delayFrames / SlowestStep) + 2 : 0;
        crushLevels = tune.CrushBits > 0 ? MathF.Pow(2f, Math.Clamp(tune.CrushBits, 1, 16) - 1) : 0f;
    }

    public override double Position => position;

    public override void Seek(double frame)
    {
        position = 0;
        Array.Clear(next);
        foreach (var track in voices)
        {
            foreach (var v in track)
                v.Stop();
        }
        BorrowDelayLines();
        delayWrite = 0;
        crushCount = 0;
        crushedLeft = crushedRight = 0f;
        // Forward by rendering: the voices and the echoes then sound as they would have.
        while (frame - position >= 1.0)
        {
            var n = (int)Math.Min(Chunk, Math.Floor(frame - position));
            RenderChunk(discard.AsSpan(0, 2 * n), n, 1.0);
        }
        position = Math.Max(position, frame);
    }

    public override void Park()
    {
        if (delayLeft is null)
            return;
        ArrayPool<float>.Shared.Return(delayLeft);
        ArrayPool<float>.Shared.Return(delayRight!);
        delayLeft = delayRight = null;
    }

    // Pooled arrays come back dirty: the part in use is cleared.
    private void BorrowDelayLines()
    {
        if (delayLength == 0)
            return;
        delayLeft ??= ArrayPool<float>.Shared.Rent(delayLength);
        delayRight ??= ArrayPool<float>.Shared.Rent(delayLength);
        Array.Clear(delayLeft, 0, delayLength);
        Array.Clear(delayRight, 0, delayLength);
    }

    public override void Render(Span<float> stereo, double step)
    {
        if (delayLength > 0 && delayLeft is null)
            BorrowDelayLines();
        var frames = stereo.Length / 2;
        for (var done = 0; done < frames; done += Chunk)
        {
            var n = Math.Min(Chunk, frames - done);
            RenderChunk(stereo.Slice(2 * done, 2 * n), n, step);
        }
    }

    private void RenderChunk(Span<float> stereo, int frames, double step)
    {
        stereo.Clear();
        var sendLine = send.AsSpan(0, frames);
        sendLine.Clear();
        var start = position;
        var done = 0;
        while (done < frames)
        {
            StartDueNotes();
            var n = frames - done;
            var upcoming = NextStart();
            if (upcoming < double.PositiveInfinity)
                n = Math.Min(n, Math.Max(1, (int)Math.Ceiling((upcoming - position) / step)));
            var part = stereo.Slice(2 * done, 2 * n);
            var partSend = sendLine.Slice(done, n);
            foreach (var track in voices)
            {
                foreach (var v in track)
                {
                    if (v.IsActive)
                        v.Render(part, partSend, n, step);
                }
            }
            position += n * step;
            done += n;
        }
        Finish(stereo, sendLine, frames, start, step);
    }

    private void StartDueNotes()
    {
        for (var t = 0; t < events.Length; t++)
        {
            var list = events[t];
            while (next[t] < list.Length && list[next[t]].Start <= position)
            {
                Free(voices[t]).Start(tune.Tracks[t].Instrument, list[next[t]]);
                next[t]++;
            }
        }
    }

    private double NextStart()
    {
        var soonest = double.PositiveInfinity;
        for (var t = 0; t < events.Length; t++)
        {
            if (next[t] < events[t].Length)
                soonest = Math.Min(soonest, events[t][next[t]].Start);
        }
        return soonest;
    }

    // A silent voice if there is one, else the quietest.
    private static SynthVoice Free(SynthVoice[] pool)
    {
        var best = pool[0];
        foreach (var v in pool)
        {
            if (!v.IsActive)
                return v;
            if (v.Level < best.Level)
                best = v;
        }
        return best;
    }

    // The delay, the crusher, the gain and the faded edges, over the mixed voices.
    private void Finish(Span<float> stereo, Span<float> sendLine, int frames, double start, double step)
    {
        var length = delayLength;
        var delayLeft = this.delayLeft;
        var delayRight = this.delayRight;
        var useDelay = length > 1 && delayLeft is not null && delayRight is not null;
        var lag = useDelay ? (int)Math.Clamp(Math.Round(delayFrames / step), 1, length - 1) : 0;
        var feedback = Math.Clamp(tune.DelayFeedback, 0f, 0.9f);
        var echo = tune.DelayLevel;
        var gain = tune.Gain;
        var count = tune.FrameCount;
        var hold = Math.Max(1, tune.CrushHold);
        for (var f = 0; f < frames; f++)
        {
            var l = stereo[2 * f];
            var r = stereo[2 * f + 1];
            if (useDelay)
            {
                var read = delayWrite - lag;
                if (read < 0)
                    read += length;
                var dl = delayLeft![read];
                var dr = delayRight![read];
                // Ping-pong: the echo enters on the left and bounces across.
                delayLeft[delayWrite] = sendLine[f] + dr * feedback;
                delayRight[delayWrite] = dl * feedback;
                if (++delayWrite == length)
                    delayWrite = 0;
                l += dl * echo;
                r += dr * echo;
            }
            if (crushLevels > 0f)
            {
                if (crushCount == 0)
                {
                    crushedLeft = MathF.Round(l * crushLevels) / crushLevels;
                    crushedRight = MathF.Round(r * crushLevels) / crushLevels;
                }
                crushCount = (crushCount + 1) % hold;
                l = crushedLeft;
                r = crushedRight;
            }
            var p = start + f * step;
            var edge = Math.Min(p, count - p);
            var g = edge >= EdgeFrames ? gain : gain * (float)Math.Max(0.0, edge / EdgeFrames);
            stereo[2 * f] = l * g;
            stereo[2 * f + 1] = r * g;
        }
    }
}
