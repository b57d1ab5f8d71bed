namespace Awaken.Engine.Storage;

/// <summary>What stands at the store's path.</summary>
internal enum PreferenceFileKind
{
    Missing,
    File,
    Folder,

    /// <summary>A pipe, a device, a socket: nothing a store may open.</summary>
    Other,
}

/// <summary>
/// The file operations the preference store needs, one method each, so that tests can make any
/// one of them fail (running as root, a read-only folder does not stop a write).
/// </summary>
internal class PreferenceFiles
{
    public static readonly PreferenceFiles Real = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>Where a symbolic link (or a chain of them) finally points, or the path itself when it is no link.</summary>
    public virtual string ResolveTarget(string path) =>
        new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    /// <summary>What stands at the path, links followed; asked before opening, so that a pipe is never opened.</summary>
    public virtual PreferenceFileKind KindOf(string path)
    {
        if (UnixFiles.KindOf(path) is { } kind)
            return kind;
        return Directory.Exists(path) ? PreferenceFileKind.Folder
            : File.Exists(path) ? PreferenceFileKind.File
            : PreferenceFileKind.Missing;
    }

    /// <summary>The whole file; <see cref="InvalidDataException"/> past the size limit, before reading it.</summary>
    public virtual byte[] ReadFile(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes)
            throw new InvalidDataException($"it is larger than {maxBytes} bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Takes the lock that one save holds from reading the file to renaming the new one in place,
    /// or returns null at once when another copy of the game holds it.
    /// </summary>
    public virtual IDisposable? TryLock(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null; // held by another process
        }
    }

    /// <summary>Writes a new file and forces it to the disk before returning.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> data) => Write(path, data, FileMode.Create);

    /// <summary>Writes a file that must not exist yet (a copy kept aside), forced to the disk.</summary>
    public virtual void WriteCopy(string path, ReadOnlySpan<byte> data) => Write(path, data, FileMode.CreateNew);

    /// <summary>Puts the new file in place of the old in one step (a rename within the folder).</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Makes a rename in the folder durable where the system allows it (Linux, macOS).</summary>
    public virtual void FlushFolder(string folder) => UnixFiles.FlushFolder(folder);

    /// <summary>Renames a file, or a folder standing where the file should be; never overwrites.</summary>
    public virtual void MoveAside(string path, string destination)
    {
        if (Directory.Exists(path))
            Directory.Move(path, destination);
        else
            File.Move(path, destination, overwrite: false);
    }

    public virtual void Delete(string path) => File.Delete(path);

    private static void Write(string path, ReadOnlySpan<byte> data, FileMode mode)
    {
        using var stream = new FileStream(path, mode, FileAccess.Write, FileShare.None);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }
}
