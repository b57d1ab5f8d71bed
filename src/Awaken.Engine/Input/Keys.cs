namespace Awaken.Engine.Input;

/// <summary>The keyboard keys the game reads, by their physical US-layout position.</summary>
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
}

/// <summary>The first gamepad's buttons the game reads, named by position (A is the bottom face button).</summary>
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
}
