using System.Runtime.InteropServices;

namespace Awaken.Engine.Storage;

/// <summary>
/// The two things the store needs that .NET does not offer: the type of a file (a pipe or a
/// device must be refused before it is opened, as opening a pipe blocks until a writer comes),
/// and an fsync of a folder, which makes a rename inside it durable. Linux and macOS only; each
/// answers "don't know" where the call is missing, and the store then goes on as before.
/// </summary>
internal static class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int DarwinModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>The type of what <paramref name="path"/> names (links followed), or null where it cannot be asked.</summary>
    public static PreferenceFileKind? KindOf(string path)
    {
        int mode;
        try
        {
            var buffer = new byte[StatxBufferBytes];
            if (OperatingSystem.IsLinux())
            {
                if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
                    return Marshal.GetLastPInvokeError() == ENOENT ? PreferenceFileKind.Missing : null;
                mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
            }
            else if (OperatingSystem.IsMacOS())
            {
                var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? stat_inode64(path, buffer) : stat_darwin(path, buffer);
                if (result != 0)
                    return Marshal.GetLastPInvokeError() == ENOENT ? PreferenceFileKind.Missing : null;
                mode = BitConverter.ToUInt16(buffer, DarwinModeOffset);
            }
            else
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return (mode & TypeMask) switch
        {
            RegularType => PreferenceFileKind.File,
            FolderType => PreferenceFileKind.Folder,
            _ => PreferenceFileKind.Other,
        };
    }

    /// <summary>Forces the folder's entries (a rename just made in it) to the disk; false where that cannot be done.</summary>
    public static bool FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return false;
        try
        {
            var fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0)
                return false;
            var ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private const int ENOENT = 2;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int stat_darwin([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    // Intel Macs keep the old 32-bit-inode layout under "stat"; this name has the one arm64 uses.
    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int stat_inode64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
