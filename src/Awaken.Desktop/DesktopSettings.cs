using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Replays;

namespace Awaken.Desktop;

/// <summary>How the window is opened and how long it runs (null: until the player closes it).</summary>
public sealed record DesktopSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;

    /// <summary>Where the window opens (top-left corner in pixels; 0, 0 leaves it to the window manager) and on which monitor.</summary>
    public int X { get; init; }
    public int Y { get; init; }
    public int Monitor { get; init; }

    /// <summary>Fullscreen and borderless fill the monitor; Width and Height are then the size to return to.</summary>
    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }

    /// <summary>False keeps the sound device closed, as on a machine without one (benchmarks: figures that do not depend on a sound server).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Frames left out of the timing figures; null: the report's default.</summary>
    public int? WarmUpFrames { get; init; }

    /// <summary>Scripted play (benchmarks): the last word on input before each frame, with the frame's number.</summary>
    public Action<InputSnapshot, int>? Script { get; init; }

    /// <summary>Called with the figures once the last frame is drawn, before the window closes.</summary>
    public Action<FrameTimings>? Finished { get; init; }

    /// <summary>A replay to show: its recorded input and frame times stand in for the devices and the clock.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>
    /// Where F12 screenshots go, instead of Raylib's habit of the working folder: the pictures
    /// folder, or the temporary one where none is known. With HOME unset the account's own home
    /// is not looked up (.NET would), as the progress and the log do not look there either.
    /// </summary>
    public string ScreenshotFolder { get; init; } = Path.Combine(PicturesFolder() ?? Path.GetTempPath(), "Awaken");

    private static string? PicturesFolder()
    {
        if (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME")))
            return null;
        return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } pictures
            ? pictures
            : null;
    }
}
