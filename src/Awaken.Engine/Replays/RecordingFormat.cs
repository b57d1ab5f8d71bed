using System.Buffers.Binary;
using Awaken.Engine.Input;
using Awaken.Engine.Timing;

namespace Awaken.Engine.Replays;

/// <summary>
/// The recording file, little-endian (the README has the table): a magic, the format version,
/// the header's length and the header; then the frames, compressed as one raw deflate stream;
/// then a trailer with the frame and step counts, an end tag and a CRC-32 of everything before it.
/// Every length is checked against the limits here before anything is allocated for it.
/// </summary>
public static class RecordingFormat
{
    public const int Version = 1;

    public static ReadOnlySpan<byte> Magic => "AWREPLAY"u8;

    public const uint EndTag = 0x21444E45; // "END!"

    /// <summary>Magic, version, header length.</summary>
    public const int PreambleBytes = 8 + 2 + 4;

    /// <summary>Frame count, step count, end tag, CRC-32.</summary>
    public const int TrailerBytes = 8 + 8 + 4 + 4;

    public const long MaxFileBytes = 256L << 20;
    public const int MaxHeaderBytes = 64 << 10;
    public const int MaxTextBytes = 256;
    public const int MaxEntries = 1024;
    public const long MaxFrames = 1L << 24;
    public const int MaxObjects = 1 << 20;
    public const int MinCheckpointInterval = GameTime.MaxStepsPerFrame;
    public const int MaxCheckpointInterval = 3600;

    /// <summary>A frame's bytes before its touches: frame time, three key masks, three pad masks, flags, virtual buttons, pointer, screen, touch count.</summary>
    internal const int FrameFixedBytes = 8 + 3 * 16 + 3 * 4 + 1 + 1 + 8 + 8 + 1;

    internal const int TouchBytes = 4 + 1 + 8;

    /// <summary>The most a frame takes without its checkpoint.</summary>
    internal const int MaxFrameBytes = FrameFixedBytes + InputSnapshot.MaxTouches * TouchBytes + 1 + GameTime.MaxStepsPerFrame * 8;

    /// <summary>Whether the run's step number <paramref name="step"/> (1-based) is a checkpoint step.</summary>
    public static bool IsCheckpointStep(long step, int interval) => step % interval == 0;

    /// <summary>Whether a frame of <paramref name="steps"/> steps, after <paramref name="stepsBefore"/> of the run, reaches a checkpoint step.</summary>
    public static bool HasCheckpoint(long stepsBefore, int steps, int interval) =>
        (stepsBefore + steps) / interval > stepsBefore / interval;

    internal static int Encode(in RecordedFrame frame, Span<byte> buffer)
    {
        var input = frame.Input;
        BinaryPrimitives.WriteDoubleLittleEndian(buffer, frame.FrameSeconds);
        BinaryPrimitives.WriteUInt128LittleEndian(buffer[8..], input.KeysDown);
        BinaryPrimitives.WriteUInt128LittleEndian(buffer[24..], input.KeysTapped);
        BinaryPrimitives.WriteUInt128LittleEndian(buffer[40..], input.KeysConsumed);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[56..], input.PadsDown);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[60..], input.PadsTapped);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[64..], input.PadsConsumed);
        buffer[68] = (byte)input.Flags;
        buffer[69] = input.VirtualHeld;
        BinaryPrimitives.WriteSingleLittleEndian(buffer[70..], input.MousePosition.X);
        BinaryPrimitives.WriteSingleLittleEndian(buffer[74..], input.MousePosition.Y);
        BinaryPrimitives.WriteInt32LittleEndian(buffer[78..], input.ScreenWidth);
        BinaryPrimitives.WriteInt32LittleEndian(buffer[82..], input.ScreenHeight);
        buffer[86] = (byte)input.TouchCount;
        var at = FrameFixedBytes;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.Touches[i];
            BinaryPrimitives.WriteInt32LittleEndian(buffer[at..], t.FingerId);
            buffer[at + 4] = (byte)t.Phase;
            BinaryPrimitives.WriteSingleLittleEndian(buffer[(at + 5)..], t.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(buffer[(at + 9)..], t.Position.Y);
            at += TouchBytes;
        }
        buffer[at++] = (byte)frame.Steps;
        for (var i = 0; i < frame.HashCount; i++)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(buffer[at..], frame.Hashes[i].Value);
            at += 8;
        }
        return at;
    }

    /// <summary>Reads a frame's fixed part; returns the touch count, or null when a field holds what no recording writes.</summary>
    internal static string? DecodeFixed(ReadOnlySpan<byte> buffer, ref RecordedFrame frame)
    {
        frame.FrameSeconds = BinaryPrimitives.ReadDoubleLittleEndian(buffer);
        if (!(frame.FrameSeconds >= 0 && frame.FrameSeconds <= GameTime.MaxFrameDelta))
            return "its frame time is not one the clock can have";
        ref var input = ref frame.Input;
        input.KeysDown = BinaryPrimitives.ReadUInt128LittleEndian(buffer[8..]);
        input.KeysTapped = BinaryPrimitives.ReadUInt128LittleEndian(buffer[24..]);
        input.KeysConsumed = BinaryPrimitives.ReadUInt128LittleEndian(buffer[40..]);
        input.PadsDown = BinaryPrimitives.ReadUInt32LittleEndian(buffer[56..]);
        input.PadsTapped = BinaryPrimitives.ReadUInt32LittleEndian(buffer[60..]);
        input.PadsConsumed = BinaryPrimitives.ReadUInt32LittleEndian(buffer[64..]);
        if (((input.KeysDown | input.KeysTapped | input.KeysConsumed) & ~InputSnapshot.KeyMask) != 0
            || ((input.PadsDown | input.PadsTapped | input.PadsConsumed) & ~InputSnapshot.PadMask) != 0)
            return "it names keys or pad buttons the game does not have";
        input.Flags = (InputFrameFlags)buffer[68];
        input.VirtualHeld = buffer[69];
        if ((input.Flags & ~InputFrameFlags.All) != 0 || (input.VirtualHeld & ~InputSnapshot.VirtualMask) != 0)
            return "its input flags hold bits no recording sets";
        input.MousePosition = new(BinaryPrimitives.ReadSingleLittleEndian(buffer[70..]), BinaryPrimitives.ReadSingleLittleEndian(buffer[74..]));
        input.ScreenWidth = BinaryPrimitives.ReadInt32LittleEndian(buffer[78..]);
        input.ScreenHeight = BinaryPrimitives.ReadInt32LittleEndian(buffer[82..]);
        input.TouchCount = buffer[86];
        if (input.TouchCount > InputSnapshot.MaxTouches)
            return $"it has {input.TouchCount} touches, more than the {InputSnapshot.MaxTouches} the game reads";
        return null;
    }

    internal static string? DecodeTouch(ReadOnlySpan<byte> buffer, out Touch touch)
    {
        var phase = buffer[4];
        touch = new Touch(BinaryPrimitives.ReadInt32LittleEndian(buffer),
            (TouchPhase)phase,
            new(BinaryPrimitives.ReadSingleLittleEndian(buffer[5..]), BinaryPrimitives.ReadSingleLittleEndian(buffer[9..])));
        return phase > (byte)TouchPhase.Canceled ? "a touch has a phase no touch has" : null;
    }
}
