/*
 * Works the settings panel in the running game scene and checks three things for a change: the
 * text on the panel, the live effect on window, mixer or input, and the value stored. Open goes in
 * from the main screen, and Panel fetches the controller from the director. Clicks on a key or pad
 * slot start a capture that ends with the next fitting press, with Esc or after a time limit, so
 * tests let frames pass before they look at the result.
 */
using System.Numerics;
using Awaken.Engine.Audio;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.GameFlow.Settings;
using Awaken.Tests.Support;
using Action = Awaken.GameFlow.Settings.ControlSettings.Action;
using Channel = Awaken.GameFlow.Settings.SoundSettings.Channel;

namespace Awaken.Tests.Settings;

/// <summary>The settings panel in the game scene, used as a player would: pointer, keys and pad.</summary>
[Collection(GameSceneCollection.Name)]
public class SettingsPanelTests
{
    private static SettingsPanelController Panel(GameSceneHost scene) => scene.Director.settingsPanel!;

    /// <summary>
    /// Starts from the main screen, gives the panel 0.4 seconds to open, and fails here if it did
    /// not, before a later assertion can mislead.
    /// </summary>
    private static void Open(GameSceneHost scene)
    {
        scene.ClickOn(scene.Director.settingsButton!);
        scene.Run(0.4);
        Assert.True(Panel(scene).IsShown);
    }

    [Fact]
    public void SETTINGS_on_the_main_screen_opens_the_panel_and_back_closes_it()
    {
        using var scene = new GameSceneHost();
        Open(scene);
        Assert.Equal("WINDOWED", SettingsPanelController.LabelOf(Panel(scene).windowModeButton!));
        // The slots are indexed by action and then by slot, so [0, 0] is the first fly key.
        Assert.Equal("Space", SettingsPanelController.LabelOf(Panel(scene).keyButtons[0, 0]!));

        scene.Player.Tap(Key.Escape);
        scene.Run(0.4);

        Assert.False(Panel(scene).IsShown);
        Assert.False(Panel(scene).SceneObject.ActiveSelf);
        Assert.True(scene.Director.mainScreenController.IsShowing);
        Assert.Null(scene.Director.confirmDialog!.Asking); // the Esc closed the panel and asked nothing
    }

    [Fact]
    public void SETTINGS_in_the_pause_dialog_opens_the_panel_over_it_and_the_game_stays_paused()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.PauseGame();
        scene.Run(0.4);
        scene.ClickOn(d.pauseDialog.settingsButton!);
        scene.Run(0.4);

