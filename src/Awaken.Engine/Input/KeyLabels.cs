namespace Awaken.Engine.Input;

/// <summary>
/// What each key is called on the player's keyboard. Key codes are US positions, so a letter's
/// own name may be wrong on another layout (the US W is Z on AZERTY): a backend that learns what
/// a key types (the character the layout gives it) tells it here, and so can a stored binding.
/// Keys nobody has told about keep their US name.
/// </summary>
public sealed class KeyLabels
{
    private static readonly string[] DefaultNames = BuildDefaultNames();
    private static readonly string[] PadNames = BuildPadNames();

    private readonly string?[] learned = new string?[DefaultNames.Length];

    /// <summary>Bumped whenever a label changes, so texts made from labels know to be made again.</summary>
    public int Version { get; private set; }

    /// <summary>The key's label on this keyboard: what it types where that is known, else its US name.</summary>
    public string Of(Key key) => learned[(int)key] ?? DefaultNames[(int)key];

    /// <summary>Whether the layout's own label is known for the key.</summary>
    public bool IsLearned(Key key) => learned[(int)key] is not null;

    /// <summary>
    /// Remembers what the key types (a printable character); the label is its upper case. A blank,
    /// a control character or a key whose name says more (Space, Enter, the keypad) is ignored.
    /// </summary>
    public void Learn(Key key, int codepoint)
    {
        if (!IsLabelledByWhatItTypes(key) || codepoint <= ' ' || codepoint == 0x7f || codepoint > 0x10FFFF
            || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
            return;
        var text = char.ConvertFromUtf32(codepoint).ToUpperInvariant();
        var value = text == DefaultNames[(int)key] ? null : text;
        if (value == learned[(int)key])
            return;
        learned[(int)key] = value;
        Version++;
    }

    /// <summary>Forgets every learned label.</summary>
    public void Clear()
    {
        Array.Clear(learned);
        Version++;
    }

    /// <summary>The key's US name ("Space", "Left Ctrl", "J").</summary>
    public static string DefaultName(Key key) => DefaultNames[(int)key];

    /// <summary>The pad button's name as the hints show it ("A", "LT", "Start").</summary>
    public static string NameOf(PadButton button) => PadNames[(int)button];

    // Letters, digits and punctuation are named after what they type; the others by their role.
    private static bool IsLabelledByWhatItTypes(Key key) =>
        key is Key.W or Key.K or (>= Key.A and <= Key.D9) or (>= Key.Minus and <= Key.Slash);

    private static string[] BuildDefaultNames()
    {
        var names = new string[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
        {
            names[(int)key] = key switch
            {
                >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
                >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
                Key.KeypadEnter => "Keypad Enter",
                Key.KeypadAdd => "Keypad +",
                Key.KeypadSubtract => "Keypad -",
                Key.KeypadMultiply => "Keypad *",
                Key.KeypadDivide => "Keypad /",
                Key.KeypadDecimal => "Keypad .",
                Key.Escape => "Esc",
                Key.RightControl => "Right Ctrl",
                Key.LeftControl => "Left Ctrl",
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftAlt => "Alt",
                Key.RightAlt => "Alt Gr",
                Key.PageUp => "Page Up",
                Key.PageDown => "Page Down",
                Key.Minus => "-",
                Key.Equal => "=",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Backslash => "\\",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.Grave => "`",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                _ => key.ToString(),
            };
        }
        return names;
    }

    private static string[] BuildPadNames()
    {
        var names = new string[Enum.GetValues<PadButton>().Length];
        foreach (var button in Enum.GetValues<PadButton>())
        {
            names[(int)button] = button switch
            {
                PadButton.DPadUp => "d-pad up",
                PadButton.DPadDown => "d-pad down",
                PadButton.DPadLeft => "d-pad left",
                PadButton.DPadRight => "d-pad right",
                PadButton.LeftTrigger => "LT",
                PadButton.RightTrigger => "RT",
                PadButton.LeftBumper => "LB",
                PadButton.RightBumper => "RB",
                PadButton.Select => "Back",
                PadButton.LeftStick => "L3",
                PadButton.RightStick => "R3",
                _ => button.ToString(),
            };
        }
        return names;
    }
}
