using System.Globalization;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.App.Probes;

/// <summary>
/// For the save-kill harness, not for players (it is left out of --help): every frame writes a
/// new version of the progress and of the settings, so that the end-of-frame saves run back to
/// back and a kill at any moment is likely to land inside one. Each version sets a block of keys
/// that all follow from its number, so a checker can tell a whole version from a torn or mixed
/// file. At the start of a frame it prints, on standard output and nowhere else (the log would
/// grow by a line a frame), the versions the last save finished with; when the scene ends (a clean
/// exit) it prints the versions in memory, which the exit's save must leave on the disk.
/// </summary>
public static class SaveProbeScene
{
    public const string Name = "test-saves";
    public const string VersionKey = "probe.version";
    public const int ProgressKeys = 24;
    public const int SettingsKeys = 8;
    public const string SavedLine = "save probe: saved";
    public const string FinalLine = "save probe: final";

    public static void Register(GameHost host) => host.RegisterScene(Name, scene => scene.CreateObject("save-probe").AddComponent<Probe>());

    private static readonly string[] KeyNames = [.. Enumerable.Range(0, ProgressKeys).Select(i => "probe.k" + i.ToString("D2", CultureInfo.InvariantCulture))];

    /// <summary>The name of the probe's key number <paramref name="index"/>.</summary>
    public static string KeyName(int index) => KeyNames[index];

    /// <summary>What key <paramref name="index"/> holds in <paramref name="version"/>: distinct for every key and version.</summary>
    public static int ValueOf(int version, int index) => unchecked(version * 7919 + index * 104729);

    /// <summary>The line the probe prints: "save probe: saved progress=12 settings=12".</summary>
    public static string Line(string what, int progress, int settings) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} progress={progress} settings={settings}");

    private sealed class Probe : Component
    {
        private int progress;
        private int settings;
        private int reportedProgress = -1;
        private int reportedSettings = -1;

        protected override void Awake()
        {
            progress = Host.Preferences.GetInt(VersionKey);
            settings = Host.Settings.GetInt(VersionKey);
        }

        protected override void Update()
        {
            // What last frame set has reached the disk once its store has nothing left to write.
            var savedProgress = Host.Preferences.HasUnsavedChanges ? reportedProgress : progress;
            var savedSettings = Host.Settings.HasUnsavedChanges ? reportedSettings : settings;
            if (Time.FrameCount > 1 && (savedProgress != reportedProgress || savedSettings != reportedSettings))
            {
                reportedProgress = savedProgress;
                reportedSettings = savedSettings;
                Console.Out.WriteLine(Line(SavedLine, savedProgress, savedSettings));
            }
            Write(Host.Preferences, ++progress, ProgressKeys);
            Write(Host.Settings, ++settings, SettingsKeys);
        }

        protected override void OnDestroy() => Console.Out.WriteLine(Line(FinalLine, progress, settings));

        private static void Write(PreferenceStore store, int version, int keys)
        {
            store.SetInt(VersionKey, version);
            for (var i = 0; i < keys; i++)
                store.SetInt(KeyName(i), ValueOf(version, i));
        }
    }
}
