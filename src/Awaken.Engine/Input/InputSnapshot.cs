using System.Numerics;

namespace Awaken.Engine.Input;

/// <summary>
/// Everything the player did this frame, filled by a backend (or a test script) before the frame
/// runs: the keys and pad buttons the game reads, the virtual buttons they hold, the mouse, the
/// touches and the window's state. Every digital button has held, pressed-this-frame and
/// released-this-frame; a press and its release between two frames count as a press in this frame
/// and a release in the next, so a quick tap always counts. Input used up by one reader (a menu)
/// can be consumed, so that the readers after it see the button up until it is released.
/// Pixel positions have their origin at the bottom-left, y up, like the world.
/// </summary>
public sealed partial class InputSnapshot
{
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";

    /// <summary>Back out or pause (Esc on the desktop): the phone's back gesture.</summary>
    public const string Cancel = "Cancel";

    internal const int VirtualButtonCount = 3;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly ButtonBank keys = new(KeyCount);
    private readonly ButtonBank pads = new(PadButtonCount);
    private readonly ButtonBank mouse = new(1);
    private readonly bool[] scriptedVirtual = new bool[VirtualButtonCount];
    private readonly bool[] virtualWasHeld = new bool[VirtualButtonCount];

    /// <summary>Which keys and pad buttons hold each virtual button.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>What the keys are called on the player's keyboard.</summary>
    public KeyLabels KeyLabels { get; } = new();

    private InputDevice lastDevice;

    /// <summary>
    /// The device the player used last: a key, the mouse (moved or pressed) or a finger makes it
    /// the keyboard and mouse; a pad button makes it the pad. Until either is used, the keyboard.
    /// </summary>
    public InputDevice LastDevice =>
        keys.AnyWentDown() || mouse.AnyWentDown() || MouseMoved || AnyTouchBegan() ? InputDevice.KeyboardMouse
        : pads.AnyWentDown() ? InputDevice.Gamepad
        : lastDevice;

    // ---- virtual buttons ----

    /// <summary>Whether the named virtual button ("Fire1", "Fire2", "Cancel") is held; unknown names read as false.</summary>
    public bool GetButton(string name)
    {
        var i = VirtualButtonIndex(name);
        return i >= 0 && VirtualHeld(i);
    }

    /// <summary>Whether the named virtual button went down this frame.</summary>
    public bool GetButtonDown(string name)
    {
        var i = VirtualButtonIndex(name);
        return i >= 0 && VirtualHeld(i) && !virtualWasHeld[i];
    }

    /// <summary>Holds a virtual button directly, whatever its keys do (a replay or a test without keys).</summary>
    public void SetButton(string name, bool held)
    {
        var i = VirtualButtonIndex(name);
        if (i < 0)
            throw new ArgumentException($"unknown virtual button '{name}'", nameof(name));
        scriptedVirtual[i] = held;
    }

    /// <summary>Consumes every key and pad button that holds the virtual button now.</summary>
    public void ConsumeButton(string name)
    {
        var i = VirtualButtonIndex(name);
        if (i < 0)
            throw new ArgumentException($"unknown virtual button '{name}'", nameof(name));
        foreach (var key in Bindings.Keys(i))
            keys.Consume((int)key);
        foreach (var pad in Bindings.Pads(i))
            pads.Consume((int)pad);
    }

    internal static int VirtualButtonIndex(string name) => name switch
    {
        Fire1 => 0,
        Fire2 => 1,
        Cancel => 2,
        _ => -1,
    };

    private bool VirtualHeld(int i)
    {
        if (scriptedVirtual[i])
            return true;
        foreach (var key in Bindings.Keys(i))
        {
            if (keys.Held((int)key))
                return true;
        }
        foreach (var pad in Bindings.Pads(i))
        {
            if (pads.Held((int)pad))
                return true;
        }
        return false;
    }

    // ---- keys and pad buttons ----

    public bool GetKey(Key key) => keys.Held((int)key);

    public bool GetKeyDown(Key key) => keys.Pressed((int)key);

    public bool GetKeyUp(Key key) => keys.Released((int)key);

    public bool GetPadButton(PadButton button) => pads.Held((int)button);

    public bool GetPadButtonDown(PadButton button) => pads.Pressed((int)button);

    public bool GetPadButtonUp(PadButton button) => pads.Released((int)button);

