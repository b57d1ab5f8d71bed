/*
 * Holds the rules and running counts of a level won by kills. The constructor indexes the bot and
 * pickup policies by template name, and the lookups answer from those maps, not from the lists.
 * Completion compares the kill count, raised from outside, with the target; pickup counts are kept
 * in the policies themselves. Nothing here resets either count, so an instance started again goes
 * on from its old numbers.
 */
using Awaken.Presentation;

namespace Awaken.Levels;

public sealed partial class LevelBuilder
{
    /// <summary>A fighting level; with no policies at all it is a text break, complete at once.</summary>
    public sealed class PlayableLevel : Level
    {
        public readonly List<BotPolicy> availableBotPolicies;
        public readonly List<PickupPolicy> pickupPolicies;
        /// <summary>
        /// Zero makes the level complete from the start, whatever its policies hold.
        /// </summary>
        public readonly int botKillCompletionCount;
        public readonly string? introText;
        public readonly bool isBossLevel;

        /// <summary>Counted kills; the level policy enforcer adds one per kill.</summary>
        public int currentKillCount;

        /// <summary>
        /// Keys are ordinal: a template name must match exactly, case included. Both maps are
        /// filled only in the constructor, so a policy added to the lists later is not found.
        /// </summary>
        private readonly Dictionary<string, BotPolicy> botPolicyMap = new(StringComparer.Ordinal);
        private readonly Dictionary<string, PickupPolicy> pickupPolicyMap = new(StringComparer.Ordinal);
        private readonly float nextLevelDelay;
        private readonly EnvironmentController.SceneryType sceneryType;
        private readonly AudioController.BackgroundLoop backgroundLoop;
        private readonly AudioController.GamePlayMusic gamePlayMusic;

        public PlayableLevel(string? introText, List<BotPolicy> botPolicies, List<PickupPolicy> pickupPolicies,
            int botKillCompletionCount, float nextLevelDelay, EnvironmentController.SceneryType sceneryType,
            AudioController.BackgroundLoop backgroundLoop, AudioController.GamePlayMusic gamePlayMusic, bool isBossLevel)
        {
            this.introText = introText;
            availableBotPolicies = botPolicies;
            this.pickupPolicies = pickupPolicies;
            this.botKillCompletionCount = botKillCompletionCount;
            this.nextLevelDelay = nextLevelDelay;
            this.sceneryType = sceneryType;
            // None becomes the game play loop, so the BackgroundLoop property does not answer None
            // here.
            this.backgroundLoop = backgroundLoop == AudioController.BackgroundLoop.None
                ? AudioController.BackgroundLoop.GamePlay
                : backgroundLoop;
            this.gamePlayMusic = gamePlayMusic;
            this.isBossLevel = isBossLevel;
            // Two bot policies for one template are a mistake in the script; the later pickup policy wins.
            foreach (var policy in botPolicies)
                botPolicyMap.Add(policy.template.Name, policy);
            foreach (var policy in pickupPolicies)
                pickupPolicyMap[policy.template.Name] = policy;
        }

        public float NextLevelDelay => nextLevelDelay;
        public bool IsBossLevel => isBossLevel;
        public EnvironmentController.SceneryType SceneryType => sceneryType;
        public AudioController.BackgroundLoop BackgroundLoop => backgroundLoop;
        public AudioController.GamePlayMusic GamePlayMusic => gamePlayMusic;

        public void OnLevelStarted() { }

        // Callers only ask for names from this level's own lists; anything else is a fault.
        public BotPolicy? GetBotPolicyForTemplateName(string name) => botPolicyMap[name];

        public PickupPolicy? GetPickupPolicyForTemplateName(string name) => pickupPolicyMap[name];

        /// <summary>
        /// A name without a pickup policy throws KeyNotFoundException instead of being ignored.
        /// </summary>
        public void IncrementPickUpSpawnedCount(string name) => pickupPolicyMap[name].IncrementSpawnedCount();

        /// <summary>
        /// The tracker is not consulted, so bots still alive do not hold the level open. With a
        /// target of 10, 9 kills answer false, 10 or more true.
        /// </summary>
        public bool IsLevelComplete(WorldItemTracker worldItemTracker) => currentKillCount >= botKillCompletionCount;
    }
}
