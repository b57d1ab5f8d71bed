using Awaken.Engine.Hosting;
using Awaken.Engine.Replays;

namespace Awaken.Desktop;

/// <summary>How the window is opened and how long it runs (null: until the player closes it).</summary>
public sealed record DesktopSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;

    /// <summary>Fullscreen fills the monitor at its own resolution; Width and Height then go unused.</summary>
    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }

    /// <summary>A replay to show: its recorded input and frame times stand in for the devices and the clock.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>Where F12 screenshots go, instead of Raylib's habit of the working folder.</summary>
    public string ScreenshotFolder { get; init; } =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } pictures
            ? pictures
            : Path.GetTempPath(), "Awaken");
}
