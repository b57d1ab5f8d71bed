using System.Numerics;
using Awaken.Engine.Input;
using Raylib_cs;
using Key = Awaken.Engine.Input.Key;

namespace Awaken.Desktop;

/// <summary>
/// Reports the keyboard, the mouse, the first gamepad and the window's state to the engine's
/// input snapshot; the snapshot's bindings turn keys into the virtual buttons. Key codes are
/// physical US-layout positions, so W is where W is on a QWERTY board.
/// </summary>
internal static class DesktopInput
{
    private static readonly KeyboardKey[] Keys = BuildKeyMap();

    private static readonly GamepadButton[] PadButtons = BuildPadMap();

    // Some pads report their triggers only as axes (-1 released, 1 pressed).
    private const float TriggerThreshold = 0.3f;

    // Keys that went down since the last frame, including taps already over (Raylib keeps them
    // in its key queue, but a key pressed and released between two polls never reads as down).
    private static readonly bool[] KeyTaps = new bool[Keys.Length];

    /// <summary>
    /// Fills the snapshot for this frame. The window system sends input only to the focused
    /// window and releases held keys when the focus leaves; a bare X server with no window
    /// manager may never report the focus at all, and then the window simply counts as focused
    /// from its first report on.
    /// </summary>
    public static void Fill(InputSnapshot input, int screenWidth, int screenHeight)
    {
        input.ScreenWidth = screenWidth;
        input.ScreenHeight = screenHeight;
        input.TouchSupported = false;
        input.SetWindowState(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

        Array.Clear(KeyTaps);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var index = Array.IndexOf(Keys, (KeyboardKey)code);
            if (index >= 0)
                KeyTaps[index] = true;
        }
        for (var i = 0; i < Keys.Length; i++)
            input.SetKey((Key)i, Raylib.IsKeyDown(Keys[i]), KeyTaps[i]);

        var pad = Raylib.IsGamepadAvailable(0);
        for (var i = 0; i < PadButtons.Length; i++)
            input.SetPadButton((PadButton)i, pad && Raylib.IsGamepadButtonDown(0, PadButtons[i]));
        if (pad)
        {
            if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerThreshold)
                input.SetPadButton(PadButton.LeftTrigger, true);
            if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerThreshold)
                input.SetPadButton(PadButton.RightTrigger, true);
        }

        var mouse = Raylib.GetMousePosition();
        // Raylib's origin is top-left; the engine's pixels go up from the bottom like the world.
        input.MousePosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        // Raylib keeps no trace of a click that goes down and up between two of its polls (tried
        // under X with synthetic clicks: neither the button state nor its gesture system shows
        // it), so a mouse click counts once it lasts into a frame, as a hand's click does.
        input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left));
    }

    /// <summary>Ctrl+Q (and Alt+F4 where the window manager does not catch it first) quit.</summary>
    public static bool QuitChordPressed()
    {
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return (ctrl && Raylib.IsKeyPressed(KeyboardKey.Q)) || (alt && Raylib.IsKeyPressed(KeyboardKey.F4));
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
        {
            map[(int)key] = key switch
            {
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Enter => KeyboardKey.Enter,
                Key.KeypadEnter => KeyboardKey.KpEnter,
                Key.Space => KeyboardKey.Space,
                Key.Escape => KeyboardKey.Escape,
                Key.Backspace => KeyboardKey.Backspace,
                Key.W => KeyboardKey.W,
                Key.K => KeyboardKey.K,
                Key.RightControl => KeyboardKey.RightControl,
                _ => throw new InvalidOperationException($"no Raylib key for {key}"),
            };
        }
        return map;
    }

    private static GamepadButton[] BuildPadMap()
    {
        var map = new GamepadButton[Enum.GetValues<PadButton>().Length];
        foreach (var button in Enum.GetValues<PadButton>())
        {
            map[(int)button] = button switch
            {
                PadButton.DPadUp => GamepadButton.LeftFaceUp,
                PadButton.DPadDown => GamepadButton.LeftFaceDown,
                PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
                PadButton.DPadRight => GamepadButton.LeftFaceRight,
                PadButton.A => GamepadButton.RightFaceDown,
                PadButton.B => GamepadButton.RightFaceRight,
                PadButton.X => GamepadButton.RightFaceLeft,
                PadButton.Start => GamepadButton.MiddleRight,
                PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
                PadButton.RightTrigger => GamepadButton.RightTrigger2,
                _ => throw new InvalidOperationException($"no Raylib pad button for {button}"),
            };
        }
        return map;
    }
}
