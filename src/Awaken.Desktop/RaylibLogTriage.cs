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

    // Warnings the game follows with a sentence of its own: one line for one event.
    private static readonly string[] RestatedWarnings =
    [
        "AUDIO: Failed to initialize playback device",
    ];

    // The window library goes on after this one and crashes inside its own start: the display
    // answered the game's probe a moment before and has gone (or refused) since.
    private const string WindowStartFailed = "GLFW: Failed to initialize GLFW";

    private bool inNotableBlock;

    /// <summary>Whether a warning means the window cannot open and the library is about to crash.</summary>
    public static bool IsWindowStartFailure(string message) => message.StartsWith(WindowStartFailed, StringComparison.Ordinal);

    /// <summary>Whether a warning is one the game says again in its own words right after.</summary>
    public static bool IsRestated(string message)
    {
        foreach (var warning in RestatedWarnings)
        {
            if (message.StartsWith(warning, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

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
