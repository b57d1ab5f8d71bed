using Awaken.Engine.Randomness;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>
/// Flies and shoots while the hero is on the screen. It works from a sight a reaction time old:
/// it picks the bot to go after there (with the unsteady aim of a hand), carries the hero on from
/// that sight by what its own hand has done since (as a player feels the controls), lets the
/// planner choose the height and works the fly control toward it. Shooting is held throughout,
/// as a keyboard player does, except while the hand drags the teardrop.
/// </summary>
public sealed class Pilot
{
    // How long an aim is held before the hand settles on it anew.
    private const double AimHoldSeconds = 1.2;

    // A big bot is shot at near its top, as a player learns to: its guns are lower down and
    // the middle of it is where its shots fly. This far below its top is still on it.
    private const float BossAimBelowTop = 0.3f;

    // The height a player drifts to with nothing to shoot: the middle, with room both ways.
    private const float RestHeight = 0f;

    private readonly FlightPlanner planner = new();
    private readonly EngineRandom random;
    private readonly float aimError;
    private float target = RestHeight;
    private FlightPlanner.Plan plan = FlightPlanner.Plan.To(RestHeight);
    private double planTime;
    private float aimOffset;
    private double aimSince = double.NegativeInfinity;
    private bool mustRefuel;
    private bool lastHold;

    public Pilot(EngineRandom random, float aimError)
    {
        this.random = random;
        this.aimError = aimError;
    }

    /// <summary>The height it is flying to.</summary>
    public float Target => target;

    /// <summary>Whether the plan it chose still foresaw a hit (a shot it could not get away from).</summary>
    public bool Cornered { get; private set; }

    public void Act(Sight seen, SightMemory memory, Hands hands)
    {
        var now = memory.Newest!;
        // A story telling itself is watched: any key held for a second would skip it.
        if (!seen.HasHero || !now.HasHero || seen.SkipOffered || now.SkipOffered)
        {
            hands.Fly(false);
            hands.Fire(false);
            hands.EndDrag();
            target = RestHeight;
            plan = FlightPlanner.Plan.To(RestHeight);
            lastHold = false;
            now.FlyHeldBefore = false;
            return;
        }
        var form = seen.HeroForm;
        var half = seen.HeroHalfSize;
        var (min, max) = HeroHandling.Band(form, half.Y);
        var hero = Carry(seen, memory, form, min, max);

        var situation = new FlightPlanner.Situation
        {
            Form = form,
            Hero = hero,
            HeroX = seen.HeroPosition.X,
            HeroHalfSize = half,
            Lead = (float)(now.GameTime - seen.GameTime),
            Aim = Aim(seen, now.RealTime, out var aimDistance),
            AimDistance = aimDistance,
            Previous = plan.After((float)Math.Max(0.0, now.GameTime - planTime)),
        };
        plan = planner.Choose(situation, seen, out var cornered);
        planTime = now.GameTime;
        target = plan.At(0f);
        Cornered = cornered;

        var hold = HeroHandling.Hold(form, hero, target, FlightPlanner.Nose(situation, target));
        if (form == NickFury.HeroForm.TEARDROP)
        {
            hands.Fly(false);
            if (hold)
            {
                hands.Drag(target - hero.Y);
                hands.Fire(false);
            }
            else
            {
                hands.EndDrag();
                hands.Fire(true);
            }
        }
        else
        {
            hands.EndDrag();
            hands.Fly(hold);
            hands.Fire(true);
        }
        now.FlyHeldBefore = lastHold;
        now.FlyHeld = hold;
        now.FlyTarget = target;
        lastHold = hold;
    }

    // Where the hero is now, as the player believes: the sight of a moment ago, carried on by
    // what the hand did in every frame since.
    private HeroState Carry(Sight seen, SightMemory memory, NickFury.HeroForm form, float min, float max)
    {
        if (seen.Fuel <= 0.001f)
            mustRefuel = true;
        else if (seen.Fuel >= 0.999f)
            mustRefuel = false;
        var s = new HeroState
        {
            Y = seen.HeroPosition.Y,
            VY = seen.HeroVelocity.Y,
            Fuel = seen.Fuel,
            MustRefuel = mustRefuel,
            WasHeld = seen.FlyHeldBefore,
            Tilt = seen.HeroTilt,
        };
        var previous = seen;
        foreach (var later in memory.After(seen))
        {
            var dt = (float)(later.GameTime - previous.GameTime);
            if (dt > 0f)
                HeroHandling.Step(form, ref s, previous.FlyHeld, previous.FlyTarget, dt, min, max);
            previous = later;
        }
        return s;
    }

    // The bot to go after: a boss first, else the nearest ahead; the height to line up with it,
    // off by the hand's error of the moment.
    private float? Aim(Sight seen, double now, out float distance)
    {
        distance = 0f;
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < seen.BotCount; i++)
        {
            ref readonly var bot = ref seen.Bots[i];
            // Behind the hero or at the very edge it cannot be hit.
            if (bot.Position.X < seen.HeroPosition.X + 0.5f || bot.Position.X > seen.View.Max.X - 0.4f)
                continue;
            var score = bot.Position.X - seen.HeroPosition.X + 0.5f * MathF.Abs(bot.Position.Y - seen.HeroPosition.Y);
            if (bot.Kind == SeenKind.Boss)
                score -= 100f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best < 0)
            return null;
        if (now - aimSince > AimHoldSeconds)
        {
            aimSince = now;
            aimOffset = Gaussian() * aimError;
        }
        ref readonly var chosen = ref seen.Bots[best];
        distance = chosen.Position.X - seen.HeroPosition.X;
        var aim = chosen.Kind == SeenKind.Boss ? chosen.Position.Y + chosen.HalfSize.Y - BossAimBelowTop : chosen.Position.Y;
        return aim + aimOffset;
    }

    private float Gaussian()
    {
        // Box-Muller: two uniform draws make one normal one.
        var u = 1.0 - random.Range(0f, 0.999f);
        var v = random.Value;
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
