namespace Awaken.Engine.Hosting;

/// <summary>
/// The window as the game may change it: its mode and vsync, switched at once where the backend
/// can, and where it sits while windowed. The desktop backend implements it; the headless host
/// has a <see cref="HeadlessWindow"/> that only remembers what it was told.
/// </summary>
public interface IGameWindow
{
    WindowMode Mode { get; }

    void SetMode(WindowMode mode);

    bool VSync { get; }

    void SetVSync(bool on);

    /// <summary>The last placement while windowed (the size and place to open at next time).</summary>
    WindowPlacement Placement { get; }
}
