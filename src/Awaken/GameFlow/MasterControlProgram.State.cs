using Awaken.Engine.Replays;

namespace Awaken.GameFlow;

// The director's part of the state hash that recordings and replays compare each physics step:
// the flags and counters that steer the flow, and where the campaign stands.
public sealed partial class MasterControlProgram : IStateHashSource
{
    public void AddState(ref StateHashBuilder hash)
    {
        hash.Add(isGameStarted);
        hash.Add(isContinuing);
        hash.Add(isGameAbandoned);
        hash.Add(hasShownTutorial);
        hash.Add(hasShownStoryIntro);
        hash.Add(worldPausedTime);
        hash.Add(worldPauseDuration);
        hash.Add(freeCredits);
        hash.Add(startChapter);
        hash.Add(finalBossHitPoints);
        hash.Add(gameGeneration);
        hash.Add(pickedChapter ?? 0);
        hash.Add(isTimedCampaign);
        hash.Add(campaignSeconds);
        hash.Add(isTimeStopped);
        hash.Add(timeScaleInForce);
        hash.Add(IsWorldPaused);
        hash.Add(IsInEndgameDialog);
        hash.Add(IsPaused);
        hash.Add(IsHeroConfigured);
        hash.Add(IsHeroDead);
        hash.Add(IsInSlomo);
        hash.Add(itemProducer?.IsProductionPaused ?? false);
        if (levelPolicyEnforcer is { } enforcer)
        {
            hash.Add(enforcer.levelCreatorIndex);
            hash.Add(enforcer.levelState.currentLevel);
            hash.Add(enforcer.levelState.levels.Count);
            hash.Add(enforcer.lastSpawnChanceTry);
        }
    }
}
