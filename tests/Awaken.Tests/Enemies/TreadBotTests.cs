/*
 * Checks how the tread bot and its boss variant hold their distance ahead of the hero. The force
 * rule is called directly with positions. The other tests place a hero and a bot in an
 * EnemyFixture, step the physics, and read the body's velocity or the bot's position. Where one
 * step is measured, the test sets the state just before that step, so that earlier steps don't
 * blur the result.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

[Collection(GameSceneCollection.Name)]
public class TreadBotTests
{
    /// <summary>
    /// The gap is x minus heroX. Gaps of 3.9 and -1 give 3, a push to the right. A gap of 4 or more
    /// gives a push to the left: -1 at x = 10, but -1.5 at x = 5 and x = 2.
    /// </summary>
    [Theory]
    [InlineData(-2.1f, -6f, 3f)] // closer than 4 ahead: pushed back
    [InlineData(-7f, -6f, 3f)] // behind the hero
    [InlineData(10f, 6f, -1f)] // 4 ahead, right of x = 5
    [InlineData(5f, 1f, -1.5f)] // 4 ahead, at x = 5
    [InlineData(2f, -6f, -1.5f)]
    public void TheTreadBotKeepsFourUnitsAheadOfTheHero(float x, float heroX, float force) =>
        Assert.Equal(force, TreadBotController.TreadBotBehavior.Force(x, heroX));

    [Fact]
    public void ATreadBotKnockedFasterThanThreeIsClampedInTheSameStep()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(8f, GroundY));
        f.Step();
        var body = bot.GetComponent<Rigidbody2D>()!;
        // Set after the first step, so only the next step acts on this speed.
        body.Velocity = new Vector2(-4.2f, 0f);
        f.Step();
        // Clamped before the step's own push acts: within one step's push of the limit.
        Assert.InRange(body.Velocity.X, -TreadBotController.MAX_X_VEL - 0.03f, -TreadBotController.MAX_X_VEL + 0.03f);
    }

    [Fact]
    public void ATreadBotRollsInAndSettlesAFewUnitsAheadOfTheHero()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, -3f));
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(15f, -1.71f));
        f.Run(20);
        var x = bot.Transform.Position.X;
        // Between 2 and 6 units ahead of the hero at -6.
        Assert.InRange(x, -6f + 2f, -6f + 6f);
        Assert.True(bot.Transform.Position.Y < -3.5f, "it does not stand on the ground");
    }

    private const float GroundY = -3.9f;

    [Theory]
    [InlineData(2.9f, true, false)]
    [InlineData(3f, false, false)]
    [InlineData(7.5f, false, false)]
    [InlineData(7.6f, false, true)]
    public void TheBossIsPushedOnlyOutsideThreeToSevenAndAHalf(float ahead, bool pushedRight, bool pushedLeft)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(-6f + ahead, 0f));
        var body = boss.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        f.Step();
        // The first step may already have pushed the boss, so its speed and place are restored;
        // the sign of vx then comes from the second step alone, and anything within 1e-4 counts as
        // no push.
        body.Velocity = Vector2.Zero;
        boss.Transform.Position = new Vector2(-6f + ahead, 0f);
        f.Step();
        var vx = body.Velocity.X;
        Assert.True(pushedRight == vx > 1e-4f, $"vx {vx} hero {f.Director.HeroPosition} boss {boss.Transform.Position}");
        Assert.Equal(pushedLeft, vx < -1e-4f);
    }

    [Theory]
    [InlineData(false, -3.5f)]
    [InlineData(true, -9f)]
    public void ABossPushedBehindTheHeroIsPutBackAheadUnlessTheHeroIsDead(bool heroDead, float expectedX)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(0f, 0f), hold: true);
        f.Step();
        f.Director.IsHeroDead = heroDead;
        // Three units behind the hero. With the hero alive the boss lands at -3.5, which is 2.5
        // ahead; with the hero dead it stays at -9.
        boss.Transform.Position = new Vector2(-9f, 0f);
        f.Step();
        Assert.Equal(expectedX, boss.Transform.Position.X, 3);
    }
}
