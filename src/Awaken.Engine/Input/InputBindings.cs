namespace Awaken.Engine.Input;

/// <summary>
/// Which keys and pad buttons hold each virtual button, so every host (the window, the headless
/// one) turns the same key into the same button. The defaults are the game's controls; a game
/// may bind others before its first frame.
/// </summary>
public sealed class InputBindings
{
    private readonly Key[][] keys;
    private readonly PadButton[][] pads;

    public InputBindings()
    {
        keys = new Key[InputSnapshot.VirtualButtonCount][];
        pads = new PadButton[InputSnapshot.VirtualButtonCount][];
        // Fly.
        Bind(InputSnapshot.Fire1, [Key.Space, Key.W, Key.Up], [PadButton.A, PadButton.LeftTrigger]);
        // Shoot.
        Bind(InputSnapshot.Fire2, [Key.Enter, Key.KeypadEnter, Key.K, Key.RightControl], [PadButton.X, PadButton.RightTrigger]);
        // Back out or pause.
        Bind(InputSnapshot.Cancel, [Key.Escape, Key.Backspace], [PadButton.B, PadButton.Start]);
    }

    /// <summary>Replaces the keys and pad buttons that hold a virtual button.</summary>
    public void Bind(string virtualButton, Key[] boundKeys, PadButton[] boundPadButtons)
    {
        var i = InputSnapshot.VirtualButtonIndex(virtualButton);
        if (i < 0)
            throw new ArgumentException($"unknown virtual button '{virtualButton}'", nameof(virtualButton));
        keys[i] = (Key[])boundKeys.Clone();
        pads[i] = (PadButton[])boundPadButtons.Clone();
    }

    public ReadOnlySpan<Key> KeysOf(string virtualButton) => keys[Index(virtualButton)];

    public ReadOnlySpan<PadButton> PadButtonsOf(string virtualButton) => pads[Index(virtualButton)];

    internal Key[] Keys(int index) => keys[index];

    internal PadButton[] Pads(int index) => pads[index];

    private static int Index(string virtualButton)
    {
        var i = InputSnapshot.VirtualButtonIndex(virtualButton);
        return i >= 0 ? i : throw new ArgumentException($"unknown virtual button '{virtualButton}'", nameof(virtualButton));
    }
}
