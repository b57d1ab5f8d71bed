using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// Chord changes, one chord a bar ("Am F C G"; "-" holds the chord before for another bar), and
/// the parts that follow them: a bass line, broken chords and held chords, each from a rhythm
/// written once and played over every chord.
/// </summary>
internal sealed class Progression
{
    public const int BAR = 16;

    private readonly Chord[] bars;

    public Progression(string chords)
    {
        var list = new List<Chord>();
        foreach (var token in chords.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "-")
            {
                if (list.Count == 0)
                    throw new FormatException($"'{chords}': '-' holds a chord, but none came before");
                list.Add(list[^1]);
            }
            else
            {
                list.Add(Chord.Parse(token));
            }
        }
        bars = [.. list];
    }

    public int Bars => bars.Length;

    public int Steps => bars.Length * BAR;

    public Chord this[int bar] => bars[bar];

    /// <summary>
    /// A bass line: the rhythm (repeated through each bar) names chord tones, R or x the root,
    /// o a soft root, 3 the third, 5 the fifth, 7 the seventh, 8 the root an octave up, L the
    /// root an octave down; - holds, . rests.
    /// </summary>
    public Pattern Bass(string rhythm, int octave) => Follow(rhythm, (chord, c) => c switch
    {
        'R' or 'x' or 'o' => chord.RootIn(octave),
        '3' => chord.Third(octave),
        '5' => chord.Fifth(octave),
        '7' => chord.Seventh(octave),
        '8' => chord.RootIn(octave + 1),
        'L' => chord.RootIn(octave - 1),
        _ => throw new FormatException($"bass rhythm '{rhythm}': '{c}' is not R x o 3 5 7 8 L - ."),
    });

    /// <summary>Broken chords: 1 to 4 are the chord's tones from the root up, 5 to 8 the same an octave higher; - holds, . rests.</summary>
    public Pattern Arp(string grid, int octave) => Follow(grid, (chord, c) => c switch
    {
        >= '1' and <= '4' => chord.Tone(c - '1', octave),
        >= '5' and <= '8' => chord.Tone(c - '5', octave + 1),
        _ => throw new FormatException($"arpeggio '{grid}': '{c}' is not 1-8 - ."),
    });

    /// <summary>
    /// Each chord held for as long as it lasts, in the inversion nearest the one before (as a
    /// player's hands move), around the given octave.
    /// </summary>
    public Pattern Pad(int octave, float velocity = 0.7f)
    {
        var notes = new List<Note>();
        int[]? previous = null;
        for (var bar = 0; bar < bars.Length;)
        {
            var length = 1;
            while (bar + length < bars.Length && ReferenceEquals(bars[bar + length], bars[bar]))
                length++;
            var voicing = Voicing(bars[bar], octave, previous);
            foreach (var pitch in voicing)
                notes.Add(new Note(bar * BAR, length * BAR, pitch, velocity));
            previous = voicing;
            bar += length;
        }
        return new Pattern(notes, Steps);
    }

    /// <summary>Whole chords struck on the rhythm's x (X accented), nearest inversion as for the pad.</summary>
    public Pattern Stabs(string rhythm, int octave)
    {
        var hits = Pattern.Grid(rhythm, 0);
        var notes = new List<Note>();
        int[]? previous = null;
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var voicing = Voicing(bars[bar], octave, previous);
            previous = voicing;
            for (var start = 0; start < BAR; start += hits.Length)
            {
                foreach (var hit in hits.Notes)
                {
                    if (start + hit.Step >= BAR)
                        continue;
                    foreach (var pitch in voicing)
                        notes.Add(new Note(bar * BAR + start + hit.Step, hit.Length, pitch, hit.Velocity));
                }
            }
        }
        return new Pattern(notes, Steps);
    }

    // Walks the rhythm through every bar, asking the chord of that bar for each pitch.
    private Pattern Follow(string rhythm, Func<Chord, char, int> pitchOf)
    {
        var cells = rhythm.Replace(" ", "", StringComparison.Ordinal).Replace("|", "", StringComparison.Ordinal);
        if (cells.Length == 0 || BAR % cells.Length != 0)
            throw new FormatException($"rhythm '{rhythm}': {cells.Length} steps do not divide a bar of {BAR}");
        var notes = new List<Note>();
        for (var bar = 0; bar < bars.Length; bar++)
        {
            for (var s = 0; s < BAR; s++)
            {
                var c = cells[s % cells.Length];
                var step = bar * BAR + s;
                switch (c)
                {
                    case '.':
                        break;
                    case '-':
                        if (notes.Count > 0 && notes[^1].Step + notes[^1].Length == step)
                            notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                        break;
                    default:
                        var velocity = c == 'o' ? 0.5f : Note.DefaultVelocity;
                        notes.Add(new Note(step, 1, pitchOf(bars[bar], c), velocity));
                        break;
                }
            }
        }
        return new Pattern(notes, Steps);
    }

    private static int[] Voicing(Chord chord, int octave, int[]? previous)
    {
        var tones = new List<int>();
        foreach (var i in chord.Intervals)
        {
            if (i < 12)
                tones.Add(i);
        }
        var centre = previous is null ? (octave + 1) * 12 + 7 : Average(previous);
        int[]? best = null;
        var bestScore = double.MaxValue;
        for (var inversion = 0; inversion < tones.Count; inversion++)
        {
            var shape = new int[tones.Count];
            for (var k = 0; k < tones.Count; k++)
            {
                var t = tones[(k + inversion) % tones.Count] + (k + inversion >= tones.Count ? 12 : 0);
                shape[k] = chord.RootIn(octave) + t;
            }
            // The same shape an octave either way, whichever sits nearest.
            for (var shift = -12; shift <= 12; shift += 12)
            {
                var candidate = Array.ConvertAll(shape, p => p + shift);
                var score = previous is null || previous.Length != candidate.Length
                    ? Math.Abs(Average(candidate) - centre)
                    : Distance(candidate, previous);
                if (score < bestScore)
                    (best, bestScore) = (candidate, score);
            }
        }
        return best!;
    }

    private static double Average(int[] pitches)
    {
        var sum = 0.0;
        foreach (var p in pitches)
            sum += p;
        return sum / pitches.Length;
    }

    private static double Distance(int[] a, int[] b)
    {
        var d = 0.0;
        for (var i = 0; i < a.Length; i++)
            d += Math.Abs(a[i] - b[i]);
        return d;
    }
}
