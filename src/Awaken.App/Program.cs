using System.Diagnostics;
using System.Runtime.InteropServices;
using Awaken.App.CommandLine;
using Awaken.App.Logging;
using Awaken.Desktop;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Replays;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.GameFlow.Settings;

namespace Awaken.App;

public static class Program
{
    public const int ExitBadArguments = 2;
    public const int ExitReplayDiffers = 5;

    // The run's recorder, for an end that does not come back through Run (the display gone).
    private static ReplayRecorder? activeRecorder;

    public static int Main(string[] args)
    {
        var display = AsksForWindow(args) ? DisplayProbe.Start() : null;
        var parsed = LaunchCommand.Parse(args);
        if (parsed.Error is { } error)
            return Refuse(error);
        if (parsed.IsQuestion)
            return parsed.Answer(Console.Out, Console.Error);
        var options = parsed.Options!;
        if (OutputPaths.Problem(options) is { } outputProblem)
            return Refuse(outputProblem);
        Recording? recording = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                recording = Recording.Open(replayPath, AppVersion.Text);
            }
            catch (RecordingException e)
            {
                return Refuse($"--replay: {e.Message}");
            }
        }

        using var log = GameLog.Open(LogFolder.Default(Environment.GetEnvironmentVariable, PreferenceStore.CurrentPlatform));
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"the game stopped on an error: {e.ExceptionObject}");
        Log.Info($"Awaken {AppVersion.Text} starting ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}); "
            + (log.Folder is { } folder ? $"log in {folder}" : "log on the console only"));
        if (log.Problem is { } logProblem)
            Log.Warning(logProblem);
        var clock = Stopwatch.StartNew();
        var ended = 0;
        void Ended(int code)
        {
            if (Interlocked.Exchange(ref ended, 1) == 0)
                Log.Info($"Awaken exits with code {code} after {clock.Elapsed.TotalSeconds:F1} s");
        }
        // A run can also end without coming back here (the window's display gone): it logs its end too.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // The frames recorded so far make a whole recording, as a quit would have left it.
            activeRecorder?.Dispose();
            Ended(Environment.ExitCode);
            log.Dispose();
        };
        var code = Run(options, recording, options.Headless ? null : display ?? DisplayProbe.Start());
        Ended(code);
        return code;
    }

    // The display's answer takes a fifth of the launch: it is asked before the command line is
    // even read, unless the line plainly wants no window (a probe not needed is just let go).
    private static bool AsksForWindow(string[] args)
    {
        foreach (var arg in args)
        {
            if (arg is "--headless" or "--help" or "-h" or "-?" or "--version" || arg.StartsWith('['))
                return false;
        }
        return true;
    }

    private static int Run(LaunchOptions options, Recording? recording, DisplayProbe? probe)
    {
        var bench = options.Bench is { } benchName ? new WindowBench(benchName) : null;
        // A replay keeps its progress and settings in memory: watching one changes nothing of the
        // player's. So do the window benchmarks, but for the launch.
        var (preferences, settings) = recording is not null ? (PreferenceStore.InMemory(), PreferenceStore.InMemory())
            : bench is { HasOwnStores: true } ? (bench.Progress(), PreferenceStore.InMemory())
            : OpenStores(options);
        var display = new DisplaySettings(settings);
        var start = recording is null ? RunStart.Of(options, display.Placement) : RunStart.Of(recording.Header);
        using var host = options.Headless
            ? new HeadlessHost(new GameHostOptions { Seed = start.Seed ?? 1, Preferences = preferences, Settings = settings })
            : new GameHost(new GameHostOptions { Seed = start.Seed, Preferences = preferences, Settings = settings });
        using var signals = QuitSignals.Install(host);
        GameScenes.RegisterAll(host);
        if (!host.HasScene(start.Scene))
            return Refuse($"there is no scene '{start.Scene}' (try {string.Join(", ", GameScenes.Listed)})");
        host.Input.ScreenWidth = start.Width;
        host.Input.ScreenHeight = start.Height;
        using var recorder = options.RecordPath is { } recordPath
            ? ReplayRecorder.Start(host, recordPath, RecordingHeader.Of(host, AppVersion.Text, start.Scene, start.StartOptions))
            : null;
        activeRecorder = recorder;
        using var replay = recording is null ? null : ReplayPlayer.Start(host, recording);
        void LoadScene() => host.LoadScene(bench?.SceneFor(start.Scene) ?? start.Scene);
        // A window's first scene loads while the window opens, unless something has to be
        // checked or set on it first (a refusal must come before any window).
        var loadWhileOpening = !options.Headless && replay is null && recorder is null && !options.Autopilot
            && options.Effects.Count == 0 && start.Chapter is null && start.FinalBossHits is null
            && bench is not { HasOwnStores: true };
        if (!loadWhileOpening)
        {
            if (replay is null)
            {
                LoadScene();
                if (options.Autopilot)
                    StartAutopilot(host, options);
            }
            else
                Log.Info($"replaying {recording!.Path}: {recording.Frames} frames of '{start.Scene}', seed {start.Seed}, progress and settings as recorded (in memory)");
            if (!TryApplyEffects(host, options, start.Scene))
                return ExitBadArguments;
            if (start.Chapter is { } chapter && !TryStartAtChapter(chapter))
                return ExitBadArguments;
            if (start.FinalBossHits is { } hits && !TrySetFinalBossHits(hits))
                return ExitBadArguments;
            if (bench is not null && !bench.Prepare(host))
                return 1;
        }

        // Resolved now: the window moves the working folder to where F12 screenshots go.
        var statePath = options.StatePath is null ? null : Path.GetFullPath(options.StatePath);
        var code = options.Headless
            ? HeadlessRun.Run((HeadlessHost)host, options, start.Width, start.Height, Console.Out, replay)
            : RunWindow(host, options, display, start, probe, replay, bench, loadWhileOpening ? LoadScene : null);
        if (code == 0 && statePath is not null
            && !OutputFile.TryWrite("final state", statePath, path => File.WriteAllText(path, SceneState.Describe(host))))
            return ExitBadArguments;
        return code == 0 && replay is not null ? ReplayOutcome(replay) : code;
    }

    /// <summary>The replay's one sentence, in the log, and its exit code.</summary>
    private static int ReplayOutcome(ReplayPlayer replay)
    {
        var summary = replay.Summary();
        if (replay.Problem is not null)
        {
            Log.Error(summary);
            return ExitBadArguments;
        }
        if (replay.Difference is not null)
        {
            Log.Error(summary);
            return ExitReplayDiffers;
        }
        Log.Info(summary);
        return 0;
    }

    /// <summary>The player's progress and settings, as the command line asks for them.</summary>
    private static (PreferenceStore Preferences, PreferenceStore Settings) OpenStores(LaunchOptions options)
    {
        // The stores cope with an unreadable or unwritable folder themselves: they log and keep values in memory.
        var preferences = OpenPreferences(options);
        // The autopilot plays with the default keys: a player's remapping would tie its hands.
        var settings = options.ConfigFolder is { } configFolder
            ? PreferenceStore.OpenFile(Path.Combine(configFolder, PreferenceStore.SettingsFileName))
            : options.Autopilot ? PreferenceStore.InMemory()
            : PreferenceStore.OpenDefault(PreferenceStore.SettingsFileName);
        Log.Info($"settings: {settings.Count} entries ({settings.FilePath ?? "memory only"})");
        if (options.ReducedMotion is { } reducedMotion)
            new Awaken.Presentation.ViewSettings(settings).IsReducedMotion = reducedMotion;
        return (preferences, settings);
    }

    // The window opens as the player left it (mode, vsync, size, place, monitor) unless the
    // command line says otherwise, and its place is kept for the next start when it closes.
    // A replay opens a plain window at the recorded size, wherever the window manager puts it.
    private static int RunWindow(GameHost host, LaunchOptions options, DisplaySettings display, RunStart start, DisplayProbe? probe,
        ReplayPlayer? replay, WindowBench? bench, Action? loadScene)
    {
        var placed = options.Width is null && replay is null;
        var desktop = new DesktopSettings
        {
            Width = start.Width,
            Height = start.Height,
            X = placed ? display.Placement.X : 0,
            Y = placed ? display.Placement.Y : 0,
            Monitor = placed ? display.Placement.Monitor : 0,
            VSync = options.VSync ?? (replay is null ? display.VSync : true),
            WindowMode = options.WindowMode ?? (replay is null ? display.Mode : WindowMode.Windowed),
            Frames = options.Frames,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            ReportPath = options.ReportPath,
            Replay = replay,
        };
        var code = DesktopRunner.Run(host, bench?.Apply(desktop, options.Frames) ?? desktop, probe, loadScene);
        if (replay is null && host.Window is not HeadlessWindow)
        {
            new DisplaySettings(host.Settings).RememberPlacement(host.Window.Placement);
            host.Settings.Save();
        }
        return code;
    }

    private static int Refuse(string sentence)
    {
        Console.Error.WriteLine($"{LaunchCommand.ExecutableName}: {sentence}");
        return ExitBadArguments;
    }

    /// <summary>The progress store (the store copes with an unusable folder itself: it warns and keeps values in memory).</summary>
    private static PreferenceStore OpenPreferences(LaunchOptions options)
    {
        // The autopilot plays a first game and keeps nothing of it, unless a folder is named for it.
        var preferences = options.ConfigFolder is { } folder ? new PreferenceStore(folder)
            : options.Autopilot ? PreferenceStore.InMemory()
            : PreferenceStore.OpenDefault();
        var where = preferences.FilePath ?? "memory only";
        Log.Info($"progress: {preferences.Count} entries ({where})");
        if (options.ResetProgress)
        {
            var deleted = Storage.ResetProgress(preferences);
            preferences.Save();
            Log.Info($"progress reset by --reset-progress: {deleted} entries deleted ({where})");
        }
        return preferences;
    }

    private static void StartAutopilot(GameHost host, LaunchOptions options)
    {
        var seed = Autopilot.AutopilotOptions.SeedFor(options.Seed ?? 1);
        new Autopilot.AutopilotPlayer(host, new Autopilot.AutopilotOptions { Seed = seed, KeepHeroImmune = options.Immune }).Start();
        Log.Info(options.Immune ? "the autopilot plays, its hero immune" : "the autopilot plays");
    }

    private static bool TryStartAtChapter(int chapter)
    {
        if (MasterControlProgram.instance is not { } director)
        {
            Refuse("--chapter needs the game scene (main)");
            return false;
        }
        var chapters = director.ChapterCount;
        if (chapter > chapters)
        {
            Refuse($"--chapter wants a chapter from 1 to {chapters}, not {chapter}");
            return false;
        }
        director.startChapter = chapter;
        return true;
    }

    private static bool TrySetFinalBossHits(int hits)
    {
        if (MasterControlProgram.instance is not { } director)
        {
            Refuse("--final-boss-hits needs the game scene (main)");
            return false;
        }
        director.finalBossHitPoints = hits;
        return true;
    }

    /// <summary>Sets the command line's pass parameters; a pass the scene does not run is refused, as the option would do nothing.</summary>
    private static bool TryApplyEffects(GameHost host, LaunchOptions options, string sceneName)
    {
        var effects = host.ActiveScene!.Rendering.ImageEffects;
        foreach (var (shader, parameter, value) in options.Effects)
        {
            var found = false;
            foreach (var effect in effects)
            {
                if (effect.Shader != shader)
                    continue;
                effect.SetFloat(parameter, value);
                found = true;
            }
            if (!found)
            {
                var present = effects.Count == 0 ? "none" : string.Join(", ", effects.Select(e => e.Shader).Distinct());
                Refuse($"--effect {shader}.{parameter}: the scene '{sceneName}' runs no {shader} pass (its passes: {present})");
                return false;
            }
        }
        return true;
    }
}
