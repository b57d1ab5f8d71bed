namespace Awaken.Engine.Hosting;

/// <summary>The window of a host without one: it takes every change at once and shows nothing.</summary>
public sealed class HeadlessWindow : IGameWindow
{
    public WindowMode Mode { get; private set; } = WindowMode.Windowed;

    public bool VSync { get; private set; } = true;

    public WindowPlacement Placement { get; set; } = new(1280, 720, 0, 0, 0);

    /// <summary>How many times the mode was switched (a real window flickers each time).</summary>
    public int ModeChanges { get; private set; }

    public void SetMode(WindowMode mode)
    {
        if (mode == Mode)
            return;
        Mode = mode;
        ModeChanges++;
    }

    public void SetVSync(bool on) => VSync = on;
}
