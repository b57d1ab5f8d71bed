using Awaken.Assets.Dialogs;
using Awaken.Assets.MainScreen;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.Settings;

namespace Awaken.Assets.Settings;

/// <summary>
/// The settings' part of a scene: applied to the host's mixer and input as the scene is built,
/// the window keys first of all; in the game scene also the settings panel, the chapters panel
/// and the yes-or-no dialog, wired to the director.
/// </summary>
public static class SettingsAssets
{
    public const string WINDOW_KEYS = "window-keys";

    /// <summary>Called first in a scene's recipe: the settings, applied, and the object with the window keys.</summary>
    public static GameSettings Apply(Scene scene)
    {
        var settings = GameSettings.ApplyTo(scene.Host);
        scene.CreateObject(WINDOW_KEYS).AddComponent(new WindowHotkeys { display = settings.Display });
        return settings;
    }

    /// <summary>The panels of the game scene and their wiring to the director.</summary>
    public static void Build(Scene scene, MasterControlProgram director, GameSettings settings)
    {
        director.settings = settings;
        director.settingsPanel = SettingsPanelBuilder.Build(scene, settings);
        director.chapterSelect = ChapterSelectBuilder.Build(scene, settings);
        director.confirmDialog = ConfirmDialogBuilder.Build(scene);
    }
}
