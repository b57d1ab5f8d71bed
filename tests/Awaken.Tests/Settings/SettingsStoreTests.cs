/*
 * Builds the settings objects over a `PreferenceStore` and checks what they read back. Tests about
 * values alone use an in-memory store, while those about persistence or damage open a real file
 * through a disposable `SettingsFolder`. The file tests write through one store, or plant the file
 * by hand, and then read through a newly opened store. Every test creates its own store, so none
 * depends on another's order or state.
 */
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Storage;
using Awaken.GameFlow.Settings;
using Awaken.Presentation;
using Channel = Awaken.GameFlow.Settings.SoundSettings.Channel;
using Action = Awaken.GameFlow.Settings.ControlSettings.Action;

namespace Awaken.Tests.Settings;

/// <summary>The settings as a file: their defaults, a round trip through the disk, and a damaged file.</summary>
public class SettingsStoreTests
{
    [Fact]
    public void A_first_start_has_the_defaults()
    {
        var s = new GameSettings(PreferenceStore.InMemory());

        Assert.Equal(WindowMode.Windowed, s.Display.Mode);
        Assert.True(s.Display.VSync);
        Assert.Equal(new WindowPlacement(1280, 720, 0, 0, 0), s.Display.Placement);
        Assert.True(s.View.IsRetroLookOn);
        Assert.False(s.View.IsReducedMotion);
        Assert.False(s.Controls.ToggleFly);
        // Looping over the enum means a channel added later is held to the same default step and
        // unmuted state.
        foreach (var channel in Enum.GetValues<Channel>())
        {
            Assert.Equal(SoundSettings.DEFAULT_STEP, s.Sound.Step(channel));
            Assert.False(s.Sound.IsMuted(channel));
        }
        Assert.Equal((Key.Space, Key.Up), (s.Controls.KeyAt(Action.FLY, 0), s.Controls.KeyAt(Action.FLY, 1)));
        Assert.Equal((Key.K, Key.Enter), (s.Controls.KeyAt(Action.SHOOT, 0), s.Controls.KeyAt(Action.SHOOT, 1)));
        Assert.Equal((PadButton.A, PadButton.X), (s.Controls.PadAt(Action.FLY, 0), s.Controls.PadAt(Action.SHOOT, 0)));
        Assert.Equal(1, s.Record.ChapterReached);
        // Null stands for no finished campaign, which keeps it distinct from any real time.
        Assert.Null(s.Record.BestTimeSeconds);
    }

    [Fact]
    public void The_defaults_read_the_same_on_qwerty_and_azerty_keyboards()
    {
        // The letters AZERTY moves: what is printed there differs from what the US names say.
        Key[] moved = [Key.A, Key.Q, Key.W, Key.Z, Key.M, Key.Semicolon, .. Enumerable.Range((int)Key.D0, 10).Select(i => (Key)i)];
        var s = new GameSettings(PreferenceStore.InMemory());
        // Walks each action and slot, so a new default placed on one of the moved keys fails here.
        foreach (var action in Enum.GetValues<Action>())
        {
            for (var slot = 0; slot < ControlSettings.SLOTS; slot++)
                Assert.DoesNotContain(s.Controls.KeyAt(action, slot), moved);
        }
    }

