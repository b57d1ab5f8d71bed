using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.Settings;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// The chapters panel of the main screen: one button per chapter, those the player has reached
/// open (a click starts a game there, with the forms won by then), the others shut; and the best
/// finished campaign, its time and the continues it used, once there is one.
/// </summary>
public sealed class ChapterSelectController : Component, DialogButtonController.OnClickListener
{
    public const string NO_BEST_YET = "finish the campaign from chapter 1 to set a best time";

    public GameSettings? settings;
    public DialogButtonController?[] chapterButtons = [];
    public DialogButtonController? closeButton;
    public TextLabel? bestLabel;

    private UiPanel? panel;

    public bool IsShown => panel is { IsShown: true };

    protected override void Awake()
    {
        panel = GetComponent<UiPanel>();
        closeButton?.SetOnClickListener(this);
    }

    public void Show()
    {
        // Switched on first: a panel that never showed has not woken yet.
        SceneObject.SetActive(true);
        panel?.Show();
        Refresh();
    }

    /// <summary>Opens the reached chapters' buttons and shuts the others; says the best campaign.</summary>
    public void Refresh()
    {
        for (var i = 0; i < chapterButtons.Length; i++)
        {
            if (chapterButtons[i] is not { } button)
                continue;
            var chapter = i + 1;
            var reached = settings is null ? chapter == 1 : settings.Record.IsReached(chapter);
            // A shut chapter has no listener: it takes no click and no focus.
            button.SetOnClickListener(reached ? this : null);
            SettingsPanelController.SetLabel(button, reached ? $"CHAPTER {chapter}" : "- - -");
        }
        if (bestLabel is not null)
            bestLabel.Text = settings?.Record.DescribeBest() ?? NO_BEST_YET;
        panel?.Layer?.Focus(chapterButtons.Length > 0 ? chapterButtons[0] : closeButton);
    }

    public void OnClick(SceneObject clicked)
    {
        for (var i = 0; i < chapterButtons.Length; i++)
        {
            if (chapterButtons[i] is { } button && clicked == button.SceneObject)
            {
                panel?.Close();
                MasterControlProgram.instance?.StartGameAtChapter(i + 1);
                return;
            }
        }
        if (closeButton is not null && clicked == closeButton.SceneObject)
            panel?.Close();
    }
}
