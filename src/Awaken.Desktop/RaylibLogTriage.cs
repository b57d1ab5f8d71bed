namespace Awaken.Desktop;

/// <summary>
/// Picks the few informational lines of the window library worth a place in the game's log: the
/// library's version, the display, the OpenGL device, the platform and the sound device, with
/// their indented detail lines. The rest (every texture, shader and buffer) is debug chatter.
/// </summary>
public sealed class RaylibLogTriage
{
    private static readonly string[] NotableHeaders =
    [
        "Initializing raylib",
        "DISPLAY: Device initialized",
        "GL: OpenGL device information",
        "PLATFORM:",
        "AUDIO: Device initialized",
        "Window closed",
    ];

    private bool inNotableBlock;

    /// <summary>Whether an informational line is notable; the indented lines follow their header's verdict.</summary>
    public bool IsNotable(string message)
    {
        if (message.StartsWith("    ", StringComparison.Ordinal))
            return inNotableBlock;
        inNotableBlock = false;
        foreach (var header in NotableHeaders)
        {
            if (message.StartsWith(header, StringComparison.Ordinal))
                return inNotableBlock = true;
        }
        return false;
    }
}
