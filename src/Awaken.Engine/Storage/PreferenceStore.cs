using System.Globalization;
using System.Text;

namespace Awaken.Engine.Storage;

/// <summary>The folder conventions the default store location follows.</summary>
public enum ConfigPlatform
{
    Linux,
    MacOS,
    Windows,
}

/// <summary>
/// Integer values by key, kept in a small text file in the user's config folder: the game's
/// progress ("hasSeenStory", "FORM_CIRCLE", ...). Main thread only.
/// <para>
/// Changes stay in memory until <see cref="Save"/>; the host saves at the end of every frame
/// that changed something (one write for all of that frame's changes, none for a frame without)
/// and when it shuts down, so a crash or a kill loses at most the frame it struck. A save takes
/// a lock beside the file, reads the file again and applies to it only what this session
/// changed (values set, keys deleted, a delete-all), so two copies of the game running at once
/// keep each other's progress. It writes a temporary file in the file's folder, forces it to
/// the disk, renames it over the old one and forces the folder too: the file on disk is always
/// the old or the new version, never a torn mix. A symbolic link is written through: the new
/// file replaces the link's target, and the link stays.
/// </para>
/// <para>
/// A file with some bad lines keeps its good ones: it is copied to
/// <c>preferences.txt.corrupt-&lt;UTC time&gt;</c> beside it, with one warning, and the next save
/// writes a clean file. A file that cannot be used at all (not text, wrong header, too large, a
/// folder in its place) reads as empty and is renamed to that name instead. If the copy or the
/// rename fails, the file is left exactly as it is and this session's saves are skipped (values
/// live in memory): writing over it would destroy what it holds. The same holds, with one
/// warning, for a file that exists but cannot be read (no permission) and for a pipe, device or
/// other non-file in its place, which is never opened. A folder that cannot be created or written
/// logs once and the values stay in memory; later saves try again.
/// </para>
/// The format: a header line, then <c>key=value</c> lines sorted by key. Keys are 1 to 64 of
/// <c>A-Z a-z 0-9 _ - .</c>; anything else is refused with an <see cref="ArgumentException"/>.
/// </summary>
public sealed partial class PreferenceStore
{
    public const string FileName = "preferences.txt";

    /// <summary>The player's settings (retro look, reduced motion), beside the progress and apart from it.</summary>
    public const string SettingsFileName = "settings.txt";

    /// <summary>Names a folder to use instead of the platform's config folder.</summary>
    public const string FolderVariable = "AWAKEN_CONFIG_DIR";

    public const int MaxKeyLength = 64;

    /// <summary>After a failed save, the end-of-frame save waits this many frames before trying again.</summary>
    public const int RetryFrames = 120;

    internal const string Header = "# awaken preferences 1";
    internal const int MaxFileBytes = 1 << 20;
    internal const string LockSuffix = ".lock";
    internal const string TempSuffix = ".tmp";

    private static int noFolderSaid;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    // What this session changed since its last save (null: deleted), applied to the file as it is then.
    private readonly Dictionary<string, int?> changes = new(StringComparer.Ordinal);
    private readonly PreferenceFiles files;
    private readonly Action<string> warn;
    private bool clearedAll;
    private bool saveFailing;
    private int retryCountdown;

    /// <summary>The store in <paramref name="folder"/> (its file is <see cref="FileName"/>); the folder is made on the first save.</summary>
    public PreferenceStore(string folder)
        : this(Path.Combine(Path.GetFullPath(folder), FileName), PreferenceFiles.Real, Log.Warning)
    {
    }

    internal PreferenceStore(string? filePath, PreferenceFiles files, Action<string> warn)
    {
        FilePath = filePath;
        this.files = files;
        this.warn = warn;
        if (filePath is not null)
            Load(filePath);
    }

    /// <summary>The file behind the store, or null for one that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How many values the store holds.</summary>
    public int Count => values.Count;

    /// <summary>Whether something is waiting to be written.</summary>
    public bool HasUnsavedChanges => FilePath is not null && (changes.Count > 0 || clearedAll || rewriteNeeded);

    /// <summary>
    /// The store in <see cref="FolderVariable"/>'s folder when set, else the platform's:
    /// <c>$XDG_CONFIG_HOME/awaken</c> or <c>~/.config/awaken</c>, <c>~/Library/Application Support/Awaken</c>,
    /// <c>%APPDATA%\Awaken</c>. With no folder known at all, a store in memory (with a warning).
    /// </summary>
    public static PreferenceStore OpenDefault() => OpenDefault(FileName);

