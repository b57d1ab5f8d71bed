using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Autopilot;
using Awaken.Enemies;
using Awaken.Engine;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Autopilot;

/// <summary>
/// The hover bot boss fires darts that turn after the hero. Dodged one by one at the edges of the
/// screen, they keep the hero away from the boss for good: the autopilot must hold the boss's
/// height between dodges, and aim the striker's nose, whose shots leave along it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class HoverBossFightTests
{
    // The circle hops: it is at the boss's height only part of the time.
    [Theory]
    [InlineData(NickFury.HeroForm.DEFAULT, 0)]
    [InlineData(NickFury.HeroForm.CIRCLE, 12)]
    [InlineData(NickFury.HeroForm.STRIKER, 0)]
    [InlineData(NickFury.HeroForm.TEARDROP, 0)]
    public void InEveryFormItWearsTheHoverBossDownWhileItsDartsFly(NickFury.HeroForm form, int mostLeft)
    {
        using var scene = new GameSceneHost(seed: 3);
        scene.StartPlaying();
        scene.Producer.IsProductionPaused = true;
        scene.Tracker.Reset();
        var d = scene.Director;
        // The hero cannot die, so the fight goes on for the whole time; the autopilot does not
        // know it and dodges every dart as it would.
        d.IsHeroImmune = true;
        var pilot = new AutopilotPlayer(scene.Host, new AutopilotOptions { Seed = AutopilotOptions.SeedFor(3) });
        pilot.Start();
        d.NickFury.ChangeToForm(form);
        scene.Run(2);
        var boss = scene.Tracker.CreateBot(d.hoverBotBossTemplate, new Vector2(6f, 0f)).GetComponent<EnemyBotController>()!;
        var darts = 0;
        // Darts are pooled: a dart is new when it was not in flight in the frame before.
        var inFlight = new HashSet<SceneObject>();
        var before = new HashSet<SceneObject>();
        var start = boss.hitPoints;
        for (var frame = 0; frame < 60 * 60 && !boss.IsDead; frame++)
        {
            scene.Host.Step();
            (before, inFlight) = (inFlight, before);
            inFlight.Clear();
            foreach (var obj in scene.Host.ActiveScene!.Objects)
            {
                if (obj.ActiveInHierarchy && obj.GetComponent<EnemyHomingBullet>() is { state: EnemyHomingBullet.State.DEFAULT } && inFlight.Add(obj) && !before.Contains(obj))
                    darts++;
            }
        }
        // It was a fight: the boss fired all along.
        Assert.True(darts >= 20, $"{darts} darts");
        Assert.Equal(form, d.NickFury.CurrentForm);
        // A player who holds the boss's height between dodges brings it down within the minute.
        Assert.True(boss.hitPoints <= mostLeft, $"the boss still had {boss.hitPoints} of {start} hit points");
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(2.5f, false)]
    public void LinedUpWithTheBossItHoldsTheAimWhileADartIsFarAndBreaksAwayOnlyLate(float dartDistance, bool holds)
    {
        const float aim = 0.5f;
        var hero = new Vector2(-6f, aim);
        var half = new Vector2(0.35f, 0.55f);
        var sight = new Sight { HasHero = true, HeroPosition = hero, HeroHalfSize = half, HeroForm = NickFury.HeroForm.DEFAULT };
        // A dart on its way straight at the hero, as the eye saw it fly.
        sight.Threats[0] = new SeenObject
        {
            Kind = SeenKind.HomingShot,
            Position = hero + new Vector2(dartDistance + half.X, 0f),
            HalfSize = new Vector2(0.15f),
            Velocity = new Vector2(-EnemyBulletTemplates.HOMING_SPEED, 0f),
            HasVelocity = true,
        };
        sight.ThreatCount = 1;
        var situation = new FlightPlanner.Situation
        {
            Form = NickFury.HeroForm.DEFAULT,
            // Hovering: the thrust that holds the jetpack up, a full tank.
            Hero = new HeroState { Y = aim, Fuel = 1f },
            HeroX = hero.X,
            HeroHalfSize = half,
            Aim = aim,
            AimDistance = 10f,
            Previous = FlightPlanner.Plan.To(aim),
        };
        var plan = new FlightPlanner().Choose(situation, sight, out var cornered);
        Assert.False(cornered, $"cornered: {plan}");
        // Far off, it stays at the boss's height and plans a dodge for later; close, it goes now.
        Assert.True(holds == (MathF.Abs(plan.First - aim) < 0.05f && plan.Delay > 0f), $"{plan}");
        // Either way it gets out of the dart's way in the end.
        Assert.True(MathF.Abs(plan.Then - aim) > 0.5f, $"it meant to end at {plan.Then}");
    }

    [Theory]
    [InlineData(-2f, 35f, 1f)]
    [InlineData(2f, -35f, -1f)]
    [InlineData(0f, 35f, 0f)]
    [InlineData(-3f, 0f, -1f)]
    public void TheStrikersHandBringsItToAHeightWithItsNoseLevel(float fromY, float fromTilt, float target)
    {
        var (min, max) = HeroHandling.Band(NickFury.HeroForm.STRIKER, 0.3f);
        var s = new HeroState { Y = fromY, Tilt = fromTilt };
        for (var i = 0; i < 90; i++)
            HeroHandling.Step(NickFury.HeroForm.STRIKER, ref s, HeroHandling.Hold(NickFury.HeroForm.STRIKER, s, target), target, 1f / 60f, min, max);
        Assert.True(MathF.Abs(s.Y - target) < 0.25f, $"at {s.Y}, nose {s.Tilt}");
        Assert.InRange(s.Tilt, -7f, 7f);
    }

    [Fact]
    public void TheStrikerPointsItsNoseAtABotOutOfItsReach()
    {
        // A tread bot on the ground, below the lowest the striker flies.
        var (min, max) = HeroHandling.Band(NickFury.HeroForm.STRIKER, 0.3f);
        var nose = HeroHandling.NoseToward(min, min - 1.5f, 6f);
        var s = new HeroState { Y = min + 1f, Tilt = 20f };
        for (var i = 0; i < 90; i++)
            HeroHandling.Step(NickFury.HeroForm.STRIKER, ref s, HeroHandling.Hold(NickFury.HeroForm.STRIKER, s, min, nose), min, 1f / 60f, min, max);
        Assert.True(nose < -10f);
        Assert.InRange(s.Tilt, nose - 7f, nose + 7f);
        // Its shots cross the bot's line on the bot.
        var shot = s.Y + MathF.Tan(s.Tilt * MathF.PI / 180f) * 6f;
        Assert.InRange(shot, min - 1.5f - 0.5f, min - 1.5f + 0.5f);
    }
}
