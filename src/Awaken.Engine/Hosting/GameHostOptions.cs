namespace Awaken.Engine.Hosting;

public sealed class GameHostOptions
{
    /// <summary>Seed of the engine's random generator; null picks one from the clock.</summary>
    public ulong? Seed { get; init; }

    /// <summary>The preference store to use; null opens the one in the user's config folder.</summary>
    public Storage.PreferenceStore? Preferences { get; init; }

    /// <summary>The player's settings, kept apart from the progress; null keeps them in memory.</summary>
    public Storage.PreferenceStore? Settings { get; init; }

    /// <summary>
    /// Whether an exception thrown by a component stops the run. The game logs and carries on,
    /// as players expect; tests set this so that a fault fails the test where it happened.
    /// </summary>
    public bool RethrowComponentErrors { get; init; }
}
