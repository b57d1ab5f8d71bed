using System.Numerics;
using Awaken.Engine.Input;

namespace Awaken.Engine.Hosting;

/// <summary>
/// A player at a keyboard, a pad, a mouse and a window, for the headless host: what a test says
/// it does ("tap Enter", "hold Space for 0.5 s", "lose focus", "resize to 800x600") is reported to
/// the input snapshot before each frame, the way the desktop backend reports the real devices.
/// Times count whole frames of the host. The mouse and the screen size are reported only once
/// the script has used them, so tests that write those directly keep their own values.
/// </summary>
public sealed class ScriptedPlayer
{
    // Per button: 0 up, -1 down until released, n > 0 down for n more frames.
    private readonly int[] keyFrames = new int[Enum.GetValues<Key>().Length];
    private readonly bool[] keyTaps = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] padFrames = new int[Enum.GetValues<PadButton>().Length];
    private readonly bool[] padTaps = new bool[Enum.GetValues<PadButton>().Length];
    private readonly HeadlessHost host;
    private int mouseFrames;
    private bool mouseTap;
    private bool mouseUsed;
    private Vector2 mousePosition;
    private bool focused = true;
    private bool minimised;
    private (int Width, int Height)? screenSize;

    internal ScriptedPlayer(HeadlessHost host) => this.host = host;

    // ---- keys ----

    /// <summary>Presses and releases the key between this frame and the next: it counts as one press.</summary>
    public void Tap(Key key) => keyTaps[(int)key] = true;

    public void Press(Key key) => keyFrames[(int)key] = -1;

    public void Release(Key key) => keyFrames[(int)key] = 0;

    /// <summary>Holds the key down for the next frames that add up to at least this many seconds.</summary>
    public void Hold(Key key, double seconds) => keyFrames[(int)key] = FramesFor(seconds);

    // ---- pad buttons ----

    public void Tap(PadButton button) => padTaps[(int)button] = true;

    public void Press(PadButton button) => padFrames[(int)button] = -1;

    public void Release(PadButton button) => padFrames[(int)button] = 0;

    public void Hold(PadButton button, double seconds) => padFrames[(int)button] = FramesFor(seconds);

    // ---- mouse ----

    /// <summary>Moves the pointer to a position in screen pixels (origin bottom-left).</summary>
    public void MoveMouse(Vector2 pixels)
    {
        mouseUsed = true;
        mousePosition = pixels;
    }

    public void PressMouse()
    {
        mouseUsed = true;
        mouseFrames = -1;
    }

    public void ReleaseMouse()
    {
        mouseUsed = true;
        mouseFrames = 0;
    }

    /// <summary>A click as quick as a touchpad tap: down and up again before the next frame.</summary>
    public void Click()
    {
        mouseUsed = true;
        mouseTap = true;
    }

    public void Click(Vector2 pixels)
    {
        MoveMouse(pixels);
        Click();
    }

    // ---- window ----

    public void LoseFocus() => focused = false;

    public void RegainFocus() => focused = true;

    /// <summary>Minimises the window; it also loses the focus, as window systems do.</summary>
    public void Minimise()
    {
        minimised = true;
        focused = false;
    }

    public void Restore()
    {
        minimised = false;
        focused = true;
    }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        screenSize = (width, height);
    }

    /// <summary>Reports this frame's devices, then moves the timed holds on by one frame.</summary>
    internal void Report(InputSnapshot input)
    {
        for (var i = 0; i < keyFrames.Length; i++)
            input.SetKey((Key)i, Advance(ref keyFrames[i]), TakeTap(ref keyTaps[i]));
        for (var i = 0; i < padFrames.Length; i++)
            input.SetPadButton((PadButton)i, Advance(ref padFrames[i]), TakeTap(ref padTaps[i]));
        if (mouseUsed)
        {
            input.MousePosition = mousePosition;
            input.SetMouseButton(Advance(ref mouseFrames), TakeTap(ref mouseTap));
        }
        if (screenSize is var (w, h))
        {
            input.ScreenWidth = w;
            input.ScreenHeight = h;
        }
        input.SetWindowState(focused, minimised);
    }

    private int FramesFor(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return Math.Max(1, (int)Math.Ceiling(seconds / host.FrameSeconds - 1e-9));
    }

    private static bool Advance(ref int frames)
    {
        if (frames == 0)
            return false;
        if (frames > 0)
            frames--;
        return true;
    }

    private static bool TakeTap(ref bool tap)
    {
        var was = tap;
        tap = false;
        return was;
    }
}
