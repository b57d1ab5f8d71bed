/*
 * Turns a recording's header into one compact byte block and back. Fields carry no tags, so Encode
 * and Decode must handle the same fields in the same order and widths. Texts and entry lists start
 * with a 16-bit count, which the nested reader checks against the format's limits and the bytes
 * left before using it. Encode throws ArgumentException for a header it can't keep, while Decode
 * catches the reader's FormatException and hands its message back as the problem.
 */
using System.Buffers.Binary;
using System.Text;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Replays;

/// <summary>The header's fields as bytes, and back, with every length checked before it is used.</summary>
internal static class HeaderCodec
{
    /// <summary>
    /// Throws on malformed text in both directions; the default encoding would silently swap in
    /// replacement characters, and the header would not come back as it was written.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(RecordingHeader header)
    {
        using var bytes = new MemoryStream();
        // Leaves the memory stream open, because its length and contents are read after the writer
        // is disposed.
        using (var w = new BinaryWriter(bytes, StrictUtf8, leaveOpen: true))
        {
            WriteText(w, header.GameVersion, "the game version");
            // The property's type picks the Write overload, so changing that type would change the
            // layout that Decode reads with UInt64.
            w.Write(header.Seed);
            WriteText(w, header.Scene, "the scene name");
            w.Write(header.ScreenWidth);
            w.Write(header.ScreenHeight);
            // Checked before the cast to ushort below, which would wrap an oversized interval
            // without an error.
            if (header.CheckpointInterval is < RecordingFormat.MinCheckpointInterval or > RecordingFormat.MaxCheckpointInterval)
                throw new ArgumentException($"the checkpoint interval must be {RecordingFormat.MinCheckpointInterval} to {RecordingFormat.MaxCheckpointInterval} steps");
            w.Write((ushort)header.CheckpointInterval);
            WriteEntries(w, header.StartOptions, "start options");
            WriteEntries(w, header.Preferences, "preferences");
            WriteEntries(w, header.Settings, "settings");
        }
        if (bytes.Length > RecordingFormat.MaxHeaderBytes)
            throw new ArgumentException("the header is larger than a recording allows");
        return bytes.ToArray();
    }

    /// <summary>The header, or the reason the bytes are not one (as the end of a sentence).</summary>
    public static RecordingHeader? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        var r = new Reader(bytes);
        try
        {
            var version = r.Text();
            var seed = r.UInt64();
            var scene = r.Text();
            var width = r.Int32();
            var height = r.Int32();
            var interval = r.UInt16();
            if (interval is < RecordingFormat.MinCheckpointInterval or > RecordingFormat.MaxCheckpointInterval)
                throw new FormatException("its checkpoint interval is out of range");
            var options = r.Entries();
            var preferences = r.Entries();
            var settings = r.Entries();
            // Leftover bytes mean the block doesn't match this layout, so it is refused even
            // though each field could be read.
            if (!r.AtEnd)
                throw new FormatException("its header is longer than its fields");
            problem = null;
            return new RecordingHeader
            {
                GameVersion = version,
                Seed = seed,
                Scene = scene,
                ScreenWidth = width,
                ScreenHeight = height,
                CheckpointInterval = interval,
                StartOptions = options,
                Preferences = preferences,
                Settings = settings,
            };
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static void WriteText(BinaryWriter w, string text, string what)
    {
        // The limit applies to encoded bytes, not characters: "é" counts as 2. An unpaired
        // surrogate throws here, as a kind of ArgumentException.
        var bytes = StrictUtf8.GetBytes(text);
        if (bytes.Length > RecordingFormat.MaxTextBytes)
            throw new ArgumentException($"{what} is longer than a recording allows ({RecordingFormat.MaxTextBytes} bytes)");
        // A 16-bit little-endian length, then the raw bytes: "ab" becomes 02 00 61 62. The text
        // limit must stay within 65535 for this cast to hold.
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    private static void WriteEntries(BinaryWriter w, IReadOnlyList<KeyValuePair<string, int>> entries, string what)
    {
        if (entries.Count > RecordingFormat.MaxEntries)
            throw new ArgumentException($"a recording keeps at most {RecordingFormat.MaxEntries} {what}");
        w.Write((ushort)entries.Count);
        foreach (var (key, value) in entries)
        {
            // The same key test runs when reading, so a key refused there is never written here.
            if (!PreferenceStore.IsValidKey(key))
                throw new ArgumentException($"'{key}' is not a key a recording can keep");
            WriteText(w, key, "a key");
            w.Write(value);
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly bool AtEnd => at == bytes.Length;

        /// <summary>
        /// Each read goes through here, so this one check covers them all. With 10 bytes and 8
        /// already taken, asking for 4 throws and leaves the position unmoved.
        /// </summary>
        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > bytes.Length - at)
                throw new FormatException("its header ends in the middle of a field");
            var span = bytes.Slice(at, count);
            at += count;
            return span;
        }

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public string Text()
        {
            var length = UInt16();
            if (length > RecordingFormat.MaxTextBytes)
                throw new FormatException($"its header has a text of {length} bytes, longer than any it writes");
            try
            {
                return StrictUtf8.GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                // DecoderFallbackException is not a FormatException, so without this translation
                // it would escape Decode's catch.
                throw new FormatException("its header has a text that is not UTF-8");
            }
        }

        public IReadOnlyList<KeyValuePair<string, int>> Entries()
        {
            var count = UInt16();
            if (count > RecordingFormat.MaxEntries)
                throw new FormatException($"its header lists {count} values, more than any it writes");
            // Sized from the count only after the limit check, so a corrupt count can't cause a
            // larger allocation. Zero gives an empty list.
            var entries = new List<KeyValuePair<string, int>>(count);
            for (var i = 0; i < count; i++)
            {
                var key = Text();
                if (!PreferenceStore.IsValidKey(key))
                    throw new FormatException("its header has a key no store uses");
                // Entries keep their written order, and repeated keys are not merged.
                entries.Add(new(key, Int32()));
            }
            return entries;
        }
    }
}
