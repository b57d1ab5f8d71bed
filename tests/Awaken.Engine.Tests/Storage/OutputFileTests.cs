/*
 * Checks how OutputFile judges a path before use and how it reports a write that fails later.
 * Problem returns null for a usable path and otherwise a sentence giving the reason, while
 * TryWrite turns an exception into false and a log line. xUnit builds the class anew for each
 * test, so each has its own temporary folder, which Dispose removes.
 */
using Awaken.Engine.Storage;
using Awaken.Engine.Tests.Animation;

namespace Awaken.Engine.Tests.Storage;

public class OutputFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("awaken-output-");

    [Fact]
    public void A_missing_folder_is_made_and_leaves_no_probe_behind()
    {
        var path = Path.Combine(folder.FullName, "a", "b", "state.txt");

        Assert.Null(OutputFile.Problem(path, replaced: true));

        Assert.True(Directory.Exists(Path.Combine(folder.FullName, "a", "b")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(folder.FullName, "a", "b")));
    }

    [Fact]
    public void A_read_only_file_is_refused_and_a_writable_one_is_taken()
    {
        var path = Path.Combine(folder.FullName, "old.txt");
        File.WriteAllText(path, "x");
        Assert.Null(OutputFile.Problem(path, replaced: false));

        File.SetAttributes(path, FileAttributes.ReadOnly);

        Assert.Equal("the file is read-only", OutputFile.Problem(path, replaced: false));
    }

    [SkippableFact]
    public void A_file_written_in_place_needs_no_new_file_beside_it_but_one_put_in_place_does()
    {
        // Our own comm file takes writes, but nothing new can be made in its folder.
        Skip.IfNot(OperatingSystem.IsLinux(), "uses /proc");
        const string path = "/proc/self/comm";

        Assert.Null(OutputFile.Problem(path, replaced: false));
        // With replaced set, a new file must be made beside the old one, so the folder counts and
        // not just the file.
        Assert.StartsWith("no file can be made in the folder /proc/", OutputFile.Problem(path, replaced: true));
    }

    [Fact]
    public void A_write_that_fails_after_the_check_is_one_logged_sentence()
    {
        LogCapture.Start();
        // This folder is never made, so the write throws. The GUID keeps the counted message
        // unique to this test.
        var path = Path.Combine(folder.FullName, $"gone-{Guid.NewGuid():N}", "state.txt");

        var written = OutputFile.TryWrite("final state", path, p => File.WriteAllText(p, "x"));

        Assert.False(written);
        Assert.Equal(1, LogCapture.Count($"the final state could not be written to {path}"));
    }

    public void Dispose()
    {
        // Windows refuses to delete read-only files, and one test leaves such a file behind.
        foreach (var file in folder.EnumerateFiles("*", SearchOption.AllDirectories))
            file.Attributes = FileAttributes.Normal;
        folder.Delete(recursive: true);
    }
}
