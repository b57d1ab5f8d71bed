/*
 * Opens a recording by checking it from end to end and keeping only what a replay needs later: the
 * header, the counts and where the compressed frames lie. Open rules out paths that are not plain
 * files, then Check tests the preamble, trailer, checksum and header, and finally decodes each
 * frame once. No instance exists unless all of that passed. OpenFrames then opens the file again
 * by its path for each pass, handing the stored offsets and frame count to a new RecordingReader.
 */
using System.Buffers.Binary;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Replays;

/// <summary>
/// A recording file that has been read through and found whole: its header, its frame and step
/// counts, and a way to read its frames again for a replay. <see cref="Open"/> refuses, with one
/// sentence, a file that is missing, not a recording, too large, of another format or another
/// version of the game, cut short, changed, or damaged anywhere, before any frame is replayed.
/// </summary>
public sealed class Recording
{
    /// <summary>
    /// Bounds of the deflate stream, between header and trailer. With a 100-byte header the body
    /// starts at 14 + 100 = 114; in a 1000-byte file it is 1000 - 24 - 114 = 862 bytes long.
    /// </summary>
    private readonly long bodyOffset;
    private readonly long bodyLength;

    private Recording(string path, RecordingHeader header, long frames, long steps, long bodyOffset, long bodyLength)
    {
        Path = path;
        Header = header;
        Frames = frames;
        Steps = steps;
        this.bodyOffset = bodyOffset;
        this.bodyLength = bodyLength;
    }

    public string Path { get; }
    public RecordingHeader Header { get; }
    public long Frames { get; }
    public long Steps { get; }

    /// <summary>Reads and checks the whole file; <see cref="RecordingException"/> says why one cannot be replayed.</summary>
    public static Recording Open(string path, string gameVersion)
    {
        var name = $"'{path}'";
        // Check needs a file length and seeking, so a pipe or device is turned away before it is
        // opened.
        switch (PreferenceFiles.Real.KindOf(path))
        {
            case PreferenceFileKind.Missing:
                throw new RecordingException($"there is no recording {name}");
            case PreferenceFileKind.Folder:
                throw new RecordingException($"{name} is a folder, not a recording");
            case PreferenceFileKind.Other:
                throw new RecordingException($"{name} is a pipe or a device, not a recording");
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var recording = Check(file, path, name, gameVersion);
            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are reworded here. RecordingException is neither, so
            // the sentences thrown by Check pass through unchanged.
            throw new RecordingException($"the recording {name} cannot be read ({e.Message})");
        }
    }

