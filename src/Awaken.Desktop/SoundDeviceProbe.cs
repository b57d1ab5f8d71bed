namespace Awaken.Desktop;

/// <summary>
/// On Linux, a machine with no sound card and no sound server (a CI box, a container) is known
/// before the audio library is asked; asking would print a page of ALSA errors to the terminal.
/// Elsewhere, and whenever anything looks like sound, the library is asked.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool MightHaveDevice(Func<string, bool> fileExists, Func<string, bool> directoryExists, Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (directoryExists("/dev/snd"))
            return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
            return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0")));
    }
}
