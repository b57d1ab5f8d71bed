using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>
/// Chooses where to fly: for each plan worth trying (a height to go to, or a height to hold for a
/// moment and then one to break away to) it foresees the next second and a bit (the hero flown
/// there by the hand, the shots flying on as they were seen to fly, the darts turning after the
/// hero) and weighs being hit, near misses, the aim at the bot it is after, the pickups on the
/// way and the tank, against changing its mind. The lowest cost wins.
/// </summary>
public sealed class FlightPlanner
{
    public const int Steps = 40;
    public const float StepSeconds = 1f / 30f;
    private const int MaxCandidates = 48;
    private const float CandidateSpacing = 0.4f;

    // A dart that turns after the hero finds one that waits at a height, and misses one that
    // breaks away at the last moment: so a player holds the aim and dodges late. These are the
    // moments to break away that are tried, and the heights to break away to are this far apart.
    private static readonly float[] BreakAwayDelays = [8 * StepSeconds, 14 * StepSeconds, 20 * StepSeconds];
    private const float BreakAwaySpacing = 0.8f;
    private const int MaxBreakAways = 16;

    // Clearance the player keeps from a shot's outline, and the zone where a pass feels too close.
    private const float HitMargin = 0.1f;
    private const float CloseZone = 0.45f;

    private const float HitCost = 1000f;
    private const float CloseCost = 60f;
    private const float AimCost = 30f;
    private const float EmptyTankCost = 40f;
    private const float SwitchCost = 2f;
    private const float Stickiness = 10f;
    private const float StakeStickiness = 0.2f;

    // Shots the eye has not seen move yet are taken to fly as shots usually do.
    private static readonly Vector2 UsualShotVelocity = new(-EnemyBulletTemplates.STRAIGHT_SPEED, 0f);

    private readonly float[] candidates = new float[MaxCandidates];
    private readonly float[] breakAways = new float[MaxBreakAways];
    private readonly Vector2[] threatPosition = new Vector2[Sight.MaxThreats];
    private readonly Vector2[] threatVelocity = new Vector2[Sight.MaxThreats];
    private readonly bool[] hit = new bool[Sight.MaxThreats];
    private readonly float[] closest = new float[Sight.MaxThreats];

    /// <summary>What the plan starts from.</summary>
    public struct Situation
    {
        public NickFury.HeroForm Form;
        public HeroState Hero;
        public float HeroX;
        public Vector2 HeroHalfSize;

        /// <summary>Game seconds from the sight to now: how far to carry what was seen.</summary>
        public float Lead;

        /// <summary>The height to line the hero up with, if there is a bot to shoot at.</summary>
        public float? Aim;

        /// <summary>How far ahead that bot is: the striker's shots climb or fall with its nose on the way.</summary>
        public float AimDistance;

        /// <summary>The plan it was following, its break-away counted from now.</summary>
        public Plan Previous;
    }

    /// <summary>Fly to <see cref="First"/>, and after <see cref="Delay"/> game seconds to <see cref="Then"/>.</summary>
    public readonly record struct Plan(float First, float Delay, float Then)
    {
        public static Plan To(float height) => new(height, 0f, height);

        /// <summary>The height to fly to <paramref name="seconds"/> from now.</summary>
        public float At(float seconds) => seconds < Delay ? First : Then;

        /// <summary>The same plan a moment later.</summary>
        public Plan After(float seconds) => Delay > seconds ? this with { Delay = Delay - seconds } : To(Then);
    }

    public Plan Choose(in Situation situation, Sight seen, out bool threatened)
    {
        var (min, max) = HeroHandling.Band(situation.Form, situation.HeroHalfSize.Y);
        var count = 0;
        for (var y = min; y <= max + 1e-3f && count < MaxCandidates - 3 - Sight.MaxPickups; y += CandidateSpacing)
            candidates[count++] = y;
        if (situation.Aim is { } aim)
            candidates[count++] = Math.Clamp(aim, min, max);
        for (var i = 0; i < seen.PickupCount && count < MaxCandidates; i++)
            candidates[count++] = Math.Clamp(seen.Pickups[i].Position.Y, min, max);

        // The plan it was following holds unless another is clearly better: a player does not
        // change their mind for a trifle.
        var previous = situation.Previous;
        var best = new Plan(Math.Clamp(previous.First, min, max), previous.Delay, Math.Clamp(previous.Then, min, max));
        var bestCost = Cost(situation, seen, best, min, max, out var bestHits);
        // The more is at stake, the more a new plan must gain: flip-flopping between two ways out is worse than either.
        bestCost -= Stickiness + StakeStickiness * MathF.Max(0f, bestCost);
        for (var c = 0; c < count; c++)
            Consider(Plan.To(candidates[c]), situation, seen, min, max, ref best, ref bestCost, ref bestHits);

        // Lined up with a bot, it may stay there while the shots come and break away late.
        if (situation.Aim is { } lined)
        {
            var hold = Math.Clamp(lined, min, max);
            var ways = 0;
            for (var y = min; y <= max + 1e-3f && ways < MaxBreakAways; y += BreakAwaySpacing)
                breakAways[ways++] = y;
            for (var d = 0; d < BreakAwayDelays.Length; d++)
            {
                for (var w = 0; w < ways; w++)
                    Consider(new Plan(hold, BreakAwayDelays[d], breakAways[w]), situation, seen, min, max, ref best, ref bestCost, ref bestHits);
            }
        }
        threatened = bestHits;
        return best;
    }

