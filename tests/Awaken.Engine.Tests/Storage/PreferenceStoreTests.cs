/*
 * Covers the preference store's contract: values and defaults, the text format, allowed keys,
 * failed saves, unusable files and the choice of the default folder. Most tests open a store
 * through StoreKit on a temporary folder, change it, save, and open a second store on the same
 * path, because only a fresh store shows what really reached the disk. Changes stay in memory
 * until Save. The kit collects warnings from its stores, so a test can check that a problem is
 * reported once however often it recurs. Key rules need no file and use an in-memory store.
 */
using System.Text;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Saved_values_are_read_back_by_a_second_store_on_the_same_folder()
    {
        using var kit = new StoreKit();
        // Uses the public constructor that takes a folder, so the store has to add the file name
        // itself. The lowest and highest int check that no value is lost on the way through text.
        var first = new PreferenceStore(kit.Folder);
        first.SetInt("hasSeenStory", 1);
        first.SetInt("FORM_CIRCLE", 3);
        first.SetInt("lowest", int.MinValue);
        first.SetInt("highest", int.MaxValue);
        first.Save();

        var second = new PreferenceStore(kit.Folder);

        Assert.Equal(1, second.GetInt("hasSeenStory"));
        Assert.Equal(3, second.GetInt("FORM_CIRCLE"));
        Assert.Equal(int.MinValue, second.GetInt("lowest"));
        Assert.Equal(int.MaxValue, second.GetInt("highest"));
        Assert.True(second.HasKey("FORM_CIRCLE"));
        Assert.Equal([PreferenceStore.FileName], kit.Entries());
    }

    [Fact]
    public void A_missing_key_reads_as_the_default()
    {
        using var kit = new StoreKit();
        var store = kit.Open();

        Assert.Equal(0, store.GetInt("FORM_SQUARE"));
        // Asking with a default must not store it, which is why HasKey is still false on the next
        // line.
        Assert.Equal(7, store.GetInt("FORM_SQUARE", 7));
        Assert.False(store.HasKey("FORM_SQUARE"));
        Assert.Empty(kit.Warnings);
    }

    [Fact]
    public void Changes_reach_the_disk_on_save_and_not_before()
    {
        using var kit = new StoreKit();
        var store = kit.Open();
        store.SetInt("hasSeenStory", 1);

        Assert.Empty(kit.Entries());
        store.Save();
        Assert.Equal(1, kit.Open().GetInt("hasSeenStory"));
    }

    [Fact]
    public void The_file_is_a_header_and_sorted_key_value_lines()
    {
        using var kit = new StoreKit();
        var store = kit.Open();
        store.SetInt("hasSeenStory", 1);
        store.SetInt("FORM_CIRCLE", -2);

        store.Save();

        // The header is spelled out here instead of taken from the constant, so a change to the
        // format that would orphan existing files fails this test. Keys are sorted, not kept in
        // the order they were set.
        Assert.Equal("# awaken preferences 1\nFORM_CIRCLE=-2\nhasSeenStory=1\n", File.ReadAllText(kit.FilePath));
    }

    [Fact]
    public void Delete_all_and_delete_key_are_saved_like_any_change()
    {
        using var kit = new StoreKit();
        var store = kit.Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.Save();
        var reopened = kit.Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        // This store loaded b from the disk and never set it, so DeleteAll has to remove loaded
        // values too and count as a change to save.
        reopened.DeleteAll();
        reopened.Save();
        Assert.False(kit.Open().HasKey("b"));
        Assert.Equal([PreferenceStore.FileName], kit.Entries());
    }

    /// <summary>
    /// Each row names the one step of a save that FailingFiles makes fail.
    /// </summary>
    [Theory]
    [InlineData("write")]
    [InlineData("replace")]
    [InlineData("create folder")]
    public void A_failed_save_keeps_the_old_file_whole_leaves_no_temporary_file_and_keeps_the_values(string failingStep)
    {
        using var kit = new StoreKit();
        // A store on working files saves first, so there is a good file that the failing store
        // could damage.
        var good = kit.Open();
        good.SetInt("FORM_CIRCLE", 1);
        good.Save();
        var before = File.ReadAllBytes(kit.FilePath);
        var files = new FailingFiles(failingStep);
        var store = kit.Open(files);

        store.SetInt("FORM_CIRCLE", 2);
        store.Save();
        // A second change makes the next save try again with new content, which must neither touch
        // the old file nor add a warning.
        store.SetInt("FORM_SQUARE", 1);
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(kit.FilePath));
        Assert.Equal([PreferenceStore.FileName], kit.Entries());
        Assert.Equal(2, store.GetInt("FORM_CIRCLE"));
        Assert.Single(kit.Warnings); // once, not at every save

        // No value changes after this, yet Save must write, because the failed saves left their
        // changes pending.
        files.Failing = false;
        store.Save();
        Assert.Equal(2, kit.Open().GetInt("FORM_CIRCLE"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_keeps_the_values_in_memory()
    {
        using var kit = new StoreKit();
        // An ordinary file stands where a parent folder is needed, so creating the folder fails
        // for real, on every platform and whatever rights the user has.
        var blocker = Path.Combine(kit.Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var warnings = new List<string>();
        // Opened without the kit, as the path lies below the blocking file, so warnings go to a
        // list of the test's own.
        var store = new PreferenceStore(Path.Combine(blocker, "awaken", PreferenceStore.FileName), PreferenceFiles.Real, warnings.Add);

        store.SetInt("hasSeenStory", 1);
        store.Save();
        store.Save();

        Assert.Equal(1, store.GetInt("hasSeenStory"));
        var warning = Assert.Single(warnings);
        Assert.Contains("could not save", warning);
    }

    /// <summary>
    /// Each name has to match a case in the switch below. One without a case would leave the path
    /// empty, and the test would then fail for want of a warning.
    /// </summary>
    public static TheoryData<string> UnusableFiles =>
    [
        "garbage bytes", "not UTF-8", "empty", "bad header", "too large", "a folder in its place",
    ];

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_reads_as_empty_is_kept_aside_and_the_next_save_writes_a_good_one(string what)
    {
        using var kit = new StoreKit();
        var header = PreferenceStoreHeader + "\n";
        switch (what)
        {
            case "garbage bytes": File.WriteAllBytes(kit.FilePath, [0x00, 0xFF, 0x13, 0x37, 0x0A, 0x42]); break;
            // The good header and a=1 come first, so the check that key a is absent shows that the
            // whole file is refused, not just its bad end.
            case "not UTF-8": File.WriteAllBytes(kit.FilePath, [.. Encoding.ASCII.GetBytes(header + "a=1\n"), 0xC3, 0x28]); break;
            case "empty": File.WriteAllText(kit.FilePath, ""); break;
            case "bad header": File.WriteAllText(kit.FilePath, "# some other file\nhasSeenStory=1\n"); break;
            // 2 << 20 is 2,097,152 characters on top of a valid header, so size is the only thing
            // wrong with it.
            case "too large": File.WriteAllText(kit.FilePath, header + new string('#', 2 << 20)); break;
            case "a folder in its place":
                Directory.CreateDirectory(kit.FilePath);
                File.WriteAllText(Path.Combine(kit.FilePath, "inside.txt"), "kept");
                break;
        }
        // Null for the folder case, because File.Exists is false for a folder; that case is
        // checked through inside.txt instead.
        var original = File.Exists(kit.FilePath) ? File.ReadAllBytes(kit.FilePath) : null;

        var store = kit.Open();

        Assert.False(store.HasKey("a"));
        var warning = Assert.Single(kit.Warnings);
        // One entry in all means that the file was moved, not copied, and that opening alone wrote
        // no new one. A partly bad file is copied instead and stays in place until the next save.
        var aside = Assert.Single(kit.Entries());
        Assert.StartsWith(PreferenceStore.FileName + ".corrupt-", aside);
        Assert.Contains(aside, warning);
        var asidePath = Path.Combine(kit.Folder, aside);
        if (original is null)
            Assert.Equal("kept", File.ReadAllText(Path.Combine(asidePath, "inside.txt")));
        else
            Assert.Equal(original, File.ReadAllBytes(asidePath));

        store.Save(); // nothing changed, and still the broken file is replaced by a good one
        Assert.True(File.Exists(kit.FilePath));
        store.SetInt("FORM_CIRCLE", 1);
        store.Save();
        var reopened = kit.Open();
        Assert.Equal(1, reopened.GetInt("FORM_CIRCLE"));
        Assert.Single(kit.Warnings);
        // The good file and the one set aside; the later saves and the reopening added nothing.
        Assert.Equal(2, kit.Entries().Length);
    }

    [Fact]
    public void Each_unusable_file_gets_its_own_place_aside()
    {
        using var kit = new StoreKit();
        File.WriteAllText(kit.FilePath, "first broken file");
        // Opening alone moves the broken file away, which frees the path for the second one. Both
        // moves can fall close together, and still neither may replace the other.
        kit.Open();
        File.WriteAllText(kit.FilePath, "second broken file");
        kit.Open();

        // Contents are sorted before comparing, so the names given to the files set aside do not
        // matter.
        var kept = kit.Entries().Select(name => File.ReadAllText(Path.Combine(kit.Folder, name))).Order().ToArray();
        Assert.Equal(["first broken file", "second broken file"], kept);
        Assert.Equal(2, kit.Warnings.Count);
    }

    [Fact]
    public void An_unusable_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var kit = new StoreKit();
        File.WriteAllText(kit.FilePath, "not a preferences file");
        // When the move fails, the only copy of the user's file is still at the path, so the store
        // must not save there and works in memory for the session.
        var store = kit.Open(new FailingFiles("move aside"));

        store.SetInt("FORM_CIRCLE", 1);
        store.Save();

        Assert.Equal("not a preferences file", File.ReadAllText(kit.FilePath));
        Assert.Equal([PreferenceStore.FileName], kit.Entries());
        Assert.Equal(1, store.GetInt("FORM_CIRCLE"));
        Assert.Contains("left untouched", Assert.Single(kit.Warnings));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_and_windows_line_ends_is_read()
    {
        using var kit = new StoreKit();
        // UTF8Encoding(true) makes WriteAllText put the byte order mark first. The text also has a
        // blank line, which is skipped without a warning, and a plus sign, so +2 reads as 2.
        File.WriteAllText(kit.FilePath, PreferenceStoreHeader + "\r\nFORM_CIRCLE=1\r\n\r\nhasSeenStory=+2\r\n", new UTF8Encoding(true));

        var store = kit.Open();

        Assert.Equal(1, store.GetInt("FORM_CIRCLE"));
        Assert.Equal(2, store.GetInt("hasSeenStory"));
        Assert.Empty(kit.Warnings);
    }

    /// <summary>
    /// An equals sign or a line break in a key could not be read back from key=value lines. The
    /// other rows are an empty key, a space, a slash, letters outside ASCII and a leading number
    /// sign.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("has seen story")]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    [InlineData("sl/ash")]
    [InlineData("çà")]
    [InlineData("#comment")]
    public void Keys_outside_the_safe_set_are_refused(string key)
    {
        var store = PreferenceStore.InMemory();

        // Reads are refused as well as writes, so a mistyped key does not pass for a missing one.
        // Assert.Throws wants exactly ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.GetInt(key));
        Assert.Throws<ArgumentException>(() => store.HasKey(key));
        Assert.Throws<ArgumentException>(() => store.DeleteKey(key));
    }

    [Fact]
    public void Key_length_is_limited_and_null_is_refused()
    {
        var store = PreferenceStore.InMemory();

        // The limit itself is allowed, and one character more is refused. Null has its own
        // exception type, unlike an empty key.
        store.SetInt(new string('k', PreferenceStore.MaxKeyLength), 1);
        Assert.Throws<ArgumentException>(() => store.SetInt(new string('k', PreferenceStore.MaxKeyLength + 1), 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        store.SetInt("FORM_CIRCLE.v2-b", 1); // every allowed kind of character
    }

    [Fact]
    public void An_in_memory_store_writes_nothing_and_is_what_a_headless_host_uses()
    {
        // A host made without options gets a store with no file behind it: Save does nothing
        // visible, FilePath is null and the value stays readable.
        using var host = new HeadlessHost();
        var store = host.Preferences;
        store.SetInt("hasSeenStory", 1);
        store.Save();

        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("hasSeenStory"));
    }

    /// <summary>
    /// The environment is written as name=value pairs joined by a bar, and the expected folder as
    /// parts joined by &gt;. A relative XDG_CONFIG_HOME and a blank override are passed over as if
    /// unset, and HOME does not count on Windows.
    /// </summary>
    [Theory]
    // The override wins everywhere.
    [InlineData(ConfigPlatform.Linux, "AWAKEN_CONFIG_DIR=/srv/awaken-prefs|HOME=/home/ada|XDG_CONFIG_HOME=/xdg", "/srv/awaken-prefs")]
    [InlineData(ConfigPlatform.MacOS, "AWAKEN_CONFIG_DIR=/srv/awaken-prefs|HOME=/Users/ada", "/srv/awaken-prefs")]
    [InlineData(ConfigPlatform.Windows, "AWAKEN_CONFIG_DIR=D:\\prefs|APPDATA=C:\\Users\\ada\\AppData\\Roaming", "D:\\prefs")]
    // The platforms' own folders.
    [InlineData(ConfigPlatform.Linux, "XDG_CONFIG_HOME=/xdg|HOME=/home/ada", "/xdg>awaken")]
    [InlineData(ConfigPlatform.Linux, "HOME=/home/ada", "/home/ada>.config>awaken")]
    [InlineData(ConfigPlatform.Linux, "XDG_CONFIG_HOME=relative/cfg|HOME=/home/ada", "/home/ada>.config>awaken")]
    [InlineData(ConfigPlatform.Linux, "AWAKEN_CONFIG_DIR= |HOME=/home/ada", "/home/ada>.config>awaken")]
    [InlineData(ConfigPlatform.MacOS, "HOME=/Users/ada|XDG_CONFIG_HOME=/xdg", "/Users/ada>Library>Application Support>Awaken")]
    [InlineData(ConfigPlatform.Windows, "APPDATA=C:\\Users\\ada\\AppData\\Roaming", "C:\\Users\\ada\\AppData\\Roaming>Awaken")]
    [InlineData(ConfigPlatform.Windows, "USERPROFILE=C:\\Users\\ada", "C:\\Users\\ada>AppData>Roaming>Awaken")]
    // Nothing to go on.
    [InlineData(ConfigPlatform.Linux, "", null)]
    [InlineData(ConfigPlatform.Windows, "HOME=/home/ada", null)]
    public void The_default_folder_follows_the_override_then_the_platform(ConfigPlatform platform, string environment, string? expected)
    {
        // Splitting into at most two parts keeps any further equals sign in the value. Dropping
        // empty entries turns an empty string into no variables at all.
        var variables = environment.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        // The lookup gives null for a name that is not there, like an unset variable, so the test
        // never reads or changes the real environment.
        var folder = PreferenceStore.DefaultFolder(variables.GetValueOrDefault, platform);

        // Joined with the separator of the machine running the test, so the rows for all three
        // platforms can be checked on any one of them.
        Assert.Equal(expected is null ? null : Path.Combine(expected.Split('>')), folder);
    }

    [Fact]
    public void A_store_opened_on_a_file_path_uses_that_file()
    {
        using var kit = new StoreKit();
        // The nested folder does not exist yet, so the save has to create it.
        var path = Path.Combine(kit.Folder, "nested", "progress.txt");
        var store = PreferenceStore.OpenFile(path);
        store.SetInt("FORM_CIRCLE", 1);
        store.Save();

        Assert.Equal(path, store.FilePath);
        Assert.Equal(1, PreferenceStore.OpenFile(path).GetInt("FORM_CIRCLE"));
    }

    /// <summary>
    /// Files made by hand here start with the store's own header, so they fail or load for the
    /// reason under test and not for their first line.
    /// </summary>
    private const string PreferenceStoreHeader = PreferenceStore.Header;
}
