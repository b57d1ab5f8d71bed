using System.Buffers.Binary;
using System.IO.Compression;

namespace Awaken.Engine.Replays;

/// <summary>
/// Writes a recording to a stream: the header at once, then one frame at a time (into the
/// compressor's buffer, so a frame costs no allocation and no system call), and the trailer on
/// <see cref="Finish"/>. A stream left without its trailer is a cut-short recording that
/// <see cref="Recording.Open"/> refuses.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly Stream output;
    private readonly ChecksumStream checksum;
    private readonly Stream body;
    private readonly byte[] buffer = new byte[RecordingFormat.MaxFrameBytes];
    private readonly int interval;
    private bool finished;

    public RecordingWriter(Stream output, RecordingHeader header)
    {
        this.output = output;
        interval = header.CheckpointInterval;
        var fields = HeaderCodec.Encode(header);
        checksum = new ChecksumStream(output);
        Span<byte> preamble = stackalloc byte[RecordingFormat.PreambleBytes];
        RecordingFormat.Magic.CopyTo(preamble);
        BinaryPrimitives.WriteUInt16LittleEndian(preamble[8..], RecordingFormat.Version);
        BinaryPrimitives.WriteUInt32LittleEndian(preamble[10..], (uint)fields.Length);
        checksum.Write(preamble);
        checksum.Write(fields);
        // Frames are a few dozen bytes: gathered first, the compressor sees them 64 KB at a time.
        body = new BufferedStream(new DeflateStream(checksum, CompressionLevel.Optimal, leaveOpen: true), 1 << 16);
    }

    public long Frames { get; private set; }
    public long Steps { get; private set; }

    /// <summary>
    /// Appends a frame. When one of its steps is a checkpoint step (every header's interval-th
    /// step of the run), <paramref name="checkpoint"/> must hold the object checks taken then.
    /// </summary>
    public void WriteFrame(in RecordedFrame frame, ObjectChecks? checkpoint)
    {
        ObjectDisposedException.ThrowIf(finished, this);
        if ((uint)frame.Steps > RecordedFrame.MaxSteps)
            throw new ArgumentOutOfRangeException(nameof(frame), frame.Steps, "a frame runs 0 to 5 physics steps");
        if (Frames == RecordingFormat.MaxFrames)
            throw new InvalidOperationException($"a recording holds at most {RecordingFormat.MaxFrames} frames");
        var wantsCheckpoint = RecordingFormat.HasCheckpoint(Steps, frame.Steps, interval);
        if (wantsCheckpoint != checkpoint is not null)
            throw new ArgumentException(wantsCheckpoint ? "this frame's steps include a checkpoint: give the object checks" : "this frame has no checkpoint step", nameof(checkpoint));
        body.Write(buffer.AsSpan(0, RecordingFormat.Encode(frame, buffer)));
        if (checkpoint is not null)
        {
            if (checkpoint.Count > RecordingFormat.MaxObjects)
                throw new InvalidOperationException($"a checkpoint holds at most {RecordingFormat.MaxObjects} objects");
            BinaryPrimitives.WriteUInt32LittleEndian(buffer, (uint)checkpoint.Count);
            body.Write(buffer.AsSpan(0, 4));
            var checks = checkpoint.AsSpan();
            for (var i = 0; i < checks.Length; i += buffer.Length / 4)
            {
                var n = Math.Min(buffer.Length / 4, checks.Length - i);
                for (var j = 0; j < n; j++)
                    BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(j * 4), checks[i + j]);
                body.Write(buffer.AsSpan(0, n * 4));
            }
        }
        Frames++;
        Steps += frame.Steps;
    }

    /// <summary>
    /// Writes a copy of a recording, each frame passed through <paramref name="edit"/> on the way
    /// (to cut a recording short, or to change what a frame did and see where a replay parts from
    /// it). An edit that changes a frame's step count must keep the checkpoints where they fall.
    /// </summary>
    public static void Copy(Recording source, Stream output, RecordedFrameEdit? edit = null, long frames = long.MaxValue)
    {
        using var reader = source.OpenFrames();
        using var writer = new RecordingWriter(output, source.Header);
        var frame = new RecordedFrame();
        while (reader.Frames < frames && reader.TryReadFrame(ref frame))
        {
            edit?.Invoke(ref frame, reader.Frames);
            writer.WriteFrame(frame, reader.Checkpoint);
        }
        writer.Finish();
    }

    /// <summary>Ends the compressed frames and writes the trailer; the stream then holds a whole recording.</summary>
    public void Finish()
    {
        if (finished)
            return;
        finished = true;
        body.Dispose();
        Span<byte> trailer = stackalloc byte[RecordingFormat.TrailerBytes];
        BinaryPrimitives.WriteInt64LittleEndian(trailer, Frames);
        BinaryPrimitives.WriteInt64LittleEndian(trailer[8..], Steps);
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[16..], RecordingFormat.EndTag);
        checksum.Write(trailer[..20]);
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[20..], checksum.Checksum);
        output.Write(trailer[20..]);
        output.Flush();
    }

    /// <summary>Releases the compressor without a trailer unless <see cref="Finish"/> was called.</summary>
    public void Dispose()
    {
        if (!finished)
        {
            finished = true;
            body.Dispose();
        }
    }
}

/// <summary>Changes frame <paramref name="number"/> (1-based) of a recording being copied.</summary>
public delegate void RecordedFrameEdit(ref RecordedFrame frame, long number);
