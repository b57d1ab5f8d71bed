using Awaken.Engine.Input;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Ui;

/// <summary>
/// The hint lines' words, for the device in use: "Enter: start" at the keyboard, "A: start" with a
/// pad. The hint labels (<see cref="InputHintLabel"/>) make them again when the device changes.
/// </summary>
public static class UiHints
{
    /// <summary>"Enter: start"</summary>
    public static string Press(InputHintKeys keys, string action) => $"{keys.Press}: {action}";

    /// <summary>"arrows: choose"</summary>
    public static string Move(InputHintKeys keys, string action) => $"{keys.Move}: {action}";

    /// <summary>"Esc: resume"</summary>
    public static string Back(InputHintKeys keys, string action) => $"{keys.Back}: {action}";

    /// <summary>"Esc: resume", or "Start / B: resume" with a pad, whose Start also resumes.</summary>
    public static string BackOrStart(InputHintKeys keys, string action) =>
        keys.IsPad ? $"{keys.Of(InputSnapshot.Cancel)}: {action}" : $"{keys.Back}: {action}";

    /// <summary>"K / Enter: continue": the shoot keys.</summary>
    public static string Shoot(InputHintKeys keys, string action) => $"{keys.Of(InputSnapshot.Fire2)}: {action}";

    /// <summary>Several hints on one line, spaced apart.</summary>
    public static string Line(params string[] hints) => string.Join("     ", hints);
}
