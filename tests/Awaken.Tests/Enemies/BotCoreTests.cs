/*
 * Checks what enemy bots have in common, mostly through the tread bot and its boss: when guns
 * unlock and fire, how lost hit points turn into lost parts, readouts and death, and what a world
 * pause or slowed time does to a bot. A test typically builds an EnemyFixture, places a bot with
 * Bot, steps frames or runs seconds, then looks at the bot, the scene or the director. Hits come
 * from direct TakeDamage calls, except where a flying part has to do the hitting. Positions
 * matter: the hero stands at x -6 by default, so a bot at x 20 is 26 units away and out of gun
 * range.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.Presentation;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

[Collection(GameSceneCollection.Name)]
public class BotCoreTests
{
    [Theory]
    [InlineData(13.99f, false)]
    [InlineData(14f, true)]
    [InlineData(20f, true)]
    public void GunsUnlockOnlyStrictlyInsideFourteenUnits(float distance, bool stillLocked)
    {
        using var f = new EnemyFixture();
        // With the hero at x -6, a distance of 13.99 puts the bot at 7.99 and 14 puts it at 8, so
        // the limit itself counts as outside. Unlocking and firing take a frame each, which three
        // steps cover.
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(-6f + distance, 0f), hold: true);
        f.Step(3);
        Assert.Equal(stillLocked, bot.IsFiringLocked);
        Assert.Equal(stillLocked ? 0 : 1, f.Count<EnemyBullet>());
    }

    [Fact]
    public void UnlockedGunsStayUnlockedWhenTheBotMovesAway()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(0f, 0f), hold: true);
        f.Step();
        // At x 30 the bot is 36 units from the hero, far past the unlocking distance. Waiting out
        // one fire interval must still bring the second shot, so distance no longer matters once
        // the lock is open.
        bot.Transform.Position = new Vector2(30f, 0f);
        f.Run(TreadBotController.FIRE_RATE + 0.1);
        Assert.False(bot.IsFiringLocked);
        Assert.Equal(2, f.Count<EnemyBullet>());
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(-0.3f, 1)]
    [InlineData(0.31f, 0)]
    public void AHeroAimingBotFiresOnlyWhenLevelWithTheHero(float dy, int shots)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 1f));
        // The hero is at height 1, so the rows put the bot at 1.3, 0.7 and 1.31: a gap of 0.3
        // still counts as level, above or below, and 0.31 does not. The bot is well within gun
        // range, which leaves height to decide.
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(0f, 1f + dy), hold: true);
        bot.fireMode = EnemyBotController.FireMode.HERO_AIM;
        f.Step(3);
        Assert.Equal(shots, f.Count<EnemyBullet>());
    }

    [Theory]
    [InlineData(1f, 10.0, 3)] // at 0, 3.5 and 7 s
    [InlineData(0.4f, 10.0, 2)] // 4 s of game time: at 0 and 3.5
    public void EachGunKeepsItsOwnClockOnScaledTime(float timeScale, double realSeconds, int shots)
    {
        using var f = new EnemyFixture();
        f.Host().Time.TimeScale = timeScale;
        f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(0f, 0f), hold: true);
        var seen = new HashSet<EnemyBullet>();
        var fired = 0;
        // The number of frames comes from real seconds, 600 for ten of them, and is not stretched
        // by the scale, so slowed time has to show up as fewer shots.
        for (var i = 0; i < (int)(realSeconds * 60); i++)
        {
            f.Step();
            // Adding up arrivals counts a bullet in the frame it appears, so one that is gone
            // before the run ends stays in the total.
            fired += f.Arrivals(seen).Count;
        }
        Assert.Equal(shots, fired);
    }

    [Fact]
    public void TheBossesTwoGunsFireOnTheirOwnRates()
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(0f, 0f), hold: true);
        var upper = 0;
        var lower = 0;
        var seen = new HashSet<EnemyBullet>();
        // The first frame unlocks the guns and the second fires both, so the fast gun's fifth
        // shot, 360 frames later, would fall on frame 362, just past the end of the loop.
        for (var i = 0; i < 60 * 6; i++)
        {
            f.Step();
            foreach (var b in f.Arrivals(seen))
            {
                // A bullet is matched to its gun by height in the frame it arrives: above the
                // boss's centre it came from gun 1, below it from gun 2.
                if (b.Transform.Position.Y > boss.Transform.Position.Y)
                    upper++;
                else
                    lower++;
            }
        }
        // 6 s: the 1.5 s gun at 0, 1.5, 3, 4.5; the 2.5 s gun at 0, 2.5, 5.
        Assert.Equal((4, 3), (upper, lower));
    }

    [Theory]
    [InlineData(EnemyBotController.Difficulty.EASY, EnemyBullet.CollisionType.HERO_AND_HERO_BULLET)]
    [InlineData(EnemyBotController.Difficulty.NORMAL, EnemyBullet.CollisionType.HERO_ONLY)]
    public void DifficultyDecidesWhetherTheHeroCanShootTheBulletsDown(EnemyBotController.Difficulty difficulty, EnemyBullet.CollisionType expected)
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(0f, 0f), hold: true);
        // Set before the first step, so it is in place when the gun fires; the bullet gets its
        // collision type from the difficulty of the bot that fired it.
        bot.difficulty = difficulty;
        f.Step(2);
        Assert.Equal(expected, Assert.Single(f.Live<EnemyBullet>()).collisionType);
    }

    [Fact]
    public void ABossLosesAGunAtTwoHitPointsAndTheOtherAtOneAndDiesAtZero()
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(0f, 0f), hold: true);
        // Starting at 4 makes the first hit, down to 3, one that must cost no gun; the next three
        // go through 2, 1 and 0.
        boss.hitPoints = 4;
        f.Step(2); // the first frame unlocks the guns, the second fires both
        var gun1 = boss.SceneObject.Find(ChildPaths.SpriteContainerGun1)!;
        var gun2 = boss.SceneObject.Find(ChildPaths.SpriteContainerGun2)!;

        boss.TakeDamage(Vector2.Zero);
        Assert.True(gun1.ActiveSelf && gun2.ActiveSelf);
        boss.TakeDamage(Vector2.Zero);
        Assert.False(gun1.ActiveSelf);
        Assert.True(gun2.ActiveSelf);
        Assert.Single(f.Scene.Objects, o => o.Name == TreadBotTemplates.BossGun.CloneName);

        // Gun 1's 1.5 s clock comes round first, but only gun 2 still fires.
        var before = f.Live<EnemyBullet>().Count;
        // Remembers the bullets already in the air, so that those counted below were fired after
        // gun 1 was lost.
        var fired = new HashSet<EnemyBullet>(f.Live<EnemyBullet>());
        // The wait is a little over one 2.5 s round of gun 2 and well short of two, so gun 2 can
        // add just one bullet.
        f.Run(2.6);
        var newShots = f.Live<EnemyBullet>().Where(b => !fired.Contains(b)).ToList();
        Assert.Single(newShots);
        Assert.True(newShots[0].Transform.Position.Y < boss.Transform.Position.Y, "the shot did not come from gun 2");

        boss.TakeDamage(Vector2.Zero);
        Assert.False(gun2.ActiveSelf);
        Assert.False(boss.IsDead);
        boss.TakeDamage(Vector2.Zero);
        Assert.True(boss.IsDead);
        // Two or more bullets in the air before the wait show that gun 1 did fire while attached,
        // so its later silence comes from losing it.
        Assert.True(before >= 2);
    }

    [Fact]
    public void APartKnockedOffABossDoesNotHitItOnTheWayOut()
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(0f, 0f), hold: true);
        // The hit takes the boss from 3 to 2, which knocks gun 1 off right beside its body. Flying
        // parts damage bots, so a part that struck its own boss would leave 1 here instead of 2.
        boss.hitPoints = 3;
        f.Step();
        boss.TakeDamage(Vector2.Zero);
        f.Run(0.3);
        Assert.Equal(2, boss.hitPoints);
    }

    [Fact]
    public void FlyingDebrisHurtsAnotherBotLikeAShot()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(20f, 0f), hold: true);
        // Three hit points leave room to tell one hit from several: the head appears on top of the
        // bot, two frames pass, and it must cost a single point.
        bot.hitPoints = 3;
        f.Step();
        f.Scene.Instantiate(TreadBotTemplates.Head, new Vector2(20f, 0f));
        f.Step(2);
        Assert.Equal(2, bot.hitPoints);
    }

    [Fact]
    public void DyingTwiceReportsOnceAndShowsOneExclamationInTheKindsColour()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(20f, 0f));
        f.Step();
        var killsBefore = f.Director.itemTracker.GetTotalLiveBotCount();
        bot.Die();
        bot.Die();
        // SelfDestruct on a bot that is already dying must add as little as the second Die: no
        // further text and no further sound.
        bot.SelfDestruct();
        f.Step();
        var text = Assert.Single(f.Live<BotScoreTextContainer>());
        Assert.Contains(text.textLayerHelper!.Label!.Text, EnemyBotController.BOT_DEATH_EXCLAIMATIONS);
        Assert.Equal(new Engine.Color(1f, 0f, 0f, 1f), text.textLayerHelper.Label.Color);
        Assert.Equal(1, f.Director.audioController.BotDeathsPlayed());
        Assert.Null(bot.SceneObject.Find(ChildPaths.SpriteContainerHead));
        // The object outlives the death by about a second. Meanwhile its head is gone and its body
        // takes no part in the physics, so the remains neither fall nor get in the way.
        Assert.False(bot.GetComponent<Rigidbody2D>()!.Simulated);
        f.Run(1.1);
        Assert.False(bot.SceneObject.IsAlive);
        Assert.Equal(killsBefore, f.Director.itemTracker.GetTotalLiveBotCount());
    }

    [Fact]
    public void EveryExclamationCanAppear()
    {
        using var f = new EnemyFixture();
        var seen = new HashSet<string>();
        // The limit of 120 deaths allows ten draws for each of the twelve texts, and the loop
        // stops once all have been seen. The text is read before the step because Die puts it in
        // the scene at once.
        for (var i = 0; i < 120 && seen.Count < 12; i++)
        {
            var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(20f, 0f));
            bot.Die();
            foreach (var t in f.Live<BotScoreTextContainer>())
                seen.Add(t.textLayerHelper!.Label!.Text);
            f.Step();
        }
        Assert.Equal(12, seen.Count);
    }

    [Fact]
    public void AWorldPauseKeepsABotsFallButStopsItsRollAndItsGuns()
    {
        using var f = new EnemyFixture();
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, new Vector2(0f, 3f));
        // The bot starts 3 units up and within gun range, so without the pause it would unlock its
        // guns. Ten frames give gravity time to build a fall faster than 1 unit a second.
        f.Director.PauseWorld(1f);
        f.Step(10);
        var v = bot.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(0f, v.X);
        Assert.True(v.Y < -1f, $"velocity {v}");
        Assert.True(bot.IsFiringLocked);
        Assert.Equal(0, f.Count<EnemyBullet>());
    }

    /// <summary>
    /// The text is padded with zeros to five digits but not cut to five: 12 is 8 + 4 and reads
    /// 01100, while 40 is 32 + 8 and takes six digits.
    /// </summary>
    [Theory]
    [InlineData(12, "01100")]
    [InlineData(1, "00001")]
    [InlineData(40, "101000")]
    [InlineData(0, "00000")]
    public void BossHitPointsReadInBinary(int hitPoints, string text) =>
        Assert.Equal(text, EnemyBossController.FormatHealth(hitPoints));

    [Fact]
    public void TheBossReadoutTurnsRedAtTwoAndHidesAtZero()
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(20f, 0f), hold: true);
        f.Step();
        var label = boss.healthText!.Label!;
        Assert.Equal(EnemyBossController.FormatHealth(TreadBotTemplates.BOSS_HIT_POINTS), label.Text);
        Assert.NotEqual(EnemyBossController.LowHealthColor, label.Color);
        boss.hitPoints = 3;
        boss.TakeDamage(Vector2.Zero);
        Assert.Equal(("00010", EnemyBossController.LowHealthColor), (label.Text, label.Color));
        boss.TakeDamage(Vector2.Zero);
        boss.TakeDamage(Vector2.Zero);
        // Zero is both written and hidden: the text must read 00000 although the label's object is
        // switched off.
        Assert.Equal("00000", label.Text);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABossDeathSlowsTimeForTwoSecondsAndItsWreckStaysFive()
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(20f, 0f), hold: true);
        f.Step();
        boss.Die();
        Assert.Equal(0.4f, f.Host().Time.TimeScale);
        f.Run(5.2); // 2 s of game time at 0.4, and a little
        Assert.Equal(1f, f.Host().Time.TimeScale);
        Assert.True(boss.SceneObject.IsAlive);
        // So far 2 s of slowed and about 0.2 s of normal game time have passed. Another 3.5 s make
        // 5.7, which is past the wreck's 5.
        f.Run(3.5);
        Assert.False(boss.SceneObject.IsAlive);
    }

    [Fact]
    public void ABossesHitEffectGoesWithTheBoss()
    {
        using var f = new EnemyFixture();
        var boss = f.Bot<TreadBotBossController>(TreadBotTemplates.Boss, new Vector2(2f, 0f), hold: true);
        f.Step();
        boss.TakeDamage(new Vector2(1f, 1f));
        var effect = f.Scene.Objects.Single(o => o.Name == TreadBotTemplates.BossHitEffect.CloneName);
        boss.TakeDamage(new Vector2(1f, 1f));
        Assert.Single(f.Scene.Objects, o => o.Name == TreadBotTemplates.BossHitEffect.CloneName);
        // Destroying the object directly skips Die, so the effect has to be tied to the boss's
        // removal and not just to its death.
        f.Scene.Destroy(boss.SceneObject);
        f.Step();
        Assert.False(effect.IsAlive);
    }
}

/// <summary>
/// Gives tests short access to the headless host, whose Time.TimeScale the gun clock and boss death
/// tests set or read.
/// </summary>
internal static class EnemyFixtureHost
{
    public static Engine.Hosting.HeadlessHost Host(this EnemyFixture f) => f.Game.Host;
}
