using Awaken.Presentation;

namespace Awaken.Levels;

public sealed partial class LevelBuilder
{
    /// <summary>What every kind of level answers.</summary>
    public interface Level
    {
        /// <summary>Seconds between this level's completion and the move to the next one.</summary>
        float NextLevelDelay { get; }

        void OnLevelStarted();

        BotPolicy? GetBotPolicyForTemplateName(string name);

        PickupPolicy? GetPickupPolicyForTemplateName(string name);

        void IncrementPickUpSpawnedCount(string name);

        bool IsLevelComplete(WorldItemTracker worldItemTracker);

        bool IsBossLevel { get; }

        /// <summary><c>NONE</c> keeps the current scenery.</summary>
        EnvironmentController.SceneryType SceneryType { get; }

        AudioController.BackgroundLoop BackgroundLoop { get; }

        /// <summary><c>KeepCurrent</c> leaves the music alone.</summary>
        AudioController.GamePlayMusic GamePlayMusic { get; }
    }
}