    /// <summary>Whether any key, pad button, the mouse button or a finger went down this frame ("press any key").</summary>
    public bool AnyPressedThisFrame
    {
        get
        {
            return keys.AnyPressed() || pads.AnyPressed() || mouse.AnyPressed() || AnyTouchBegan();
        }
    }

    /// <summary>Whether any key, pad button, the mouse button or a finger is held now (consumed ones aside).</summary>
    public bool AnyHeld
    {
        get
        {
            if (keys.AnyHeld() || pads.AnyHeld() || mouse.AnyHeld())
                return true;
            for (var i = 0; i < VirtualButtonCount; i++)
            {
                if (VirtualHeld(i))
                    return true;
            }
            for (var i = 0; i < TouchCount; i++)
            {
                var touch = GetTouch(i);
                if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && !IsTouchConsumed(touch.FingerId))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The first key that went down this frame and is not consumed (to learn a new binding).</summary>
    public bool TryGetKeyPressed(out Key key)
    {
        var i = keys.FirstPressed();
        key = i >= 0 ? (Key)i : default;
        return i >= 0;
    }

    /// <summary>The first pad button that went down this frame and is not consumed.</summary>
    public bool TryGetPadButtonPressed(out PadButton button)
    {
        var i = pads.FirstPressed();
        button = i >= 0 ? (PadButton)i : default;
        return i >= 0;
    }

    private bool AnyTouchBegan()
    {
        for (var i = 0; i < TouchCount; i++)
        {
            if (GetTouch(i).Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    /// <summary>Uses the key up: it reads as not held (and no virtual button sees it) until it is released.</summary>
    public void Consume(Key key) => keys.Consume((int)key);

    public void Consume(PadButton button) => pads.Consume((int)button);

    /// <summary>
    /// Reports a key for this frame: down now, and whether it went down at any time since the last
    /// frame (a tap already over by now still counts as a press).
    /// </summary>
    public void SetKey(Key key, bool down, bool pressedSinceLastFrame = false) =>
        keys.Set((int)key, down, pressedSinceLastFrame);

    public void SetPadButton(PadButton button, bool down, bool pressedSinceLastFrame = false) =>
        pads.Set((int)button, down, pressedSinceLastFrame);

    // ---- the primary mouse button ----

    public bool MouseButtonHeld => mouse.Held(0);
    public bool MouseButtonPressed => mouse.Pressed(0);

    /// <summary>The button came up this frame (reported even when its press was consumed).</summary>
    public bool MouseButtonReleased => mouse.Released(0);

    public Vector2 MousePosition { get; set; }

    /// <summary>Whether the mouse moved since the last frame.</summary>
    public bool MouseMoved => MousePosition != lastMousePosition;

    /// <summary>Reports the primary mouse button: down now, and whether a click began since the last frame.</summary>
    public void SetMouseButton(bool down, bool pressedSinceLastFrame = false) => mouse.Set(0, down, pressedSinceLastFrame);

    /// <summary>Takes the current press: the button reads as up until its release, which is still reported.</summary>
    public void ConsumeMouseButton() => mouse.Consume(0);

    public bool IsMouseButtonConsumed => mouse.IsConsumed(0);

    private Vector2 lastMousePosition;

    // ---- the frame ----

    /// <summary>Starts a new frame of input: edges are computed against the frame before.</summary>
    public void BeginFrame()
    {
        lastDevice = LastDevice;
        for (var i = 0; i < VirtualButtonCount; i++)
            virtualWasHeld[i] = VirtualHeld(i);
        keys.BeginFrame();
        pads.BeginFrame();
        mouse.BeginFrame();
        lastMousePosition = MousePosition;
        BeginTouchFrame();
        BeginWindowFrame();
    }

    /// <summary>Copies another snapshot's state (a recorded frame played back).</summary>
    public void CopyFrom(InputSnapshot other)
    {
        keys.CopyFrom(other.keys);
        pads.CopyFrom(other.pads);
        mouse.CopyFrom(other.mouse);
        Array.Copy(other.scriptedVirtual, scriptedVirtual, VirtualButtonCount);
        lastDevice = other.lastDevice;
        MousePosition = other.MousePosition;
        CopyTouchesFrom(other);
        CopyWindowFrom(other);
    }
}
