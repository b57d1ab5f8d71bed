namespace Awaken.Engine.Replays;

/// <summary>
/// One 32-bit check per live object, in the scene's creation order: a byte each for its identity
/// (name, tag, layer, parent, component count), its active and enabled flags, its pose, and its
/// body and own state. A replay compares them with the recording's to name the first object that
/// went its own way. The buffer is kept and reused, so taking checks allocates nothing once grown.
/// </summary>
public sealed class ObjectChecks
{
    private uint[] items = new uint[256];

    public int Count { get; private set; }

    public uint this[int index] =>
        (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<uint> AsSpan() => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(uint check)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = check;
    }

    public static uint Compose(byte identity, byte active, byte pose, byte body) =>
        identity | ((uint)active << 8) | ((uint)pose << 16) | ((uint)body << 24);

    /// <summary>What differs between two objects' checks, in words; null when they agree.</summary>
    public static string? Difference(uint recorded, uint replayed)
    {
        if (recorded == replayed)
            return null;
        if ((recorded & 0xFF) != (replayed & 0xFF))
            return "it is another object (name, tag, layer, parent or components differ)";
        var parts = new List<string>(3);
        if (((recorded >> 8) & 0xFF) != ((replayed >> 8) & 0xFF))
            parts.Add("its active or enabled flags");
        if (((recorded >> 16) & 0xFF) != ((replayed >> 16) & 0xFF))
            parts.Add("its position, rotation or scale");
        if (recorded >> 24 != replayed >> 24)
            parts.Add("its velocity or its components' own state");
        return string.Join(" and ", parts);
    }
}
