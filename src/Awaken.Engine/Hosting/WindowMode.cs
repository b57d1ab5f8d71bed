namespace Awaken.Engine.Hosting;

/// <summary>How the desktop window is shown. The headless host has no window and ignores it.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>The whole monitor, at its own resolution.</summary>
    Fullscreen,
}
