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
/// Changes stay in memory until <see cref="Save"/>, which the game calls after each change and
/// the host calls when it shuts down; a save with nothing changed touches no file. A save
/// writes a temporary file in the same folder, forces it to the disk and renames it over the
/// old one, so the file on disk is always either the old or the new version, never a torn mix.
/// </para>
/// <para>
/// A file that cannot be used (not text, wrong header, a bad line, unreadable, a folder in its
/// place) reads as empty and is renamed to <c>preferences.txt.corrupt-&lt;UTC time&gt;</c>
/// beside it, with one warning; the next save writes a good file. If it cannot even be renamed,
/// it is left exactly as it is and this session's saves are skipped (values live in memory):
/// writing over it would destroy what it holds, and its folder is then almost surely not
/// writable anyway. A folder that cannot be created or written logs once and the values stay
/// in memory; each later save tries again.
/// </para>
/// The format: a header line, then <c>key=value</c> lines sorted by key. Keys are 1 to 64 of
/// <c>A-Z a-z 0-9 _ - .</c>; anything else is refused with an <see cref="ArgumentException"/>.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.txt";

    /// <summary>The player's settings (retro look, reduced motion), beside the progress and apart from it.</summary>
    public const string SettingsFileName = "settings.txt";

    /// <summary>Names a folder to use instead of the platform's config folder.</summary>
    public const string FolderVariable = "AWAKEN_CONFIG_DIR";

    public const int MaxKeyLength = 64;

    internal const string Header = "# awaken preferences 1";
    internal const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly PreferenceFiles files;
    private readonly Action<string> warn;
    private bool dirty;
    private bool savesBlocked;
    private bool saveFailing;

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
            Log.Warning("preferences: no config folder is known (no HOME, XDG_CONFIG_HOME or APPDATA); progress is kept for this session only");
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
        dirty = true;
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
            dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the values if anything changed since the last save; never throws for a disk problem.</summary>
    public void Save()
    {
        if (FilePath is not { } path || !dirty || savesBlocked)
            return;
        var temp = path + ".tmp";
        try
        {
            files.CreateDirectory(Path.GetDirectoryName(path)!);
            files.WriteDurably(temp, Serialize());
            files.Replace(temp, path);
            dirty = false;
            if (saveFailing)
            {
                saveFailing = false;
                Log.Info($"preferences: saving to {path} works again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!saveFailing)
            {
                saveFailing = true;
                warn($"preferences: could not save to {path} ({e.Message}); progress is kept in memory and each later save tries again");
            }
        }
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

    private void Load(string path)
    {
        string? problem;
        try
        {
            if (files.DirectoryExists(path))
                problem = "a folder stands in its place";
            else if (!files.FileExists(path))
                return; // the first run
            else
                problem = Parse(files.ReadFile(path, MaxFileBytes), values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"it cannot be read: {e.Message}";
        }
        if (problem is null)
            return;
        values.Clear();
        MoveAside(path, problem);
    }

    private void MoveAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; files.FileExists(aside) || files.DirectoryExists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            files.MoveAside(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savesBlocked = true;
            warn($"preferences: {path} is unusable ({problem}) and could not be moved aside ({e.Message}); " +
                 "it is left untouched and this session's progress is kept in memory only");
            return;
        }
        // The next save writes a good file even if nothing changes before it.
        dirty = true;
        warn($"preferences: {path} is unusable ({problem}); it was moved to {aside} and the game starts with empty preferences");
    }

    /// <summary>Reads the file's values; returns what is wrong with it, or null.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "it is not text";
        }
        if (text.StartsWith('\uFEFF'))
            text = text[1..]; // an editor's byte-order mark
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != Header)
            return "its first line is not the preferences header";
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
                continue;
            var eq = line.IndexOf('=');
            if (eq < 0)
                return $"line {i + 1} is not key=value";
            var key = line[..eq];
            if (!IsValidKey(key))
                return $"line {i + 1} has an invalid key";
            if (!int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                return $"line {i + 1} has no integer value";
            if (!into.TryAdd(key, value))
                return $"line {i + 1} repeats the key '{key}'";
        }
        return null;
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder(Header.Length + 1 + keys.Count * 24);
        text.Append(Header).Append('\n');
        foreach (var key in keys)
            text.Append(key).Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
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
