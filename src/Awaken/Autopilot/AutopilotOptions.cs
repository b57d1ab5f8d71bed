namespace Awaken.Autopilot;

/// <summary>How the autopilot plays: a person's reaction time and aim, and the switches for demos and soak runs.</summary>
public sealed record AutopilotOptions
{
    /// <summary>It acts on what it saw this many real seconds ago: about a person's reaction time.</summary>
    public double ReactionSeconds { get; init; } = 0.2;

    /// <summary>The spread (one standard deviation, in units of height) of where it lines the hero up with a bot.</summary>
    public float AimError { get; init; } = 0.2f;

    /// <summary>How long it reads a button or a page before it clicks.</summary>
    public double ReadSeconds { get; init; } = 0.6;

    /// <summary>Seeds its own hand's unsteadiness (never the game's generator), so a run can be repeated.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The hand's seed for a run whose game is seeded with <paramref name="gameSeed"/>: apart from it, so the two never draw alike.</summary>
    public static ulong SeedFor(ulong gameSeed) => gameSeed * 0x9E3779B97F4A7C15UL + 1;

    /// <summary>Keeps the hero from dying, for soak runs that must get through.</summary>
    public bool KeepHeroImmune { get; init; }

    /// <summary>Whether it goes back to the main screen when a game is over (a demo does; a playthrough stops there).</summary>
    public bool MayLeaveGame { get; init; }
}
