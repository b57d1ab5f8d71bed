using System.Numerics;

namespace Awaken.Engine.Input;

/// <summary>
/// Everything the player did this frame, filled by a backend (or a test script) before the frame
/// runs. Pixel positions have their origin at the bottom-left, y up, like the world.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 10;
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";

    /// <summary>Back out or pause (Esc on the desktop): the phone's back gesture.</summary>
    public const string Cancel = "Cancel";

    private readonly Touch[] touches = new Touch[MaxTouches];
    private bool fire1Held, fire2Held, cancelHeld, fire1WasHeld, fire2WasHeld, cancelWasHeld;
    private bool mouseWasHeld;

    public int TouchCount { get; private set; }
    public bool TouchSupported { get; set; }

    public bool MouseButtonHeld { get; private set; }
    public bool MouseButtonPressed { get; private set; }
    public bool MouseButtonReleased { get; private set; }
    public Vector2 MousePosition { get; set; }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Whether the named virtual button ("Fire1", "Fire2") is held; unknown names read as false.</summary>
    public bool GetButton(string name) => name switch
    {
        Fire1 => fire1Held,
        Fire2 => fire2Held,
        Cancel => cancelHeld,
        _ => false,
    };

    /// <summary>Whether the named virtual button went down this frame.</summary>
    public bool GetButtonDown(string name) => name switch
    {
        Fire1 => fire1Held && !fire1WasHeld,
        Fire2 => fire2Held && !fire2WasHeld,
        Cancel => cancelHeld && !cancelWasHeld,
        _ => false,
    };

    // ---- written by the backend once per frame ----

    /// <summary>Starts a new frame of input: edges are computed against the previous frame.</summary>
    public void BeginFrame()
    {
        fire1WasHeld = fire1Held;
        fire2WasHeld = fire2Held;
        cancelWasHeld = cancelHeld;
        mouseWasHeld = MouseButtonHeld;
        MouseButtonPressed = false;
        MouseButtonReleased = false;
        TouchCount = 0;
    }

    public void SetButton(string name, bool held)
    {
        switch (name)
        {
            case Fire1: fire1Held = held; break;
            case Fire2: fire2Held = held; break;
            case Cancel: cancelHeld = held; break;
            default: throw new ArgumentException($"unknown virtual button '{name}'", nameof(name));
        }
    }

    public void SetMouseButton(bool held)
    {
        MouseButtonHeld = held;
        MouseButtonPressed = held && !mouseWasHeld;
        MouseButtonReleased = !held && mouseWasHeld;
    }

    /// <summary>Adds a touch for this frame; beyond <see cref="MaxTouches"/> the rest are ignored.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
            touches[TouchCount++] = touch;
    }

    /// <summary>Copies another snapshot's state (a recorded frame played back).</summary>
    public void CopyFrom(InputSnapshot other)
    {
        TouchCount = 0;
        for (var i = 0; i < other.TouchCount; i++)
            AddTouch(other.touches[i]);
        TouchSupported = other.TouchSupported;
        fire1Held = other.fire1Held;
        fire2Held = other.fire2Held;
        cancelHeld = other.cancelHeld;
        SetMouseButton(other.MouseButtonHeld);
        MousePosition = other.MousePosition;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }
}
