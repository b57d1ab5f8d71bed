namespace Awaken.Assets.Ui;

/// <summary>The keys' names as the hint lines show them, keyboard first, then the pad.</summary>
public static class UiHints
{
    public const string PRESS = "Enter / A";
    public const string BACK = "Esc / B";
    public const string MOVE = "arrows / d-pad";
    public const string SHOOT = "K / Enter / X";

    /// <summary>"Enter / A: start"</summary>
    public static string Press(string action) => $"{PRESS}: {action}";

    /// <summary>"Esc / B: resume"</summary>
    public static string Back(string action) => $"{BACK}: {action}";

    /// <summary>"Esc / B / Start: resume"</summary>
    public static string BackOrStart(string action) => $"{BACK} / Start: {action}";

    /// <summary>"K / Enter / X: continue": the shoot keys.</summary>
    public static string Shoot(string action) => $"{SHOOT}: {action}";

    /// <summary>Several hints on one line, spaced apart.</summary>
    public static string Line(params string[] hints) => string.Join("     ", hints);
}
