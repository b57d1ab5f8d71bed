using System.Numerics;
using Awaken.Engine.Input;
using Raylib_cs;

namespace Awaken.Desktop;

/// <summary>
/// Maps the keyboard, the mouse and the first gamepad onto the engine's input snapshot.
/// Key codes are physical US-layout positions, so W is where W is on a QWERTY board.
/// </summary>
internal static class DesktopInput
{
    // Fly.
    private static readonly KeyboardKey[] Fire1Keys = [KeyboardKey.Space, KeyboardKey.W, KeyboardKey.Up];

    // Shoot.
    private static readonly KeyboardKey[] Fire2Keys = [KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.K, KeyboardKey.RightControl];

    private static readonly KeyboardKey[] CancelKeys = [KeyboardKey.Escape, KeyboardKey.Backspace];

    // Some pads report their triggers only as axes (-1 released, 1 pressed).
    private const float TriggerThreshold = 0.3f;

    /// <summary>
    /// Fills the snapshot for this frame. No focus test: the window system already sends input
    /// only to the focused window, releases held keys when focus leaves, and a bare X server
    /// with no window manager never reports focus at all.
    /// </summary>
    public static void Fill(InputSnapshot input, int screenWidth, int screenHeight)
    {
        input.ScreenWidth = screenWidth;
        input.ScreenHeight = screenHeight;
        input.TouchSupported = false;

        var mouse = Raylib.GetMousePosition();
        // Raylib's origin is top-left; the engine's pixels go up from the bottom like the world.
        input.MousePosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        // A click shorter than a frame comes in as pressed and released in one poll: count it as
        // held for this frame, so the game still sees the press now and the release next frame.
        input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));

        var pad = Raylib.IsGamepadAvailable(0);
        input.SetButton(InputSnapshot.Fire1, (AnyDown(Fire1Keys)
            || (pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)
                || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2)
                || Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerThreshold))));
        input.SetButton(InputSnapshot.Fire2, (AnyDown(Fire2Keys)
            || (pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft)
                || Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2)
                || Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerThreshold))));
        input.SetButton(InputSnapshot.Cancel, (AnyDown(CancelKeys)
            || (pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight))));
    }

    /// <summary>Ctrl+Q (and Alt+F4 where the window manager does not catch it first) quit.</summary>
    public static bool QuitChordPressed()
    {
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return (ctrl && Raylib.IsKeyPressed(KeyboardKey.Q)) || (alt && Raylib.IsKeyPressed(KeyboardKey.F4));
    }

    private static bool AnyDown(KeyboardKey[] keys)
    {
        foreach (var key in keys)
        {
            if (Raylib.IsKeyDown(key))
                return true;
        }
        return false;
    }
}
