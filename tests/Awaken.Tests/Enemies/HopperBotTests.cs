/*
 * Checks how the hopper bot and its boss move, shoot and die, each test in an EnemyFixture of its
 * own with the hero held still. The usual path is to place a bot from its template, step frames,
 * then read its state. Most tests of the small hopper start through Grounded and read
 * waitForGround as the sign that a hop has begun; those of the boss read IsRetractedForJump and
 * the body's velocity. Some tests overwrite state between steps, so the order of those lines
 * matters.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

[Collection(GameSceneCollection.Name)]
public class HopperBotTests
{
    private const float GroundY = -3.95f;

    /// <summary>
    /// Puts a hopper at ground height and, after one frame, clears waitForGround by hand, so a
    /// caller can get a hop at once instead of waiting for a landing.
    /// </summary>
    private static HopperBotController Grounded(EnemyFixture f, float x)
    {
        var bot = f.Bot<HopperBotController>(HopperBotTemplates.Bot, new Vector2(x, GroundY));
        f.Step();
        bot.CurrentBehavior!.waitForGround = false;
        return bot;
    }

    [Theory]
    [InlineData(1.9f, 60, 60)] // always
    [InlineData(6.1f, 60, 0)] // never
    public void AHopperHopsWhenCloseAheadOfTheHero(float ahead, int tries, int hops)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var count = 0;
        for (var i = 0; i < tries; i++)
        {
            var bot = Grounded(f, -6f + ahead);
            var body = bot.GetComponent<Rigidbody2D>()!;
            // The frame inside Grounded may already have set the bot moving, so speed and place
            // are put back; the next step then judges a resting hopper at the distance under test,
            // x = -4.1 for 1.9 ahead.
            body.Velocity = Vector2.Zero;
            bot.Transform.Position = new Vector2(-6f + ahead, GroundY);
            f.Step();
            // The flag was false before the step, so finding it true means that this step started
            // a hop.
            if (bot.CurrentBehavior!.waitForGround)
                count++;
            f.Scene.Destroy(bot.SceneObject);
        }
        Assert.Equal(hops, count);
    }

    [Fact]
    public void AHopGoesUpAndBackAndTheNextWaitsForTheGround()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var bot = Grounded(f, 0f);
        var body = bot.GetComponent<Rigidbody2D>()!;
        bot.CurrentBehavior!.Hop();
        var v = body.Velocity;
        Assert.InRange(v.X, 3.9f, 5.6f);
        Assert.InRange(v.Y, 4.9f, 6.6f);
        // No frame passes between the two calls, so an unchanged velocity shows that the second
        // hop was refused.
        bot.CurrentBehavior.Hop();
        Assert.Equal(v, body.Velocity);
        Assert.True(f.Game.RunUntil(() => !bot.CurrentBehavior.waitForGround, 3), "it never landed");
    }

    [Fact]
    public void AHeroShotInTheDetectorMakesAGroundedHopperHopTwiceInThreeAndNeverInTheAir()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var bot = Grounded(f, 10f);
        // Stands 20 units from the bot and is handed to OnTriggerEntered by hand, so the hops
        // counted come from these calls and not from a contact in the scene.
        var shot = f.Obstacle(new Vector2(30f, 0f), Awaken.Assets.Hero.HeroLayers.HERO_BULLET, "herobullet");
        var hops = 0;
        const int tries = 300;
        for (var i = 0; i < tries; i++)
        {
            bot.CurrentBehavior!.waitForGround = false;
            bot.OnTriggerEntered(shot);
            if (bot.CurrentBehavior.waitForGround)
                hops++;
        }
        // Two in three of 300 is 200; the margin of 30 is over three and a half standard
        // deviations of about 8.2, so chance will seldom fail the test.
        Assert.InRange(hops, 170, 230);

        bot.CurrentBehavior!.waitForGround = true;
        var v = bot.GetComponent<Rigidbody2D>()!.Velocity;
        for (var i = 0; i < 20; i++)
            bot.OnTriggerEntered(shot);
        Assert.Equal(v, bot.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void AHopperPushedBehindTheHeroIsPutAtTheHerosXAndOneFallingBelowMinusTenDies()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var bot = Grounded(f, 0f);
        bot.Transform.Position = new Vector2(-8f, 2f);
        f.Step();
        Assert.Equal(-6f, bot.Transform.Position.X, 3);

        bot.Transform.Position = new Vector2(20f, -10.5f);
        f.Step();
        Assert.True(bot.IsDead);
        Assert.Equal(1, f.Director.audioController.BotDeathsPlayed());
    }

    [Theory]
    [InlineData(EnemyBotController.Difficulty.EASY, 6f, 6f)]
    [InlineData(EnemyBotController.Difficulty.NORMAL, 3.5f, 4f)]
    public void TheHoppersGunRateDependsOnDifficulty(EnemyBotController.Difficulty difficulty, float min, float max)
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<HopperBotController>(HopperBotTemplates.Bot, new Vector2(20f, 0f));
        bot.difficulty = difficulty;
        Assert.InRange(bot.GetFiringRate(), min, max);
    }

    [Fact]
    public void TheScrollingGroundCarriesAHopperTowardTheHero()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        f.Director.environmentController.StartCycling();
        var bot = f.Bot<HopperBotController>(HopperBotTemplates.Bot, new Vector2(15f, -1.71f));
        f.Run(4);
        // Allows a drift of 4 to 8.5 units to the left in 4 s, which ends between x = 6.5 and 11.
        Assert.InRange(bot.Transform.Position.X, 15f - 8.5f, 15f - 4f);
        Assert.True(bot.Transform.Position.Y < -3.5f);
    }

    [Fact]
    public void TheHopperBossFiresFromFarAway()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var boss = f.Bot<HopperBotBossController>(HopperBotTemplates.Boss, new Vector2(30f, -3.1f), hold: true);
        Assert.False(boss.IsFiringLocked);
        f.Step(2);
        Assert.Equal(2, f.Count<EnemyBullet>());
    }

    [Fact]
    public void TheBossesGunsTrackTheHeroAndItsShotsFlyAlongThem()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 3f));
        var boss = f.Bot<HopperBotBossController>(HopperBotTemplates.Boss, new Vector2(8f, -3.1f), hold: true);
        f.Run(4);
        var gun = boss.SceneObject.Find(ChildPaths.SpriteContainerGun1)!.Transform;
        // The barrel points along the gun's negative X axis, hence the minus; a dot product above
        // 0.95 allows about 18 degrees of error.
        var heading = -gun.TransformDirection(Vector2.UnitX);
        var toHero = Vector2.Normalize(f.Director.HeroPosition - gun.Position);
        Assert.True(Vector2.Dot(heading, toHero) > 0.95f, $"barrel {heading}, to the hero {toHero}");
    }

    [Theory]
    [InlineData(12f, false, false)] // standing
    [InlineData(9f, true, false)] // crouches
    public void TheBossCrouchesOnItsWayIn(float ahead, bool crouched, bool leaps)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var boss = f.Bot<HopperBotBossController>(HopperBotTemplates.Boss, new Vector2(-6f + ahead, -3.1f), hold: true);
        f.Step(2);
        Assert.Equal(crouched, boss.IsRetractedForJump);
        Assert.Equal(leaps, boss.GetComponent<Rigidbody2D>()!.Velocity.Y > 1f);
    }

    [Fact]
    public void ACrouchedBossLeapsUpAndBackWhenCloserThanSevenAndAHalf()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        var boss = f.Bot<HopperBotBossController>(HopperBotTemplates.Boss, new Vector2(3.5f, -3.1f));
        var body = boss.GetComponent<Rigidbody2D>()!;
        Assert.True(f.Game.RunUntil(() => boss.IsRetractedForJump, 2), "it never crouched");
        // Now 7 units from the hero, inside the 7.5 that sets off the leap; it was spawned 9.5
        // away, where it only crouches.
        boss.Transform.Position = new Vector2(1f, boss.Transform.Position.Y);
        Assert.True(f.Game.RunUntil(() => body.Velocity.Y > 2f, 2), "it never leapt");
        Assert.False(boss.IsRetractedForJump);
        Assert.True(body.Velocity.X > 2f);
    }

    [Fact]
    public void ABossInTheAirDoesNotThinkOfJumping()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        // Nine units ahead, a distance at which the boss crouches when it stands at -3.1; here
        // only the height differs.
        var boss = f.Bot<HopperBotBossController>(HopperBotTemplates.Boss, new Vector2(3f, -2.1f), hold: true);
        f.Step(3);
        Assert.False(boss.IsRetractedForJump);
    }
}
