/*
 * Checks the flight of the hover bot and its boss, the boss's guns and the small bot's death, each
 * test in an EnemyFixture of its own. Tests of a single push switch off gravity and damping, step
 * once so that the bot is running, overwrite its flight state and speed, then step again and read
 * what that one frame changed. Tests of habits, such as holding a height or keeping apart, run for
 * seconds and check ranges instead. Boss tests that need a fixed place pin it with hold.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

[Collection(GameSceneCollection.Name)]
public class HoverBotTests
{
    [Theory]
    [InlineData(-0.5f, 0f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0.4f, 0f, false)]
    public void TheThrusterPulsesOnlyBelowTheTargetHeight(float y, float targetY, bool pulses)
    {
        // With gravity and damping off, a rise in vertical speed can only come from the thruster.
        // The row with y equal to the target expects no pulse, so the bot has to be strictly below
        // it.
        using var f = new EnemyFixture();
        var bot = f.Bot<HoverBotController>(HoverBotTemplates.Bot, new Vector2(20f, y));
        var body = bot.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.LinearDamping = 0f;
        f.Step();
        // A change time 100 s in the future keeps the 4 s hold from running out, so the target set
        // next survives the measured step.
        bot.Flight!.lastTargetYChangeTime = f.Now + 100f; // hold the target
        bot.Flight.targetY = targetY;
        // The first step may have pulsed or moved the bot, so it is put back at rest before the
        // step that counts.
        bot.Transform.Position = new Vector2(20f, y);
        body.Velocity = Vector2.Zero;
        f.Step();
        Assert.Equal(pulses, body.Velocity.Y > 0.1f);
        Assert.Equal(pulses, bot.thrust!.IsPlaying);
    }

    [Fact]
    public void TheTargetHeightHoldsFourSecondsAndStaysWithinOneOfTheMiddle()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<HoverBotController>(HoverBotTemplates.Bot, new Vector2(20f, 0f));
        f.Step();
        var changes = new List<float>();
        var last = bot.Flight!.lastTargetYChangeTime;
        // Thirteen seconds at 60 frames a second: with a hold of 4 s the target changes near 4, 8
        // and 12 s, hence three changes. The upper bound of 4.05 s leaves three frames of slack.
        for (var i = 0; i < 60 * 13; i++)
        {
            f.Step();
            Assert.InRange(bot.Flight.targetY, -1f, 1f);
            if (bot.Flight.lastTargetYChangeTime != last)
            {
                changes.Add(bot.Flight.lastTargetYChangeTime - last);
                last = bot.Flight.lastTargetYChangeTime;
            }
        }
        Assert.Equal(3, changes.Count);
        Assert.All(changes, d => Assert.InRange(d, 4f, 4.05f));
    }

    [Fact]
    public void HoverBotsKeepStationAheadOfTheHeroSideBySideNotInOneColumn()
    {
        using var f = new EnemyFixture();
        var bots = new List<HoverBotController>();
        for (var i = 0; i < 5; i++)
            bots.Add(f.Bot<HoverBotController>(HoverBotTemplates.Bot, new Vector2(6f + 1.5f * i, -1.71f)));
        f.Run(25);
        var xs = bots.Select(b => b.Transform.Position.X).Order().ToList();
        // They all keep about four units ahead of the hero, but not on one spot.
        Assert.InRange(xs[0], f.Director.HeroPosition.X + 2f, f.Director.HeroPosition.X + 7f);
        Assert.True(xs[^1] - xs[0] > 1.2f, $"across only {xs[0]:F2} to {xs[^1]:F2}");
        // Starting j at i + 1 compares each pair once, ten pairs for five bots.
        for (var i = 0; i < bots.Count; i++)
        {
            for (var j = i + 1; j < bots.Count; j++)
                Assert.True(Vector2.Distance(bots[i].Transform.Position, bots[j].Transform.Position) > 0.9f, "two hover bots fly inside each other");
        }
    }

    [Fact]
    public void AHoverBotBobsAroundItsTargetHeight()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<HoverBotController>(HoverBotTemplates.Bot, new Vector2(8f, -1.71f));
        f.Run(3);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            f.Step();
            // Measured against the target of the same frame, since the target itself may move
            // while the bot is sampled.
            var gap = bot.Transform.Position.Y - bot.Flight!.targetY;
            low = MathF.Min(low, gap);
            high = MathF.Max(high, gap);
        }
        // Together the two ranges keep the bot within 0.8 of its target and make it come within
        // 0.3 of it from either side.
        Assert.InRange(low, -0.8f, 0.3f);
        Assert.InRange(high, -0.3f, 0.8f);
    }

    [Theory]
    [InlineData(1f, 2f, false)]
    [InlineData(1f, 1.9f, true)]
    [InlineData(-1f, -2f, false)]
    [InlineData(-1f, -1.9f, true)]
    public void TheBossAcceleratesOnlyWhileSlowerThanTwoInItsDirection(float direction, float vx, bool pushed)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var boss = f.Bot<HoverBotBossController>(HoverBotTemplates.Boss, new Vector2(20f, 0f));
        var body = boss.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.LinearDamping = 0f;
        f.Step();
        boss.CurrentBehavior!.direction = direction;
        body.Velocity = new Vector2(vx, 0f);
        // far from the hero and right of x = 5: the direction turns left after this step
        f.Step();
        // Nothing else changes the sideways speed here, so a difference means a push. At exactly 2
        // in its direction the boss gets none; at 1.9 it does.
        Assert.Equal(pushed, MathF.Abs(body.Velocity.X - vx) > 1e-3f);
    }

    [Theory]
    [InlineData(2f, -6f, -1f, -1f)] // 8 from the hero at x <= 5: keeps its direction
    [InlineData(2f, -6f, 1f, 1f)]
    [InlineData(8f, 0f, 1f, -1f)] // 8 from the hero right of 5: turns left
    [InlineData(7.9f, 0f, -1f, 1f)] // within 8: turns right
    public void TheBossTurnsAtEightUnitsFromTheHero(float x, float heroX, float direction, float expected)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(heroX, 0f));
        var boss = f.Bot<HoverBotBossController>(HoverBotTemplates.Boss, new Vector2(x, 0f), hold: true);
        f.Step();
        // Put back after the first frame, so the second one decides from the exact distance: 8
        // counts as far, 7.9 as near.
        boss.Transform.Position = new Vector2(x, 0f);
        boss.CurrentBehavior!.direction = direction;
        f.Step();
        Assert.Equal(expected, boss.CurrentBehavior.direction);
    }

    [Theory]
    [InlineData(EnemyBotController.Difficulty.EASY, 3)] // at 0, 2 and 4 s
    [InlineData(EnemyBotController.Difficulty.NORMAL, 5)]
    public void TheBossesGunsFireFasterOnNormal(EnemyBotController.Difficulty difficulty, int shotsPerGun)
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<HoverBotBossController>(HoverBotTemplates.Boss, new Vector2(0f, 0f), hold: true);
        boss.difficulty = difficulty;
        var seen = new HashSet<EnemyHomingBullet>();
        var fired = 0;
        // Stops at 4.5 s, halfway between shots: a clock of 2 s gives shots at 0, 2 and 4 s, one
        // of 1 s gives five. Two guns double that to 6 and 10.
        for (var i = 0; i < 60 * 4.5; i++)
        {
            f.Step();
            // Counted frame by frame, so a bullet that is gone before the end still counts.
            fired += f.Arrivals(seen).Count;
        }
        Assert.Equal(2 * shotsPerGun, fired);
    }

    [Fact]
    public void TheBossLosesGunTwoFirst()
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<HoverBotBossController>(HoverBotTemplates.Boss, new Vector2(0f, 0f), hold: true);
        boss.hitPoints = 3;
        f.Step(2);
        boss.TakeDamage(Vector2.Zero);
        Assert.False(boss.SceneObject.Find(ChildPaths.SpriteContainerGun2)!.ActiveSelf);
        Assert.True(boss.SceneObject.Find(ChildPaths.SpriteContainerGun1)!.ActiveSelf);
        // Remembers the bullets already in flight, from gun 2 as well, so that the one new shot
        // must come from after the loss; a second working gun would make Assert.Single fail.
        var before = new HashSet<EnemyHomingBullet>(f.Live<EnemyHomingBullet>());
        f.Run(1.1); // one turn of the 1 s clock of a NORMAL boss, before the shot has turned far
        var shot = Assert.Single(f.Live<EnemyHomingBullet>(), b => !before.Contains(b));
        Assert.True(shot.Transform.Position.Y > boss.Transform.Position.Y, "the shot did not come from gun 1");
    }

    [Fact]
    public void AHoverBotsDeathStopsItsFlameAndShowsAYellowExclamation()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<HoverBotController>(HoverBotTemplates.Bot, new Vector2(20f, -1f));
        f.Step(5);
        bot.Die();
        Assert.False(bot.thrust!.IsEmitting);
        var text = Assert.Single(f.Live<Awaken.Presentation.BotScoreTextContainer>());
        Assert.Equal(HoverBotController.Yellow, text.textLayerHelper!.Label!.Color);
    }
}
