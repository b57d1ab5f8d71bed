using Awaken.Engine.Storage;

namespace Awaken.App.Logging;

/// <summary>Where each platform keeps an application's logs.</summary>
public static class LogFolder
{
    /// <summary>
    /// <c>$XDG_DATA_HOME/awaken/logs</c> or <c>~/.local/share/awaken/logs</c>, <c>~/Library/Logs/Awaken</c>,
    /// <c>%LOCALAPPDATA%\Awaken\logs</c>; null when the environment names no home at all.
    /// </summary>
    public static string? Default(Func<string, string?> environment, ConfigPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (platform)
        {
            case ConfigPlatform.Windows:
                if (NonEmpty(environment("LOCALAPPDATA")) is { } local)
                    return Path.Combine(local, "Awaken", "logs");
                return NonEmpty(environment("USERPROFILE")) is { } profile
                    ? Path.Combine(profile, "AppData", "Local", "Awaken", "logs")
                    : null;
            case ConfigPlatform.MacOS:
                return NonEmpty(environment("HOME")) is { } macHome ? Path.Combine(macHome, "Library", "Logs", "Awaken") : null;
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME.
                if (NonEmpty(environment("XDG_DATA_HOME")) is { } xdg && xdg.StartsWith('/'))
                    return Path.Combine(xdg, "awaken", "logs");
                return NonEmpty(environment("HOME")) is { } home ? Path.Combine(home, ".local", "share", "awaken", "logs") : null;
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
