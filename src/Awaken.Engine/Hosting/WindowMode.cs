namespace Awaken.Engine.Hosting;

/// <summary>How the desktop window is shown. The values are stored with the player's settings.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>The whole monitor, at its own resolution.</summary>
    Fullscreen,

    /// <summary>A window without a frame that covers the monitor (switching to and from it is quick).</summary>
    Borderless,
}
