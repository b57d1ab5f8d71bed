using System.Diagnostics;
using Awaken.Desktop.Rendering;
using Awaken.Desktop.X11;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Imaging;
using Awaken.Engine.Rendering;
using Awaken.Engine.Storage;
using Raylib_cs;

namespace Awaken.Desktop;

/// <summary>
/// Opens the window and runs the host in it: real frame times, keyboard, mouse and pad input,
/// the draw list drawn through the post-process chain, the mixer streamed to the sound device.
/// </summary>
public static class DesktopRunner
{
    /// <summary>The run ended but a file it was asked for could not be written (the command line's code for a bad path).</summary>
    public const int ExitOutputNotWritten = 2;

    private const int MinimisedFrameMilliseconds = 100;

    /// <param name="display">A probe started earlier (so that it overlapped the loading); null starts one now.</param>
    /// <param name="loadScene">Loads the first scene; null when it is loaded already. It runs on a worker while the window opens.</param>
    public static int Run(GameHost host, DesktopSettings settings, DisplayProbe? display = null, Action? loadScene = null)
    {
        // The first scene is built, and the sprites it shows rasterised, on a worker while the
        // display is asked and the window opens (together a third of the launch or more).
        var atlas = new SpriteAtlas();
        display ??= DisplayProbe.Start();
        var loading = Task.Run(() =>
        {
            loadScene?.Invoke();
            atlas.Density = BakeDensity.ForScreenHeight(display.ScreenHeight());
            if (host.ActiveScene is { } first)
            {
                var shown = new List<Sprite>();
                first.Rendering.CollectShownSprites(shown);
                atlas.BakeAhead(shown);
            }
        });
        var check = display.Result();
        if (!check.CanOpenWindow)
        {
            Abandon(loading, atlas);
            Console.Error.WriteLine(check.Problem);
            return check.ExitCode;
        }
        var screenshotPath = settings.ScreenshotPath is null ? null : Path.GetFullPath(settings.ScreenshotPath);
        var reportPath = settings.ReportPath is null ? null : Path.GetFullPath(settings.ReportPath);

        // Raylib's F12 drops a screenshot into the working folder it finds when the window opens:
        // make that folder a sensible one first.
        TryUseScreenshotFolder(settings.ScreenshotFolder);

        RaylibLog.Install();
        // Always run: by default the window library stops the loop inside its event wait while the
        // window is minimised, where no quit request (a signal, the session ending) can reach it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, "Awaken");
        if (!Raylib.IsWindowReady())
        {
            Abandon(loading, atlas);
            Console.Error.WriteLine("Awaken could not open its window (no OpenGL 3.3 driver answered): update the graphics driver, or run with --headless.");
            return DisplayCheck.ExitNoOpenGl;
        }
        loading.GetAwaiter().GetResult(); // a scene that failed to build fails here, as it would have before
        AudioOutput? audio = null;
        DisplayLoss.Watch(() =>
        {
            Log.Warning($"the X display {Environment.GetEnvironmentVariable("DISPLAY")} closed under the game: saving and quitting");
            host.Renderer = null;
            audio?.Dispose();
            host.Dispose(); // the scene's end, and the last save of the progress and the settings
        });
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause), not to Raylib
        Raylib.SetWindowMinSize(320, 180);
        var placement = new WindowPlacement(settings.Width, settings.Height, settings.X, settings.Y, settings.Monitor);
        var window = new RaylibWindow(settings.WindowMode, settings.VSync, placement);
        window.Open(placement);
        host.Window = window;
        Log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} {RaylibWindow.ModeName(window.Mode)}, vsync {(window.VSync ? "on" : "off")}, " +
            $"sprites baked at {atlas.Density.PixelsPerUnit:0} px a unit");

        var timings = new FrameTimings(settings.WarmUpFrames);
        // Disposed by hand in the finally below, before the window closes: order matters to Raylib.
        audio = settings.Sound ? AudioOutput.TryOpen(host.Mixer) : null;
        var renderer = new RaylibFrameRenderer(atlas) { KeepsFrame = screenshotPath is not null };
        host.Renderer = renderer;
        var launch = FrameTimings.SinceProcessStart();
        var launchClock = Stopwatch.StartNew();
        var cpu = new Stopwatch();
        var whole = new Stopwatch();
        var frames = 0;
        double gameSeconds = 0;
        var drawn = false;
        var screenshotTaken = false;
        void ShowFrame()
        {
            renderer.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            cpu.Stop();
            screenshotTaken = Raylib.IsKeyPressed(KeyboardKey.F12);
            Raylib.EndDrawing(); // waits for the display with vsync: not counted as our CPU time
            drawn = true;
            if (frames == 0)
                timings.FirstFrameDrawn(launch + launchClock.Elapsed);
        }
        host.FrameDrawn = ShowFrame;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                if (Raylib.IsWindowMinimized())
                    Thread.Sleep(MinimisedFrameMilliseconds); // nothing to see: a few frames a second keep it answering
                whole.Restart();
                cpu.Restart();
                if (DesktopInput.QuitChordPressed())
                    break;
                window.Track();
                double dt;
                if (settings.Replay is { } replay)
                {
                    // The recording's input and frame times play; the keyboard only closes the window.
                    if (!replay.TryBeginFrame(out dt))
                        break;
                }
                else
                {
                    dt = frames == 0 ? 0 : Raylib.GetFrameTime();
                    DesktopInput.Fill(host.Input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    settings.Script?.Invoke(host.Input, host.Time.FrameCount + 1);
                }
                // The frame is drawn during the host's frame, straight into the window when no
                // screen pass runs: the drawing block spans it. It is shown before a scene
                // loading behind it is built (see GameHost.FrameDrawn).
                Raylib.BeginDrawing();
                host.RunFrame(dt);
                if (!drawn)
                    ShowFrame();
                drawn = false;
                if (screenshotTaken)
                    foreach (var shot in ScreenshotNamer.Rename(Directory.GetCurrentDirectory(), DateTime.Now))
                        Log.Info($"screenshot saved as {shot}");
                frames++;
                gameSeconds += dt;
                timings.AddFrame(cpu.Elapsed.TotalMilliseconds, whole.Elapsed.TotalMilliseconds);

                if ((settings.Frames is { } n && frames >= n) || (settings.Seconds is { } s && gameSeconds >= s))
                    break;
            }
            settings.Finished?.Invoke(timings);
            var written = true;
            if (screenshotPath is not null)
            {
                var image = renderer.Capture();
                written = OutputFile.TryWrite("screenshot", screenshotPath, path => PngWriter.Save(image, path));
                if (written)
                    Log.Info($"screenshot written to {screenshotPath}");
            }
            if (reportPath is not null)
                written &= OutputFile.TryWrite("timing report", reportPath, path => File.WriteAllText(path, timings.Report()));
            if (!written)
                return ExitOutputNotWritten;
        }
        finally
        {
            host.FrameDrawn = null;
            host.Renderer = null;
            // Closing the window during play leaves at once: what the player did is on the disk first.
            host.Preferences.Save();
            host.Settings.Save();
            renderer.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    // The run ends before its first frame: the loading is let finish, so that nothing is left
    // building the scene while the host goes away, and what it failed on is of no more use.
    private static void Abandon(Task loading, SpriteAtlas atlas)
    {
        try
        {
            loading.Wait();
        }
        catch (AggregateException)
        {
        }
        atlas.Dispose();
    }

    private static void TryUseScreenshotFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            Log.Info($"F12 screenshots go to {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"F12 screenshots stay in the working folder: {folder} is not writable ({e.Message})");
        }
    }
}
