/*
 * Decides which bot or pickup may appear, in two steps: a Get method proposes a policy or
 * template, then a Can method checks limits, timeouts and chance for it. A Can method that answers
 * true has already restarted the policy's clock, so ask only when the item will really be made.
 * Timed pickups also share one cadence, while drops skip both the cadence and the timeout. The
 * form pickups are added here too, while levels are being built.
 */
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Levels;

// What may appear now: asked by the world item producer every physics step and at every bot death.
public sealed partial class LevelPolicyEnforcer
{
    private static float Now => MasterControlProgram.instance!.Time.TimeSinceStart;

    /// <summary>
    /// The index is tested first, so CurrentLevel is not called once the levels have run out.
    /// Dialog, glitch and tutorial levels are not playable ones and give null.
    /// </summary>
    public LevelBuilder.BotPolicy? GetNextBotPolicy()
    {
        if (levelState.currentLevel >= levelState.levels.Count || CurrentLevel() is not LevelBuilder.PlayableLevel level)
            return null;
        var n = level.availableBotPolicies.Count;
        return n switch
        {
            0 => null,
            1 => level.availableBotPolicies[0],
            _ => level.availableBotPolicies[RandomInt(n)],
        };
    }

    /// <summary>
    /// The name must belong to a bot policy of the current level, as the lookup result is used
    /// without a null check. The cheap count tests come first; timeout and chance are tried last.
    /// </summary>
    public bool CanCreateBotOfType(string templateName, int botTypeLiveCount, int globalLiveBotCount)
    {
        if (CurrentLevel() is not LevelBuilder.PlayableLevel level)
            return false;
        var policy = level.GetBotPolicyForTemplateName(templateName)!;
        if (botTypeLiveCount >= policy.maxAliveCount)
            return false;
        // Never more bots alive than the kills still missing.
        if (globalLiveBotCount + level.currentKillCount >= level.botKillCompletionCount)
            return false;
        if (!PolicyAllowsSpawn(policy.spawnPolicy))
            return false;
        // Written only after every check has passed, so a refused request does not push the next
        // spawn back.
        policy.spawnPolicy.lastSpawnTime = Now;
        return true;
    }

    /// <summary>
    /// A clock of 0 means not started. Chosen first at time 20 with a timeout of 10, the policy
    /// stores 30. A drop before that first choice sets the clock itself, and the extra wait is then
    /// skipped.
    /// </summary>
    public Template? GetNextPickupTemplate()
    {
        if (levelState.currentLevel >= levelState.levels.Count || CurrentLevel() is not LevelBuilder.PlayableLevel level)
            return null;
        var n = level.pickupPolicies.Count;
        if (n == 0)
            return null;
        var policy = level.pickupPolicies[n == 1 ? 0 : RandomInt(n)];
        // The first choice starts the policy's clock: its first timed spawn waits a whole timeout more.
        if (policy.spawnPolicy.lastSpawnTime == 0f)
            policy.spawnPolicy.lastSpawnTime = Now + policy.spawnPolicy.spawnTimeout;
        return policy.template;
    }

    /// <summary>One cadence for all timed pickup spawns; the very first call only starts the clock.</summary>
    public bool CanTrySpawnChance()
    {
        // With an interval of 2 and calls at times 5, 6 and 7, the answers are false, false and
        // true; the next true comes at 9 or later.
        var now = Now;
        if (lastSpawnChanceTry <= 0f)
        {
            lastSpawnChanceTry = now;
            return false;
        }
        if (now - lastSpawnChanceTry >= pickupSpawnChanceInterval)
        {
            lastSpawnChanceTry = now;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The shared cadence is asked first, so a try uses up the interval even if a later check
    /// refuses this pickup. One live pickup of the type is enough to refuse another.
    /// </summary>
    public bool CanSpawnPickupOfType(string templateName, int liveCount)
    {
        if (!CanTrySpawnChance())
            return false;
        var policy = CurrentLevel().GetPickupPolicyForTemplateName(templateName)!;
        if (liveCount > 0)
            return false;
        // The count is only read here; whoever makes the pickup has to raise it, or the total
        // would not limit anything.
        if (policy.SpawnedCount >= policy.totalAllowedCount)
            return false;
        if (!PolicyAllowsSpawn(policy.spawnPolicy))
            return false;
        policy.spawnPolicy.lastSpawnTime = Now;
        return true;
    }

    /// <summary>
    /// Needs neither the cadence nor an elapsed timeout, but shares the total with timed spawns:
    /// three allowed may be two spawned and one dropped.
    /// </summary>
    public bool CanDropPickupOfType(string templateName, int liveCount)
    {
        var policy = CurrentLevel().GetPickupPolicyForTemplateName(templateName)!;
        if (liveCount > 0)
            return false;
        if (policy.SpawnedCount >= policy.totalAllowedCount)
            return false;
        if (!policy.spawnPolicy.RollChance(policy.spawnPolicy.dropChance))
            return false;
        // A drop also restarts the policy's spawn timeout.
        policy.spawnPolicy.lastSpawnTime = Now;
        return true;
    }

    /// <summary>
    /// The chance is rolled only after the timeout has elapsed, so early calls cost no roll.
    /// </summary>
    public bool PolicyAllowsSpawn(LevelBuilder.SpawnPolicy policy) =>
        policy.SpawnTimeoutElapsed && policy.RollChance(policy.spawnChance);

    public bool PolicyAllowsDrop(LevelBuilder.SpawnPolicy policy) => policy.RollChance(policy.dropChance);

    /// <summary>
    /// Used as a list index, so the result has to lie from 0 to max - 1.
    /// </summary>
    public int RandomInt(int max) => MasterControlProgram.instance!.Random.Range(0, max);

    /// <summary>Appends one form pickup per form this campaign has (circle, striker, teardrop), then builds.</summary>
    public LevelBuilder.Level AddUnlockedFormPickups(LevelBuilder builder)
    {
        // Forms are read at this moment, and a level already built keeps the pickups it got. Pass
        // only builders meant for play: one added policy makes Build ignore any dialog or glitch
        // text.
        if (HasForm(GameFlow.MainScreen.LockController.LockType.FORM_CIRCLE))
            builder.AddPickupPolicy(pickupCircleForm, 3, 10f, 0.3f, 0.3f);
        if (HasForm(GameFlow.MainScreen.LockController.LockType.FORM_STRIKER))
            builder.AddPickupPolicy(pickupStrikerForm, 3, 10f, 0.3f, 0.3f);
        if (HasForm(GameFlow.MainScreen.LockController.LockType.FORM_TEARDROP))
            builder.AddPickupPolicy(pickupTeardropForm, 3, 10f, 0.3f, 0.3f);
        return builder.Build();
    }
}
