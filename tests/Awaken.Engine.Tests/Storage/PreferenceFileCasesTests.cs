/*
 * Puts different things at the store's path (damaged files, pipes, links, a file another copy is
 * also using) and checks what loading and saving do to them. Most tests prepare the path with
 * plain file calls, open a store through StoreKit, change it, save, and then compare the disk, the
 * values in memory and the warnings. FailingFiles makes one named step fail, and RecordingFiles
 * lists the steps taken. The pipe cases need Unix and are skipped elsewhere, and opening runs
 * under a time limit because reading a pipe can block.
 */
using System.Runtime.InteropServices;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Tests.Storage;

/// <summary>What stands at the store's path, and what the store makes of it across a session.</summary>
public class PreferenceFileCasesTests
{
    private const string Header = PreferenceStore.Header + "\n";

    /// <summary>
    /// Each row gives the kind of file, the value of hasSeenStory right after loading, whether
    /// saves may change the file, a part of the one expected warning (null for none), and the
    /// number of copies set aside. The theory is skippable because MakePipe skips on Windows.
    /// </summary>
    [SkippableTheory]
    // Good lines kept, a copy set aside once, the next save writes them back clean.
    [InlineData("partly bad", 1, true, "lines that cannot be used", 1)]
    // Not damaged, only closed to us: left where it is, nothing written over it.
    [InlineData("unreadable", 0, false, "left untouched", 0)]
    // Never opened (it would block), never replaced.
    [InlineData("pipe", 0, false, "not a regular file", 0)]
    [InlineData("link to a pipe", 0, false, "not a regular file", 0)]
    // Written through to the target; the link stays a link.
    [InlineData("symlink", 1, true, null, 0)]
    [InlineData("dangling symlink", 0, true, null, 0)]
    public void A_session_on_each_kind_of_file(string what, int storyAtLoad, bool savesReachTheFile, string? warning, int copiesAside)
    {
        using var kit = new StoreKit();
        var target = kit.FilePath;
        PreferenceFiles files = PreferenceFiles.Real;
        switch (what)
        {
            case "partly bad":
                // Two lines are unusable, one without an equals sign and one whose value is not a
                // number, yet a single warning must cover both. hasSeenStory and ORVEXIS survive.
                File.WriteAllText(kit.FilePath, Header + "hasSeenStory=1\nbroken line\nFORM_STRIKER=yes\nORVEXIS=1\n");
                break;
            case "unreadable":
                File.WriteAllText(kit.FilePath, Header + "hasSeenStory=1\n");
                // Only the store's read fails; the file stays readable to the test, which can
                // therefore compare it afterwards.
                files = new FailingFiles("read");
                break;
            case "pipe":
                MakePipe(kit.FilePath);
                break;
            case "link to a pipe":
                target = Path.Combine(kit.Folder, "elsewhere", "pipe");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                MakePipe(target);
                File.CreateSymbolicLink(kit.FilePath, target);
                break;
            case "symlink":
                target = Path.Combine(kit.Folder, "dotfiles", "awaken.txt");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllText(target, Header + "hasSeenStory=1\n");
                // The link text is relative, so it has to be resolved from the link's own folder
                // and not from the working directory.
                File.CreateSymbolicLink(kit.FilePath, Path.Combine("dotfiles", "awaken.txt"));
                break;
            case "dangling symlink":
                // The dotfiles folder is not made here, so the first save has to create it before
                // it can write through the link.
                target = Path.Combine(kit.Folder, "dotfiles", "awaken.txt");
                File.CreateSymbolicLink(kit.FilePath, target);
                break;
        }
        // Taken before the store opens, so it shows the untouched state that copies aside and
        // blocked files are compared with.
        var before = SnapshotOf(target);

        var store = OpenWithin(kit, files, what);
        Assert.Equal(storyAtLoad, store.GetInt("hasSeenStory"));
        // Two rounds of change and save, so a warning or a copy aside repeated at each save would
        // show up in the counts below.
        store.SetInt("FORM_CIRCLE", 1);
        store.Save();
        store.SetInt("FORM_TEARDROP", 1);
        store.Save();

        if (warning is null)
            Assert.Empty(kit.Warnings);
        else
            Assert.Contains(warning, Assert.Single(kit.Warnings));
        if (what.Contains("link"))
            Assert.NotNull(new FileInfo(kit.FilePath).LinkTarget);
        // Searches subfolders as well, because the target of a link lies in one.
        Assert.Empty(Directory.EnumerateFiles(kit.Folder, "*" + PreferenceStore.TempSuffix, SearchOption.AllDirectories));
        // Copies aside are looked for beside the target, not beside the link that leads to it.
        var asides = Directory.GetFiles(Path.GetDirectoryName(target)!, Path.GetFileName(target) + ".corrupt-*");
        Assert.Equal(copiesAside, asides.Length);
        foreach (var aside in asides)
            Assert.Equal(before, SnapshotOf(aside));
        if (savesReachTheFile)
        {
            // Keys are sorted with capitals before small letters, so ORVEXIS comes before
            // hasSeenStory. The partly bad file keeps its two good keys and gains two; the
            // dangling link starts from nothing and ends with just the two new ones.
            var expected = storyAtLoad == 1
                ? Header + "FORM_CIRCLE=1\nFORM_TEARDROP=1\n" + (what == "partly bad" ? "ORVEXIS=1\n" : "") + "hasSeenStory=1\n"
                : Header + "FORM_CIRCLE=1\nFORM_TEARDROP=1\n";
            Assert.Equal(expected, File.ReadAllText(target));
        }
        else
        {
            Assert.Equal(before, SnapshotOf(target));
            Assert.Equal(1, store.GetInt("FORM_TEARDROP")); // the session goes on in memory
        }
    }

