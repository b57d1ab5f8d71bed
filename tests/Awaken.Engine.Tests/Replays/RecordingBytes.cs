using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Awaken.Engine.Replays;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Tests.Replays;

/// <summary>
/// Builds recording files byte by byte, as the README's table lays them out, valid unless a test
/// says otherwise: each field can be set to what no game writes, and the checksum is made to
/// match, so a test reaches the check it aims at instead of stopping at the checksum.
/// </summary>
internal sealed class RecordingBytes
{
    public byte[] Magic = "AWREPLAY"u8.ToArray();
    public ushort Format = 1;
    public uint? HeaderLength;
    public byte[] Header = HeaderFields();
    public byte[] Body = Frame();
    /// <summary>Stands in for the compressed body when set (bytes that are not deflate at all).</summary>
    public byte[]? RawBody;
    public long Frames = 1;
    public long Steps = 1;
    public uint Tag = RecordingFormat.EndTag;
    public bool MatchChecksum = true;

    public byte[] Build()
    {
        using var file = new MemoryStream();
        file.Write(Magic);
        Span<byte> two = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(two, Format);
        file.Write(two);
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(four, HeaderLength ?? (uint)Header.Length);
        file.Write(four);
        file.Write(Header);
        file.Write(RawBody ?? Compress(Body));
        Span<byte> trailer = stackalloc byte[20];
        BinaryPrimitives.WriteInt64LittleEndian(trailer, Frames);
        BinaryPrimitives.WriteInt64LittleEndian(trailer[8..], Steps);
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[16..], Tag);
        file.Write(trailer);
        var crc = Crc32.Of(file.ToArray());
        BinaryPrimitives.WriteUInt32LittleEndian(four, MatchChecksum ? crc : ~crc);
        file.Write(four);
        return file.ToArray();
    }

    public static byte[] Compress(byte[] raw)
    {
        using var bytes = new MemoryStream();
        using (var deflate = new DeflateStream(bytes, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(raw);
        return bytes.ToArray();
    }

    /// <summary>The header's fields; a length given for a text or a list replaces the true one.</summary>
    public static byte[] HeaderFields(string version = ReplayKit.Version, ulong seed = 3, string scene = ReplayKit.SceneName,
        int width = 1280, int height = 720, ushort interval = 60, (string Key, int Value)[]? options = null,
        (string Key, int Value)[]? preferences = null, (string Key, int Value)[]? settings = null,
        ushort? versionLength = null, ushort? preferencesCount = null, byte[]? rawScene = null)
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        void Text(byte[] utf8, ushort? length = null)
        {
            w.Write(length ?? (ushort)utf8.Length);
            w.Write(utf8);
        }
        void Entries((string Key, int Value)[]? entries, ushort? count = null)
        {
            entries ??= [];
            w.Write(count ?? (ushort)entries.Length);
            foreach (var (key, value) in entries)
            {
                Text(Encoding.UTF8.GetBytes(key));
                w.Write(value);
            }
        }
        Text(Encoding.UTF8.GetBytes(version), versionLength);
        w.Write(seed);
        Text(rawScene ?? Encoding.UTF8.GetBytes(scene));
        w.Write(width);
        w.Write(height);
        w.Write(interval);
        Entries(options);
        Entries(preferences, preferencesCount);
        Entries(settings);
        w.Flush();
        return bytes.ToArray();
    }

    /// <summary>One frame's bytes; a frame of no step carries its one end-of-frame hash.</summary>
    public static byte[] Frame(double seconds = 1.0 / 60, UInt128 keysDown = default, byte flags = 0, byte virtualHeld = 0,
        byte touches = 0, byte touchPhase = 0, byte steps = 1, byte? hashes = null)
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        w.Write(seconds);
        Span<byte> mask = stackalloc byte[16];
        BinaryPrimitives.WriteUInt128LittleEndian(mask, keysDown);
        w.Write(mask);
        // Keys tapped and consumed, then the pad's three masks.
        w.Write(new byte[2 * 16 + 3 * 4]);
        w.Write(flags);
        w.Write(virtualHeld);
        w.Write(100f);
        w.Write(200f);
        w.Write(1280);
        w.Write(720);
        w.Write(touches);
        for (var i = 0; i < Math.Min((int)touches, 10); i++)
        {
            w.Write(i);
            w.Write(touchPhase);
            w.Write(1f);
            w.Write(2f);
        }
        w.Write(steps);
        for (var i = 0; i < (hashes ?? Math.Max((int)steps, 1)); i++)
            w.Write(0x0123456789ABCDEFUL + (ulong)i);
        w.Flush();
        return bytes.ToArray();
    }

    /// <summary>A checkpoint's bytes: the object count it claims, and that many checks (or fewer).</summary>
    public static byte[] Checkpoint(uint claimed, int present)
    {
        var bytes = new byte[4 + 4 * present];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, claimed);
        return bytes;
    }
}
