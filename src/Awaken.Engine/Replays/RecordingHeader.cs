using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Replays;

/// <summary>
/// How a recorded run began: the game's version, the seed, the scene, the window's size, the
/// start options that change the game (the caller's, such as a chapter to start at), and the
/// stored progress and settings the game read as it started.
/// </summary>
public sealed record RecordingHeader
{
    /// <summary>Steps between two object checkpoints: a second of game time.</summary>
    public const int DefaultCheckpointInterval = 60;

    public required string GameVersion { get; init; }
    public required ulong Seed { get; init; }
    public required string Scene { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    /// <summary>Every this many physics steps the recording keeps a check of each object.</summary>
    public int CheckpointInterval { get; init; } = DefaultCheckpointInterval;

    public IReadOnlyList<KeyValuePair<string, int>> StartOptions { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, int>> Preferences { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, int>> Settings { get; init; } = [];

    /// <summary>The value of a start option, or null when the run did not set it.</summary>
    public int? StartOption(string key)
    {
        foreach (var (k, v) in StartOptions)
        {
            if (k == key)
                return v;
        }
        return null;
    }

    /// <summary>The header of a run that is about to start on this host, before its scene loads.</summary>
    public static RecordingHeader Of(GameHost host, string gameVersion, string scene,
        IReadOnlyList<KeyValuePair<string, int>>? startOptions = null) => new()
    {
        GameVersion = gameVersion,
        Seed = host.Random.Seed,
        Scene = scene,
        ScreenWidth = host.Input.ScreenWidth,
        ScreenHeight = host.Input.ScreenHeight,
        StartOptions = startOptions ?? [],
        Preferences = host.Preferences.Entries(),
        Settings = host.Settings.Entries(),
    };

    /// <summary>Puts stored values in a store that lives in memory (a replay never touches the player's files).</summary>
    internal static void Fill(PreferenceStore store, IReadOnlyList<KeyValuePair<string, int>> entries)
    {
        if (store.FilePath is not null)
            throw new InvalidOperationException("a replay keeps its progress and settings in memory: give the host stores made with PreferenceStore.InMemory()");
        store.DeleteAll();
        foreach (var (key, value) in entries)
            store.SetInt(key, value);
    }
}