    public static TheoryData<string, string> LineFaults => new()
    {
        { "line without equals", "hasSeenStory 1" },
        { "value not an integer", "hasSeenStory=yes" },
        { "value out of range", "hasSeenStory=99999999999" },
        { "invalid key", "has seen story=1" },
        { "repeated key", "FORM_CIRCLE=2" },
    };

    [Theory]
    [MemberData(nameof(LineFaults))]
    public void A_bad_line_costs_only_itself(string what, string badLine)
    {
        // The label only names the case in the test results; the discard counts as a use of the
        // parameter.
        _ = what;
        using var kit = new StoreKit();
        var original = Header + "FORM_CIRCLE=1\n" + badLine + "\nhasShownTutorial=1\n";
        File.WriteAllText(kit.FilePath, original);

        var store = kit.Open();

        Assert.Equal(1, store.GetInt("FORM_CIRCLE"));
        Assert.Equal(1, store.GetInt("hasShownTutorial"));
        Assert.False(store.HasKey("hasSeenStory"));
        Assert.Contains("line 3", Assert.Single(kit.Warnings));
        // Leaves out the preferences file itself, so exactly one other entry, the copy, may
        // remain.
        var aside = Assert.Single(kit.Entries(), e => e != PreferenceStore.FileName);
        Assert.Equal(original, File.ReadAllText(Path.Combine(kit.Folder, aside)));
        Assert.Equal(original, File.ReadAllText(kit.FilePath)); // copied, not moved, until the clean file replaces it

        store.Save(); // nothing changed, and still the clean file is written
        Assert.Equal(Header + "FORM_CIRCLE=1\nhasShownTutorial=1\n", File.ReadAllText(kit.FilePath));
        Assert.Single(kit.Warnings);
    }

    [Fact]
    public void A_partly_bad_file_that_cannot_be_copied_aside_is_never_written_over()
    {
        using var kit = new StoreKit();
        var original = Header + "FORM_CIRCLE=1\nbroken line\n";
        File.WriteAllText(kit.FilePath, original);
        // Without a copy the bad line would be lost at the next save, so the store must give up
        // writing and keep its values in memory.
        var store = kit.Open(new FailingFiles("copy aside"));

        store.SetInt("hasSeenStory", 1);
        store.Save();

        Assert.Equal(original, File.ReadAllText(kit.FilePath));
        Assert.Equal(1, store.GetInt("FORM_CIRCLE"));
        Assert.Equal(1, store.GetInt("hasSeenStory"));
        Assert.Contains("left untouched", Assert.Single(kit.Warnings));
    }

