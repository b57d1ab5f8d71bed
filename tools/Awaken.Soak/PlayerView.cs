using Awaken.Engine;
using Awaken.GameFlow;

namespace Awaken.Soak;

/// <summary>
/// What the player can see of the campaign: the level, its kills, the hit points the bots have
/// left, the hero (alive, which copy, which form), the continues, the texts and dialogs of the
/// levels, the story and the ending. A change here is progress in the game itself.
/// </summary>
public readonly record struct CampaignView(
    int Level,
    int Kills,
    int BotHitPoints,
    bool HeroDead,
    SceneObject? Hero,
    int Form,
    int Continues,
    string DialogText,
    int IntroTexts,
    int GlitchStep,
    int GlitchAttempts,
    bool Story,
    bool Ending,
    bool Credits);

/// <summary>The screens a run tallies its frames by.</summary>
public enum Screen
{
    Splash,
    MainScreen,
    Play,
    Dialog,
    Story,
    Paused,
    GameOver,
    Settings,
    KeyCapture,
    Question,
    Chapters,
    Credits,
    Ending,
    Between,
}

/// <summary>
/// Everything a player can see change: the scene, the campaign, and the screens and menus over
/// it (which layers show, which button has the focus, pause, settings, questions, chapters).
/// </summary>
public readonly record struct PlayerView(
    string Scene,
    bool GameStarted,
    CampaignView Campaign,
    bool MainScreen,
    bool Paused,
    bool GameOver,
    bool SettingsPanel,
    bool Capturing,
    bool Question,
    bool Chapters,
    object? TopLayer,
    int Layers,
    object? Focused)
{
    /// <summary>The game is running and nothing holds it: time here should move the campaign on.</summary>
    public bool InPlay => GameStarted && !Paused && Campaign is { HeroDead: false, Credits: false };

    /// <summary>The one screen that best names what is shown, for the run's tally of where the player went.</summary>
    public Screen Shown =>
        Scene != "main" ? Screen.Splash
        : Question ? Screen.Question
        : Capturing ? Screen.KeyCapture
        : SettingsPanel ? Screen.Settings
        : Chapters ? Screen.Chapters
        : Paused ? Screen.Paused
        : GameOver ? Screen.GameOver
        : Campaign.Credits ? Screen.Credits
        : Campaign.Ending ? Screen.Ending
        : Campaign.Story ? Screen.Story
        : Campaign.DialogText.Length > 0 ? Screen.Dialog
        : GameStarted ? Screen.Play
        : MainScreen ? Screen.MainScreen
        : Screen.Between;

    /// <summary>Reads the view off the active scene; bot hit points come from the scene scan.</summary>
    public static PlayerView Read(Scene? scene, int botHitPoints)
    {
        var d = MasterControlProgram.instance;
        if (scene is null || d is null || !ReferenceEquals(d.Scene, scene))
            return new PlayerView(scene?.Name ?? "", false, default(CampaignView) with { DialogText = "" }, false, false, false, false, false, false, false, null, 0, null);
        var enforcer = d.levelPolicyEnforcer;
        var campaign = new CampaignView(
            enforcer.levelState.currentLevel,
            enforcer.CurrentLevelBotKillCount(),
            botHitPoints,
            d.IsHeroDead,
            d.nickFury.CurrentHero,
            (int)d.nickFury.CurrentForm,
            d.freeCredits,
            d.interstitialDialog.IsShown ? d.interstitialDialog.Text1 : "",
            d.levelIntroTextController.ShowCount,
            d.glitchText.currentIndex,
            d.glitchText.Attempts,
            d.isStoryIntroPlaying,
            d.IsInEndgameDialog,
            d.creditsController.IsShown);
        var layers = d.UiLayers;
        return new PlayerView(
            scene.Name,
            d.isGameStarted,
            campaign,
            d.mainScreenController.IsShowing,
            d.IsPaused,
            d.gameOverDialog.IsShowing,
            d.settingsPanel?.IsShown ?? false,
            d.settingsPanel?.IsCapturing ?? false,
            d.confirmDialog?.IsShown ?? false,
            d.chapterSelect?.IsShown ?? false,
            layers.Top,
            layers.Layers.Count,
            layers.FocusedTarget);
    }

    public override string ToString() => Scene is null ? "nothing yet" :
        $"scene '{Scene}', " + (MainScreen ? "main screen" : GameStarted ? $"level {Campaign.Level} ({Campaign.Kills} kills)" : "no game")
        + (Paused ? ", paused" : "") + (GameOver ? ", game over" : "") + (SettingsPanel ? ", settings" : "")
        + (Question ? ", a question" : "") + (Chapters ? ", chapters" : "") + (Campaign.Story ? ", story" : "")
        + (Campaign.Ending ? ", ending" : "") + (Campaign.Credits ? ", credits" : "")
        + (Campaign.DialogText.Length > 0 ? $", dialog \"{Campaign.DialogText}\"" : "")
        + (Campaign.HeroDead ? ", hero dead" : Campaign.Hero is null ? ", no hero" : "")
        + $", {Layers} layers";
}
