/*
 * Plays the desktop side of the game through simulated keys, pad buttons and pointer clicks, and
 * checks the quit question, the window mode, toggle-fly, chapter select and the campaign record.
 * Tests build their own GameSceneHost, so nothing carries over between them; where stored settings
 * matter from the start, they are put in a PreferenceStore before the host is made. Input is
 * followed by Run, Step or RunUntil, because the game reacts to it only as frames pass.
 */
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.GameFlow.Settings;
using Awaken.Tests.Support;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;

namespace Awaken.Tests.Settings;

/// <summary>Quitting, the window keys, toggle-fly and chapter select, in the game scene.</summary>
[Collection(GameSceneCollection.Name)]
public class DesktopFlowTests
{
    [Fact]
    public void Esc_on_the_main_screen_asks_whether_to_quit_and_only_yes_quits()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.Player.Tap(Key.Escape);
        // The dialog gets 0.4 seconds to open or close before its state is read or the next button
        // is pressed.
        scene.Run(0.4);
        Assert.Equal(MasterControlProgram.QUIT_QUESTION, d.confirmDialog!.Asking);
        // With the focus on NO, a confirm pressed without looking does not quit.
        Assert.True(d.noButton().IsFocused);

        scene.Player.Tap(Key.Escape); // back answers no
        scene.Run(0.4);
        Assert.Null(d.confirmDialog.Asking);
        Assert.False(scene.Host.QuitRequested);

