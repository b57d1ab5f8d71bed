using System.Numerics;

namespace Awaken.Engine.Replays;

/// <summary>
/// Folds values into a 64-bit hash that is the same in every process and on every machine (unlike
/// string.GetHashCode, which .NET seeds per process). Floats go in by their bits, so a hash tells
/// exact equality. Built on xxHash64's round and finaliser; not for security, for noticing change.
/// </summary>
public struct StateHashBuilder
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Prime3 = 0x165667B19E3779F9UL;

    private ulong state;
    private ulong count;

    public StateHashBuilder(ulong seed) => state = seed + Prime3;

    public void Add(ulong value)
    {
        state = BitOperations.RotateLeft(state + value * Prime2, 31) * Prime1;
        count++;
    }

    public void Add(long value) => Add((ulong)value);

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public void Add(Vector2 value) =>
        Add(BitConverter.SingleToUInt32Bits(value.X) | ((ulong)BitConverter.SingleToUInt32Bits(value.Y) << 32));

    /// <summary>A text by its characters (null and empty differ), four to a round.</summary>
    public void Add(string? text)
    {
        if (text is null)
        {
            Add(ulong.MaxValue);
            return;
        }
        Add((ulong)text.Length);
        var i = 0;
        for (; i + 4 <= text.Length; i += 4)
            Add(text[i] | ((ulong)text[i + 1] << 16) | ((ulong)text[i + 2] << 32) | ((ulong)text[i + 3] << 48));
        ulong rest = 0;
        for (var shift = 0; i < text.Length; i++, shift += 16)
            rest |= (ulong)text[i] << shift;
        Add(rest);
    }

    /// <summary>The hash of what was added; the builder can go on taking values after.</summary>
    public readonly ulong Finish()
    {
        var h = state ^ count;
        h ^= h >> 33;
        h *= Prime2;
        h ^= h >> 29;
        h *= Prime3;
        h ^= h >> 32;
        return h;
    }
}
