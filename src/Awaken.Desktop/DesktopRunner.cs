using System.Diagnostics;
using Awaken.Desktop.Rendering;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Imaging;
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

    /// <param name="display">A probe started earlier (so that it overlapped the loading); null starts one now.</param>
    public static int Run(GameHost host, DesktopSettings settings, DisplayProbe? display = null)
    {
        var check = (display ?? DisplayProbe.Start()).Result();
        if (!check.CanOpenWindow)
        {
            Console.Error.WriteLine(check.Problem);
            return check.ExitCode;
        }
        var screenshotPath = settings.ScreenshotPath is null ? null : Path.GetFullPath(settings.ScreenshotPath);
        var reportPath = settings.ReportPath is null ? null : Path.GetFullPath(settings.ReportPath);

        // Raylib's F12 drops a screenshot into the working folder it finds when the window opens:
        // make that folder a sensible one first.
        TryUseScreenshotFolder(settings.ScreenshotFolder);

        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, "Awaken");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Awaken could not open its window (no OpenGL 3.3 driver answered): update the graphics driver, or run with --headless.");
            return DisplayCheck.ExitNoOpenGl;
        }
        if (settings.VSync)
        {
            // Where the driver ignores the vsync hint (virtual displays, some laptops) this keeps
            // the loop from spinning a core at thousands of frames a second.
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh is >= 30 and <= 500 ? refresh : 60);
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause), not to Raylib
        Raylib.SetWindowMinSize(320, 180);
        if (settings.WindowMode == WindowMode.Fullscreen)
            EnterFullscreen();
        Log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} {(Raylib.IsWindowFullscreen() ? "fullscreen" : "windowed")}");

        var timings = new FrameTimings(settings.WarmUpFrames);
        // Disposed by hand in the finally below, before the window closes: order matters to Raylib.
        var audio = settings.Sound ? AudioOutput.TryOpen(host.Mixer) : null;
        var renderer = new RaylibFrameRenderer { KeepsFrame = screenshotPath is not null };
        host.Renderer = renderer;
        var launch = FrameTimings.SinceProcessStart();
        var launchClock = Stopwatch.StartNew();
        var cpu = new Stopwatch();
        var whole = new Stopwatch();
        var frames = 0;
        double gameSeconds = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                whole.Restart();
                cpu.Restart();
                if (DesktopInput.QuitChordPressed())
                    break;
                var dt = frames == 0 ? 0 : Raylib.GetFrameTime();
                DesktopInput.Fill(host.Input, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                settings.Script?.Invoke(host.Input, host.Time.FrameCount + 1);
                // The frame is drawn during the host's frame, straight into the window when no
                // screen pass runs: the drawing block spans it.
                Raylib.BeginDrawing();
                host.RunFrame(dt);
                renderer.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                cpu.Stop();
                var screenshotTaken = Raylib.IsKeyPressed(KeyboardKey.F12);
                Raylib.EndDrawing(); // waits for the display with vsync: not counted as our CPU time
                if (screenshotTaken)
                    foreach (var shot in ScreenshotNamer.Rename(Directory.GetCurrentDirectory(), DateTime.Now))
                        Log.Info($"screenshot saved as {shot}");
                frames++;
                gameSeconds += dt;
                if (frames == 1)
                    timings.FirstFrameDrawn(launch + launchClock.Elapsed);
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
            host.Renderer = null;
            host.Preferences.Save();
            renderer.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void EnterFullscreen()
    {
        // Raylib's fullscreen keeps the window's size as the video mode: take the monitor's own first.
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    private static void TryUseScreenshotFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"F12 screenshots stay in the working folder: {folder} is not writable ({e.Message})");
        }
    }
}
