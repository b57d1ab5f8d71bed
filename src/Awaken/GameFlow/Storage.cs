using Awaken.Engine.Storage;
using Awaken.GameFlow.MainScreen;

namespace Awaken.GameFlow;

/// <summary>
/// The player's progress between launches: the story and tutorial flags and the opened locks.
/// The keys are stored data and must never change; only the value 1 counts as set.
/// </summary>
public static class Storage
{
    public const string HAS_SEEN_STORY_KEY = "hasSeenStory";
    public const string HAS_SHOWN_TUTORIAL_KEY = "hasShownTutorial";

    private static readonly string[] LockKeys = BuildLockKeys();

    // The host owns the store; the game scene binds it when it loads.
    private static PreferenceStore store = PreferenceStore.InMemory();

    public static void Use(PreferenceStore preferences) => store = preferences;

    public static bool HasSeenStoryIntro() => store.GetInt(HAS_SEEN_STORY_KEY) == 1;

    public static void SetHasSeenStoryIntro(bool hasSeen) => store.SetInt(HAS_SEEN_STORY_KEY, hasSeen ? 1 : 0);

    public static bool HasSeenTutorial() => store.GetInt(HAS_SHOWN_TUTORIAL_KEY) == 1;

    public static void SetHasSeenTutorial(bool hasSeen) => store.SetInt(HAS_SHOWN_TUTORIAL_KEY, hasSeen ? 1 : 0);

    public static bool IsLockTypeUnlocked(LockController.LockType lockType) => store.GetInt(KeyOf(lockType)) == 1;

    public static void SetLockTypeUnlocked(LockController.LockType lockType) => store.SetInt(KeyOf(lockType), 1);

    /// <summary>Every entry of the player's progress: the two flags and each lock a player can open.</summary>
    public static IReadOnlyList<string> ProgressKeys { get; } =
        [HAS_SEEN_STORY_KEY, HAS_SHOWN_TUTORIAL_KEY, .. LockKeys[((int)LockController.LockType.NONE + 1)..]];

    /// <summary>Deletes the progress entries (and nothing else the store holds); returns how many there were.</summary>
    public static int ResetProgress(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var deleted = 0;
        foreach (var key in ProgressKeys)
        {
            if (!preferences.HasKey(key))
                continue;
            preferences.DeleteKey(key);
            deleted++;
        }
        return deleted;
    }

    /// <summary>The key of a lock is its enumeration value's name, spelled exactly.</summary>
    public static string KeyOf(LockController.LockType lockType)
    {
        var index = (int)lockType;
        return (uint)index < (uint)LockKeys.Length ? LockKeys[index] : lockType.ToString();
    }

    private static string[] BuildLockKeys()
    {
        var values = Enum.GetValues<LockController.LockType>();
        var keys = new string[values.Length];
        foreach (var value in values)
            keys[(int)value] = value.ToString();
        return keys;
    }
}
