using Awaken.Engine;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.Settings;
using Awaken.Hero;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// What the desktop adds around the flow of play: the settings panel, quitting, chapter select,
// toggle-fly, and the campaign record (the chapters reached, the best finished campaign).
public sealed partial class MasterControlProgram
{
    public const string QUIT_QUESTION = "Quit Awaken?";
    public const string QUIT_DETAIL = "your progress and settings are saved";
    public const string RESET_QUESTION = "Reset progress?";
    public const string RESET_DETAIL = "the story, the tutorial and the forms won are forgotten";

    // ---- set by the designer ----
    /// <summary>The player's settings, shared by the panel, the window keys and the record.</summary>
    public GameSettings? settings;
    public SettingsPanelController? settingsPanel;
    public ConfirmDialogController? confirmDialog;
    public ChapterSelectController? chapterSelect;
    public DialogButtonController? settingsButton;
    public DialogButtonController? chaptersButton;
    public DialogButtonController? quitButton;

    // The chapter the next game starts at when a player picks one; START plays from the first.
    private int? pickedChapter;
    private bool isTimedCampaign;
    private double campaignSeconds;

    /// <summary>Toggle-fly's state: the hero's fly while the option is on.</summary>
    public FlyToggle FlyToggle { get; } = new();

    /// <summary>Seconds of this game's play so far, pauses left out.</summary>
    public double CampaignSeconds => campaignSeconds;

    private void InitSettings()
    {
        settingsButton?.SetOnClickListener(this);
        chaptersButton?.SetOnClickListener(this);
        quitButton?.SetOnClickListener(this);
        if (mainScreenController.layer is { } layer)
            layer.backListener = this;
        FlyToggle.Enabled = settings?.Controls.ToggleFly ?? false;
    }

    // Before the hero reads its input, after the menus took theirs.
    private void UpdateSettingsInFrame()
    {
        FlyToggle.Tick(Input, IsInPlay);
        if (isGameStarted && !IsPaused)
            campaignSeconds += Time.UnscaledDeltaTime;
    }

    /// <summary>The main screen's extra buttons; false for a button that is not one of them.</summary>
    private bool OnSettingsClick(SceneObject clicked)
    {
        if (settingsButton is not null && clicked == settingsButton.SceneObject)
            OpenSettings();
        else if (chaptersButton is not null && clicked == chaptersButton.SceneObject)
            chapterSelect?.Show();
        else if (quitButton is not null && clicked == quitButton.SceneObject)
            AskToQuit();
        else
            return false;
        return true;
    }

    public void OpenSettings() => settingsPanel?.Show();

    /// <summary>The quit question; YES ends the game (progress and settings are saved as it closes).</summary>
    public void AskToQuit()
    {
        if (confirmDialog is null)
        {
            Host.RequestQuit();
            return;
        }
        confirmDialog.Ask(QUIT_QUESTION, QUIT_DETAIL, Host.RequestQuit);
    }

    /// <summary>The reset question; YES forgets exactly the progress entries.</summary>
    public void AskToResetProgress(Action? done)
    {
        void Reset()
        {
            ResetProgress();
            done?.Invoke();
        }
        if (confirmDialog is null)
            Reset();
        else
            confirmDialog.Ask(RESET_QUESTION, RESET_DETAIL, Reset);
    }

    /// <summary>Forgets the story, the tutorial and the locks, on disk and on the main screen.</summary>
    public void ResetProgress()
    {
        var deleted = Storage.ResetProgress(Host.Preferences);
        hasShownStoryIntro = false;
        hasShownTutorial = false;
        locksController.RelockAll();
        Log.Info($"progress reset from the settings: {deleted} entries deleted");
    }

    /// <summary>Switches the retro look, on the camera and on the main screen's pair of buttons.</summary>
    public void SetRetroLook(bool on)
    {
        MainCamera?.GetComponent<CameraController>()?.SetRetroActive(on);
        retroActiveOnButton.SetSelected(on);
        retroActiveOffButton.SetSelected(!on);
    }

    /// <summary>Starts a game at a chapter the player has reached, with the forms won by then.</summary>
    public void StartGameAtChapter(int chapter)
    {
        if (!mainScreenController.IsShowing || settings is { } s && !s.Record.IsReached(chapter))
            return;
        pickedChapter = chapter;
        StartGame();
    }

    // The chapter this game starts at: a picked one, else the playtest chapter (1 normally).
    private int TakeStartChapter()
    {
        var chapter = pickedChapter ?? startChapter;
        pickedChapter = null;
        isTimedCampaign = chapter == 1;
        campaignSeconds = 0;
        return chapter;
    }

    private void RecordChapterReached() => settings?.Record.ReachChapter(levelPolicyEnforcer.CurrentChapter);

    private void RecordCampaignFinished()
    {
        if (!isTimedCampaign || settings is null)
            return;
        isTimedCampaign = false;
        var continues = CONTINUE_RESET_VALUE - freeCredits;
        if (settings.Record.FinishCampaign(campaignSeconds, continues))
            Log.Info($"a new best campaign: {settings.Record.DescribeBest()}");
    }
}
