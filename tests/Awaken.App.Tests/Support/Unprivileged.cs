using System.Runtime.InteropServices;

namespace Awaken.App.Tests.Support;

/// <summary>
/// Runs the game without root's power over file permissions, so that a file or folder closed by
/// chmod stops it as it stops a player. The tests run as root in CI, where chmod 000 stops
/// nothing: there the game runs in a user namespace of its own, as an ordinary user (uid 1000)
/// who is, outside, the owner of what the test made, and who keeps no capability past exec. As
/// an ordinary user the game needs no wrapper.
/// </summary>
internal static partial class Unprivileged
{
    private static readonly Lazy<string[]?> Found = new(Find);

    /// <summary>The words to put before "dotnet ...": empty when no wrapper is needed, null when none can be had.</summary>
    public static string[]? Prefix => Found.Value;

    /// <summary>Skips the test when the game cannot be run unprivileged here, and says which way it will be.</summary>
    public static string[] PrefixOrSkip()
    {
        Skip.If(Prefix is null, "running as root without user namespaces (or unshare): chmod would not stop the game; the store's file seams test this case");
        return Prefix!;
    }

    private static string[]? Find()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (geteuid() != 0)
            return [];
        if (AppProcess.FindOnPath("unshare") is not { } unshare)
            return null;
        string[] prefix = [unshare, "--user", "--map-user=1000", "--map-group=1000", "--"];
        var probe = AppProcess.Run(prefix[0], [.. prefix[1..], "true"], Path.GetTempPath(), limit: TimeSpan.FromSeconds(20));
        return probe.ExitCode == 0 ? prefix : null;
    }

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