    /// <summary>
    /// A store of another file in the same folder, for values kept apart from the progress
    /// (the player's settings, <see cref="SettingsFileName"/>).
    /// </summary>
    public static PreferenceStore OpenDefault(string fileName)
    {
        var folder = DefaultFolder(Environment.GetEnvironmentVariable, CurrentPlatform);
        if (folder is null)
        {
            // One fact about the environment, whichever store asks first: said once.
            if (Interlocked.Exchange(ref noFolderSaid, 1) == 0)
                Log.Warning("preferences: no config folder is known (no HOME, XDG_CONFIG_HOME or APPDATA); progress and settings are kept for this session only");
            return InMemory();
        }
        try
        {
            return fileName == FileName ? new PreferenceStore(folder) : OpenFile(Path.Combine(folder, fileName));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"preferences: the config folder '{folder}' is not a usable path ({e.Message}); progress is kept for this session only");
            return InMemory();
        }
    }

    /// <summary>A store on a given file instead of <see cref="FileName"/> in a folder.</summary>
    public static PreferenceStore OpenFile(string filePath) =>
        new(Path.GetFullPath(filePath), PreferenceFiles.Real, Log.Warning);

    /// <summary>A store with no file: saves do nothing (tests, and hosts that must not touch the user's folder).</summary>
    public static PreferenceStore InMemory() => new(null, PreferenceFiles.Real, Log.Warning);

    public static ConfigPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? ConfigPlatform.Windows
        : OperatingSystem.IsMacOS() ? ConfigPlatform.MacOS
        : ConfigPlatform.Linux;

    /// <summary>Where the default store lives for that environment and platform, or null when nothing says.</summary>
    public static string? DefaultFolder(Func<string, string?> environment, ConfigPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (NonEmpty(environment(FolderVariable)) is { } custom)
            return custom;
        switch (platform)
        {
            case ConfigPlatform.Windows:
                if (NonEmpty(environment("APPDATA")) is { } appData)
                    return Path.Combine(appData, "Awaken");
                return NonEmpty(environment("USERPROFILE")) is { } profile
                    ? Path.Combine(profile, "AppData", "Roaming", "Awaken")
                    : null;
            case ConfigPlatform.MacOS:
                return NonEmpty(environment("HOME")) is { } macHome
                    ? Path.Combine(macHome, "Library", "Application Support", "Awaken")
                    : null;
            default:
                // The XDG rules ignore a relative XDG_CONFIG_HOME.
                if (NonEmpty(environment("XDG_CONFIG_HOME")) is { } xdg && xdg.StartsWith('/'))
                    return Path.Combine(xdg, "awaken");
                return NonEmpty(environment("HOME")) is { } home ? Path.Combine(home, ".config", "awaken") : null;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        return values.GetValueOrDefault(key, defaultValue);
    }

    /// <summary>Changes the value in memory; <see cref="Save"/> writes it.</summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        changes[key] = value;
    }

    /// <summary>Every value held, by key in ordinal order (a recording keeps what a run started with).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Entries()
    {
        var entries = new List<KeyValuePair<string, int>>(values);
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public bool HasKey(string key)
    {
        CheckKey(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        CheckKey(key);
        if (values.Remove(key))
            changes[key] = null;
    }

    /// <summary>Deletes every value, those another copy of the game saved meanwhile included.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0 && changes.Count == 0)
            return;
        values.Clear();
        changes.Clear();
        clearedAll = true;
    }

    /// <summary>
    /// Writes this session's changes if there are any; never throws for a disk problem. When
    /// another copy of the game is saving at this moment it does nothing, and the next save
    /// (the next frame's) writes the changes.
    /// </summary>
    public void Save()
    {
        if (FilePath is not { } path || !HasUnsavedChanges || savesBlocked)
            return;
        string? temp = null;
        try
        {
            var target = files.ResolveTarget(path);
            var folder = Path.GetDirectoryName(target)!;
            files.CreateDirectory(folder);
            using var saveLock = files.TryLock(target + LockSuffix);
            if (saveLock is null)
                return;
            var merged = new Dictionary<string, int>(StringComparer.Ordinal);
            switch (ReadInto(target, merged, whileLoading: false))
            {
                case ReadOutcome.LeftAlone:
                    return;
                case ReadOutcome.SetAside:
                    // What the file held can no longer be read: what this session knows of it stands in.
                    merged = new Dictionary<string, int>(values, StringComparer.Ordinal);
                    break;
            }
            if (clearedAll)
                merged.Clear();
            foreach (var (key, value) in changes)
            {
                if (value is { } set)
                    merged[key] = set;
                else
                    merged.Remove(key);
            }
            temp = target + TempSuffix;
            files.WriteDurably(temp, PreferenceFormat.Serialize(merged));
            files.Replace(temp, target);
            temp = null;
            files.FlushFolder(folder);

            // Another copy's progress, read back with the file, is this session's too from now on.
            values.Clear();
            foreach (var (key, value) in merged)
                values[key] = value;
            changes.Clear();
            clearedAll = false;
            rewriteNeeded = false;
            if (saveFailing)
            {
                saveFailing = false;
                Log.Info($"preferences: saving to {path} works again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp is not null)
                TryDelete(temp);
            if (!saveFailing)
            {
                saveFailing = true;
                warn($"preferences: could not save to {path} ({e.Message}); what it holds is kept in memory and later saves try again");
            }
        }
    }

    /// <summary>
    /// The host's save at the end of a frame: <see cref="Save"/> when something changed, except
    /// that after a failed save it waits <see cref="RetryFrames"/> frames before trying again, so a
    /// full disk or a read-only folder is not tried sixty times a second.
    /// </summary>
    public void SaveAtFrameEnd()
    {
        if (!HasUnsavedChanges || savesBlocked)
            return;
        if (saveFailing && --retryCountdown > 0)
            return;
        Save();
        if (saveFailing)
            retryCountdown = RetryFrames;
    }

    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength)
            return false;
        foreach (var c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                return false;
        }
        return true;
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidKey(key))
            throw new ArgumentException(
                $"a preference key is 1 to {MaxKeyLength} of A-Z a-z 0-9 _ - . and '{key}' is not", nameof(key));
    }

    private void TryDelete(string path)
    {
        try
        {
            if (files.FileExists(path))
                files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
