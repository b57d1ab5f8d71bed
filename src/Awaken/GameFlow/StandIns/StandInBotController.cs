using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Sequences;
using Awaken.Enemies;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the bot kinds still to come (and the final boss): a real bot of the core, with
/// its hit points, death and report, but no guns and no parts. It drives in from the spawn point
/// at its own height and patrols between <see cref="PATROL_MIN_X"/> and <see cref="PATROL_MAX_X"/>
/// on its kinematic body. The final boss's stand-in also plays the timing of its defeat: slow
/// motion, the report that its parts have swollen, and the report that they have reformed.
/// </summary>
public sealed class StandInBotController : EnemyBotController
{
    public const float FINAL_BOSS_DESTROY_TIMEOUT = 5f;
    public const float FINAL_BOSS_SWELL_SECONDS = 1f;
    public const float FINAL_BOSS_REFORM_SECONDS = 2f;

    public const float PATROL_MIN_X = 1f;
    public const float PATROL_MAX_X = 9f;

    public bool isFinalBoss;
    public float standInSpeed = 2f;
    public Color color = Color.White;

    private PatrolBehavior? patrol;

    protected override List<KeyValuePair<string, Template>> ProvideEjectablePartsInfo() => [];
    protected override List<string> ProvideNonEjectablePartsPathsToDestroy() => [];
    protected override Behavior ProvideBehavior(SceneObject rootSceneObject) => patrol ??= new PatrolBehavior(this);
    protected override Color ProvideScoreTextColor() => color;
    protected override int ProvideScoreValue() => 10;
    protected override AnimatorTrigger[]? ProvideGunAnimatorTriggers() => null;
    protected override float GetDestroyTimeout() => isFinalBoss ? FINAL_BOSS_DESTROY_TIMEOUT : base.GetDestroyTimeout();

    protected override void OnDeath()
    {
        if (!isFinalBoss || Director is not { } director)
            return;
        director.TimeScaleShiftInternal(MasterControlProgram.SLOMO_TIME_SCALE);
        StartSequence(FinalBossDefeat(director));
    }

    private static IEnumerator<Wait> FinalBossDefeat(MasterControlProgram director)
    {
        yield return Wait.Seconds(FINAL_BOSS_SWELL_SECONDS);
        director.OnOrvexisDeath();
        yield return Wait.Seconds(FINAL_BOSS_REFORM_SECONDS);
        director.OnOrvexisDeathReformComplete();
    }

    private sealed class PatrolBehavior(StandInBotController bot) : Behavior
    {
        private float heading = -1f;

        public void OnStart() { }
        public void OnUpdate() { }

        public void OnPhysicsStep()
        {
            var body = bot.Body;
            if (body is null)
                return;
            var x = bot.Transform.Position.X;
            if (x < PATROL_MIN_X)
                heading = 1f;
            else if (x > PATROL_MAX_X && heading > 0f)
                heading = -1f;
            body.Velocity = new Vector2(heading * bot.standInSpeed, 0f);
        }
    }
}
