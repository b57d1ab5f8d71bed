using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the bot core: it carries the difficulty the producer sets and dies on request,
/// reporting the death once and lingering for <see cref="DESTROY_TIMEOUT"/> like a real bot.
/// The final boss's stand-in also plays the timing of its defeat: slow motion, the report that
/// its parts have swollen, and the report that they have reformed.
/// </summary>
public sealed class EnemyBotController : Component
{
    public enum Difficulty
    {
        EASY = 0,
        NORMAL = 1,
    }

    public enum FireMode
    {
        NO_AIM = 0,
        HERO_AIM = 1,
    }

    public const float DESTROY_TIMEOUT = 1f;
    public const float FINAL_BOSS_DESTROY_TIMEOUT = 5f;
    public const float FINAL_BOSS_SWELL_SECONDS = 1f;
    public const float FINAL_BOSS_REFORM_SECONDS = 2f;

    public Difficulty difficulty;
    public bool isFinalBoss;

    /// <summary>The difficulty as it was when the bot's first frame began.</summary>
    public Difficulty DifficultyAtStart { get; private set; }

    public bool IsDead { get; private set; }

    protected override void Start() => DifficultyAtStart = difficulty;

    public void Die()
    {
        if (IsDead)
            return;
        IsDead = true;
        Destroy(SceneObject, isFinalBoss ? FINAL_BOSS_DESTROY_TIMEOUT : DESTROY_TIMEOUT);
        var director = MasterControlProgram.instance;
        director?.OnBotDeath(SceneObject);
        if (isFinalBoss && director is not null)
        {
            director.TimeScaleShiftInternal(MasterControlProgram.SLOMO_TIME_SCALE);
            StartSequence(FinalBossDefeat(director));
        }
    }

    private static IEnumerator<Wait> FinalBossDefeat(MasterControlProgram director)
    {
        yield return Wait.Seconds(FINAL_BOSS_SWELL_SECONDS);
        director.OnOrvexisDeath();
        yield return Wait.Seconds(FINAL_BOSS_REFORM_SECONDS);
        director.OnOrvexisDeathReformComplete();
    }
}
