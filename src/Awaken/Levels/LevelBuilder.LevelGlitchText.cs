using Awaken.Engine.Sequences;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Levels;

public sealed partial class LevelBuilder
{
    /// <summary>A word glitched onto a blacked-out screen between two camera glitches.</summary>
    public sealed class LevelGlitchText : Level
    {
        private readonly string? text;
        private readonly LevelPolicyEnforcer enforcer;
        private bool isLevelComplete;

        public LevelGlitchText(string? text, LevelPolicyEnforcer enforcer)
        {
            this.text = text;
            this.enforcer = enforcer;
        }

        public string? Text => text;

        public float NextLevelDelay => 3f;
        public bool IsBossLevel => false;
        public EnvironmentController.SceneryType SceneryType => EnvironmentController.SceneryType.MOUNTAINS;
        public AudioController.BackgroundLoop BackgroundLoop => AudioController.BackgroundLoop.Glitch;
        public AudioController.GamePlayMusic GamePlayMusic => AudioController.GamePlayMusic.KeepCurrent;

        public void OnLevelStarted() => MasterControlProgram.instance!.GlitchCamera(4f, OnGlitchUp, null);

        public BotPolicy? GetBotPolicyForTemplateName(string name) => null;

        public PickupPolicy? GetPickupPolicyForTemplateName(string name) => null;

        public void IncrementPickUpSpawnedCount(string name) { }

        public bool IsLevelComplete(WorldItemTracker worldItemTracker) => isLevelComplete;

        private void OnGlitchUp()
        {
            // A game abandoned during the glitch shows nothing more on the main screen.
            if (!enforcer.IsCurrentLevel(this))
                return;
            var director = MasterControlProgram.instance!;
            director.ShowGlitchText(text ?? "", 1f, 1f, OnTextDone);
            director.ShowBlackoutLayer();
        }

        private void OnTextDone() => MasterControlProgram.instance!.StartSequence(StartGlitchOut(1f));

        private IEnumerator<Wait> StartGlitchOut(float delay)
        {
            yield return Wait.Seconds(delay);
            // The first glitch may still be falling (a word that needed no swap comes due about the
            // frame it ends), and a running glitch ignores a new one: wait for it, or the level
            // would never end.
            while (MasterControlProgram.instance is { IsCameraGlitching: true })
                yield return Wait.NextFrame;
            var director = MasterControlProgram.instance;
            director?.GlitchCamera(3f, director.HideBlackoutLayer, OnLevelComplete);
        }

        private void OnLevelComplete()
        {
            isLevelComplete = true;
            enforcer.OnInterstitialComplete(this);
        }
    }
}
