/*
 * Checks the renaming of numbered screenshots in a real temporary folder: the new name comes from
 * the given time, and older shots and unrelated files stay as they were.
 */
using Awaken.Desktop;

namespace Awaken.App.Tests;

public class ScreenshotNamerTests
{
    [Fact]
    public void RaylibsNumberedShotsAreRenamedByTimeAndNeverOverAnOlderOne()
    {
        var folder = Directory.CreateTempSubdirectory("awaken-shots").FullName;
        try
        {
            var at = new DateTime(2026, 12, 23, 7, 30, 5);
            // Takes the name that 07:30:05 would give, so the new shot has to move on to the -1
            // suffix.
            File.WriteAllText(Path.Combine(folder, "awaken-2026-12-23-073005.png"), "older");
            File.WriteAllText(Path.Combine(folder, "screenshot000.png"), "new");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a shot");

            var renamed = ScreenshotNamer.Rename(folder, at);

            Assert.Equal([Path.Combine(folder, "awaken-2026-12-23-073005-1.png")], renamed);
            Assert.Equal("older", File.ReadAllText(Path.Combine(folder, "awaken-2026-12-23-073005.png")));
            Assert.Equal("new", File.ReadAllText(renamed[0]));
            Assert.False(File.Exists(Path.Combine(folder, "screenshot000.png")));
            Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The fresh GUID guarantees that the folder does not exist; the result must be empty, not an
    /// exception.
    /// </summary>
    [Fact]
    public void AMissingFolderRenamesNothing() =>
        Assert.Empty(ScreenshotNamer.Rename(Path.Combine(Path.GetTempPath(), "awaken-no-such-folder-" + Guid.NewGuid()), DateTime.Now));
}
