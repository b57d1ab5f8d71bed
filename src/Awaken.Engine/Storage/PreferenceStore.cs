namespace Awaken.Engine.Storage;

// Stand-in until the file-backed store lands: values live in memory only.
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> values = [];

    public static PreferenceStore OpenDefault() => new();

    public int GetInt(string key, int defaultValue = 0) => values.GetValueOrDefault(key, defaultValue);
    public void SetInt(string key, int value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteAll() => values.Clear();
    public void Save() { }
}
