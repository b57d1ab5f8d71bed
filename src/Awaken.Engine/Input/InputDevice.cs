namespace Awaken.Engine.Input;

/// <summary>What the player last used: the keyboard and mouse (or a finger), or a gamepad.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
