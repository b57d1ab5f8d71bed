using Awaken.Enemies;
using Awaken.Engine;

namespace Awaken.Levels;

public sealed partial class LevelBuilder
{
    /// <summary>Which bot may appear, how many at once, how often and how hard.</summary>
    public sealed class BotPolicy(Template template, int maxAliveCount, SpawnPolicy spawnPolicy,
        EnemyBotController.Difficulty difficulty)
    {
        public readonly Template template = template;
        public readonly int maxAliveCount = maxAliveCount;
        public readonly SpawnPolicy spawnPolicy = spawnPolicy;
        public readonly EnemyBotController.Difficulty difficulty = difficulty;

        /// <summary>
        /// Copies of the bot in the world at once at the most: as many alive as allowed, as many
        /// wrecks again (a sweep of the hazard kills them all at once; a wreck lasts a second),
        /// and one just given back to its pool, waiting out its frame there.
        /// </summary>
        public int CopiesAtOnce => 2 * maxAliveCount + 1;
    }

    /// <summary>A pickup or hazard of a level: how many in all, how often, how likely.</summary>
    public sealed class PickupPolicy(Template template, int totalAllowedCount, SpawnPolicy spawnPolicy)
    {
        public readonly Template template = template;
        public readonly int totalAllowedCount = totalAllowedCount;
        public readonly SpawnPolicy spawnPolicy = spawnPolicy;

        /// <summary>Objects of this template created during the level, spawned and dropped together.</summary>
        public int SpawnedCount { get; private set; }

        public void IncrementSpawnedCount() => SpawnedCount++;
    }
}
