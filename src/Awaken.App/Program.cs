using Awaken.Desktop;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.App;

public static class Program
{
    public const int ExitBadArguments = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"awaken: {e.Message}");
            return ExitBadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (OutputPaths.Problem(options) is { } outputProblem)
        {
            Console.Error.WriteLine($"awaken: {outputProblem}");
            return ExitBadArguments;
        }

        // Asked now, so that the display's answer comes while the scene loads.
        var display = options.Headless ? null : DisplayProbe.Start();

        // The store copes with an unreadable or unwritable folder itself: it logs and keeps values in memory.
        var preferences = PreferenceStore.OpenDefault();
        using var host = options.Headless
            ? new HeadlessHost(new GameHostOptions { Seed = options.Seed ?? 1, Preferences = preferences })
            : new GameHost(new GameHostOptions { Seed = options.Seed, Preferences = preferences });
        using var signals = QuitSignals.Install(host);
        GameScenes.RegisterAll(host);
        if (!host.HasScene(options.Scene))
        {
            Console.Error.WriteLine($"awaken: there is no scene '{options.Scene}' (try splash, main, showcase or stress)");
            return ExitBadArguments;
        }
        host.Input.ScreenWidth = options.Width;
        host.Input.ScreenHeight = options.Height;
        host.LoadScene(options.StartScene);
        if (!TryApplyEffects(host, options))
            return ExitBadArguments;
        if (options.Chapter is { } chapter && !TryStartAtChapter(chapter))
            return ExitBadArguments;

        // Resolved now: the window moves the working folder to where F12 screenshots go.
        var statePath = options.StatePath is null ? null : Path.GetFullPath(options.StatePath);
        var code = options.Headless
            ? HeadlessRun.Run((HeadlessHost)host, options)
            : DesktopRunner.Run(host, new DesktopSettings
            {
                Width = options.Width,
                Height = options.Height,
                VSync = options.VSync,
                Frames = options.Frames,
                Seconds = options.Seconds,
                ScreenshotPath = options.ScreenshotPath,
                ReportPath = options.ReportPath,
            }, display);
        if (code == 0 && statePath is not null
            && !OutputFile.TryWrite("final state", statePath, path => File.WriteAllText(path, SceneState.Describe(host))))
            return ExitBadArguments;
        return code;
    }

    private static bool TryStartAtChapter(int chapter)
    {
        if (Awaken.GameFlow.MasterControlProgram.instance is not { } director)
        {
            Console.Error.WriteLine("awaken: --chapter needs the game scene (main)");
            return false;
        }
        var chapters = director.ChapterCount;
        if (chapter > chapters)
        {
            Console.Error.WriteLine($"awaken: --chapter wants a chapter from 1 to {chapters}, not {chapter}");
            return false;
        }
        director.startChapter = chapter;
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
                Console.Error.WriteLine($"awaken: --effect {shader}.{parameter}: the scene '{options.StartScene}' runs no {shader} pass (its passes: {present})");
                return false;
            }
        }
        return true;
    }
}
