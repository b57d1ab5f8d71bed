using Awaken.App.Probes;
using Awaken.Engine.Storage;

namespace Awaken.SaveKiller;

/// <summary>
/// Rounds of the game saving and being ended at a random moment, in lanes of their own folder.
/// Before the first round a lane's files get a few of the game's own entries, which every
/// round must leave as they are. After each round both files must be one whole version each:
/// after a kill, the version the game last reported saved or the one it was saving; after a clean
/// exit, exactly the version it held. The game must say nothing alarming in the meantime (a
/// warning at the next start would mean a file the kill left damaged).
/// </summary>
public static class KillRun
{
    /// <summary>The game's own entries a lane starts with; no round may lose them.</summary>
    public static readonly IReadOnlyDictionary<string, int> KeptProgress = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["hasSeenStory"] = 1, ["hasShownTutorial"] = 1, ["FORM_CIRCLE"] = 1,
    };

    public static readonly IReadOnlyDictionary<string, int> KeptSettings = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["retroLook"] = 0,
    };

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(30);

    public static KillFigures Run(KillRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var figures = new KillFigures(options.Mode);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var lanes = Math.Clamp(options.Lanes, 1, Math.Max(1, options.Rounds));
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var rounds = options.Rounds / lanes + (lane < options.Rounds % lanes ? 1 : 0);
            RunLane(options, lane, rounds, figures);
        });
        figures.Elapsed = clock.Elapsed;
        return figures;
    }

    private static void RunLane(KillRunOptions options, int lane, int rounds, KillFigures figures)
    {
        var folder = Path.Combine(options.Folder, $"lane-{lane}");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var config = ProbeGame.ConfigFolder(folder);
        Seed(Path.Combine(config, PreferenceStore.FileName), KeptProgress);
        Seed(Path.Combine(config, PreferenceStore.SettingsFileName), KeptSettings);
        var progress = new SavedFile(Path.Combine(config, PreferenceStore.FileName), KeptProgress, SaveProbeScene.ProgressKeys);
        var settings = new SavedFile(Path.Combine(config, PreferenceStore.SettingsFileName), KeptSettings, SaveProbeScene.SettingsKeys);
        var random = new Random(options.Seed * 1000 + lane);
        var before = (Progress: 0, Settings: 0);
        for (var round = 1; round <= rounds; round++)
        {
            var delay = TimeSpan.FromMilliseconds(random.Next(0, (int)options.MaxDelay.TotalMilliseconds + 1));
            var failure = PlayRound(options, folder, delay, progress, settings, ref before, figures);
            if (failure is null)
                continue;
            figures.Fail($"lane {lane}, round {round} (ended {delay.TotalMilliseconds:F0} ms after the first save): {failure}\n  files kept in {folder}");
            return;
        }
        Directory.Delete(folder, recursive: true);
    }

    private static string? PlayRound(KillRunOptions options, string folder, TimeSpan delay, SavedFile progress, SavedFile settings,
        ref (int Progress, int Settings) before, KillFigures figures)
    {
        using var display = options.Mode == KillMode.CloseDisplay ? XServer.Start() : null;
        using var game = ProbeGame.Start(options.AppPath, folder, display?.Name);
        if (!game.WaitForFirstSave(StartLimit))
            return $"the game reported no save within {StartLimit.TotalSeconds:0} s{Tail(game)}";
        Thread.Sleep(delay);
        switch (options.Mode)
        {
            case KillMode.Kill:
                game.Signal(ProbeGame.SIGKILL);
                break;
            case KillMode.Terminate:
                game.Signal(ProbeGame.SIGTERM);
                break;
            default:
                display!.Kill();
                break;
        }
        var code = game.WaitForExit(ExitLimit);
        if (code is null)
            return $"the game was still running {ExitLimit.TotalSeconds:0} s later{Tail(game)}";
        var wanted = options.Mode == KillMode.Kill ? 128 + ProbeGame.SIGKILL : 0;
        if (code != wanted)
            return $"the game exited with {code}, not {wanted}{Tail(game)}";
        if (Complaint(game, options.Mode) is { } complaint)
            return $"the game said: {complaint}{Tail(game)}";
        if (options.Mode != KillMode.Kill && game.Final is null)
            return $"the game's scene never ended{Tail(game)}";

        var duringASave = File.Exists(progress.Path + PreferenceStoreTemp) || File.Exists(settings.Path + PreferenceStoreTemp);
        var reported = game.Saved!.Value;
        var onDisk = (Progress: 0, Settings: 0);
        foreach (var (file, last, final, start) in (ReadOnlySpan<(SavedFile, int, int?, int)>)
                 [(progress, reported.Progress, game.Final?.Progress, before.Progress), (settings, reported.Settings, game.Final?.Settings, before.Settings)])
        {
            var name = Path.GetFileName(file.Path);
            if (file.Version(out var problem) is not { } version)
                return $"{name} {problem}";
            if (final is { } held && version != held)
                return $"{name} holds version {version} after a clean exit, and the game held {held}";
            if (version < last)
                return $"{name} holds version {version}, older than {last}, which the game had reported saved";
            if (version > last + 1)
                return $"{name} holds version {version}, and the game had set no later one than {last + 1}";
            if (version < start)
                return $"{name} went back from version {start} to {version}";
            if (file == progress)
                onDisk.Progress = version;
            else
                onDisk.Settings = version;
        }
        figures.AddRound(onDisk.Progress - before.Progress + (onDisk.Settings - before.Settings), 2, duringASave);
        before = onDisk;
        return null;
    }

    // The save's temporary file sits beside the file under this suffix.
    private const string PreferenceStoreTemp = ".tmp";

    /// <summary>The first thing the game said that a healthy run never says.</summary>
    private static string? Complaint(ProbeGame game, KillMode mode)
    {
        foreach (var line in game.Complaints())
        {
            var expected = line.EndsWith("the game runs silently", StringComparison.Ordinal)
                || (mode == KillMode.CloseDisplay && line.Contains("closed under the game: saving and quitting", StringComparison.Ordinal));
            if (!expected)
                return line;
        }
        return null;
    }

    private static string Tail(ProbeGame game)
    {
        var lines = game.Output.Split('\n');
        return "\n  its last lines:\n    " + string.Join("\n    ", lines[Math.Max(0, lines.Length - 12)..]);
    }

    private static void Seed(string path, IReadOnlyDictionary<string, int> values)
    {
        var store = PreferenceStore.OpenFile(path);
        foreach (var (key, value) in values)
            store.SetInt(key, value);
        store.Save();
    }
}
