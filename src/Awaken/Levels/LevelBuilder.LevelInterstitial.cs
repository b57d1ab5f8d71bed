/*
 * Runs one dialog as a level of its own, complete when the dialog has gone rather than by kills.
 * OnLevelStarted fills the dialog it was given, registers a callback with it and shows it. The
 * dialog hides itself, by delay or after its last page, and then runs the callback, which marks
 * the level complete and tells the enforcer. InterstitialDialog.HideNow drops the callback, so a
 * level cut short that way stays incomplete.
 */
using Awaken.GameFlow;
using Awaken.Presentation;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Levels;

public sealed partial class LevelBuilder
{
    /// <summary>A dialog between fights: boss taunts, learned forms, the final speeches.</summary>
    public sealed class LevelInterstitial : Level
    {
        public const float SHOW_SECONDS = 3f;

        private readonly InterstitialDialog dialog;
        private readonly LevelPolicyEnforcer levelPolicyEnforcer;
        private readonly string? text1;
        private readonly string? text2;
        /// <summary>
        /// When not null, these lines are shown instead of text1 and text2, even if the array is
        /// empty.
        /// </summary>
        private readonly string[]? extendedTexts;
        private readonly InterstitialDialog.IconType iconType;
        private readonly LockController.LockType lockType;
        private readonly EnvironmentController.SceneryType sceneryType;
        private readonly AudioController.BackgroundLoop backgroundLoop;
        private readonly AudioController.GamePlayMusic gamePlayMusic;
        private readonly Action onHidden;
        private bool isLevelComplete;

        public LevelInterstitial(InterstitialDialog dialog, LevelPolicyEnforcer levelPolicyEnforcer, string? text1,
            string? text2, string[]? extendedTexts, InterstitialDialog.IconType iconType, LockController.LockType lockType,
            EnvironmentController.SceneryType sceneryType, AudioController.BackgroundLoop backgroundLoop,
            AudioController.GamePlayMusic gamePlayMusic)
        {
            this.dialog = dialog;
            this.levelPolicyEnforcer = levelPolicyEnforcer;
            this.text1 = text1;
            this.text2 = text2;
            this.extendedTexts = extendedTexts;
            this.iconType = iconType;
            this.lockType = lockType;
            this.sceneryType = sceneryType;
            this.backgroundLoop = backgroundLoop;
            this.gamePlayMusic = gamePlayMusic;
            onHidden = OnDialogHidden;
        }

        public string? Text1 => text1;
        public string? Text2 => text2;
        public IReadOnlyList<string>? ExtendedTexts => extendedTexts;
        public InterstitialDialog.IconType IconType => iconType;
        public LockController.LockType LockType => lockType;

        public float NextLevelDelay => 0f;
        public bool IsBossLevel => false;
        public EnvironmentController.SceneryType SceneryType => sceneryType;
        public AudioController.BackgroundLoop BackgroundLoop => backgroundLoop;
        public AudioController.GamePlayMusic GamePlayMusic => gamePlayMusic;

        public void OnLevelStarted()
        {
            if (lockType != LockController.LockType.NONE)
                MasterControlProgram.instance!.OnUnlockLockType(lockType);
            // Five lines, for example, show two at once and queue three: the first press brings
            // the third and fourth, the second the fifth above a blank line, and only then does
            // the hide delay start.
            if (extendedTexts is not null)
                dialog.SetExtendedTexts(extendedTexts);
            else
                dialog.SetTexts(text1, text2);
            dialog.SetIconType(iconType);
            // The level itself is the key, so starting it again replaces the entry instead of
            // adding a second call.
            dialog.AddOnHiddenCompleteAction(this, onHidden);
            dialog.ShowAndHideAfterDelay(SHOW_SECONDS);
        }

        public BotPolicy? GetBotPolicyForTemplateName(string name) => null;

        public PickupPolicy? GetPickupPolicyForTemplateName(string name) => null;

        public void IncrementPickUpSpawnedCount(string name) { }

        public bool IsLevelComplete(WorldItemTracker worldItemTracker) => isLevelComplete;

        private void OnDialogHidden()
        {
            // Set first, so IsLevelComplete already answers true while the enforcer handles the
            // call below. The removal goes by this level's key, so a next interstitial registered
            // during that call keeps its own entry.
            isLevelComplete = true;
            levelPolicyEnforcer.OnInterstitialComplete(this);
            dialog.RemoveOnHiddenCompleteAction(this);
        }
    }
}
