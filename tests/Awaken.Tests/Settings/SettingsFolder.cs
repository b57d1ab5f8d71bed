/*
 * Gives a test real files to work on, in a temporary folder with a random name so that tests do
 * not meet. The constructor creates the folder before a store can be opened in it, and Dispose
 * removes it with its contents.
 */
using Awaken.Engine.Storage;

namespace Awaken.Tests.Settings;

/// <summary>A config folder of its own for one test: the progress file and the settings file side by side.</summary>
internal sealed class SettingsFolder : IDisposable
{
    public SettingsFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "awaken-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SettingsFile => System.IO.Path.Combine(Path, PreferenceStore.SettingsFileName);

    public string ProgressFile => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public PreferenceStore OpenSettings() => PreferenceStore.OpenFile(SettingsFile);

    public PreferenceStore OpenProgress() => new(Path);

    /// <summary>
    /// Sorted names without the .lock files, ready to compare with an expected list.
    /// </summary>
    public string[] Files() => [.. Directory.EnumerateFiles(Path).Select(System.IO.Path.GetFileName).Where(n => !n!.EndsWith(".lock", StringComparison.Ordinal)).Order()!];

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException stays behind instead of
        // failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
