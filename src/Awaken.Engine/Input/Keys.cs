namespace Awaken.Engine.Input;

/// <summary>
/// The keyboard keys the engine reports, by their physical US-layout position (what is labelled
/// Q on a QWERTY board reads as <see cref="Q"/> on an AZERTY one, where it says A). The values
/// are stored with the player's key bindings: new keys go at the end.
/// </summary>
public enum Key : byte
{
    Up,
    Down,
    Left,
    Right,
    Enter,
    KeypadEnter,
    Space,
    Escape,
    Backspace,
    W,
    K,
    RightControl,
    A, B, C, D, E, F, G, H, I, J, L, M, N, O, P, Q, R, S, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Tab,
    LeftShift,
    RightShift,
    LeftControl,
    LeftAlt,
    RightAlt,
    Insert,
    Delete,
    Home,
    End,
    PageUp,
    PageDown,
    Minus,
    Equal,
    LeftBracket,
    RightBracket,
    Backslash,
    Semicolon,
    Apostrophe,
    Grave,
    Comma,
    Period,
    Slash,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadAdd,
    KeypadSubtract,
    KeypadMultiply,
    KeypadDivide,
    KeypadDecimal,
}

/// <summary>
/// A gamepad's buttons, named by position (A is the bottom face button, X the left one). The
/// values are stored with the player's bindings: new buttons go at the end.
/// </summary>
public enum PadButton : byte
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Start,
    LeftTrigger,
    RightTrigger,
    Y,
    LeftBumper,
    RightBumper,
    Select,
    LeftStick,
    RightStick,
}
