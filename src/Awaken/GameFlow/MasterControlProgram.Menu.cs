using Awaken.Engine;
using Awaken.GameFlow.StandIns;
using Awaken.Levels;

namespace Awaken.GameFlow;

// The main screen's buttons and the unlocks announced during play.
public sealed partial class MasterControlProgram
{
    public void OnClick(SceneObject clicked)
    {
        audioController.ButtonClick();
        if (clicked == gameStartButton.SceneObject)
        {
            StartGame();
        }
        else if (clicked == retroActiveOnButton.SceneObject)
        {
            MainCamera?.GetComponent<CameraController>()?.SetRetroActive(true);
            retroActiveOnButton.SetSelected(true);
            retroActiveOffButton.SetSelected(false);
        }
        else if (clicked == retroActiveOffButton.SceneObject)
        {
            MainCamera?.GetComponent<CameraController>()?.SetRetroActive(false);
            retroActiveOnButton.SetSelected(false);
            retroActiveOffButton.SetSelected(true);
        }
        else if (clicked == aboutButtonController.SceneObject)
        {
            creditsController.Show();
        }
        else if (clicked == privacyButton.SceneObject)
        {
            // No analytics service on the desktop: its failure path tells the player.
            interstitialDialog.SetIconType(InterstitialDialog.IconType.NONE);
            interstitialDialog.SetTexts("no privacy page: nothing is collected", "");
            interstitialDialog.ShowAndHideAfterDelay(2f);
        }
    }

    public void OnUnlockLockType(LockController.LockType lockType) => locksController.UnlockLockType(lockType);
}
