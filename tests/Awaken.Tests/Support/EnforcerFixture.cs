/*
 * Sets up a LevelPolicyEnforcer for tests and moves it through levels by hand. NewEnforcer builds
 * one from the director's templates with a NewLevelRecorder as its listener; Play swaps in a
 * chosen list of levels, and GoTo and Kill act on the current state. Call Play before GoTo,
 * because Play replaces the level state and the index GoTo sets in it.
 */
using Awaken.Levels;

namespace Awaken.Tests.Support;

/// <summary>Records the level changes an enforcer reports.</summary>
internal sealed class NewLevelRecorder(LevelPolicyEnforcer.OnNewLevelListener? forwardTo = null)
    : LevelPolicyEnforcer.OnNewLevelListener
{
    public List<LevelBuilder.Level> NewLevels { get; } = [];

    public void OnNewLevel(LevelBuilder.Level level)
    {
        // Recorded before forwarding, so the second listener already finds this level in the list,
        // and it stays there if that listener throws.
        NewLevels.Add(level);
        forwardTo?.OnNewLevel(level);
    }

    /// <summary>
    /// Only passed on; completion adds nothing to NewLevels.
    /// </summary>
    public void OnFinalLevelComplete() => forwardTo?.OnFinalLevelComplete();
}

internal static class EnforcerFixture
{
    /// <summary>A fresh enforcer with the scene's templates, reporting to the recorder, at the campaign's start.</summary>
    public static LevelPolicyEnforcer NewEnforcer(this GameSceneHost scene, NewLevelRecorder recorder)
    {
        var d = scene.Director;
        var enforcer = new LevelPolicyEnforcer.Builder()
            .SetNewLevelListener(recorder)
            .SetTreadBotTemplate(d.treadBotTemplate).SetHoverBotTemplate(d.hoverBotTemplate).SetHopperBotTemplate(d.hopperBotTemplate)
            .SetTreadBotBossTemplate(d.treadBotBossTemplate).SetHoverBotBossTemplate(d.hoverBotBossTemplate)
            .SetHopperBotBossTemplate(d.hopperBotBossTemplate).SetOrvexisTemplate(d.orvexisTemplate)
            .SetDeRezzerTemplate(d.deRezzerTemplate).SetAutofirePickupTemplate(d.autoFirePickupTemplate)
            .SetInvinciblePickupTemplate(d.invinciblePickupTemplate).SetSlomoPickupTemplate(d.slomoPickupTemplate)
            .SetSeekerPickupTemplate(d.seekerPickupTemplate).SetSpreadShotPickupTemplate(d.spreadPickupTemplate)
            .SetPickupCircleFormTemplate(d.pickupCircleFormTemplate).SetPickupStrikerFormTemplate(d.pickupStrikerFormTemplate)
            .SetPickupTeardropFormTemplate(d.pickupTeardropTemplate)
            .Build();
        enforcer.Reset();
        return enforcer;
    }

    /// <summary>Makes the given levels the whole campaign (no further chapters).</summary>
    public static void Play(this LevelPolicyEnforcer enforcer, params LevelBuilder.Level[] levels)
    {
        // The creator index is then set one past the last creator, such as 3 for three creators,
        // so none is left to select.
        enforcer.levelState = new LevelPolicyEnforcer.LevelState([.. levels]);
        enforcer.levelCreatorIndex = enforcer.levelCreators.Count;
    }

    /// <summary>Makes the level at that index of the current list current, as if reached by play.</summary>
    public static void GoTo(this LevelPolicyEnforcer enforcer, int index) => enforcer.levelState.currentLevel = index;

    /// <summary>
    /// The cast throws if the current level is not a playable one.
    /// </summary>
    public static LevelBuilder.PlayableLevel Playable(this LevelPolicyEnforcer enforcer) =>
        (LevelBuilder.PlayableLevel)enforcer.CurrentLevel();

    public static void Kill(this LevelPolicyEnforcer enforcer, GameSceneHost scene, int times = 1)
    {
        // The director's own object stands for the killed bot, so no bot has to be spawned.
        for (var i = 0; i < times; i++)
            enforcer.OnBotKilled(scene.Director.SceneObject, scene.Tracker);
    }
}
