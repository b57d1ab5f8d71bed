using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Input;
using Raylib_cs;
using Key = Awaken.Engine.Input.Key;

namespace Awaken.Desktop;

/// <summary>
/// Reports the keyboard, the mouse, a gamepad and the window's state to the engine's input
/// snapshot; the snapshot's bindings turn keys into the virtual buttons. Key codes are physical
/// US-layout positions, so W is where W is on a QWERTY board; the characters the layout types
/// teach the snapshot what its keys are called. Every pad slot is polled, so a pad plugged in
/// while the game runs is taken up at once, and another takes over when it is pulled out.
/// </summary>
internal static class DesktopInput
{
    private const int PadSlots = 4;

    private static readonly KeyboardKey[] Keys = BuildKeyMap();

    private static readonly GamepadButton[] PadButtons = BuildPadMap();

    // Some pads report their triggers only as axes (-1 released, 1 pressed).
    private const float TriggerThreshold = 0.3f;

    // Keys that went down since the last frame, including taps already over (Raylib keeps them
    // in its key queue, but a key pressed and released between two polls never reads as down).
    private static readonly bool[] KeyTaps = new bool[Keys.Length];
    private static readonly int[] QueuedKeys = new int[16];

    private static int padInUse = -1;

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

        ReadKeys(input);
        ReadPad(input);

        var mouse = Raylib.GetMousePosition();
        // Raylib's origin is top-left; the engine's pixels go up from the bottom like the world.
        input.MousePosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        // Raylib keeps no trace of a click that goes down and up between two of its polls (tried
        // under X with synthetic clicks: neither the button state nor its gesture system shows
        // it), so a mouse click counts once it lasts into a frame, as a hand's click does.
        input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left));
    }

    private static void ReadKeys(InputSnapshot input)
    {
        Array.Clear(KeyTaps);
        var queued = 0;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var index = Array.IndexOf(Keys, (KeyboardKey)code);
            if (index < 0)
                continue;
            KeyTaps[index] = true;
            if (queued < QueuedKeys.Length)
                QueuedKeys[queued++] = index;
        }
        // What the keys typed, in order: with one key down this frame, its character is its label.
        var typed = Raylib.GetCharPressed();
        if (queued == 1 && typed != 0)
            input.KeyLabels.Learn((Key)QueuedKeys[0], typed);
        while (Raylib.GetCharPressed() != 0)
        {
        }
        for (var i = 0; i < Keys.Length; i++)
            input.SetKey((Key)i, Raylib.IsKeyDown(Keys[i]), KeyTaps[i]);
    }

    private static void ReadPad(InputSnapshot input)
    {
        var pad = PickPad();
        for (var i = 0; i < PadButtons.Length; i++)
            input.SetPadButton((PadButton)i, pad >= 0 && Raylib.IsGamepadButtonDown(pad, PadButtons[i]));
        if (pad < 0)
            return;
        if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerThreshold)
            input.SetPadButton(PadButton.LeftTrigger, true);
        if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerThreshold)
            input.SetPadButton(PadButton.RightTrigger, true);
    }

    // The pad in use stays while it is there; otherwise the first slot that has one.
    private static int PickPad()
    {
        if (padInUse >= 0 && Raylib.IsGamepadAvailable(padInUse))
            return padInUse;
        var was = padInUse;
        padInUse = -1;
        for (var slot = 0; slot < PadSlots; slot++)
        {
            if (Raylib.IsGamepadAvailable(slot))
            {
                padInUse = slot;
                break;
            }
        }
        if (padInUse >= 0)
            Log.Info($"gamepad {padInUse}: {Raylib.GetGamepadName_(padInUse)} connected");
        else if (was >= 0)
            Log.Info("gamepad disconnected; the keyboard and mouse go on");
        return padInUse;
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
                >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
                >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
                Key.KeypadEnter => KeyboardKey.KpEnter,
                Key.KeypadAdd => KeyboardKey.KpAdd,
                Key.KeypadSubtract => KeyboardKey.KpSubtract,
                Key.KeypadMultiply => KeyboardKey.KpMultiply,
                Key.KeypadDivide => KeyboardKey.KpDivide,
                Key.KeypadDecimal => KeyboardKey.KpDecimal,
                // Letters, F-keys and the named keys share their names with Raylib's.
                _ => Enum.Parse<KeyboardKey>(key.ToString()),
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
                PadButton.Y => GamepadButton.RightFaceUp,
                PadButton.Start => GamepadButton.MiddleRight,
                PadButton.Select => GamepadButton.MiddleLeft,
                PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
                PadButton.RightTrigger => GamepadButton.RightTrigger2,
                PadButton.LeftBumper => GamepadButton.LeftTrigger1,
                PadButton.RightBumper => GamepadButton.RightTrigger1,
                PadButton.LeftStick => GamepadButton.LeftThumb,
                PadButton.RightStick => GamepadButton.RightThumb,
                _ => throw new InvalidOperationException($"no Raylib pad button for {button}"),
            };
        }
        return map;
    }
}