        // Pad B asks the question just as Esc does; left then moves the focus from NO to YES, and
        // A presses it.
        scene.Player.Tap(PadButton.B);
        scene.Run(0.4);
        scene.Player.Tap(PadButton.DPadLeft);
        scene.Host.Step(2);
        scene.Player.Tap(PadButton.A);
        scene.Host.Step(2);
        Assert.True(scene.Host.QuitRequested);
    }

    [Fact]
    public void QUIT_asks_too_and_no_leaves_the_main_screen_as_it_was()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.ClickOn(d.quitButton!);
        scene.Run(0.4);
        Assert.Equal(MasterControlProgram.QUIT_QUESTION, d.confirmDialog!.Asking);
        scene.ClickOn(d.confirmDialog.noButton!);
        scene.Run(0.4);

        Assert.False(scene.Host.QuitRequested);
        Assert.False(d.confirmDialog.SceneObject.ActiveSelf);
        Assert.True(d.mainScreenController.IsShowing);
        // A click on START that works shows that the dismissed question no longer stands between
        // the pointer and the main screen.
        scene.ClickOn(d.gameStartButton);
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 30), "the main screen took no click after the question");
    }

    [Fact]
    public void Esc_during_play_pauses_and_never_asks_to_quit()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        scene.Player.Tap(Key.Escape);
        scene.Run(0.4);
        Assert.True(scene.Director.IsPaused);
        // In play the same key means pause, so the quit question must not open on top of it.
        Assert.Null(scene.Director.confirmDialog!.Asking);
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.Enter)] // with Alt held
    public void Alt_Enter_and_F11_switch_fullscreen_on_and_off_and_the_choice_is_kept(Key key)
    {
        using var scene = new GameSceneHost();
        var alt = key == Key.Enter;
        // Two rounds test both directions: the first press goes from windowed to fullscreen, the
        // second goes back.
        for (var i = 0; i < 2; i++)
        {
            if (alt)
                scene.Player.Press(Key.LeftAlt);
            scene.Player.Tap(key);
            scene.Host.Step(2);
            // Alt goes up before the next round, so that round starts from a fresh press. For F11
            // it was never down.
            scene.Player.Release(Key.LeftAlt);
            scene.Host.Step();
            var expected = i == 0 ? WindowMode.Fullscreen : WindowMode.Windowed;
            Assert.Equal(expected, scene.Window.Mode);
            // The fallback of -1 keeps a missing entry from passing for a stored mode.
            Assert.Equal((int)expected, scene.Settings.GetInt(DisplaySettings.WINDOW_MODE_KEY, -1));
        }
        // The Enter of Alt+Enter was the window's: START was not pressed.
        Assert.True(scene.Director.mainScreenController.IsShowing);
        // Two presses, two changes: a key that stays down over more than one step must not switch
        // the mode again.
        Assert.Equal(2, scene.Window.ModeChanges);
    }

    [Fact]
    public void The_window_keys_work_during_play_and_in_the_settings_panel_which_shows_the_new_mode()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        scene.Player.Tap(Key.F11);
        scene.Host.Step(2);
        Assert.Equal(WindowMode.Fullscreen, scene.Window.Mode);
        Assert.False(scene.Director.IsPaused);

        scene.Director.PauseGame();
        scene.Director.OpenSettings();
        scene.Run(0.4);
        // The panel opened while the window was fullscreen, so the label can read WINDOWED only if
        // it is refreshed while the panel is showing.
        scene.Player.Tap(Key.F11);
        scene.Host.Step(2);
        Assert.Equal("WINDOWED", SettingsPanelController.LabelOf(scene.Director.settingsPanel!.windowModeButton!));
    }

    [Fact]
    public void With_toggle_fly_a_press_starts_the_jetpack_and_the_next_stops_it()
    {
        using var scene = new GameSceneHost();
        new ControlSettings(scene.Settings).SetToggleFly(true);
        // The stored setting is written through a separate ControlSettings, so the toggle of the
        // running scene is switched on by hand as well.
        scene.Director.FlyToggle.Enabled = true;
        scene.StartPlaying();
        var action = scene.Director.NickFury.HeroController.InputAction;

        // Tap leaves no key held, so thrust in the steps that follow comes from the toggle alone.
        scene.Player.Tap(Key.Space);
        scene.Host.Step(2);
        var flying = 0;
        for (var i = 0; i < 60; i++)
        {
            scene.Host.Step();
            flying += action.IsThrustActionActive ? 1 : 0;
        }
        // All 60 steps must show thrust; a single gap in the flight would give 59.
        Assert.Equal(60, flying);

        scene.Player.Tap(PadButton.A); // any fly button stops it
        scene.Host.Step(2);
        scene.Host.Step(10);
        Assert.False(action.IsThrustActionActive);
    }

    [Fact]
    public void Without_toggle_fly_the_jetpack_runs_only_while_fly_is_held()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var action = scene.Director.NickFury.HeroController.InputAction;
        // The counterpart of the toggle test: after a tap the thrust is gone within three steps,
        // and only Press, which keeps the key down, sustains it.
        scene.Player.Tap(Key.Space);
        scene.Host.Step(3);
        Assert.False(action.IsThrustActionActive);
        scene.Player.Press(Key.Space);
        scene.Host.Step(3);
        Assert.True(action.IsThrustActionActive);
    }

    [Fact]
    public void Toggle_fly_rests_outside_play_so_a_new_game_starts_on_the_ground()
    {
        using var scene = new GameSceneHost();
        scene.Director.FlyToggle.Enabled = true;
        scene.StartPlaying();
        // Up is the second default fly key, so the toggle answers to more than Space.
        scene.Player.Tap(Key.Up);
        scene.Host.Step(3);
        Assert.True(scene.Director.FlyToggle.IsFlying);

        // Leaving the game must clear the flying state within a step while Enabled stays true.
        // Otherwise the next game would begin with the jetpack already running.
        scene.Director.AbandonGame();
        scene.Host.Step();
        Assert.False(scene.Director.FlyToggle.IsFlying);
        scene.StartPlaying();
        Assert.False(scene.Director.NickFury.HeroController.InputAction.IsThrustActionActive);
    }

    [Fact]
    public void The_chapters_reached_are_open_and_the_others_shut()
    {
        var settings = PreferenceStore.InMemory();
        // Stored before the scene is built, so the chapter buttons find it when they are first
        // shown.
        settings.SetInt(CampaignRecord.CHAPTER_REACHED_KEY, 3);
        using var scene = new GameSceneHost(settings: settings);
        var chapters = scene.Director.chapterSelect!;
        scene.ClickOn(scene.Director.chaptersButton!);
        scene.Run(0.4);

        Assert.True(chapters.IsShown);
        var open = chapters.chapterButtons.Select(b => b!.CanTakeFocus).ToArray();
        // Index 0 is chapter 1, so a record of 3 opens indexes 0 to 2 and leaves the other five
        // shut.
        Assert.Equal([true, true, true, false, false, false, false, false], open);
        Assert.Equal("CHAPTER 3", SettingsPanelController.LabelOf(chapters.chapterButtons[2]!));
        Assert.Equal(ChapterSelectControllerText.NoBest, chapters.bestLabel!.Text);
        // Index 5 is chapter 6, beyond the record: the click must neither close the list nor start
        // a game.
        scene.ClickOn(chapters.chapterButtons[5]!);
        Assert.True(chapters.IsShown, "a shut chapter took a click");
        Assert.False(scene.Director.isGameStarted);
    }

    [Fact]
    public void A_chapter_picked_starts_there_with_the_forms_won_by_then_and_start_keeps_chapter_one()
    {
        var settings = PreferenceStore.InMemory();
        settings.SetInt(CampaignRecord.CHAPTER_REACHED_KEY, 8);
        using var scene = new GameSceneHost(settings: settings);
        var d = scene.Director;
        scene.ClickOn(d.chaptersButton!);
        scene.Run(0.4);
        scene.ClickOn(d.chapterSelect!.chapterButtons[5]!);
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 60), "the chapter never started");

        // Chapters 1, 3 and 4 end with the circle, striker and teardrop forms.
        var enforcer = scene.Enforcer;
        Assert.Equal(6, enforcer.CurrentChapter);
        Assert.True(enforcer.HasForm(Lock.FORM_CIRCLE) && enforcer.HasForm(Lock.FORM_STRIKER) && enforcer.HasForm(Lock.FORM_TEARDROP));
        // The triple boss fight's levels offer the three form pickups.
        var levels = enforcer.levelState.levels.Skip(enforcer.levelState.chapterStarts[5]).OfType<Awaken.Levels.LevelBuilder.PlayableLevel>();
        // Takes the highest count found in one level, so three pickups spread over three levels
        // would give 1 and not 3.
        var forms = levels.Max(l => l.pickupPolicies.Count(p => p.template.Name.Contains("Form", StringComparison.Ordinal)));
        Assert.Equal(3, forms);
        // Won for this game only: the progress keys are as they were.
        Assert.False(Storage.IsLockTypeUnlocked(Lock.FORM_CIRCLE));

        // The forms were lent to the abandoned game; one begun with START must open at chapter 1
        // without them.
        d.AbandonGame();
        scene.Run(1);
        scene.StartPlaying();
        Assert.Equal(1, scene.Enforcer.CurrentChapter);
        Assert.False(scene.Enforcer.HasForm(Lock.FORM_CIRCLE));
    }

    [Fact]
    public void The_chapters_a_game_reaches_are_remembered_with_the_settings()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var record = scene.Director.settings!.Record;
        Assert.Equal(1, record.ChapterReached);
        var enforcer = scene.Enforcer;
        // Straight to the next chapter's first level, as finishing chapter 1 would.
        enforcer.levelState.currentLevel = enforcer.levelState.levels.Count - 1;
        enforcer.MoveToNextLevel();

        Assert.Equal(2, enforcer.CurrentChapter);
        Assert.Equal(2, record.ChapterReached);
        Assert.Equal(2, scene.Settings.GetInt(CampaignRecord.CHAPTER_REACHED_KEY));
        // If the progress keys present make up the whole count, nothing else was written to that
        // store; the chapter record went to the settings instead.
        Assert.Equal(Storage.ProgressKeys.Count(k => scene.Preferences.HasKey(k)), scene.Preferences.Count);
    }

    [Fact]
    public void A_campaign_finished_from_chapter_one_is_timed_and_one_started_later_is_not()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.StartPlaying();
        scene.Run(3);
        d.PauseGame();
        scene.Run(5); // a pause does not count
        d.ResumeGame();
        scene.Run(1);
        // Read before the game is completed, as the figure the stored best time is compared with.
        var played = d.CampaignSeconds;
        d.OnGameCompleted();

        var record = d.settings!.Record;
        Assert.InRange(record.BestTimeSeconds!.Value, played - 0.05, played + 0.05);
        // Three seconds and one second of play give the lower bound of 4. Counting the 5 paused
        // seconds would add up to 9 before the time StartPlaying takes, and so break the upper
        // bound.
        Assert.InRange(played, 4.0, 9.0);
        Assert.Equal(0, record.BestContinuesUsed);

        // A quicker finish of a game started at a later chapter is no campaign.
        d.BackToMainScreen();
        scene.Run(1);
        // Chapter 2 is marked as reached before a game is started there.
        record.ReachChapter(2);
        d.StartGameAtChapter(2);
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 60));
        d.OnGameCompleted();
        // This game ended sooner than the first, so had it been timed, the best time would have
        // dropped below the range.
        Assert.InRange(record.BestTimeSeconds!.Value, played - 0.05, played + 0.05);
    }
}

/// <summary>
/// Passes on the controller's own constant, so the test follows if the wording changes.
/// </summary>
internal static class ChapterSelectControllerText
{
    public const string NoBest = Awaken.GameFlow.MainScreen.ChapterSelectController.NO_BEST_YET;
}

/// <summary>
/// Shortens access to the NO button. It expects the confirm dialog and its button to exist and
/// throws if either is null.
/// </summary>
internal static class DirectorTestExtensions
{
    public static DialogButtonController noButton(this MasterControlProgram d) => d.confirmDialog!.noButton!;
}
