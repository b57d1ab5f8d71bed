namespace Awaken.Engine.Audio.Sequencer;

// The text forms of a pattern.
public sealed partial class Pattern
{
    /// <summary>
    /// A line of notes, one token per <paramref name="unit"/> steps, separated by spaces; bar
    /// lines (<c>|</c>) are for the reader. A token is a note (<c>C4</c>, <c>F#3</c>, <c>Bb2</c>;
    /// C4 is middle C), a chord (<c>C4+E4+G4</c>), a rest (<c>.</c> or <c>r</c>) or a tie
    /// (<c>-</c>, which holds the note before for one more unit). A note or rest may end in
    /// <c>:n</c> to last n units, and in <c>!</c> (accent) or <c>?</c> (soft).
    /// </summary>
    public static Pattern Parse(string text, int unit = 1)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(unit, 1);
        var notes = new List<Note>();
        var step = 0;
        var lastStart = -1; // where the notes that a tie extends begin in the list
        foreach (var raw in text.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var token = raw;
            var velocity = Note.DefaultVelocity;
            if (token.EndsWith('!'))
                (velocity, token) = (1f, token[..^1]);
            else if (token.EndsWith('?'))
                (velocity, token) = (0.5f, token[..^1]);
            var units = 1;
            var colon = token.IndexOf(':');
            if (colon >= 0)
            {
                if (!int.TryParse(token.AsSpan(colon + 1), out units) || units < 1)
                    throw new FormatException($"'{raw}': a length is ':' and a whole number of units");
                token = token[..colon];
            }
            var steps = units * unit;
            if (token == "-")
            {
                for (var i = Math.Max(lastStart, 0); lastStart >= 0 && i < notes.Count; i++)
                    notes[i] = notes[i] with { Length = notes[i].Length + steps };
            }
            else if (token is "." or "r")
            {
                lastStart = -1;
            }
            else
            {
                lastStart = notes.Count;
                foreach (var name in token.Split('+'))
                    notes.Add(new Note(step, steps, PitchOf(name, raw), velocity));
            }
            step += steps;
        }
        return new Pattern(notes, step);
    }

    /// <summary>
    /// A drum line: one character per step, <c>x</c> a hit, <c>X</c> an accent, <c>o</c> a
    /// ghost hit, <c>-</c> holds the hit before, <c>.</c> nothing; spaces and bar lines are
    /// ignored. Every hit has the given pitch.
    /// </summary>
    public static Pattern Grid(string hits, int pitch)
    {
        ArgumentNullException.ThrowIfNull(hits);
        var notes = new List<Note>();
        var step = 0;
        foreach (var c in hits)
        {
            switch (c)
            {
                case ' ' or '|' or '\n' or '\r' or '\t':
                    continue;
                case 'x':
                    notes.Add(new Note(step, 1, pitch, Note.DefaultVelocity));
                    break;
                case 'X':
                    notes.Add(new Note(step, 1, pitch, 1f));
                    break;
                case 'o':
                    notes.Add(new Note(step, 1, pitch, 0.5f));
                    break;
                case '-':
                    if (notes.Count > 0 && notes[^1].Step + notes[^1].Length == step)
                        notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                    break;
                case '.':
                    break;
                default:
                    throw new FormatException($"'{c}' at step {step} of a drum line: use x X o - .");
            }
            step++;
        }
        return new Pattern(notes, step);
    }

    /// <summary>The MIDI number of a note name: C4 is 60, A4 69, Bb2 46.</summary>
    public static int PitchOf(string name, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = 0;
        int pitchClass = name.Length > 0 ? name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        } : -1;
        if (pitchClass < 0)
            throw new FormatException($"'{context ?? name}': a note is a letter A-G, maybe # or b, and an octave");
        i++;
        if (i < name.Length && name[i] == '#')
        {
            pitchClass++;
            i++;
        }
        else if (i < name.Length && name[i] == 'b')
        {
            pitchClass--;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), out var octave) || octave is < -1 or > 9)
            throw new FormatException($"'{context ?? name}': the octave is a number from -1 to 9");
        return (octave + 1) * 12 + pitchClass;
    }
}
