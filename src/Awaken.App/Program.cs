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

        // The store copes with an unreadable or unwritable folder itself: it logs and keeps values in memory.
        var preferences = PreferenceStore.OpenDefault();
        using var host = options.Headless
            ? new HeadlessHost(new GameHostOptions { Seed = options.Seed ?? 1, Preferences = preferences })
            : new GameHost(new GameHostOptions { Seed = options.Seed, Preferences = preferences });
        using var signals = QuitSignals.Install(host);
        GameScenes.RegisterAll(host);
        if (!host.HasScene(options.Scene))
        {
            Console.Error.WriteLine($"awaken: there is no scene '{options.Scene}' (try main, showcase or stress)");
            return ExitBadArguments;
        }
        host.Input.ScreenWidth = options.Width;
        host.Input.ScreenHeight = options.Height;
        host.LoadScene(options.Scene);
        ApplyEffects(host, options);
        if (options.Chapter is { } chapter && !TryStartAtChapter(chapter))
            return ExitBadArguments;

        return options.Headless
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
            });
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

    private static void ApplyEffects(GameHost host, LaunchOptions options)
    {
        foreach (var (shader, parameter, value) in options.Effects)
        {
            var found = false;
            foreach (var effect in host.ActiveScene!.Rendering.ImageEffects)
            {
                if (effect.Shader != shader)
                    continue;
                effect.SetFloat(parameter, value);
                found = true;
            }
            if (!found)
                Console.Error.WriteLine($"awaken: the scene has no '{shader}' pass; --effect {shader}.{parameter} is ignored");
        }
    }
}
