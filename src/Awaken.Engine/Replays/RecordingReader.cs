using System.Buffers.Binary;
using System.IO.Compression;

namespace Awaken.Engine.Replays;

/// <summary>
/// Reads a recording's frames in order, each into the caller's <see cref="RecordedFrame"/> and
/// the reader's own <see cref="Checkpoint"/>, so reading allocates nothing once under way.
/// Damage found on the way is a <see cref="RecordingException"/>. Made by <see cref="Recording"/>.
/// </summary>
public sealed class RecordingReader : IDisposable
{
    private readonly Stream file;
    private readonly DeflateStream body;
    private readonly bool leaveOpen;
    private readonly int interval;
    private readonly long frames;
    private readonly string name;
    private readonly byte[] buffer = new byte[4096];
    private readonly ObjectChecks checkpoint = new();

    internal RecordingReader(Stream file, long bodyOffset, long bodyLength, int interval, long frames, string name, bool leaveOpen = false)
    {
        this.file = file;
        this.leaveOpen = leaveOpen;
        this.interval = interval;
        this.frames = frames;
        this.name = name;
        body = new DeflateStream(new SliceStream(file, bodyOffset, bodyLength), CompressionMode.Decompress);
    }

    /// <summary>Frames read so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Physics steps in the frames read so far.</summary>
    public long Steps { get; private set; }

    /// <summary>The object checks of the frame just read, when one of its steps was a checkpoint step; else null.</summary>
    public ObjectChecks? Checkpoint { get; private set; }

    /// <summary>The next frame; false after the last one (once the file is known to end there).</summary>
    public bool TryReadFrame(ref RecordedFrame frame)
    {
        try
        {
            return ReadFrame(ref frame);
        }
        catch (EndOfStreamException)
        {
            throw Damaged($"it ends in the middle of frame {Frames + 1}");
        }
        catch (InvalidDataException)
        {
            throw Damaged($"its frames cannot be decompressed from frame {Frames + 1} on");
        }
    }

    private bool ReadFrame(ref RecordedFrame frame)
    {
        Checkpoint = null;
        if (Frames == frames)
        {
            if (body.Read(buffer, 0, 1) != 0)
                throw Damaged($"it holds more than the {frames} frames it claims");
            return false;
        }
        var number = Frames + 1;
        body.ReadExactly(buffer, 0, RecordingFormat.FrameFixedBytes);
        if (RecordingFormat.DecodeFixed(buffer, ref frame) is { } problem)
            throw Damaged($"frame {number} is not one a recording writes: {problem}");
        for (var i = 0; i < frame.Input.TouchCount; i++)
        {
            body.ReadExactly(buffer, 0, RecordingFormat.TouchBytes);
            if (RecordingFormat.DecodeTouch(buffer, out frame.Input.Touches[i]) is { } touchProblem)
                throw Damaged($"frame {number} is not one a recording writes: {touchProblem}");
        }
        frame.Steps = ReadByte();
        if (frame.Steps > RecordedFrame.MaxSteps)
            throw Damaged($"frame {number} claims {frame.Steps} physics steps, and a frame runs at most {RecordedFrame.MaxSteps}");
        body.ReadExactly(buffer, 0, 8 * frame.HashCount);
        for (var i = 0; i < frame.HashCount; i++)
            frame.Hashes[i] = new StateHash(BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(8 * i)));
        if (RecordingFormat.HasCheckpoint(Steps, frame.Steps, interval))
            ReadCheckpoint(number);
        Steps += frame.Steps;
        Frames = number;
        return true;
    }

    private void ReadCheckpoint(long number)
    {
        body.ReadExactly(buffer, 0, 4);
        var count = BinaryPrimitives.ReadUInt32LittleEndian(buffer);
        if (count > RecordingFormat.MaxObjects)
            throw Damaged($"frame {number} claims {count} objects, more than a scene can have");
        checkpoint.Clear();
        // Read in pieces, so a false count costs no more memory than the data really there.
        var left = (int)count;
        while (left > 0)
        {
            var n = Math.Min(left, buffer.Length / 4);
            body.ReadExactly(buffer, 0, n * 4);
            for (var i = 0; i < n; i++)
                checkpoint.Add(BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(4 * i)));
            left -= n;
        }
        Checkpoint = checkpoint;
    }

    private byte ReadByte()
    {
        body.ReadExactly(buffer, 0, 1);
        return buffer[0];
    }

    private RecordingException Damaged(string what) => new($"{name} is damaged: {what}");

    public void Dispose()
    {
        body.Dispose();
        if (!leaveOpen)
            file.Dispose();
    }
}
