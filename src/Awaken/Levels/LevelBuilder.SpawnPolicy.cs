using Awaken.GameFlow;
using Awaken.Hero;

namespace Awaken.Levels;

public sealed partial class LevelBuilder
{
    /// <summary>The timing and chance rules shared by every bot and pickup policy.</summary>
    public sealed class SpawnPolicy
    {
        /// <summary>The resolution of chance rolls.</summary>
        public static readonly float CHANCE_FIDELITY = 10000f;

        public float spawnTimeout;
        public float spawnChance;
        public float dropChance;
        public float timeoutFuzz;

        /// <summary>Scaled game time of the last allowed spawn; 0 means never.</summary>
        public float lastSpawnTime;

        private SpawnPolicy(float spawnTimeout, float spawnChance, float dropChance, float timeoutFuzz)
        {
            this.spawnTimeout = spawnTimeout;
            this.spawnChance = spawnChance;
            this.dropChance = dropChance;
            this.timeoutFuzz = timeoutFuzz;
        }

        public static SpawnPolicy CreateForBot(float spawnTimeout, float timeoutFuzz) =>
            new(spawnTimeout, 1f, 0f, timeoutFuzz);

        public static SpawnPolicy CreateForPickup(float spawnTimeout, float spawnChance, float dropChance) =>
            new(spawnTimeout, spawnChance, dropChance, 0f);

        public static SpawnPolicy CreateForDeRez(float spawnTimeout, float spawnChance) =>
            new(spawnTimeout, spawnChance, 0f, 0f);

        /// <summary>
        /// Whether the timeout, widened by a fresh random fuzz at every read, has passed since the
        /// last allowed spawn.
        /// </summary>
        public bool SpawnTimeoutElapsed
        {
            get
            {
                var now = MasterControlProgram.instance!.Time.TimeSinceStart;
                return now - lastSpawnTime >= spawnTimeout + Utils.Randomf(-timeoutFuzz, timeoutFuzz);
            }
        }

        public bool RollForSpawnChance() => RollChance(spawnChance);

        public bool RollForDropChance() => RollChance(dropChance);

        /// <summary>Certain and impossible chances draw nothing; others roll 0..9999 against the threshold.</summary>
        public bool RollChance(float chance)
        {
            if (chance == 1f)
                return true;
            if (chance == 0f)
                return false;
            var threshold = Math.Round((double)(CHANCE_FIDELITY * chance), MidpointRounding.ToEven);
            var roll = (int)Utils.Randomf(0f, CHANCE_FIDELITY - 1f);
            return threshold >= roll;
        }
    }
}
