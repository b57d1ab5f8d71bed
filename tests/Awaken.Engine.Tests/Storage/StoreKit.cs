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

    public string LockPath => FilePath + PreferenceStore.LockSuffix;

    /// <summary>The folder's entries but the store's lock file, which a save leaves behind (empty) by design.</summary>
    public string[] Entries() =>
        [.. Directory.EnumerateFileSystemEntries(Folder).Where(p => p != LockPath).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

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

    /// <summary>How many times the failing step was tried.</summary>
    public int Failures { get; private set; }

    private void MaybeFail(string step)
    {
        if (!Failing || step != failing)
            return;
        Failures++;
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
            Failures++;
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

    public override void WriteCopy(string path, ReadOnlySpan<byte> data)
    {
        MaybeFail("copy aside");
        base.WriteCopy(path, data);
    }
}

/// <summary>The real file operations, with a record of the ones that change the disk, in order.</summary>
internal sealed class RecordingFiles : PreferenceFiles
{
    public List<string> Steps { get; } = [];

    public int Writes => Steps.Count(s => s.StartsWith("write ", StringComparison.Ordinal));

    public override IDisposable? TryLock(string path)
    {
        Steps.Add("lock " + Path.GetFileName(path));
        return base.TryLock(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> data)
    {
        Steps.Add("write " + Path.GetFileName(path));
        base.WriteDurably(path, data);
    }

    public override void Replace(string source, string destination)
    {
        Steps.Add($"rename {Path.GetFileName(source)} {Path.GetFileName(destination)}");
        base.Replace(source, destination);
    }

    public override void FlushFolder(string folder)
    {
        Steps.Add("flush folder " + Path.GetFileName(folder));
        base.FlushFolder(folder);
    }
}
