/*
 * Runs a level made of callbacks instead of bots: starting it hands the controller a chain of
 * nested continuations, and the last one marks the level complete. It answers policy lookups with
 * null, and the searches for a next bot or pickup accept only a playable level, so they choose
 * nothing here. The complete flag is set once and not cleared, so one instance serves one run.
 */
using Awaken.Presentation;

namespace Awaken.Levels;

public sealed partial class LevelBuilder
{
    /// <summary>The first games' tutorial: four steps, each started when the previous one is done.</summary>
    public sealed class TutorialLevel : Level
    {
        /// <summary>Shows the tutorial's steps; each Show… calls its onComplete exactly once.</summary>
        public interface Controller
        {
            void ShowTutorialIntro(Action onComplete);
            void ShowJetpackTutorial(Action onComplete);
            void ShowFireWeaponTutorial(Action onComplete);
            void ShowKillAllBotsTutorial(Action onComplete);
            void OnTutorialComplete();
        }

        private readonly Controller controller;
        private bool isComplete;

        public TutorialLevel(Controller controller) => this.controller = controller;

        public float NextLevelDelay => 3f;
        public bool IsBossLevel => false;
        public EnvironmentController.SceneryType SceneryType => EnvironmentController.SceneryType.NONE;
        public AudioController.BackgroundLoop BackgroundLoop => AudioController.BackgroundLoop.None;
        public AudioController.GamePlayMusic GamePlayMusic => AudioController.GamePlayMusic.KeepCurrent;

        /// <summary>
        /// Only the intro is started here; the later steps run from inside the controller's
        /// callbacks. A step that withholds its onComplete keeps the level open, as no timer or
        /// kill count ends it.
        /// </summary>
        public void OnLevelStarted() =>
            controller.ShowTutorialIntro(() =>
                controller.ShowJetpackTutorial(() =>
                    controller.ShowFireWeaponTutorial(() =>
                        controller.ShowKillAllBotsTutorial(OnLastStepComplete))));

        public BotPolicy? GetBotPolicyForTemplateName(string name) => null;

        public PickupPolicy? GetPickupPolicyForTemplateName(string name) => null;

        public void IncrementPickUpSpawnedCount(string name) { }

        public bool IsLevelComplete(WorldItemTracker worldItemTracker) => isComplete;

        private void OnLastStepComplete()
        {
            // Set before the controller is told, so that code run from OnTutorialComplete already
            // finds the level complete.
            isComplete = true;
            controller.OnTutorialComplete();
        }
    }
}
