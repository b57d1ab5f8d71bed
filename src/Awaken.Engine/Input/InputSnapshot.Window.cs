namespace Awaken.Engine.Input;

public sealed partial class InputSnapshot
{
    private bool windowStateKnown;
    private bool hadFocus = true;
    private bool wasMinimised;
    private int lastScreenWidth = -1;
    private int lastScreenHeight = -1;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The screen (window) size differs from the last frame's.</summary>
    public bool ResizedThisFrame =>
        lastScreenWidth >= 0 && (ScreenWidth != lastScreenWidth || ScreenHeight != lastScreenHeight);

    /// <summary>Whether the window has the keyboard focus (true where the host cannot tell).</summary>
    public bool HasFocus { get; private set; } = true;

    public bool IsMinimised { get; private set; }

    public bool FocusLostThisFrame => hadFocus && !HasFocus;
    public bool FocusRegainedThisFrame => !hadFocus && HasFocus;
    public bool MinimisedThisFrame => !wasMinimised && IsMinimised;

    /// <summary>
    /// Reports the window's state for this frame. The first report only sets where things stand,
    /// so a window that opens unfocused does not count as having lost the focus.
    /// </summary>
    public void SetWindowState(bool focused, bool minimised)
    {
        if (!windowStateKnown)
        {
            windowStateKnown = true;
            hadFocus = focused;
            wasMinimised = minimised;
        }
        HasFocus = focused;
        IsMinimised = minimised;
    }

    private void BeginWindowFrame()
    {
        hadFocus = HasFocus;
        wasMinimised = IsMinimised;
        lastScreenWidth = ScreenWidth;
        lastScreenHeight = ScreenHeight;
    }

    private void CopyWindowFrom(InputSnapshot other)
    {
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        SetWindowState(other.HasFocus, other.IsMinimised);
    }
}