    /// <summary>The frames from the first, for one pass of a replay.</summary>
    public RecordingReader OpenFrames()
    {
        try
        {
            var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            // The reader takes ownership of the stream: leaveOpen stays false, so disposing the
            // reader closes the file.
            return new RecordingReader(file, bodyOffset, bodyLength, Header.CheckpointInterval, Frames, $"'{Path}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"the recording '{Path}' cannot be read ({e.Message})");
        }
    }

    /// <summary>
    /// The order matters: cheap tests come first, each length is bounded before it is used, and the
    /// frames are decoded last.
    /// </summary>
    private static Recording Check(FileStream file, string path, string name, string gameVersion)
    {
        var length = file.Length;
        if (length > RecordingFormat.MaxFileBytes)
            throw new RecordingException($"{name} is {length >> 20} MB, larger than any recording (at most {RecordingFormat.MaxFileBytes >> 20} MB)");
        Span<byte> preamble = stackalloc byte[RecordingFormat.PreambleBytes];
        // The length test runs first: a file under 38 bytes cannot hold both preamble and trailer,
        // and the later seek to the trailer relies on that.
        if (length < RecordingFormat.PreambleBytes + RecordingFormat.TrailerBytes
            || file.ReadAtLeast(preamble, preamble.Length, throwOnEndOfStream: false) < preamble.Length
            || !preamble[..8].SequenceEqual(RecordingFormat.Magic))
            throw new RecordingException($"{name} is not a recording of this game");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(preamble[8..]);
        if (format != RecordingFormat.Version)
            throw new RecordingException($"{name} is a recording in format {format}, and this version of the game reads format {RecordingFormat.Version} only");
        var headerLength = BinaryPrimitives.ReadUInt32LittleEndian(preamble[10..]);
        // Widened to long so that a huge stored length cannot wrap around before the next test.
        var bodyOffset = RecordingFormat.PreambleBytes + (long)headerLength;
        if (headerLength > RecordingFormat.MaxHeaderBytes || bodyOffset > length - RecordingFormat.TrailerBytes)
            throw new RecordingException($"{name} is damaged: its header's length is impossible");

        Span<byte> trailer = stackalloc byte[RecordingFormat.TrailerBytes];
        file.Seek(length - RecordingFormat.TrailerBytes, SeekOrigin.Begin);
        file.ReadExactly(trailer);
        // Tested before the checksum, so that a file without its trailer is reported as cut short
        // and not as changed.
        if (BinaryPrimitives.ReadUInt32LittleEndian(trailer[16..]) != RecordingFormat.EndTag)
            throw new RecordingException($"{name} was cut short: it ends before its last frame (the run that wrote it did not finish)");
        // The last four bytes are the checksum itself, so they are left out of the sum.
        if (ChecksumOf(file, length - 4) != BinaryPrimitives.ReadUInt32LittleEndian(trailer[20..]))
            throw new RecordingException($"{name} is damaged: its checksum does not match (it was changed or cut short after it was written)");
        var frames = BinaryPrimitives.ReadInt64LittleEndian(trailer);
        var steps = BinaryPrimitives.ReadInt64LittleEndian(trailer[8..]);
        // Frames are bounded before the multiplication, which therefore cannot overflow a long.
        if (frames is < 0 or > RecordingFormat.MaxFrames || steps < 0 || steps > frames * RecordedFrame.MaxSteps)
            throw new RecordingException($"{name} is damaged: it claims {frames} frames and {steps} physics steps, more than any recording holds");

        var headerBytes = new byte[headerLength];
        file.Seek(RecordingFormat.PreambleBytes, SeekOrigin.Begin);
        file.ReadExactly(headerBytes);
        var header = HeaderCodec.Decode(headerBytes, out var problem)
            ?? throw new RecordingException($"{name} is damaged: {problem}");
        if (header.GameVersion != gameVersion)
            throw new RecordingException($"{name} was recorded by version {header.GameVersion} of the game, and this is version {gameVersion}: a recording replays only in the version that made it");

        var bodyLength = length - RecordingFormat.TrailerBytes - bodyOffset;
        // The stream belongs to Open, so this reader must leave it open.
        using (var reader = new RecordingReader(file, bodyOffset, bodyLength, header.CheckpointInterval, frames, name, leaveOpen: true))
        {
            var frame = new RecordedFrame();
            // The loop is run for its checks: TryReadFrame throws on a bad frame, and also when
            // data remains after the claimed number of frames.
            while (reader.TryReadFrame(ref frame)) { }
            if (reader.Steps != steps)
                throw new RecordingException($"{name} is damaged: its frames hold {reader.Steps} physics steps, and its trailer says {steps}");
        }
        return new Recording(path, header, frames, steps, bodyOffset, bodyLength);
    }

    private static uint ChecksumOf(FileStream file, long count)
    {
        file.Seek(0, SeekOrigin.Begin);
        var buffer = new byte[1 << 16];
        var crc = Crc32.Initial;
        while (count > 0)
        {
            // Read may return less than asked, so only n bytes are summed and subtracted. A count
            // of 100000 takes at least two reads, of up to 65536 and then the rest.
            var n = file.Read(buffer, 0, (int)Math.Min(buffer.Length, count));
            if (n == 0)
                throw new RecordingException($"the recording changed while it was being read");
            crc = Crc32.Update(crc, buffer.AsSpan(0, n));
            count -= n;
        }
        return Crc32.Final(crc);
    }
}