    [Fact]
    public void What_the_player_sets_is_there_at_the_next_start_in_its_own_file()
    {
        using var folder = new SettingsFolder();
        // A separate progress store is saved with a single key first, so the count at the end can
        // show that no setting leaked into its file.
        var progress = folder.OpenProgress();
        progress.SetInt("hasSeenStory", 1);
        progress.Save();
        var window = new HeadlessWindow();
        var store = folder.OpenSettings();
        var s = new GameSettings(store);
        // The display, view, toggle and chapter values set here all differ from the first-start
        // defaults, so one that was not saved would read back visibly wrong.
        s.Display.SetMode(WindowMode.Borderless, window);
        s.Display.SetVSync(false, window);
        s.Display.RememberPlacement(new WindowPlacement(1600, 900, 40, 60, 1));
        s.View.IsRetroLookOn = false;
        s.View.IsReducedMotion = true;
        s.Controls.SetToggleFly(true);
        s.Sound.SetStep(Channel.MUSIC, 3);
        s.Sound.SetMuted(Channel.EFFECTS, true);
        s.Controls.BindKey(Action.FLY, 0, Key.J, 'j', out _);
        s.Controls.BindPad(Action.SHOOT, 1, PadButton.RightBumper, out _);
        s.Record.ReachChapter(4);
        s.Record.FinishCampaign(1234.5, 2);
        store.Save();

        // A second store is opened from the folder, so these values must come from disk and not
        // from what `s` still holds in memory.
        var again = new GameSettings(folder.OpenSettings());

        Assert.Equal((WindowMode.Borderless, false), (again.Display.Mode, again.Display.VSync));
        Assert.Equal(new WindowPlacement(1600, 900, 40, 60, 1), again.Display.Placement);
        Assert.False(again.View.IsRetroLookOn);
        Assert.True(again.View.IsReducedMotion);
        Assert.True(again.Controls.ToggleFly);
        Assert.Equal(3, again.Sound.Step(Channel.MUSIC));
        Assert.True(again.Sound.IsMuted(Channel.EFFECTS));
        Assert.Equal(Key.J, again.Controls.KeyAt(Action.FLY, 0));
        Assert.Equal(PadButton.RightBumper, again.Controls.PadAt(Action.SHOOT, 1));
        Assert.Equal(4, again.Record.ChapterReached);
        Assert.Equal((1234.5, 2), (again.Record.BestTimeSeconds!.Value, again.Record.BestContinuesUsed));
        // The progress file holds exactly its own keys.
        var progressAgain = folder.OpenProgress();
        Assert.Equal(1, progressAgain.Count);
        // The comparison is exact and ordered: the two files and nothing else, so a leftover
        // temporary or `.corrupt-` copy would fail it too.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.SettingsFileName], folder.Files());
    }

    [Fact]
    public void Retro_look_and_reduced_motion_stored_before_the_settings_panel_existed_are_kept()
    {
        using var folder = new SettingsFolder();
        // Both values are the opposite of their defaults, so passing proves they were read from
        // the file. Renaming either key would lose what players have already stored.
        File.WriteAllText(folder.SettingsFile, "# awaken preferences 1\nreducedMotion=1\nretroLook=0\n");

        var s = new GameSettings(folder.OpenSettings());

        Assert.False(s.View.IsRetroLookOn);
        Assert.True(s.View.IsReducedMotion);
    }

