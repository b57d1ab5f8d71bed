namespace Awaken.Engine.Storage;

/// <summary>
/// The CRC-32 of zlib and PNG (polynomial 0xEDB88320), for files that must notice a damaged byte.
/// Start from <see cref="Initial"/>, <see cref="Update"/> with each piece in order, and
/// <see cref="Final"/> the result; the pieces may be cut anywhere.
/// </summary>
public static class Crc32
{
    public const uint Initial = 0xFFFFFFFFu;

    private static readonly uint[] Table = BuildTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Final(uint crc) => crc ^ 0xFFFFFFFFu;

    /// <summary>The checksum of one piece of data.</summary>
    public static uint Of(ReadOnlySpan<byte> data) => Final(Update(Initial, data));

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
