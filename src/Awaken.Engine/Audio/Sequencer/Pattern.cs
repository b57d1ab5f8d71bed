namespace Awaken.Engine.Audio.Sequencer;

/// <summary>
/// Notes on a grid of steps, with a length of its own (rests included), as data. Patterns are
/// written as text (<see cref="Parse"/>, <see cref="Grid"/>) and combined into longer ones
/// (<see cref="Then"/>, <see cref="Repeat"/>, <see cref="With"/>, <see cref="Transpose"/>).
/// Immutable: every operation returns a new pattern.
/// </summary>
public sealed partial class Pattern
{
    private readonly Note[] notes;

    public Pattern(IEnumerable<Note> notes, int length)
    {
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.notes = [.. notes];
        var sorted = true;
        for (var i = 0; i < this.notes.Length; i++)
        {
            var n = this.notes[i];
            if (n.Step < 0 || n.Length <= 0)
                throw new ArgumentException($"a note starts at step 0 or later and lasts a step or more: {n}", nameof(notes));
            sorted &= i == 0 || this.notes[i - 1].Step <= n.Step;
        }
        // In order of their start, and in the order given where two start together.
        if (!sorted)
            this.notes = [.. this.notes.OrderBy(static n => n.Step)];
        Length = length;
    }

    // Notes already checked and in order: no copy, no check.
    private Pattern(Note[] ordered, int length, bool _)
    {
        notes = ordered;
        Length = length;
    }

    /// <summary>Steps the pattern takes up before the next one starts.</summary>
    public int Length { get; }

    /// <summary>In order of their start.</summary>
    public IReadOnlyList<Note> Notes => notes;

    /// <summary>Silence of some steps.</summary>
    public static Pattern Rest(int steps) => new([], steps);

    /// <summary>This pattern, then the other one after its length.</summary>
    public Pattern Then(Pattern next)
    {
        ArgumentNullException.ThrowIfNull(next);
        return Join(this, next);
    }

    /// <summary>Patterns one after another.</summary>
    public static Pattern Join(params ReadOnlySpan<Pattern> parts)
    {
        var count = 0;
        foreach (var p in parts)
            count += p.notes.Length;
        var joined = new Note[count];
        var at = 0;
        var offset = 0;
        foreach (var p in parts)
        {
            foreach (var n in p.notes)
                joined[at++] = n with { Step = n.Step + offset };
            offset += p.Length;
        }
        return new Pattern(joined, offset, true);
    }

    public Pattern Repeat(int times)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(times);
        var repeated = new Note[notes.Length * times];
        for (var t = 0; t < times; t++)
        {
            for (var i = 0; i < notes.Length; i++)
                repeated[t * notes.Length + i] = notes[i] with { Step = notes[i].Step + t * Length };
        }
        return new Pattern(repeated, Length * times, true);
    }

    /// <summary>Both patterns at once; as long as the longer.</summary>
    public Pattern With(Pattern other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return new Pattern([.. notes, .. other.notes], Math.Max(Length, other.Length));
    }

    public Pattern Transpose(int semitones)
    {
        var moved = new Note[notes.Length];
        for (var i = 0; i < notes.Length; i++)
            moved[i] = notes[i] with { Pitch = notes[i].Pitch + semitones };
        return new Pattern(moved, Length, true);
    }

    /// <summary>Every velocity times a factor (0..1 after scaling).</summary>
    public Pattern Louder(float factor)
    {
        var scaled = new Note[notes.Length];
        for (var i = 0; i < notes.Length; i++)
            scaled[i] = notes[i] with { Velocity = Math.Clamp(notes[i].Velocity * factor, 0f, 1f) };
        return new Pattern(scaled, Length, true);
    }

    /// <summary>The first steps only; notes that run over the cut are shortened.</summary>
    public Pattern Take(int steps)
    {
        var kept = new List<Note>(notes.Length);
        foreach (var n in notes)
        {
            if (n.Step < steps)
                kept.Add(n with { Length = Math.Min(n.Length, steps - n.Step) });
        }
        return new Pattern(kept, Math.Min(steps, Length));
    }

    public override string ToString() => $"{notes.Length} notes over {Length} steps";
}
