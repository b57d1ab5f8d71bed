namespace Awaken.Assets.Audio.Music;

/// <summary>A chord by its symbol: a root and the intervals above it ("Am", "Bbmaj7", "F#7", "Csus4").</summary>
internal sealed class Chord
{
    private static readonly Dictionary<string, int[]> Qualities = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["6"] = [0, 4, 7, 9],
        ["m6"] = [0, 3, 7, 9],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["7sus4"] = [0, 5, 7, 10],
        ["dim"] = [0, 3, 6],
        ["aug"] = [0, 4, 8],
        ["add9"] = [0, 4, 7, 14],
        ["madd9"] = [0, 3, 7, 14],
        ["5"] = [0, 7],
    };

    private Chord(string symbol, int root, int[] intervals)
    {
        Symbol = symbol;
        Root = root;
        Intervals = intervals;
    }

    public string Symbol { get; }

    /// <summary>Pitch class of the root, 0 (C) to 11 (B).</summary>
    public int Root { get; }

    public IReadOnlyList<int> Intervals { get; }

    public static Chord Parse(string symbol)
    {
        ArgumentException.ThrowIfNullOrEmpty(symbol);
        var root = symbol[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"chord '{symbol}': the root is a letter A-G"),
        };
        var rest = symbol[1..];
        if (rest.StartsWith('#'))
            (root, rest) = (root + 1, rest[1..]);
        else if (rest.StartsWith('b'))
            (root, rest) = (root + 11, rest[1..]);
        if (!Qualities.TryGetValue(rest, out var intervals))
            throw new FormatException($"chord '{symbol}': unknown kind '{rest}'");
        return new Chord(symbol, root % 12, intervals);
    }

    /// <summary>The MIDI pitch of the root in an octave (C4 = 60).</summary>
    public int RootIn(int octave) => (octave + 1) * 12 + Root;

    /// <summary>The chord's tone by index from the root in an octave; indices past the last go up an octave.</summary>
    public int Tone(int index, int octave)
    {
        var n = Intervals.Count;
        return RootIn(octave) + Intervals[index % n] + 12 * (index / n);
    }

    /// <summary>The fifth above the root, or the chord's own (flattened, raised) fifth.</summary>
    public int Fifth(int octave)
    {
        foreach (var i in Intervals)
        {
            if (i is 6 or 7 or 8)
                return RootIn(octave) + i;
        }
        return RootIn(octave) + 7;
    }

    public int Third(int octave)
    {
        foreach (var i in Intervals)
        {
            if (i is 2 or 3 or 4 or 5)
                return RootIn(octave) + i;
        }
        return RootIn(octave) + 4;
    }

    /// <summary>The seventh of a seventh chord, else the minor seventh.</summary>
    public int Seventh(int octave)
    {
        foreach (var i in Intervals)
        {
            if (i is 9 or 10 or 11)
                return RootIn(octave) + i;
        }
        return RootIn(octave) + 10;
    }

    public override string ToString() => Symbol;
}
