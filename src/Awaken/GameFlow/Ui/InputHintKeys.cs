using Awaken.Engine.Input;

namespace Awaken.GameFlow.Ui;

/// <summary>
/// The names a hint gives the keys, for the device the player used last: the keyboard's keys
/// (as this keyboard labels them) or the pad's buttons, as they are bound now.
/// </summary>
public readonly struct InputHintKeys
{
    private readonly InputSnapshot input;

    public InputHintKeys(InputSnapshot input, InputDevice device)
    {
        this.input = input;
        Device = device;
    }

    public InputDevice Device { get; }

    public bool IsPad => Device == InputDevice.Gamepad;

    /// <summary>What presses a focused button: Enter, or A.</summary>
    public string Press => IsPad ? KeyLabels.NameOf(PadButton.A) : input.KeyLabels.Of(Key.Enter);

    /// <summary>What moves the focus: the arrows, or the d-pad.</summary>
    public string Move => IsPad ? "d-pad" : "arrows";

    /// <summary>What goes back: Esc, or the pad's first pause button that is not Start.</summary>
    public string Back => IsPad ? FirstPadOf(InputSnapshot.Cancel, except: PadButton.Start) : input.KeyLabels.Of(Key.Escape);

    /// <summary>The keys or buttons of a virtual button, "Space / Up" or "A / LT".</summary>
    public string Of(string virtualButton, string separator = " / ")
    {
        if (IsPad)
        {
            var pads = input.Bindings.PadButtonsOf(virtualButton);
            var names = new string[pads.Length];
            for (var i = 0; i < pads.Length; i++)
                names[i] = KeyLabels.NameOf(pads[i]);
            return string.Join(separator, names);
        }
        var keys = input.Bindings.KeysOf(virtualButton);
        var keyNames = new string[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            keyNames[i] = input.KeyLabels.Of(keys[i]);
        return string.Join(separator, keyNames);
    }

    private string FirstPadOf(string virtualButton, PadButton except)
    {
        var pads = input.Bindings.PadButtonsOf(virtualButton);
        foreach (var pad in pads)
        {
            if (pad != except)
                return KeyLabels.NameOf(pad);
        }
        return pads.Length > 0 ? KeyLabels.NameOf(pads[0]) : KeyLabels.NameOf(PadButton.B);
    }
}