        Assert.True(Panel(scene).IsShown);
        Assert.True(d.IsPaused && d.pauseDialog.IsShowing);
        // Pad B must close the panel and nothing else: the dialog beneath stays, and the time
        // scale is still 0.
        scene.Player.Tap(PadButton.B);
        scene.Run(0.4);
        Assert.False(Panel(scene).IsShown);
        Assert.True(d.IsPaused && d.pauseDialog.IsShowing);
        Assert.Equal(0f, scene.Host.Time.TimeScale);
    }

    [Fact]
    public void The_window_button_goes_through_the_three_modes_at_once_and_remembers_the_last()
    {
        using var scene = new GameSceneHost();
        Open(scene);
        var button = Panel(scene).windowModeButton!;
        var seen = new List<(WindowMode, string)>();
        // Three clicks go once round, from windowed back to windowed. Mode and label are read
        // straight after a click, so a change that waited for the panel to close would fail.
        for (var i = 0; i < 3; i++)
        {
            scene.ClickOn(button);
            seen.Add((scene.Window.Mode, SettingsPanelController.LabelOf(button)));
        }

        Assert.Equal([(WindowMode.Borderless, "BORDERLESS"), (WindowMode.Fullscreen, "FULLSCREEN"), (WindowMode.Windowed, "WINDOWED")], seen);
        Assert.Equal((int)WindowMode.Windowed, scene.Settings.GetInt(DisplaySettings.WINDOW_MODE_KEY));
        scene.ClickOn(Panel(scene).vsyncButton!);
        Assert.False(scene.Window.VSync);
        // The fallback is 1, so a missing entry cannot pass for a stored "off".
        Assert.Equal(0, scene.Settings.GetInt(DisplaySettings.VSYNC_KEY, 1));
    }

    /// <summary>
    /// Each channel is paired with the mixer group it must move; the same steps are then run on all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(Channel.MASTER, AudioMixer.MasterGroup)]
    [InlineData(Channel.MUSIC, SoundSettings.MUSIC_BUS)]
    [InlineData(Channel.EFFECTS, SoundSettings.EFFECTS_BUS)]
    public void The_volume_buttons_set_their_bus_at_once_and_mute_silences_it(Channel channel, string bus)
    {
        using var scene = new GameSceneHost();
        var mixer = scene.Host.Mixer;
        Assert.Equal(0.64f, mixer.GetGroupGain(bus), 1e-4f); // 8 steps of 10, squared
        Open(scene);
        var c = (int)channel;
        scene.ClickOn(Panel(scene).volumeDownButtons[c]!);
        scene.ClickOn(Panel(scene).volumeDownButtons[c]!);

        // Two clicks take the volume from 8 to 6, and 0.6 squared is 0.36. The label shows the
        // step as 60%, not the gain.
        Assert.Equal(0.36f, mixer.GetGroupGain(bus), 1e-4f);
        Assert.Equal("60%", Panel(scene).volumeLabels[c]!.Text);
        Assert.Equal(6, scene.Settings.GetInt(SoundSettings.VolumeKey(channel)));

        scene.ClickOn(Panel(scene).muteButtons[c]!);
        Assert.Equal(0f, mixer.GetGroupGain(bus));
        Assert.Equal("MUTED", SettingsPanelController.LabelOf(Panel(scene).muteButtons[c]!));
        // Twelve clicks from step 6 overshoot the top on purpose: the stored step must stop at
        // MAX_STEP.
        for (var i = 0; i < 12; i++)
            scene.ClickOn(Panel(scene).volumeUpButtons[c]!);
        Assert.Equal(SoundSettings.MAX_STEP, scene.Settings.GetInt(SoundSettings.VolumeKey(channel)));
        // Turning the volume up does not lift the mute; it changes the stored step while the bus
        // stays silent.
        Assert.Equal(0f, mixer.GetGroupGain(bus));
    }

    [Fact]
    public void Every_effect_plays_on_the_effects_bus_and_the_music_under_the_music_bus()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        scene.Run(5);
        var sources = new List<AudioSource>();
        // Inactive objects are included, so sources that are not in use yet are checked too.
        scene.Host.ActiveScene!.FindComponents(sources, includeInactive: true);
        // A floor on the count, since the loop below would pass on an empty list.
        Assert.True(sources.Count > 6, "the hero's and the bots' sources are there too");
        foreach (var source in sources)
        {
            // The music sources are known by their two groups; whatever else is found must be on
            // the effects bus.
            var music = source.Group is "MusicA" or "MusicB";
            Assert.True(music || source.Group == SoundSettings.EFFECTS_BUS, $"{source.SceneObject.Name} plays on {source.Group}");
        }
    }

    [Fact]
    public void A_key_slot_pressed_takes_the_next_key_and_says_what_it_swapped()
    {
        using var scene = new GameSceneHost();
        Open(scene);
        var panel = Panel(scene);
        // The click puts the slot into capture, and its label asks for a key until one arrives.
        scene.ClickOn(panel.keyButtons[(int)Action.FLY, 0]!);
        Assert.True(panel.IsCapturing);
        Assert.Equal(SettingsPanelController.PRESS_A_KEY, SettingsPanelController.LabelOf(panel.keyButtons[0, 0]!));

        scene.Player.Tap(Key.Enter); // shoot's second key; it must not press a button now
        scene.Host.Step(2);

        Assert.False(panel.IsCapturing);
        Assert.True(panel.IsShown);
        // Enter was shoot's second key, so that slot receives the Space fly gives up.
        Assert.Equal("Enter moved from SHOOT, which takes Space instead", panel.Message);
        Assert.Equal("Enter", SettingsPanelController.LabelOf(panel.keyButtons[0, 0]!));
        Assert.Equal("Space", SettingsPanelController.LabelOf(panel.keyButtons[(int)Action.SHOOT, 1]!));
        var input = scene.Host.Input;
        // The swap must reach the live bindings and the store at once, without the panel being
        // closed.
        Assert.Contains(Key.Enter, input.Bindings.KeysOf(InputSnapshot.Fire1).ToArray());
        Assert.Contains(Key.Space, input.Bindings.KeysOf(InputSnapshot.Fire2).ToArray());
        Assert.Equal((int)Key.Enter, scene.Settings.GetInt(ControlSettings.KeySlotKey(Action.FLY, 0)));
    }

    [Fact]
    public void Esc_or_five_quiet_seconds_leave_a_slot_as_it_was()
    {
        using var scene = new GameSceneHost();
        Open(scene);
        var panel = Panel(scene);
        scene.ClickOn(panel.keyButtons[(int)Action.SHOOT, 0]!);
        // During a capture Esc belongs to the capture: it ends that and must not also act as
        // "back" on the panel.
        scene.Player.Tap(Key.Escape);
        scene.Host.Step(2);
        Assert.False(panel.IsCapturing);
        Assert.True(panel.IsShown, "the Esc that cancelled also closed the panel");
        Assert.Equal("kept K", panel.Message);

        scene.ClickOn(panel.padButtons[(int)Action.SHOOT, 0]!);
        // Row 1 of the pad slots is shoot, the same slot that was just clicked through the enum.
        Assert.Equal(SettingsPanelController.PRESS_A_BUTTON, SettingsPanelController.LabelOf(panel.padButtons[1, 0]!));
        // Runs a little past the limit, so the capture has to end by itself.
        scene.Run(SettingsPanelController.CAPTURE_SECONDS + 0.2);
        Assert.False(panel.IsCapturing);
        Assert.Equal("kept X", panel.Message);
        // Read through a new ControlSettings on the scene's store, which shows that the timeout
        // stored no other button.
        Assert.Equal(PadButton.X, new ControlSettings(scene.Settings).PadAt(Action.SHOOT, 0));
    }

    [Fact]
    public void A_pad_slot_takes_the_next_pad_button_from_the_pad_alone()
    {
        using var scene = new GameSceneHost();
        Open(scene);
        var panel = Panel(scene);
        scene.ClickOn(panel.padButtons[(int)Action.FLY, 1]!);
        scene.Player.Tap(Key.J); // a key is no pad button
        scene.Host.Step(2);
        // J is ignored and the capture goes on waiting, so a key can neither fill a pad slot nor
        // cancel it.
        Assert.True(panel.IsCapturing);
        scene.Player.Tap(PadButton.RightBumper);
        scene.Host.Step(2);

        Assert.False(panel.IsCapturing);
        Assert.Equal("FLY: RB", panel.Message);
        // The second slot changed and the first still holds A, with their order kept.
        Assert.Equal([PadButton.A, PadButton.RightBumper], scene.Host.Input.Bindings.PadButtonsOf(InputSnapshot.Fire1).ToArray());
    }

    [Fact]
    public void Toggles_switch_their_setting_and_reset_controls_brings_the_defaults_back()
    {
        using var scene = new GameSceneHost();
        Open(scene);
        var panel = Panel(scene);
        scene.ClickOn(panel.reducedMotionButton!);
        scene.ClickOn(panel.retroButton!);
        scene.ClickOn(panel.toggleFlyButton!);
        // A key binding is changed along with the toggles, so the reset below has both kinds of
        // control setting to restore.
        scene.ClickOn(panel.keyButtons[0, 0]!);
        scene.Player.Tap(Key.J);
        scene.Host.Step(2);

        Assert.True(scene.Director.settings!.View.IsReducedMotion);
        Assert.False(scene.Director.settings.View.IsRetroLookOn);
        // The retro buttons outside the panel must follow: the "off" one is now marked as
        // selected.
        Assert.True(scene.Director.retroActiveOffButton.selectedIndicator!.ActiveSelf);
        Assert.True(scene.Director.FlyToggle.Enabled);
        // Reduced motion and toggle-fly start off and the retro look starts on, so one click each
        // gives ON, OFF, ON.
        Assert.Equal(("ON", "OFF", "ON"), (SettingsPanelController.LabelOf(panel.reducedMotionButton!),
            SettingsPanelController.LabelOf(panel.retroButton!), SettingsPanelController.LabelOf(panel.toggleFlyButton!)));

        scene.ClickOn(panel.resetControlsButton!);

        Assert.False(scene.Director.FlyToggle.Enabled);
        Assert.Equal("Space", SettingsPanelController.LabelOf(panel.keyButtons[0, 0]!));
        Assert.Equal([Key.Space, Key.Up], scene.Host.Input.Bindings.KeysOf(InputSnapshot.Fire1).ToArray());
        Assert.True(scene.Director.settings.View.IsReducedMotion, "reset controls is about the controls only");
    }

    [Fact]
    public void Reset_progress_asks_first_and_then_deletes_exactly_the_progress_entries()
    {
        using var scene = new GameSceneHost(unlocked: [Awaken.GameFlow.MainScreen.LockController.LockType.FORM_CIRCLE]);
        // Markers for what must survive: a foreign entry in the progress store itself and a volume
        // in the settings store.
        scene.Preferences.SetInt("someOtherKey", 5);
        scene.Settings.SetInt(SoundSettings.VolumeKey(Channel.MUSIC), 3);
        Open(scene);
        var d = scene.Director;
        scene.ClickOn(Panel(scene).resetProgressButton!);
        scene.Run(0.4);
        Assert.Equal(MasterControlProgram.RESET_QUESTION, d.confirmDialog!.Asking);

        // NO has the focus: Enter at once keeps everything.
        scene.Player.Tap(Key.Enter);
        scene.Run(0.4);
        Assert.Null(d.confirmDialog.Asking);
        Assert.True(Storage.HasSeenStoryIntro());

        scene.ClickOn(Panel(scene).resetProgressButton!);
        scene.Run(0.4);
        scene.ClickOn(d.confirmDialog.yesButton!);
        scene.Run(0.4);

        Assert.False(Storage.HasSeenStoryIntro());
        Assert.False(Storage.HasSeenTutorial());
        Assert.False(Storage.IsLockTypeUnlocked(Awaken.GameFlow.MainScreen.LockController.LockType.FORM_CIRCLE));
        // The lock shown on the main screen must close as well, not just the stored entry.
        Assert.False(d.locksController.locks[0].IsUnlocked);
        Assert.Equal(5, scene.Preferences.GetInt("someOtherKey"));
        Assert.Equal(3, scene.Settings.GetInt(SoundSettings.VolumeKey(Channel.MUSIC)));
        Assert.StartsWith("progress reset", Panel(scene).Message);
        Assert.True(Panel(scene).IsShown);
    }

    [Fact]
    public void The_keys_and_the_pad_reach_every_row_of_the_panel()
    {
        using var scene = new GameSceneHost();
        Open(scene);
        var stack = scene.Director.UiLayers;
        var seen = new HashSet<string>();
        // Four walks through the panel, D for down and R for right. Their finds add up in one set,
        // so a control need be reached by just one of them.
        foreach (var path in new[] { "DDDDDDDD", "RRRRRR", "DDDDDDDR", "RDDDDDD" })
        {
            // Closing and showing the panel again starts a walk from a newly opened panel, not
            // from where the last one ended.
            Panel(scene).Close();
            scene.Run(0.4);
            Panel(scene).Show();
            scene.Run(0.4);
            foreach (var move in path)
            {
                scene.Player.Tap(move == 'D' ? PadButton.DPadDown : PadButton.DPadRight);
                scene.Host.Step(2);
                // Noted after every move, so controls passed on the way count too. A move that
                // lost the focus altogether would throw here.
                seen.Add(stack.FocusedTarget!.SceneObject.Name);
            }
        }
        // Four controls from different parts of the panel stand for the rest: back, a mute button,
        // a key slot and reset progress.
        Assert.Contains("back-button", seen);
        Assert.Contains("mute-2", seen);
        Assert.Contains("key-FLY-0", seen);
        Assert.Contains("reset-progress-button", seen);
    }
}
