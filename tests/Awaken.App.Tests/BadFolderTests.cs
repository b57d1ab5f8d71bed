/*
 * Runs the game as a separate process against a config folder that is blocked either by its
 * permission bits or by a filled mount. The one theory seeds both preference files, blocks the
 * folder, starts the game, waits for a warning about each file, lifts the block, and stops the
 * process with SIGTERM once it reports a save. Only then does it compare the files with the
 * version the game printed last, so these steps must keep their order.
 */
using Awaken.App.Probes;
using Awaken.App.Tests.Support;
using Awaken.Engine.Storage;

namespace Awaken.App.Tests;

/// <summary>
/// The real executable on a config folder that takes no writes for a while (read-only, or a full
/// disk): it plays on, says so once for each file, keeps both files as they were, and saves the
/// session's progress as soon as the folder takes writes again.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class BadFolderTests : IDisposable
{
    private const string Header = "# awaken preferences 1\n";

    private readonly TempFolder home = new();

    private string Config => GameProcess.ConfigFolder(home.Path);

    [SkippableTheory]
    [InlineData("read-only folder")]
    [InlineData("full disk")]
    public void Saves_wait_while_the_folder_takes_no_writes_and_the_session_reaches_the_disk_after(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "permissions and mounts are tried the Linux way");
        string[] wrapper = [];
        SmallDisk? disk = null;
        string? filler = null;
        // The disk is mounted before the seed files are written, so that they land on it. The
        // permission case needs an unprivileged wrapper, because root writes to a read-only folder
        // regardless of its mode.
        if (what == "full disk")
            disk = SmallDisk.MountOrSkip(Config, 64);
        else
            wrapper = Unprivileged.PrefixOrSkip();
        try
        {
            Directory.CreateDirectory(Config);
            File.WriteAllText(Path.Combine(Config, PreferenceStore.FileName), Header + "FORM_CIRCLE=1\nhasSeenStory=1\n");
            File.WriteAllText(Path.Combine(Config, PreferenceStore.SettingsFileName), Header + "retroLook=0\n");
            // Blocking comes after seeding, since the two writes above need a folder that still
            // accepts them.
            if (disk is not null)
                filler = disk.Fill();
            else
                File.SetUnixFileMode(Config, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

            // The frame count is far too large to be reached, so the run ends by the signal below
            // and not by itself.
            using var game = GameProcess.StartWrapped(wrapper, home.Path, "--headless", "--scene", SaveProbeScene.Name, "--frames", "100000000");
            Assert.True(game.WaitForLine("could not save to " + Path.Combine(Config, PreferenceStore.FileName)), game.Output);
            Assert.True(game.WaitForLine("could not save to " + Path.Combine(Config, PreferenceStore.SettingsFileName)), game.Output);
            if (filler is not null)
                File.Delete(filler);
            else
                File.SetUnixFileMode(Config, (UnixFileMode)0x1ED); // rwxr-xr-x
            Assert.True(game.WaitForLine(SaveProbeScene.SavedLine), game.Output);
            game.Signal(GameProcess.SIGTERM);
            Assert.True(game.WaitForExit() == 0, game.Output);

            // Single also fails the test when the final line is missing or printed twice.
            var final = game.Output.Split('\n').Single(l => l.StartsWith(SaveProbeScene.FinalLine, StringComparison.Ordinal));
            // Takes the text between "progress=" and the next space, so "progress=12 more" gives
            // 12.
            var version = int.Parse(final.Split("progress=")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            var progress = File.ReadAllText(Path.Combine(Config, PreferenceStore.FileName));
            var settings = File.ReadAllText(Path.Combine(Config, PreferenceStore.SettingsFileName));
            // The seeded keys must survive in front of the probe's own, which shows that the late
            // save merged with the old content.
            Assert.Contains($"\nFORM_CIRCLE=1\nhasSeenStory=1\nprobe.k00=", progress);
            Assert.EndsWith($"\nprobe.version={version}\n", progress);
            Assert.StartsWith(Header, settings);
            Assert.EndsWith($"\nprobe.version={version}\nretroLook=0\n", settings);
            var lines = game.Output.Split('\n');
            // One warning and one recovery line for each of the two files; a warning repeated at
            // each failed attempt would raise the count.
            Assert.Equal(2, lines.Count(l => l.StartsWith("[warning]", StringComparison.Ordinal)));
            Assert.Equal(2, lines.Count(l => l.Contains("works again", StringComparison.Ordinal)));
            Assert.Empty(Directory.GetFileSystemEntries(Config, "*.corrupt-*"));
        }
        finally
        {
            // The game is already disposed here, as its using scope ends with the try block. The
            // mode is restored even after a failure, so that the temporary folder can be deleted.
            if (Directory.Exists(Config))
                File.SetUnixFileMode(Config, (UnixFileMode)0x1ED);
            disk?.Dispose();
        }
    }

    public void Dispose() => home.Dispose();
}
