namespace Awaken.Desktop;

/// <summary>
/// Raylib's InitWindow kills the process when there is no display, so we look first and give
/// the player a sentence instead of a crash.
/// </summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true; // Windows and macOS always have a desktop session for a GUI process
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    public const string NoDisplayMessage =
        "Awaken needs a graphical display, and none was found (DISPLAY and WAYLAND_DISPLAY are not set). " +
        "Start it from a desktop session, or run it under a virtual display: xvfb-run dotnet run --project src/Awaken.App. " +
        "Without a display, --headless runs the game with no window.";
}
