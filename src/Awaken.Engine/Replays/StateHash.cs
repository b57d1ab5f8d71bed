namespace Awaken.Engine.Replays;

/// <summary>The parts of the simulation a <see cref="StateHash"/> keeps a check of.</summary>
[Flags]
public enum StateSections : byte
{
    None = 0,

    /// <summary>The clock: frame count, scaled, unscaled and physics time, time scale.</summary>
    Time = 1,

    /// <summary>The engine random generator's state (how far it has been drawn).</summary>
    Random = 2,

    /// <summary>Which objects exist, their names, tags, layers, parents, active and enabled flags.</summary>
    Objects = 4,

    /// <summary>Positions, rotations and scales; bodies' velocities and simulated flags.</summary>
    Motion = 8,

    /// <summary>What the game's own components add (<see cref="IStateHashSource"/>: the director's flags).</summary>
    Game = 16,
}

/// <summary>
/// A 64-bit check of the whole simulation state at one moment. The low 24 bits hash everything;
/// each of the five bytes above them hashes one <see cref="StateSections"/> part, so two hashes
/// that differ also say roughly where (a difference every part's byte misses is 1 in 2^32).
/// Equal states give equal hashes in any process on any machine.
/// </summary>
public readonly record struct StateHash(ulong Value)
{
    private const int SectionCount = 5;
    private const int WholeBits = 24;

    internal static StateHash Compose(ulong time, ulong random, ulong objects, ulong motion, ulong game)
    {
        var all = new StateHashBuilder(0);
        all.Add(time);
        all.Add(random);
        all.Add(objects);
        all.Add(motion);
        all.Add(game);
        var value = all.Finish() & ((1UL << WholeBits) - 1);
        value |= (time & 0xFF) << WholeBits;
        value |= (random & 0xFF) << (WholeBits + 8);
        value |= (objects & 0xFF) << (WholeBits + 16);
        value |= (motion & 0xFF) << (WholeBits + 24);
        value |= (game & 0xFF) << (WholeBits + 32);
        return new StateHash(value);
    }

    /// <summary>The parts whose checks differ; None when the hashes are equal or only the whole-state bits differ.</summary>
    public StateSections Differences(StateHash other)
    {
        var sections = StateSections.None;
        for (var i = 0; i < SectionCount; i++)
        {
            var shift = WholeBits + 8 * i;
            if (((Value >> shift) & 0xFF) != ((other.Value >> shift) & 0xFF))
                sections |= (StateSections)(1 << i);
        }
        return sections;
    }

    public override string ToString() => Value.ToString("x16");

    /// <summary>The parts in words, for a report ("the objects' motion and the random generator").</summary>
    public static string Describe(StateSections sections)
    {
        if (sections == StateSections.None)
            return "a part that each part's own check misses";
        var parts = new List<string>(SectionCount);
        if (sections.HasFlag(StateSections.Time))
            parts.Add("the clock");
        if (sections.HasFlag(StateSections.Random))
            parts.Add("the random generator");
        if (sections.HasFlag(StateSections.Objects))
            parts.Add("which objects exist or are active");
        if (sections.HasFlag(StateSections.Motion))
            parts.Add("the objects' motion (positions, rotations, scales, velocities)");
        if (sections.HasFlag(StateSections.Game))
            parts.Add("the game's own state");
        return parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];
    }
}