    private void Consider(Plan plan, in Situation situation, Sight seen, float min, float max, ref Plan best, ref float bestCost, ref bool bestHits)
    {
        var cost = Cost(situation, seen, plan, min, max, out var hits);
        if (cost < bestCost)
        {
            bestCost = cost;
            best = plan;
            bestHits = hits;
        }
    }

    private float Cost(in Situation situation, Sight seen, Plan plan, float min, float max, out bool anyHit)
    {
        var s = situation.Hero;
        var half = situation.HeroHalfSize;
        var n = seen.ThreatCount;
        for (var j = 0; j < n; j++)
        {
            hit[j] = false;
            closest[j] = float.PositiveInfinity;
            ref readonly var t = ref seen.Threats[j];
            threatVelocity[j] = t.HasVelocity ? t.Velocity : UsualShotVelocity;
            threatPosition[j] = t.Position + threatVelocity[j] * situation.Lead;
        }

        var cost = SwitchCost * MathF.Abs(plan.First - situation.Previous.At(0f));
        for (var k = 1; k <= Steps; k++)
        {
            var target = plan.At((k - 1) * StepSeconds);
            var hold = HeroHandling.Hold(situation.Form, s, target, Nose(situation, target));
            HeroHandling.Step(situation.Form, ref s, hold, target, StepSeconds, min, max);
            var t = k * StepSeconds;
            var hero = new Vector2(situation.HeroX, s.Y);
            var urgency = 2f - (float)k / Steps;
            for (var j = 0; j < n; j++)
            {
                if (hit[j])
                    continue;
                ref readonly var threat = ref seen.Threats[j];
                Vector2 p;
                if (threat.Kind == SeenKind.HomingShot)
                    p = StepHoming(j, hero);
                else
                    p = threat.Position + threatVelocity[j] * (situation.Lead + t);
                var gapX = MathF.Abs(p.X - hero.X) - half.X - threat.HalfSize.X;
                var gapY = MathF.Abs(p.Y - hero.Y) - half.Y - threat.HalfSize.Y;
                var gap = MathF.Max(gapX, gapY);
                if (gap < HitMargin)
                {
                    hit[j] = true;
                    cost += HitCost * urgency;
                }
                else if (gapX < CloseZone && gapY < closest[j])
                {
                    closest[j] = gapY;
                }
            }
            if (situation.Aim is { } aim && k > Steps / 4)
                cost += AimCost * MathF.Abs(ShotHeight(s, situation.AimDistance) - aim) * StepSeconds;
            for (var i = 0; i < seen.PickupCount; i++)
            {
                ref readonly var pickup = ref seen.Pickups[i];
                var p = pickup.Position + (pickup.HasVelocity ? pickup.Velocity : Vector2.Zero) * (situation.Lead + t);
                if (MathF.Abs(p.X - hero.X) < half.X + pickup.HalfSize.X && MathF.Abs(p.Y - hero.Y) < half.Y + pickup.HalfSize.Y)
                    cost -= Worth(pickup) * StepSeconds;
            }
        }
        anyHit = false;
        for (var j = 0; j < n; j++)
        {
            anyHit |= hit[j];
            if (!hit[j] && closest[j] < CloseZone)
                cost += CloseCost * (CloseZone - closest[j]) / CloseZone;
        }
        if (situation.Form == NickFury.HeroForm.DEFAULT && (s.MustRefuel || s.Fuel < 0.15f))
            cost += EmptyTankCost;
        return cost;
    }

    /// <summary>Where the striker's nose points from that height: at the bot it is after, or level.</summary>
    public static float Nose(in Situation situation, float height) => situation.Form == NickFury.HeroForm.STRIKER && situation.Aim is { } aim
        ? HeroHandling.NoseToward(height, aim, situation.AimDistance)
        : 0f;

    // Where the hero's shots cross the bot's line: level with the hero, or along the striker's nose.
    private static float ShotHeight(in HeroState s, float distance) =>
        s.Tilt == 0f ? s.Y : s.Y + MathF.Tan(s.Tilt * (MathF.PI / 180f)) * distance;

    // A dart flies on, turning its nose toward the hero as the eye has seen darts do.
    private Vector2 StepHoming(int j, Vector2 hero)
    {
        var v = threatVelocity[j];
        var speed = v.Length();
        if (speed > 1e-3f)
        {
            var to = hero - threatPosition[j];
            var have = MathF.Atan2(v.Y, v.X);
            var want = MathF.Atan2(to.Y, to.X);
            var turn = want - have;
            if (turn > MathF.PI)
                turn -= 2f * MathF.PI;
            else if (turn < -MathF.PI)
                turn += 2f * MathF.PI;
            have += turn * MathF.Min(1f, EnemyBulletTemplates.HOMING_SENSITIVITY * StepSeconds);
            v = new Vector2(MathF.Cos(have), MathF.Sin(have)) * speed;
            threatVelocity[j] = v;
        }
        threatPosition[j] += v * StepSeconds;
        return threatPosition[j];
    }

    // What a pickup is worth a second of being on it: the ones that save a life most.
    private static float Worth(in SeenObject pickup) => pickup.Kind == SeenKind.Hazard
        ? 900f
        : pickup.Pickup switch
        {
            PickupController.Type.INVINCIBLE or PickupController.Type.FORM_CIRCLE
                or PickupController.Type.FORM_STRIKER or PickupController.Type.FORM_TEARDROP => 1500f,
            _ => 900f,
        };
}
