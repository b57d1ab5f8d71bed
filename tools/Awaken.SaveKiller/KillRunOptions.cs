namespace Awaken.SaveKiller;

/// <summary>One run of rounds: how they end, how many, in how many independent folders at once.</summary>
public sealed record KillRunOptions
{
    public required KillMode Mode { get; init; }

    /// <summary>Rounds in all, shared out between the lanes.</summary>
    public required int Rounds { get; init; }

    /// <summary>Independent folders played at the same time, each with its own files (and X server).</summary>
    public int Lanes { get; init; } = 1;

    public int Seed { get; init; } = 1;

    /// <summary>The longest wait, after the game's first finished save, before the round ends it.</summary>
    public TimeSpan MaxDelay { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>Where the lanes' folders go; they are removed afterwards unless a round failed.</summary>
    public required string Folder { get; init; }

    /// <summary>The game's entry assembly (Awaken.App.dll).</summary>
    public string AppPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Awaken.App.dll");
}
