/*
 * Encodes the picture as the signature and three chunks: IHDR, a single IDAT with all rows
 * compressed in memory first, and IEND. Save wraps Write with a temporary file that replaces the
 * target only once it is complete, so a failed write leaves an earlier picture as it was.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Imaging;

/// <summary>Writes an <see cref="RgbaImage"/> as a PNG file (8-bit RGBA, no filtering).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static void Save(RgbaImage image, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        // The block closes the file before the move below renames it.
        using (var file = File.Create(temp))
            Write(image, file);
        File.Move(temp, path, overwrite: true);
    }

    public static void Write(RgbaImage image, Stream output)
    {
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering (each row says "none")
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing the compressor flushes its last bytes, so raw is complete only after this
        // block; leaveOpen keeps raw usable then.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                // Each row starts with its filter number, 0 for none, so a 2x2 picture compresses
                // 2 * (1 + 8) = 18 bytes.
                z.WriteByte(0);
                z.Write(image.Pixels, y * stride, stride);
            }
        }
        // GetBuffer returns the whole backing array, which may be longer than what was written, so
        // it is cut to Length.
        WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        Span<byte> typeBytes = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        output.Write(typeBytes);
        output.Write(data);
        // The checksum runs over the type and then the data, but not the length field, which
        // itself counts the data alone.
        var crc = Crc32.Final(Crc32.Update(Crc32.Update(Crc32.Initial, typeBytes), data));
        BinaryPrimitives.WriteUInt32BigEndian(buffer, crc);
        output.Write(buffer);
    }
}
