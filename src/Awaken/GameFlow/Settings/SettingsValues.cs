using Awaken.Engine.Storage;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// Reading the settings store: a value outside what the setting takes (a file edited by hand, or
/// written by a later version) reads as the default, so a damaged value never reaches the game.
/// </summary>
internal static class SettingsValues
{
    public static int Int(PreferenceStore store, string key, int defaultValue, int min, int max)
    {
        var value = store.GetInt(key, defaultValue);
        return value >= min && value <= max ? value : defaultValue;
    }

    public static bool Bool(PreferenceStore store, string key, bool defaultValue) =>
        Int(store, key, defaultValue ? 1 : 0, 0, 1) == 1;

    public static void Write(PreferenceStore store, string key, int value) => store.SetInt(key, value);

    public static void Write(PreferenceStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