    [Theory]
    // What the other copy saved meanwhile: hasSeenStory=1 was there before both, FORM_STRIKER it added, ORVEXIS it deleted.
    [InlineData("set", "FORM_CIRCLE=1\nFORM_STRIKER=1\nhasSeenStory=1\n")]
    [InlineData("delete", "FORM_STRIKER=1\n")]
    [InlineData("delete all, then set", "FORM_CIRCLE=1\n")]
    public void Two_copies_saving_in_turn_keep_each_others_changes(string change, string expected)
    {
        using var kit = new StoreKit();
        File.WriteAllText(kit.FilePath, Header + "ORVEXIS=1\nhasSeenStory=1\n");
        // Both stores load the same two keys, and the other one saves first. This one's save must
        // then apply its own changes to the file as it now stands, not write out what it loaded:
        // for "set", the deleted ORVEXIS must not come back and FORM_STRIKER must stay. Deleting
        // all also removes FORM_STRIKER, though this store had never loaded it.
        var mine = kit.Open();
        var other = kit.Open();

        other.SetInt("FORM_STRIKER", 1);
        other.DeleteKey("ORVEXIS");
        other.Save();
        switch (change)
        {
            case "set":
                mine.SetInt("FORM_CIRCLE", 1);
                break;
            case "delete":
                mine.DeleteKey("hasSeenStory");
                break;
            case "delete all, then set":
                mine.DeleteAll();
                mine.SetInt("FORM_CIRCLE", 1);
                break;
        }
        mine.Save();

        Assert.Equal(Header + expected, File.ReadAllText(kit.FilePath));
        // The other copy's progress is this one's too after the save.
        Assert.Equal(expected.Contains("FORM_STRIKER"), mine.HasKey("FORM_STRIKER"));
        Assert.Empty(kit.Warnings);

        // Now the roles turn: the other store has not seen FORM_CIRCLE, and its save must keep it
        // where this one set it. In the "delete" case nobody set it, so it reads 0.
        other.SetInt("hasShownTutorial", 1);
        other.Save();
        Assert.Equal(expected.Contains("FORM_CIRCLE") ? 1 : 0, kit.Open().GetInt("FORM_CIRCLE"));
    }

    [Fact]
    public void A_save_waits_while_another_copy_holds_the_lock_and_writes_after()
    {
        using var kit = new StoreKit();
        var store = kit.Open();
        store.SetInt("FORM_CIRCLE", 1);

        // Holds the lock file with no sharing, as another running copy would. A save in that time
        // writes nothing, gives no warning and keeps its changes marked as unsaved; the lock is
        // released at the end of the block.
        using (new FileStream(kit.LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            store.Save();
            Assert.False(File.Exists(kit.FilePath));
            Assert.True(store.HasUnsavedChanges);
        }
        store.Save();

        Assert.Equal(1, kit.Open().GetInt("FORM_CIRCLE"));
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(kit.Warnings);
    }

    [Fact]
    public void A_save_renames_the_new_file_in_place_and_then_forces_the_folder_to_the_disk()
    {
        using var kit = new StoreKit();
        var files = new RecordingFiles();
        var store = kit.Open(files);

        store.SetInt("FORM_CIRCLE", 1);
        store.Save();

        var folder = Path.GetFileName(kit.Folder);
        // The order matters: the lock comes before any write, the rename swaps in a finished file,
        // and the folder is flushed last because the rename is recorded in the folder and could
        // otherwise be lost in a power cut.
        Assert.Equal(
            [$"lock {PreferenceStore.FileName}.lock", $"write {PreferenceStore.FileName}.tmp",
             $"rename {PreferenceStore.FileName}.tmp {PreferenceStore.FileName}", $"flush folder {folder}"],
            files.Steps);
    }

    private static PreferenceStore OpenWithin(StoreKit kit, PreferenceFiles files, string what)
    {
        // A store that opened a pipe would wait for a writer for ever: give it one, and fail.
        var opening = Task.Run(() => kit.Open(files));
        // Normal cases return at once; the ten seconds only run out when opening is stuck.
        if (opening.Wait(TimeSpan.FromSeconds(10)))
            return opening.Result;
        // Opening the pipe for writing releases the blocked reader, and closing it straight away
        // gives that reader an end of file, so the background task can finish.
        using (new FileStream(kit.FilePath, FileMode.Open, FileAccess.Write))
        {
        }
        Assert.Fail($"opening the store on a {what} did not return");
        // Not reached, since Assert.Fail throws; it is here for the compiler.
        return null!;
    }

    /// <summary>A comparable picture of what is at a path: its bytes, or its kind when it has none to read.</summary>
    private static string SnapshotOf(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            return "missing";
        // Must come before the read, which would block on a pipe without a writer.
        if (IsPipe(path))
            return "pipe";
        return File.ReadAllText(path);
    }

    private static void MakePipe(string path)
    {
        // Skipping throws, so nothing after it runs on Windows, and a calling test has to be a
        // skippable one.
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "named pipes at a path are a Unix thing");
        // C# has no octal literals, so the mode is parsed in base 8: 644 becomes 6*64 + 4*8 + 4 =
        // 420. mkfifo returns 0 on success.
        Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
    }

    /// <summary>
    /// The platform test comes first, so UnixFiles is not called on Windows. Kind Other is taken to
    /// mean a pipe, which holds for what these tests create.
    /// </summary>
    private static bool IsPipe(string path) =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && UnixFiles.KindOf(path) == PreferenceFileKind.Other;

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
