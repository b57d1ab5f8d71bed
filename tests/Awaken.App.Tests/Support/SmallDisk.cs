namespace Awaken.App.Tests.Support;

/// <summary>A tmpfs of a few kilobytes mounted on a folder of the test's, to fill up; unmounted when disposed. Root only.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string folder;

    private SmallDisk(string folder) => this.folder = folder;

    /// <summary>Mounts it, or skips the test where mounting is not allowed.</summary>
    public static SmallDisk MountOrSkip(string folder, int kilobytes)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a tmpfs is a Linux thing");
        Directory.CreateDirectory(folder);
        var mount = AppProcess.Run("mount", ["-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder], folder, limit: TimeSpan.FromSeconds(20));
        Skip.If(mount.ExitCode != 0, $"cannot mount a small disk here (mount said: {mount.Output.Trim()}); the store's file seams test a full disk");
        return new SmallDisk(folder);
    }

    /// <summary>Fills what is left with one file, which is returned to be deleted when there is to be room again.</summary>
    public string Fill()
    {
        var filler = Path.Combine(folder, "filler");
        var block = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
                stream.Write(block);
        }
        catch (IOException)
        {
            // full
        }
        return filler;
    }

    public void Dispose() => AppProcess.Run("umount", ["-l", folder], Path.GetTempPath(), limit: TimeSpan.FromSeconds(20));
}
