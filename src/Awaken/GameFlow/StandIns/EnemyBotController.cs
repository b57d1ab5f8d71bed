using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the bot core: it carries the difficulty the producer sets and dies on request,
/// reporting the death once and lingering for <see cref="DESTROY_TIMEOUT"/> like a real bot.
/// The final boss's stand-in also plays the timing of its defeat: slow motion, the report that
/// its parts have swollen, and the report that they have reformed.
/// Until the bot kinds land, a bot drives in from the spawn point at its own height and patrols
/// between <see cref="PATROL_MIN_X"/> and <see cref="PATROL_MAX_X"/> on its kinematic body,
/// holding still while the world is paused.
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

    public const float PATROL_MIN_X = 1f;
    public const float PATROL_MAX_X = 9f;

    public Difficulty difficulty;
    public bool isFinalBoss;
    public float standInSpeed = 2f;

    private Rigidbody2D? body;
    private float heading = -1f;

    /// <summary>The difficulty as it was when the bot's first frame began.</summary>
    public Difficulty DifficultyAtStart { get; private set; }

    public bool IsDead { get; private set; }

    protected override void Start()
    {
        DifficultyAtStart = difficulty;
        body = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        if (body is null || IsDead)
            return;
        var x = Transform.Position.X;
        if (x < PATROL_MIN_X)
            heading = 1f;
        else if (x > PATROL_MAX_X && heading > 0f)
            heading = -1f;
        var held = MasterControlProgram.instance is { IsWorldPaused: true };
        body.Velocity = held ? Vector2.Zero : new Vector2(heading * standInSpeed, 0f);
    }

    public void Die()
    {
        if (IsDead)
            return;
        IsDead = true;
        if (body is not null)
            body.Simulated = false;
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
