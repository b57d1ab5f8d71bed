using Awaken.Engine;
using Awaken.Presentation;
using Awaken.GameFlow.MainScreen;
using Awaken.Levels;

namespace Awaken.GameFlow;

// The main screen's buttons and the unlocks announced during play.
public sealed partial class MasterControlProgram
{
    public const string PRIVACY_TEXT_1 = "Awaken collects no data";
    public const string PRIVACY_TEXT_2 = "and sends nothing anywhere.";
    public const float PRIVACY_SECONDS = 3f;

    public void OnClick(SceneObject clicked)
    {
        audioController.ButtonClick();
        if (clicked == gameStartButton.SceneObject)
        {
            // Once per showing of the main screen: a second press during its dismissal, the story
            // or the warp-in would start a second game over the first.
            if (mainScreenController.IsShowing)
            {
                // A lock's or the privacy dialog would hang on into the story or the warp-in.
                interstitialDialog.HideNow();
                StartGame();
            }
        }
        else if (clicked == retroActiveOnButton.SceneObject)
        {
            SetRetroLook(true);
        }
        else if (clicked == retroActiveOffButton.SceneObject)
        {
            SetRetroLook(false);
        }
        else if (clicked == aboutButtonController.SceneObject)
        {
            // The credits panel and a lock's dialog would cross each other's frames and text.
            interstitialDialog.HideNow();
            creditsController.Show();
        }
        else if (clicked == privacyButton.SceneObject)
        {
            // The game has no analytics service and opens no browser: it says so.
            interstitialDialog.SetIconType(InterstitialDialog.IconType.NONE);
            interstitialDialog.SetTexts(PRIVACY_TEXT_1, PRIVACY_TEXT_2);
            interstitialDialog.ShowAndHideAfterDelay(PRIVACY_SECONDS);
        }
        else
        {
            OnSettingsClick(clicked);
        }
    }

    public void OnUnlockLockType(LockController.LockType lockType)
    {
        // A demo's unlock goes to its throwaway progress only: the player's locks stay as they were.
        if (IsDemo)
            Storage.SetLockTypeUnlocked(lockType);
        else
            locksController.UnlockLockType(lockType);
    }
}
