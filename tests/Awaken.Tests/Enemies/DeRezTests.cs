/*
 * Follows the de-rez hazard through its life. While waiting it jumps away from other touches and
 * vanishes at the third; the hero or a hero shot sets it off instead, which pauses the world,
 * brings the hazard to SweepStart and then sends it sweeping to the right, deadly to bots. Hazard
 * spawns one and lets it take its place, and Touch puts a short-lived tagged body on it. Except in
 * the firing test, the hero stands at a height away from the hazard, so that the touches are those
 * the test makes.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

[Collection(GameSceneCollection.Name)]
public class DeRezTests
{
    /// <summary>
    /// The x of 15 is temporary: on its first frame the hazard moves itself to between -3 and 0 and
    /// keeps the given height, so the step must come before a test reads its position. Being
    /// kinematic, it is not moved by gravity or pushed by what touches it.
    /// </summary>
    private static DeRezController Hazard(EnemyFixture f, float y = 2f)
    {
        var obj = f.Scene.Instantiate(DeRezTemplates.DeRezzer, new Vector2(15f, y));
        obj.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        f.Step();
        return obj.GetComponent<DeRezController>()!;
    }

    /// <summary>
    /// The position is read at the call, so a hazard that has jumped is found again. The hazard is
    /// kinematic and needs a dynamic body to touch it; without gravity that body stays put.
    /// Destroying it and stepping once more keeps it from touching a second time.
    /// </summary>
    private static void Touch(EnemyFixture f, DeRezController hazard, string tag, int layer)
    {
        var o = f.Obstacle(hazard.Transform.Position, layer, tag);
        o.AddComponent(new Rigidbody2D { GravityScale = 0f });
        f.Step();
        f.Scene.Destroy(o);
        f.Step();
    }

    [Fact]
    public void AWaitingHazardSitsBetweenMinusThreeAndZeroAtItsHeight()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, -3.9f));
        var hazard = Hazard(f, 2.5f);
        Assert.InRange(hazard.Transform.Position.X, -3f, 0f);
        Assert.Equal(2.5f, hazard.Transform.Position.Y);
    }

    [Fact]
    public void OtherTouchesMakeItJumpTwiceThenVanishAndLaterTouchesAreIgnored()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, -3.9f));
        var hazard = Hazard(f);
        for (var i = 0; i < 2; i++)
        {
            Touch(f, hazard, "enemybullet", EnemyLayers.BULLET);
            var p = hazard.Transform.Position;
            Assert.InRange(p.X, -3f, 1f);
            Assert.InRange(p.Y, -3f, 5f);
            Assert.False(hazard.IsDying);
        }
        // The third touch is the last. The hazard is now dying with its body disabled, so even a
        // hero shot, which would set off a waiting one, must leave it inactive.
        Touch(f, hazard, "enemybullet", EnemyLayers.BULLET);
        Assert.True(hazard.IsDying);
        Assert.False(hazard.body!.Enabled);
        Touch(f, hazard, "herobullet", HeroLayers.HERO_BULLET);
        Assert.False(hazard.IsActivated);
        f.Run(1.1);
        Assert.False(hazard.SceneObject.IsAlive);
    }

    [Fact]
    public void AHeroShotSetsItOffPausesTheWorldSlidesItToTheLeftEdgeThenItSweepsAndGoes()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, -3.9f));
        var hazard = Hazard(f);
        Touch(f, hazard, "herobullet", HeroLayers.HERO_BULLET);
        Assert.True(hazard.IsActivated);
        Assert.True(f.Director.IsWorldPaused);
        // The slide runs during the world pause and is over within 0.6 s, whereas the sweep has to
        // wait until the pause ends.
        f.Run(0.6);
        Assert.Equal(DeRezController.SweepStart, hazard.Transform.Position);
        Assert.False(hazard.IsGrowing);
        f.Run(1.0);
        Assert.Equal(DeRezController.SweepStart, hazard.Transform.Position); // still paused
        Assert.True(f.Game.RunUntil(() => !f.Director.IsWorldPaused, 1));
        var x = hazard.Transform.Position.X;
        f.Run(1);
        // One second of sweeping covers about 5 units to the right.
        Assert.InRange(hazard.Transform.Position.X - x, 4.8f, 5.2f);
        Touch(f, hazard, "enemybullet", EnemyLayers.BULLET); // ignored once active
        Assert.True(hazard.SceneObject.IsAlive && !hazard.IsDying);
        Assert.True(f.Game.RunUntil(() => !hazard.SceneObject.IsAlive, 6), "it never left");
    }

    [Fact]
    public void AHeroFiringIntoTheSweepingHazardCannotHoldTheWorldFrozen()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 0f));
        f.Director.IsHeroConfigured = true;
        var hazard = Hazard(f, 0f);
        Touch(f, hazard, "herobullet", HeroLayers.HERO_BULLET);
        var pausedFor = 0.0;
        var shots = 0;
        f.Game.Host.Script = (input, _) => input.SetButton(InputSnapshot.Fire2, true);
        Assert.True(f.RunUntilTrue(() =>
        {
            // The condition is evaluated frame by frame, so a paused frame adds 1/60 s. One
            // activation pauses for about 2 s; a shot that set the hazard off again would push the
            // sum past the upper limit.
            if (f.Director.IsWorldPaused)
                pausedFor += 1.0 / 60;
            // Keeps the largest number of hero bullets alive at one time, as proof that the hazard
            // really was under fire.
            shots = Math.Max(shots, f.Count<BulletController>());
            return !hazard.SceneObject.IsAlive;
        }, 10), $"still there at {hazard.Transform.Position} after {pausedFor:F1} s of world pause");
        Assert.InRange(pausedFor, 1.9, 2.2); // the one pause of the activation
        Assert.True(shots > 5, "the hero never fired");
    }

    [Theory]
    [InlineData("hero", HeroLayers.HERO, true)]
    [InlineData("herobullet", HeroLayers.HERO_BULLET, false)]
    public void OnceSweepingOnlyTheHerosOwnTouchSetsItOffAgain(string tag, int layer, bool again)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 3f));
        var hazard = Hazard(f, -3.9f);
        Touch(f, hazard, "hero", HeroLayers.HERO);
        Assert.True(f.RunUntilTrue(() => !f.Director.IsWorldPaused, 3));
        // Half a second of sweeping carries the hazard away from SweepStart, so finding it there
        // again later means a new activation. In the other row it sweeps on and ends to the right
        // of x.
        f.Run(0.5);
        var x = hazard.Transform.Position.X;

        Touch(f, hazard, tag, layer);

        Assert.Equal(again, f.Director.IsWorldPaused);
        f.Run(0.5);
        Assert.Equal(again, hazard.Transform.Position == DeRezController.SweepStart);
        Assert.Equal(!again, hazard.Transform.Position.X > x);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyAnActivatedHazardKillsABot(bool activated, bool dies)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 3f));
        var hazard = Hazard(f, -3.9f);
        if (activated)
        {
            Touch(f, hazard, "hero", HeroLayers.HERO);
            // By now the hazard is at SweepStart. The bot then goes 3.5 units below its centre and
            // must still die, while in the other row it is placed right on the waiting hazard and
            // must live.
            f.Run(0.6);
        }
        // A dynamic body, held up: the hazard is kinematic, and two kinematic bodies never touch.
        var bot = f.Bot<TreadBotController>(TreadBotTemplates.Bot, hazard.Transform.Position - new Vector2(0f, activated ? 3.5f : 0f));
        bot.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        f.Step(3);
        Assert.Equal(dies, bot.IsDead);
    }
}
