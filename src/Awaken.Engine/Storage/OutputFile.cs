namespace Awaken.Engine.Storage;

/// <summary>
/// A file a run writes when it ends (a screenshot, the final state, a timing report). Checked
/// before the run, so that a bad path costs a sentence at the start instead of a crash after the
/// whole run; written with the failure turned into a sentence, for what no check can foresee (a
/// full disk).
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Why <paramref name="path"/> cannot take the output, as the end of a sentence; null when it
    /// can. Makes a missing folder, as the writers would. <paramref name="replaced"/>: the writer
    /// puts a new file in place of the old one (so the folder must take new files even when the
    /// file exists); otherwise it writes into the file itself, which may then be a device or a pipe.
    /// </summary>
    public static string? Problem(string path, bool replaced)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "the file name is empty";
        if (EndsLikeAFolder(path))
            return "it names a folder, not a file";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"it is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full))
            return "it is a folder; give the name of a file in it";
        if (File.Exists(full))
        {
            if ((File.GetAttributes(full) & FileAttributes.ReadOnly) != 0)
                return "the file is read-only";
            if (!replaced)
                return null;
        }
        return Path.GetDirectoryName(full) is { Length: > 0 } folder
            ? FolderProblem(folder)
            : "it names a folder, not a file";
    }

    /// <summary>Runs <paramref name="write"/>; a failure becomes one logged sentence and false.</summary>
    public static bool TryWrite(string what, string path, Action<string> write)
    {
        try
        {
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the {what} could not be written to {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>Can the folder take a new file: made if missing, then a probe file created and deleted in it.</summary>
    private static string? FolderProblem(string folder)
    {
        var probe = Path.Combine(folder, $".awaken-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e switch
            {
                UnauthorizedAccessException => "permission denied",
                FileNotFoundException or DirectoryNotFoundException => "it takes no new files",
                _ => e.Message.Replace(probe, "a new file", StringComparison.Ordinal),
            };
            return $"no file can be made in the folder {folder} ({reason})";
        }
    }

    private static bool EndsLikeAFolder(string path)
    {
        var last = path[^1];
        if (last == Path.DirectorySeparatorChar || last == Path.AltDirectorySeparatorChar)
            return true;
        var name = Path.GetFileName(path);
        return name is "." or "..";
    }
}
