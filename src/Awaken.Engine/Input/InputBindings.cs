namespace Awaken.Engine.Input;

/// <summary>
/// Which keys and pad buttons hold each virtual button, so every host (the window, the headless
/// one) turns the same key into the same button. The defaults are the game's controls, chosen to
/// read the same on QWERTY and AZERTY boards (no A, Q, W, Z or M); a game may bind others at any
/// time, and <see cref="Version"/> tells the texts that name the keys to follow.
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
        Bind(InputSnapshot.Fire1, [Key.Space, Key.Up], [PadButton.A, PadButton.LeftTrigger]);
        // Shoot.
        Bind(InputSnapshot.Fire2, [Key.K, Key.Enter], [PadButton.X, PadButton.RightTrigger]);
        // Back out or pause.
        Bind(InputSnapshot.Cancel, [Key.Escape, Key.Backspace, Key.P], [PadButton.Start, PadButton.B]);
    }

    /// <summary>Bumped by every <see cref="Bind"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the keys and pad buttons that hold a virtual button.</summary>
    public void Bind(string virtualButton, Key[] boundKeys, PadButton[] boundPadButtons)
    {
        var i = InputSnapshot.VirtualButtonIndex(virtualButton);
        if (i < 0)
            throw new ArgumentException($"unknown virtual button '{virtualButton}'", nameof(virtualButton));
        keys[i] = (Key[])boundKeys.Clone();
        pads[i] = (PadButton[])boundPadButtons.Clone();
        Version++;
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