    [Fact]
    public void Values_a_setting_cannot_take_read_as_its_default_and_the_good_ones_stay()
    {
        using var folder = new SettingsFolder();
        File.WriteAllText(folder.SettingsFile, string.Join('\n',
            "# awaken preferences 1",
            "bind.FLY.key0=200",         // no such key
            "bind.SHOOT.pad0=0",         // d-pad up: a real button
            "chapterReached=40",         // the campaign has 8
            "masterVolume=500",
            "musicVolume=4",
            "this line is not a setting",
            "toggleFly=7",
            "windowMode=9",
            "windowWidth=12",
            ""));

        var s = new GameSettings(folder.OpenSettings());

        Assert.Equal(Key.Space, s.Controls.KeyAt(Action.FLY, 0));
        // Zero is a valid button here, so a stored 0 must not be taken for a missing value.
        Assert.Equal(PadButton.DPadUp, s.Controls.PadAt(Action.SHOOT, 0));
        // Out of range means the default and not the nearest limit: 40 reads as chapter 1, not 8.
        Assert.Equal(1, s.Record.ChapterReached);
        Assert.Equal(SoundSettings.DEFAULT_STEP, s.Sound.Step(Channel.MASTER));
        Assert.Equal(4, s.Sound.Step(Channel.MUSIC));
        // A stored 7 is not treated as "anything but zero is true"; it reads as the default,
        // false.
        Assert.False(s.Controls.ToggleFly);
        Assert.Equal(WindowMode.Windowed, s.Display.Mode);
        Assert.Equal(DisplaySettings.DEFAULT_WIDTH, s.Display.Placement.Width);
        // The file with a bad line was copied aside before anything is written over it.
        Assert.Contains(folder.Files(), f => f.StartsWith(PreferenceStore.SettingsFileName + ".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_settings_at_all_is_set_aside_and_the_game_starts_on_the_defaults()
    {
        using var folder = new SettingsFolder();
        File.WriteAllBytes(folder.SettingsFile, [0x89, 0x50, 0x4e, 0x47, 0, 0, 1, 2]);

        var store = folder.OpenSettings();
        var s = new GameSettings(store);
        s.Sound.SetStep(Channel.MASTER, 2);
        store.Save();

        Assert.Equal(WindowMode.Windowed, s.Display.Mode);
        Assert.Contains(folder.Files(), f => f.StartsWith(PreferenceStore.SettingsFileName + ".corrupt-", StringComparison.Ordinal));
        // Reads through a third-party-free path: a newly opened store must find the saved step, so
        // a damaged file does not stop later saves from working.
        Assert.Equal(2, new GameSettings(folder.OpenSettings()).Sound.Step(Channel.MASTER));
    }

    [Fact]
    public void Stored_bindings_that_give_one_key_twice_are_not_used()
    {
        var store = PreferenceStore.InMemory();
        // Written straight to the store, bypassing `BindKey`. K is already the default for SHOOT
        // slot 0 and pad A for FLY slot 0, so each stored value clashes with another action's
        // default.
        store.SetInt(ControlSettings.KeySlotKey(Action.FLY, 0), (int)Key.K);
        store.SetInt(ControlSettings.PadSlotKey(Action.PAUSE, 1), (int)PadButton.A);

        var controls = new ControlSettings(store);

        // The stored value gives way and its slot returns to its own default, Space here and B for
        // PAUSE, while SHOOT keeps K.
        Assert.Equal(Key.Space, controls.KeyAt(Action.FLY, 0));
        Assert.Equal(Key.K, controls.KeyAt(Action.SHOOT, 0));
        Assert.Equal(PadButton.B, controls.PadAt(Action.PAUSE, 1));
    }

    [Theory]
    [InlineData(600.0, 1, false)] // the same again is no new best
    [InlineData(500.0, 3, true)]  // quicker: kept, whatever it cost
    [InlineData(700.0, 0, false)] // slower: not kept
    [InlineData(600.0, 0, true)]  // as quick with fewer continues
    [InlineData(600.0, 2, false)]
    public void The_best_campaign_is_the_quickest(double seconds, int continues, bool kept)
    {
        var record = new CampaignRecord(PreferenceStore.InMemory(), 8);
        // With no best stored yet, the first finish is kept; the return value says whether the run
        // became the best.
        Assert.True(record.FinishCampaign(600.0, 1));

        Assert.Equal(kept, record.FinishCampaign(seconds, continues));

        // Time and continues are replaced together or not at all: 500 s with 3 continues
        // overwrites 600 s with 1, although it cost more.
        Assert.Equal(kept ? (seconds, continues) : (600.0, 1), (record.BestTimeSeconds!.Value, record.BestContinuesUsed));
    }

    [Fact]
    public void The_best_campaign_reads_as_minutes_and_seconds_with_its_continues()
    {
        var record = new CampaignRecord(PreferenceStore.InMemory(), 8);
        Assert.Null(record.DescribeBest());
        // 2467.9 s reads as 41:07, so the fraction is dropped, not rounded up to 41:08.
        record.FinishCampaign(41 * 60 + 7.9, 1);
        Assert.Equal("best campaign: 41:07, 1 continue used", record.DescribeBest());
        // 3605 s is slower, so the text stays the same even though no continue was used.
        record.FinishCampaign(3600 + 5, 0);
        Assert.Equal("best campaign: 41:07, 1 continue used", record.DescribeBest());
        // Under a minute the minutes show as a single 0, and zero continues is worded "no continue
        // used".
        record.FinishCampaign(59, 0);
        Assert.Equal("best campaign: 0:59, no continue used", record.DescribeBest());
    }
}
