/*
 * Follows the hero's shots from firing to removal: what they hit, how long they live, how they
 * hang in a world pause, and how the spread, seeking and wavy kinds move. Most tests use a fixture
 * without a hero and spawn a bullet template at a chosen point, so positions and times can be
 * worked out by hand; the tests that fire through the hero check the tilt and the start of the
 * shot as well. Time only moves through the fixture's steps, so each check belongs to one moment
 * of the bullet's life. The last test covers the relay that hands trigger contacts to a listener.
 */
using Awaken.Enemies;
using Awaken.Engine.Physics;
using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Hero;
using Awaken.Tests.Support;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroBulletTests
{
    [Theory]
    // layer, tag, trigger obstacle: explodes?
    [InlineData(8, "Untagged", false, false)] // below the hero layer
    [InlineData(0, "enemybot", false, false)]
    [InlineData(9, "hero", true, false)]
    [InlineData(13, "heropickup", true, false)]
    [InlineData(12, "enemybulletdetector", true, false)]
    [InlineData(9, "Untagged", false, true)]
    [InlineData(11, "Ground", false, true)]
    [InlineData(12, "enemybullet", true, true)]
    public void AShotPassesThroughTheHerosOwnThingsAndExplodesOnTheRest(int layer, string tag, bool trigger, bool explodes)
    {
        using var f = new HeroFixture(spawn: false);
        f.Obstacle(new Vector2(2f, 0f), layer, tag, trigger);
        var bullet = f.Spawn(BulletTemplates.Normal, new Vector2(0f, 0f)).GetComponent<BulletController>()!;
        f.Run(0.4); // 5.6 units: well past the obstacle
        Assert.Equal(explodes, bullet.IsDead);
        if (explodes)
            Assert.InRange(bullet.Transform.Position.X, 1f, 2f);
    }

    [Fact]
    public void AShotExplodesOnceAtTheEndOfItsLifeAndIsRemovedASecondLater()
    {
        using var f = new HeroFixture(spawn: false);
        var obj = f.Spawn(BulletTemplates.Normal, new Vector2(0f, 0f));
        var bullet = obj.GetComponent<BulletController>()!;
        var explosion = bullet.deathParticleSystem!;
        // Just past the lifetime, so the shot has expired while the second until its removal has
        // hardly begun.
        f.Run(BulletTemplates.NORMAL_LIFETIME + 0.02);
        Assert.True(bullet.IsDead);
        Assert.False(obj.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        Assert.False(obj.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled);
        // Touching nothing, its body leaves the simulation while the trail fades.
        Assert.False(obj.GetComponent<Engine.Physics.Rigidbody2D>()!.Simulated);
        Assert.False(bullet.thrustParticleSystem!.IsEmitting);
        var sparks = explosion.ParticleCount;
        Assert.True(sparks > 0);
        // Dying twice must change nothing: a new burst would raise the spark count, while the old
        // sparks can only dwindle.
        bullet.Die();
        f.Step();
        Assert.True(explosion.ParticleCount <= sparks); // no second burst
        var x = obj.Transform.Position.X;
        f.Run(0.5);
        Assert.Equal(x, obj.Transform.Position.X); // a dead shot stands still
        // Together with the 0.5 s before, this passes the one second a dead shot stays around for
        // its trail.
        f.Run(0.55);
        // The variable still holds a reference, but a destroyed scene object compares equal to
        // null, which is why this uses == and not Assert.Null.
        Assert.True(obj == null);
    }

    [Fact]
    public void DuringAWorldPauseShotsHangButTheirLifetimeRunsOut()
    {
        using var f = new HeroFixture(spawn: false);
        var wave = f.Spawn(BulletTemplates.Wave, new Vector2(0f, 1f));
        var straight = f.Spawn(BulletTemplates.Normal, new Vector2(0f, -1f)).GetComponent<BulletController>()!;
        f.Step();
        // The 2 s pause outlasts the 1.3 s run below, so both shots run out of life while the
        // world still stands.
        f.Director.PauseWorld(2f);
        var (a, b) = (wave.Transform.Position, straight.Transform.Position);
        f.Run(0.5);
        // Compared exactly: the wavy shot must not even wobble in place.
        Assert.Equal((a, b), (wave.Transform.Position, straight.Transform.Position));
        f.Run(0.8);
        Assert.True(straight.IsDead && wave.GetComponent<BulletSineWaveController>()!.IsDead);
    }

    [Fact]
    public void AShotFiredByTheTiltedStrikerFliesAlongItsTilt()
    {
        using var f = new HeroFixture(unlocked: [LockController.LockType.FORM_STRIKER]);
        f.Loadout.ChangeToForm(NickFury.HeroForm.STRIKER);
        f.Run(1); // climbing, nose up at the full tilt
        Assert.Equal(HeroFormStriker.maxRotation, f.Loadout.CurrentHeroRotationEuler.Z);
        f.Hero.FireWeapon();
        var bullet = f.Live<BulletController>().Single();
        var start = bullet.Transform.Position;
        f.Run(0.2);
        var d = bullet.Transform.Position - start;
        // The direction of the path flown, in degrees: a shot that moved by (1, 1) would give 45.
        // It is compared with the tilt to one decimal.
        Assert.Equal(HeroFormStriker.maxRotation, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void ASpreadShellFliesLevelThenBurstsIntoThreeAndPushesTheOuterTwoApart()
    {
        using var f = new HeroFixture(spawn: false);
        // Fired at a rotation of 30, which the shell must ignore: it flies level, and its three
        // shots leave with rotation 0.
        var shell = f.Scene.Instantiate(BulletTemplates.Spread, new Vector2(-5f, 1f), 30f, f.Director.gameActionLayer)
            .GetComponent<BulletSpreadController>()!;
        // This step and the next one bracket the burst: not yet at 0.28 s, done by 0.32 s.
        f.Run(0.28);
        Assert.Equal(BulletSpreadController.State.DEFAULT, shell.CurrentState);
        Assert.Equal(1f, shell.Transform.Position.Y, 3); // level, though fired rotated
        Assert.Empty(f.Live<BulletSineWaveController>());

        f.Run(0.04);
        Assert.Equal(BulletSpreadController.State.SPREAD, shell.CurrentState);
        var waves = f.Live<BulletSineWaveController>();
        Assert.Equal(3, waves.Count);
        Assert.All(waves, w => Assert.Equal(0f, w.Transform.Rotation));
        Assert.False(shell.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled);
        // The top shot is pushed up at a speed from within a range and the lower one down at
        // exactly 10, so they part at 20 units a second or more while the push lasts.
        Assert.InRange(shell.TopBulletTranslationSpeed, 10f, 14.95f);
        Assert.Equal(-10f, shell.BtmBulletTranslationSpeed);
        Assert.True(shell.spreadAudio!.IsPlaying);
        // The outer shots get their lifetime of 1 less the 0.3 s the shell has flown. Released at
        // about 0.3 s, they run out at about 1 s, just before the runs here add up to 1.04 s.
        Assert.Equal(1f - 0.3f, shell.TopBullet!.GetComponent<BulletSineWaveController>()!.lifetime, 4);

        f.Run(0.3);
        Assert.Equal(BulletSpreadController.State.FINALIZE, shell.CurrentState);
        var gap = shell.TopBullet!.Transform.Position.Y - shell.BtmBullet!.Transform.Position.Y;
        Assert.True(gap > 4f, $"the outer shots should be well apart, {gap}");
        f.Run(0.42);
        Assert.True(shell.IsDead);
        Assert.True(shell.TopBullet.GetComponent<BulletSineWaveController>()!.IsDead);
        // The shell names only its outer two shots, so the middle one is found by ruling those
        // out.
        var middle = waves.Single(w => w.SceneObject != shell.TopBullet && w.SceneObject != shell.BtmBullet);
        Assert.False(middle.IsDead); // it keeps its whole lifetime
    }

    [Theory]
    [InlineData(NickFury.HeroForm.DEFAULT)]
    [InlineData(NickFury.HeroForm.CIRCLE)]
    [InlineData(NickFury.HeroForm.STRIKER)]
    [InlineData(NickFury.HeroForm.TEARDROP)]
    public void ASpreadShotFiredFromAnyFormFliesLevelAndBurstsIntoThree(NickFury.HeroForm form)
    {
        using var f = new HeroFixture(unlocked:
            [LockController.LockType.FORM_CIRCLE, LockController.LockType.FORM_STRIKER, LockController.LockType.FORM_TEARDROP]);
        if (form != NickFury.HeroForm.DEFAULT)
            f.Loadout.ChangeToForm(form);
        // Changing form pauses the world, and shots hang during such a pause, so the test waits it
        // out before firing. In the default form there is no change and this passes at once.
        Assert.True(f.RunUntil(() => !f.Director.IsWorldPaused, 3), "the form change never ended");
        f.Run(0.5);
        f.Loadout.ApplyPickup(PickupTemplates.SpreadShot);
        f.Hero.FireWeapon();
        var shell = f.Live<BulletSpreadController>().Single();
        var start = shell.Transform.Position;

        f.Run(0.25);
        // The shell starts close to the hero, whose body has a different shape in each form, so a
        // shell that reacted to it would be dead by now.
        Assert.False(shell.IsDead, $"the {form} form's own shell went off on it");
        Assert.Equal(start.Y, shell.Transform.Position.Y, 3);
        Assert.True(shell.Transform.Position.X > start.X + 2f);
        // The 0.25 s already flown plus up to 0.2 s more covers the burst at about 0.3 s.
        Assert.True(f.RunUntil(() => shell.CurrentState == BulletSpreadController.State.SPREAD, 0.2));
        var waves = f.Live<BulletSineWaveController>();
        Assert.Equal(3, waves.Count);
        Assert.All(waves, w => Assert.Equal(0f, w.Transform.Rotation));
        // Checked right after the burst, so none of the three may go off the moment it is
        // released.
        Assert.All(waves, w => Assert.False(w.IsDead));
    }

    [Fact]
    public void ALowBurstSendsBothOuterShotsUpward()
    {
        using var f = new HeroFixture(spawn: false);
        var shell = f.Spawn(BulletTemplates.Spread, new Vector2(-5f, -3.2f)).GetComponent<BulletSpreadController>()!;
        f.Run(0.32);
        // From y = -3.2 the lower shot goes up, at about 3.3 to 8.3 units a second, where the
        // burst at y = 1 sends it down at 10. Pushed down from here it would soon run into the
        // ground.
        Assert.InRange(shell.BtmBulletTranslationSpeed, 10f / 3f, 10f / 3f + 4.95f);
        var y = shell.BtmBullet!.Transform.Position.Y;
        f.Run(0.1);
        Assert.True(shell.BtmBullet.Transform.Position.Y > y - 0.5f); // rising, bar its own wobble
    }

    [Fact]
    public void AShellThatHitsABodyBeforeBurstingExplodesAndReleasesNothing()
    {
        using var f = new HeroFixture(spawn: false);
        var bot = f.Obstacle(new Vector2(-3f, 1f), 0, "enemybot");
        // On layer 0 a shot would pass straight through, as the first table shows, so the bot is
        // moved to layer 9, where it is hit.
        bot.Layer = 9;
        var shell = f.Spawn(BulletTemplates.Spread, new Vector2(-5f, 1f)).GetComponent<BulletSpreadController>()!;
        // Runs past the 0.3 s at which a shell bursts, so the DEFAULT state below shows that the
        // hit ended it first.
        f.Run(0.5);
        Assert.True(shell.IsDead);
        Assert.Equal(BulletSpreadController.State.DEFAULT, shell.CurrentState);
        Assert.Empty(f.Live<BulletSineWaveController>());
        Assert.True(shell.deathParticleSystem!.ParticleCount > 0);
    }

    [Fact]
    public void ASeekerWaitsForABotThenTurnsAndFliesToIt()
    {
        using var f = new HeroFixture(spawn: false);
        var seeker = f.Spawn(BulletTemplates.Homing, new Vector2(-5f, 0f));
        f.Run(0.5);
        // With no target the seeker stays exactly where it was fired.
        Assert.Equal(new Vector2(-5f, 0f), seeker.Transform.Position);

        // Straight above the seeker, which faces right, so it has to make a quarter turn to reach
        // the bot.
        var bot = f.Director.itemTracker.CreateBot(f.Director.treadBotTemplate, new Vector2(-5f, 9f));
        // Held still: a kinematic body is pushed by nothing, and its roll-in push is undone.
        var botBody = bot.GetComponent<Rigidbody2D>()!;
        botBody.IsKinematic = true;
        botBody.Velocity = Vector2.Zero;
        f.Run(0.6);
        var toBot = Vector2.Normalize(bot.Transform.Position - seeker.Transform.Position);
        var heading = seeker.Transform.TransformDirection(Vector2.UnitX);
        // The dot product of two unit vectors is the cosine of the angle between them, so over 0.7
        // means pointing within about 45 degrees of the bot.
        Assert.True(Vector2.Dot(toBot, heading) > 0.7f, $"heading {heading}, to the bot {toBot}");
        Assert.True(seeker.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void ASeekerWithNoBotExplodesWhereItWasFired()
    {
        using var f = new HeroFixture(spawn: false);
        var seeker = f.Spawn(BulletTemplates.Homing, new Vector2(-5f, 0f)).GetComponent<BulletHomingSineWaveController>()!;
        // Waiting doesn't stop the clock: the lifetime runs out although the seeker never set off.
        f.Run(BulletTemplates.HOMING_LIFETIME + 0.05);
        Assert.True(seeker.IsDead);
        Assert.Equal(new Vector2(-5f, 0f), seeker.Transform.Position);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void AWavyShotWobblesAlikeAtAnyFrameRate(double frame)
    {
        using var f = new HeroFixture(spawn: false);
        // Set before the shot is spawned, so its whole flight runs at the frame length under test.
        f.Game.Host.FrameSeconds = frame;
        var wave = f.Spawn(BulletTemplates.Wave, new Vector2(-8f, 0f));
        // Both extremes start at 0, the height the shot is fired from, and widen with each frame,
        // so their difference is the full swing.
        var lowest = 0f;
        var highest = 0f;
        f.Game.Host.RunUntil(() =>
        {
            // Ends the run if the shot has already been removed, because its position can no
            // longer be read.
            if (wave == null)
                return true;
            lowest = MathF.Min(lowest, wave.Transform.Position.Y);
            highest = MathF.Max(highest, wave.Transform.Position.Y);
            return wave.GetComponent<BulletSineWaveController>()!.IsDead;
        }, 400);
        // At 60 frames a second a step of 0.30 … 0.34 units at 20 … 24 rad/s swings about ±1.
        Assert.InRange(highest - lowest, 0.9f, 2.6f);
    }

    [Fact]
    public void TheContactRelayPassesEveryContactToItsListener()
    {
        using var f = new HeroFixture(spawn: false);
        var feet = f.Scene.CreateObject("feet");
        feet.Transform.Position = new Vector2(0f, 0f);
        feet.Layer = 9;
        feet.AddComponent(new Engine.Physics.Rigidbody2D { GravityScale = 0f });
        feet.AddComponent(new Engine.Physics.BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        var relay = feet.AddComponent<TriggerCallback>();
        // This contact comes before there is a listener.
        f.Obstacle(new Vector2(0f, 0f), 9, "Ground");
        f.Step(2); // nobody listening: nothing happens
        var heard = new List<SceneObject>();
        relay.SetListener(new Recorder(heard));
        f.Obstacle(new Vector2(0.2f, 0f), 11, "Ground");
        f.Step(2);
        // One entry, for the second obstacle only: the contact made before the listener was set is
        // not passed on later.
        Assert.Single(heard);
    }

    /// <summary>
    /// Adds each reported object to the test's own list, so contacts can be counted after the
    /// steps.
    /// </summary>
    private sealed class Recorder(List<SceneObject> heard) : TriggerCallback.Listener
    {
        public void OnTriggerEntered(SceneObject collider) => heard.Add(collider);
    }
}
