using Awaken.Engine.Storage;

namespace Awaken.Engine.Tests.Storage;

/// <summary>A fresh temporary folder for one test, removed afterwards, and stores opened on it.</summary>
internal sealed class StoreKit : IDisposable
{
    public StoreKit()
    {
        Folder = Path.Combine(Path.GetTempPath(), "awaken-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, PreferenceStore.FileName);
    public List<string> Warnings { get; } = [];

    /// <summary>A store on the kit's folder whose warnings land in <see cref="Warnings"/>.</summary>
    public PreferenceStore Open(PreferenceFiles? files = null) =>
        new(FilePath, files ?? PreferenceFiles.Real, Warnings.Add);

    public string[] Entries() =>
        [.. Directory.EnumerateFileSystemEntries(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The real file operations with one of them made to fail, as a full disk or a locked file would.</summary>
internal sealed class FailingFiles(string failing) : PreferenceFiles
{
    public bool Failing { get; set; } = true;

    private void MaybeFail(string step)
    {
        if (Failing && step == failing)
            throw step == "read" ? new UnauthorizedAccessException("access denied (injected)") : new IOException($"{step} failed (injected)");
    }

    public override byte[] ReadFile(string path, int maxBytes)
    {
        MaybeFail("read");
        return base.ReadFile(path, maxBytes);
    }

    public override void CreateDirectory(string path)
    {
        MaybeFail("create folder");
        base.CreateDirectory(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> data)
    {
        if (Failing && failing == "write")
        {
            // Half the bytes reach the temporary file, then the disk is full.
            File.WriteAllBytes(path, data[..(data.Length / 2)].ToArray());
            throw new IOException("no space left on device (injected)");
        }
        base.WriteDurably(path, data);
    }

    public override void Replace(string source, string destination)
    {
        MaybeFail("replace");
        base.Replace(source, destination);
    }

    public override void MoveAside(string path, string destination)
    {
        MaybeFail("move aside");
        base.MoveAside(path, destination);
    }
}
