/*
 * Decodes in two stages: the chunk loop collects the size, the channel count and the compressed
 * bytes until IEND, then the rows are inflated and unfiltered one at a time into an RgbaImage. A
 * row is restored from the finished row above it, so rows must be decoded from the top, in order.
 * Input that ends early surfaces as an EndOfStreamException from ReadExactly.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Awaken.Engine.Imaging;

/// <summary>
/// Reads 8-bit RGB and RGBA PNG files (what Raylib and our writer produce), so tests can look at
/// screenshots. Other kinds are refused with a clear message.
/// </summary>
public static class PngReader
{
    public static RgbaImage Load(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    public static RgbaImage Read(Stream input)
    {
        Span<byte> sig = stackalloc byte[8];
        input.ReadExactly(sig);
        if (sig[0] != 137 || sig[1] != 80 || sig[2] != 78 || sig[3] != 71)
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        while (true)
        {
            input.ReadExactly(head);
            var length = BinaryPrimitives.ReadInt32BigEndian(head);
            var type = System.Text.Encoding.ASCII.GetString(head[4..]);
            var data = new byte[length];
            input.ReadExactly(data);
            input.ReadExactly(head[..4]); // crc
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                if (data[8] != 8 || (data[9] != 6 && data[9] != 2) || data[12] != 0)
                    throw new InvalidDataException("only 8-bit RGB or RGBA, non-interlaced PNG files are read");
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of one zlib stream, cut at any byte, so they are
                // joined before anything is inflated.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var row = new byte[stride];
        var image = new RgbaImage(width, height);
        for (var y = 0; y < height; y++)
        {
            var filter = z.ReadByte();
            z.ReadExactly(row);
            // Restores the row in place; the swap after the pixel loop then makes it the row
            // above, reusing both buffers.
            Unfilter(filter, row, prev, channels);
            for (var x = 0; x < width; x++)
            {
                var s = x * channels;
                image.SetPixel(x, y, row[s], row[s + 1], row[s + 2], channels == 4 ? row[s + 3] : (byte)255);
            }
            (prev, row) = (row, prev);
        }
        return image;
    }

    private static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // Left, above and above-left bytes of the same channel, hence bpp back; left of the
            // first pixel counts as 0. Going left to right, row[i - bpp] is already restored.
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            // Sums wrap modulo 256: a stored 10 with 250 to the left gives 4.
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + ((a + b) >> 1)),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With 10, 20 and 12 the
    /// estimate is 18, the distances 8, 2 and 6, so 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
