using Awaken.Engine;
using Awaken.Engine.Hosting;
using Raylib_cs;

namespace Awaken.Desktop;

/// <summary>
/// The open window as the game sees it: its mode and vsync switched at once, and its windowed
/// size, position and monitor kept track of frame by frame, so that the next start opens it
/// where the player left it. Main thread only.
/// </summary>
internal sealed class RaylibWindow : IGameWindow
{
    private WindowPlacement placement;

    public RaylibWindow(WindowMode mode, bool vsync, WindowPlacement placement)
    {
        Mode = mode;
        VSync = vsync;
        this.placement = placement;
    }

    public WindowMode Mode { get; private set; }

    public bool VSync { get; private set; }

    public WindowPlacement Placement => placement;

    /// <summary>Puts a window just opened in its mode and place.</summary>
    public void Open(WindowPlacement wanted)
    {
        var monitors = Raylib.GetMonitorCount();
        if (wanted.Monitor >= 0 && wanted.Monitor < monitors && monitors > 1)
            Raylib.SetWindowMonitor(wanted.Monitor);
        if (wanted.X != 0 || wanted.Y != 0)
            Raylib.SetWindowPosition(wanted.X, wanted.Y);
        ApplyVSync();
        var mode = Mode;
        Mode = WindowMode.Windowed;
        SetMode(mode);
    }

    public void SetMode(WindowMode mode)
    {
        if (mode == Mode)
            return;
        // Through windowed: Raylib switches each of the two other modes on and off by toggling.
        if (Mode == WindowMode.Fullscreen)
            Raylib.ToggleFullscreen();
        else if (Mode == WindowMode.Borderless)
            Raylib.ToggleBorderlessWindowed();
        if (Mode != WindowMode.Windowed)
            Raylib.SetWindowSize(placement.Width, placement.Height);
        if (mode == WindowMode.Windowed)
            Raylib.SetWindowPosition(placement.X, placement.Y);
        Mode = mode;
        if (mode == WindowMode.Fullscreen)
        {
            // Raylib's fullscreen keeps the window's size as the video mode: take the monitor's own first.
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else if (mode == WindowMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        Log.Info($"window: {ModeName(mode)}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }

    public void SetVSync(bool on)
    {
        if (on == VSync)
            return;
        VSync = on;
        ApplyVSync();
        Log.Info($"vsync {(on ? "on" : "off")}");
    }

    /// <summary>Once a frame: where the window is while windowed (nothing else moves it).</summary>
    public void Track()
    {
        if (Mode != WindowMode.Windowed || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
            return;
        var position = Raylib.GetWindowPosition();
        placement = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y,
            Raylib.GetCurrentMonitor());
    }

    public static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Fullscreen => "fullscreen",
        WindowMode.Borderless => "borderless",
        _ => "windowed",
    };

    private void ApplyVSync()
    {
        if (VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            // Where the driver ignores vsync (virtual displays, some laptops) this keeps the loop
            // from spinning a core at thousands of frames a second.
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(refresh is >= 30 and <= 500 ? refresh : 60);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
    }
}
