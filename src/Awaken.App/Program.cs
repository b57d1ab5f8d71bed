using System.Diagnostics;
using System.Runtime.InteropServices;
using Awaken.App.CommandLine;
using Awaken.App.Logging;
using Awaken.Desktop;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.GameFlow.Settings;

namespace Awaken.App;

public static class Program
{
    public const int ExitBadArguments = 2;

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
            Ended(Environment.ExitCode);
            log.Dispose();
        };
        var code = Run(options, options.Headless ? null : display ?? DisplayProbe.Start());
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

    private static int Run(LaunchOptions options, DisplayProbe? probe)
    {
        var bench = options.Bench is { } benchName ? new WindowBench(benchName) : null;
        // The stores cope with an unreadable or unwritable folder themselves: they log and keep values in memory.
        var preferences = bench is { HasOwnStores: true } ? bench.Progress() : OpenPreferences(options);
        var settings = bench is { HasOwnStores: true } ? PreferenceStore.InMemory()
            : options.ConfigFolder is { } configFolder
            ? PreferenceStore.OpenFile(Path.Combine(configFolder, PreferenceStore.SettingsFileName))
            : PreferenceStore.OpenDefault(PreferenceStore.SettingsFileName);
        Log.Info($"settings: {settings.Count} entries ({settings.FilePath ?? "memory only"})");
        if (options.ReducedMotion is { } reducedMotion)
            new Awaken.Presentation.ViewSettings(settings).IsReducedMotion = reducedMotion;
        var display = new DisplaySettings(settings);
        // A headless run draws at the size asked for, or the default: never where a window was.
        var width = options.Width ?? (options.Headless ? LaunchOptions.DefaultWidth : display.Placement.Width);
        var height = options.Height ?? (options.Headless ? LaunchOptions.DefaultHeight : display.Placement.Height);
        using var host = options.Headless
            ? new HeadlessHost(new GameHostOptions { Seed = options.Seed ?? 1, Preferences = preferences, Settings = settings })
            : new GameHost(new GameHostOptions { Seed = options.Seed, Preferences = preferences, Settings = settings });
        using var signals = QuitSignals.Install(host);
        GameScenes.RegisterAll(host);
        if (!host.HasScene(options.Scene))
            return Refuse($"there is no scene '{options.Scene}' (try {string.Join(", ", GameScenes.Listed)})");
        host.Input.ScreenWidth = width;
        host.Input.ScreenHeight = height;
        void LoadScene() => host.LoadScene(bench?.SceneFor(options) ?? options.StartScene);
        // A window's first scene loads while the window opens, unless an option has to be
        // checked against it first (a refusal must come before any window).
        var loadWhileOpening = !options.Headless && options.Effects.Count == 0 && options.Chapter is null
            && options.FinalBossHits is null && bench is not { HasOwnStores: true };
        if (!loadWhileOpening)
        {
            LoadScene();
            if (!TryApplyEffects(host, options))
                return ExitBadArguments;
            if (options.Chapter is { } chapter && !TryStartAtChapter(chapter))
                return ExitBadArguments;
            if (options.FinalBossHits is { } hits && !TrySetFinalBossHits(hits))
                return ExitBadArguments;
            if (bench is not null && !bench.Prepare(host))
                return 1;
        }

        // Resolved now: the window moves the working folder to where F12 screenshots go.
        var statePath = options.StatePath is null ? null : Path.GetFullPath(options.StatePath);
        var code = options.Headless
            ? HeadlessRun.Run((HeadlessHost)host, options, width, height)
            : RunWindow(host, options, display, width, height, probe, bench, loadWhileOpening ? LoadScene : null);
        if (code == 0 && statePath is not null
            && !OutputFile.TryWrite("final state", statePath, path => File.WriteAllText(path, SceneState.Describe(host))))
            return ExitBadArguments;
        return code;
    }

    // The window opens as the player left it (mode, vsync, size, place, monitor) unless the
    // command line says otherwise, and its place is kept for the next start when it closes.
    private static int RunWindow(GameHost host, LaunchOptions options, DisplaySettings display, int width, int height,
        DisplayProbe? probe, WindowBench? bench, Action? loadScene)
    {
        var sizeGiven = options.Width is not null;
        var desktop = new DesktopSettings
        {
            Width = width,
            Height = height,
            X = sizeGiven ? 0 : display.Placement.X,
            Y = sizeGiven ? 0 : display.Placement.Y,
            Monitor = display.Placement.Monitor,
            VSync = options.VSync ?? display.VSync,
            WindowMode = options.WindowMode ?? display.Mode,
            Frames = options.Frames,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            ReportPath = options.ReportPath,
        };
        var code = DesktopRunner.Run(host, bench?.Apply(desktop, options.Frames) ?? desktop, probe, loadScene);
        if (host.Window is not HeadlessWindow)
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
        var preferences = options.ConfigFolder is { } folder ? new PreferenceStore(folder) : PreferenceStore.OpenDefault();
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
    private static bool TryApplyEffects(GameHost host, LaunchOptions options)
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
                Refuse($"--effect {shader}.{parameter}: the scene '{options.StartScene}' runs no {shader} pass (its passes: {present})");
                return false;
            }
        }
        return true;
    }
}
