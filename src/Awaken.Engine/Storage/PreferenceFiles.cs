namespace Awaken.Engine.Storage;

/// <summary>
/// The file operations the preference store needs, one method each, so that tests can make any
/// one of them fail (running as root, a read-only folder does not stop a write).
/// </summary>
internal class PreferenceFiles
{
    public static readonly PreferenceFiles Real = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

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

    /// <summary>Writes a new file and forces it to the disk before returning.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> data)
    {
        // FileShare.None: a second copy of the game saving at the same moment fails instead of interleaving.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Puts the new file in place of the old in one step (a rename within the folder).</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Renames a file, or a folder standing where the file should be; never overwrites.</summary>
    public virtual void MoveAside(string path, string destination)
    {
        if (Directory.Exists(path))
            Directory.Move(path, destination);
        else
            File.Move(path, destination, overwrite: false);
    }

    public virtual void Delete(string path) => File.Delete(path);
}
