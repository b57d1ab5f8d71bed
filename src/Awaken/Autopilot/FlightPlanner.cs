using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>
/// Chooses the height to fly to: for each height worth trying it foresees the next second and a
/// bit (the hero flown there by the hand, the shots flying on as they were seen to fly, the darts
/// turning after the hero) and weighs being hit, near misses, the aim at the bot it is after, the
/// pickups on the way and the tank, against changing its mind. The lowest cost wins.
/// </summary>
public sealed class FlightPlanner
{
    public const int Steps = 40;
    public const float StepSeconds = 1f / 30f;
    private const int MaxCandidates = 48;
    private const float CandidateSpacing = 0.4f;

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
        public float Previous;
    }

    public float Choose(in Situation situation, Sight seen, out bool threatened)
    {
        var (min, max) = HeroHandling.Band(situation.Form, situation.HeroHalfSize.Y);
        var count = 0;
        for (var y = min; y <= max + 1e-3f && count < MaxCandidates - 3 - Sight.MaxPickups; y += CandidateSpacing)
            candidates[count++] = y;
        if (situation.Aim is { } aim)
            candidates[count++] = Math.Clamp(aim, min, max);
        for (var i = 0; i < seen.PickupCount && count < MaxCandidates; i++)
            candidates[count++] = Math.Clamp(seen.Pickups[i].Position.Y, min, max);

        // The height it was going to holds unless another is clearly better: a player does not
        // change their mind for a trifle.
        var best = Math.Clamp(situation.Previous, min, max);
        var bestCost = Cost(situation, seen, best, min, max, out var bestHits);
        // The more is at stake, the more a new plan must gain: flip-flopping between two ways out is worse than either.
        bestCost -= Stickiness + StakeStickiness * MathF.Max(0f, bestCost);
        for (var c = 0; c < count; c++)
        {
            var cost = Cost(situation, seen, candidates[c], min, max, out var hits);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidates[c];
                bestHits = hits;
            }
        }
        threatened = bestHits;
        return best;
    }

    private float Cost(in Situation situation, Sight seen, float target, float min, float max, out bool anyHit)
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

        var cost = SwitchCost * MathF.Abs(target - situation.Previous);
        for (var k = 1; k <= Steps; k++)
        {
            var hold = HeroHandling.Hold(situation.Form, s, target);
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
                cost += AimCost * MathF.Abs(s.Y - aim) * StepSeconds;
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
