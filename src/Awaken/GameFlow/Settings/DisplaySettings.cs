using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// The window: its mode, vsync, and its size, position and monitor while windowed. A change of
/// mode or vsync goes to the window at once; the placement is remembered when the game closes and
/// opens the window there next time.
/// </summary>
public sealed class DisplaySettings
{
    public const string WINDOW_MODE_KEY = "windowMode";
    public const string VSYNC_KEY = "vsync";
    public const string WIDTH_KEY = "windowWidth";
    public const string HEIGHT_KEY = "windowHeight";
    public const string X_KEY = "windowX";
    public const string Y_KEY = "windowY";
    public const string MONITOR_KEY = "windowMonitor";

    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 180;
    private const int MaxPixels = 16384;

    private readonly PreferenceStore store;

    public DisplaySettings(PreferenceStore store)
    {
        this.store = store;
        Mode = (WindowMode)SettingsValues.Int(store, WINDOW_MODE_KEY, (int)WindowMode.Windowed, 0, (int)WindowMode.Borderless);
        VSync = SettingsValues.Bool(store, VSYNC_KEY, true);
        Placement = new WindowPlacement(
            SettingsValues.Int(store, WIDTH_KEY, DEFAULT_WIDTH, MIN_WIDTH, MaxPixels),
            SettingsValues.Int(store, HEIGHT_KEY, DEFAULT_HEIGHT, MIN_HEIGHT, MaxPixels),
            SettingsValues.Int(store, X_KEY, 0, -MaxPixels, MaxPixels),
            SettingsValues.Int(store, Y_KEY, 0, -MaxPixels, MaxPixels),
            SettingsValues.Int(store, MONITOR_KEY, 0, 0, 16));
    }

    public WindowMode Mode { get; private set; }

    public bool VSync { get; private set; }

    public WindowPlacement Placement { get; private set; }

    /// <summary>Remembers the mode and switches the window to it.</summary>
    public void SetMode(WindowMode mode, IGameWindow window)
    {
        Mode = mode;
        SettingsValues.Write(store, WINDOW_MODE_KEY, (int)mode);
        window.SetMode(mode);
    }

    /// <summary>The next mode in the settings' list: windowed, borderless, fullscreen, windowed...</summary>
    public static WindowMode Next(WindowMode mode) => mode switch
    {
        WindowMode.Windowed => WindowMode.Borderless,
        WindowMode.Borderless => WindowMode.Fullscreen,
        _ => WindowMode.Windowed,
    };

    /// <summary>Alt+Enter and F11: fullscreen from a window, a window from either full mode.</summary>
    public void Toggle(IGameWindow window) =>
        SetMode(window.Mode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed, window);

    public void SetVSync(bool on, IGameWindow window)
    {
        VSync = on;
        SettingsValues.Write(store, VSYNC_KEY, on);
        window.SetVSync(on);
    }

    /// <summary>Keeps where the window was, for the next start; sizes below the window's minimum are ignored.</summary>
    public void RememberPlacement(WindowPlacement placement)
    {
        if (placement.Width < MIN_WIDTH || placement.Height < MIN_HEIGHT || placement.Width > MaxPixels || placement.Height > MaxPixels)
            return;
        Placement = placement;
        SettingsValues.Write(store, WIDTH_KEY, placement.Width);
        SettingsValues.Write(store, HEIGHT_KEY, placement.Height);
        SettingsValues.Write(store, X_KEY, Math.Clamp(placement.X, -MaxPixels, MaxPixels));
        SettingsValues.Write(store, Y_KEY, Math.Clamp(placement.Y, -MaxPixels, MaxPixels));
        SettingsValues.Write(store, MONITOR_KEY, Math.Clamp(placement.Monitor, 0, 16));
    }

    public static string Describe(WindowMode mode) => mode switch
    {
        WindowMode.Fullscreen => "FULLSCREEN",
        WindowMode.Borderless => "BORDERLESS",
        _ => "WINDOWED",
    };
}
