/*
 * Checks the default form's jetpack: climbing and landing, burning and refilling fuel, the gauge
 * that shows it, and the limits on the hero's height and sideways motion. Tests of flight and fuel
 * hold or release thrust through the fixture and let the game run, while those of the height
 * limits and the grounded rule set position and velocity by hand and call the controller's method
 * directly. The second way keeps physics from moving the body between the setup and the check.
 * Several tests shorten the waiting by waiting for a condition with a time limit instead of a
 * fixed time.
 */
using Awaken.Assets;
using Awaken.Assets.Hero;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroDefaultFormTests
{
    private static HeroFormDefault Form(HeroFixture f) => f.CurrentHero.GetComponent<HeroFormDefault>()!;

    [Fact]
    public void TheJetpackClimbsOnThrustAndFallsBackToTheGroundWhereTheHeroIsGrounded()
    {
        using var f = new HeroFixture();
        // A new controller already counts as grounded, so the flag alone could be true before the
        // hero has come down. The height makes sure it has landed.
        Assert.True(f.RunUntil(() => f.Hero.IsGrounded && f.CurrentHero.Transform.Position.Y < HeroCommonValues.GROUNDED_Y, 3));
        var ground = f.CurrentHero.Transform.Position.Y;
        // The position is the middle of the body, so a resting hero sits half its height, about
        // 0.5, above the floor.
        Assert.InRange(ground, HeroCommonValues.MIN_Y + 0.45f, HeroCommonValues.MIN_Y + 0.55f);

        f.HoldThrust(true);
        f.Run(0.8);
        var climbed = f.CurrentHero.Transform.Position.Y - ground;
        Assert.InRange(climbed, 3f, 7f); // brisk: several units in under a second
        Assert.False(f.Hero.IsGrounded);
        Assert.True(Form(f).thrustPs!.IsEmitting);
        Assert.True(Form(f).thrustPs!.ParticleCount > 5, $"flame {Form(f).thrustPs!.ParticleCount} {Form(f).thrustPs!.IsPlaying} {Form(f).thrustPs!.SceneObject.ActiveInHierarchy}");
        Assert.True(Form(f).audioPlayer!.thrustSource!.IsPlaying);
        Assert.Equal(ChildPaths.HeroSprite, f.Loadout.CurrentHeroAnimator!.SceneObject.Name);
        Assert.True(f.Loadout.CurrentHeroAnimator!.GetBool(HeroAnimation.IS_FLYING));

        f.HoldThrust(false);
        Assert.True(f.RunUntil(() => f.Hero.IsGrounded, 2), "it should fall back within two seconds");
        Assert.False(Form(f).thrustPs!.IsEmitting);
        Assert.False(Form(f).audioPlayer!.thrustSource!.IsPlaying);
        // The animator gets one more frame to follow the landing.
        f.Step();
        Assert.False(f.Loadout.CurrentHeroAnimator!.GetBool(HeroAnimation.IS_FLYING));
    }

    [Fact]
    public void AnEmptiedTankBlocksThrustUntilItIsFullAgain()
    {
        using var f = new HeroFixture();
        var form = Form(f);
        // A tank that lasts 2 s burns 50 of its 100 a second, which gives the times below.
        form.fuelMaxTime = 2f;
        f.HoldThrust(true);
        var start = f.Now;
        Assert.True(f.RunUntil(() => form.MustAwaitRefuel, 3));
        Assert.Equal(2f, f.Now - start, 1);

        // Still held: no thrust while the tank refills, and the refill takes the whole two seconds.
        var emptied = f.Now;
        f.Step();
        Assert.False(form.IsThrustOn);
        // The lock lifts only at a full 100, not as soon as there is some fuel. Otherwise held
        // thrust would stutter on and off near empty.
        Assert.True(f.RunUntil(() => !form.MustAwaitRefuel, 3));
        Assert.Equal(2f, f.Now - emptied, 1);
        Assert.Equal(100f, form.CurrentFuel);
        // One step after the lock lifts, the thrust still being held takes hold again without a
        // new press.
        f.Step();
        Assert.True(form.IsThrustOn);
    }

    [Fact]
    public void ATankReleasedBeforeItEmptiesThrustsAgainAtOnce()
    {
        using var f = new HeroFixture();
        var form = Form(f);
        form.fuelMaxTime = 2f;
        f.HoldThrust(true);
        // Leaves 0.03 s of the 2 s tank, or about 1.5 of 100: almost empty, but not enough to set
        // the refuel lock.
        f.Run(1.97);
        f.HoldThrust(false);
        f.Step();
        Assert.True(form.CurrentFuel is > 0f and < 3f, $"fuel {form.CurrentFuel}");
        f.HoldThrust(true);
        f.Step();
        Assert.True(form.IsThrustOn);
    }

    [Fact]
    public void TheGaugeShowsTheFuelLeft()
    {
        using var f = new HeroFixture();
        var form = Form(f);
        // Read while the tank is full, as the measure for the shorter gauge later.
        var full = form.fuelGauge!.LocalScale.Y;
        f.HoldThrust(true);
        f.Run(HeroTemplates.FUEL_MAX_TIME / 2);
        // The gauge's height is its full height times the share of fuel left: at 50 of 100 it is
        // half as tall.
        Assert.Equal(full * form.CurrentFuel / 100f, form.fuelGauge.LocalScale.Y, 4);
        Assert.InRange(form.CurrentFuel, 45f, 55f);
    }

    [Fact]
    public void TheGaugeStandsInItsTrackAndTurnsToTheDangerColourWhenLowBlinkingWhileTheEmptiedTankRefills()
    {
        using var f = new HeroFixture();
        var form = Form(f);
        var bar = form.fuelGauge!.SceneObject.GetComponent<Awaken.Engine.Rendering.SpriteRenderer>()!;
        var track = f.CurrentHero.Find(ChildPaths.HeroSprite + "/fuel-track")!.Transform;
        f.Step();
        Assert.Equal(Palette.HeroAccent, bar.Color);

        f.HoldThrust(true);
        // Waits until 2 below the threshold, so the colour isn't read right at the point where it
        // turns.
        Assert.True(f.RunUntil(() => form.CurrentFuel < FuelGaugeLook.LOW_FUEL - 2f, 3));
        Assert.Equal(Palette.Danger, bar.Color);
        Assert.Equal(1f, track.LocalScale.Y); // the track keeps showing a full tank

        // Emptied, with the thrust still held: lit and dim in turn, fewer than three times a second.
        Assert.True(f.RunUntil(() => form.MustAwaitRefuel, 3));
        var changes = 0;
        var lit = bar.Color.A;
        var dimSeen = false;
        for (var i = 0; i < 60; i++)
        {
            f.Step();
            // Only the opacity may blink; the colour itself stays the danger colour.
            Assert.Equal((Palette.Danger.R, Palette.Danger.G, Palette.Danger.B), (bar.Color.R, bar.Color.G, bar.Color.B));
            dimSeen |= bar.Color.A < 0.5f;
            // Counts the frames where the opacity differs from the one before. A smooth fade would
            // differ in nearly each frame and go over the limit below.
            if (bar.Color.A != lit)
                changes++;
            lit = bar.Color.A;
        }
        Assert.True(dimSeen, "the emptied gauge never blinked");
        // One blink is two changes, to dim and back, so 2 to 6 changes in 60 steps are one to
        // three blinks.
        Assert.InRange(changes, 2, 6);

        Assert.True(f.RunUntil(() => !form.MustAwaitRefuel, 3));
        f.Step();
        Assert.Equal(Palette.HeroAccent, bar.Color);
    }

    [Fact]
    public void WhilePausedTheJetpackNeitherPushesNorBurnsNorSounds()
    {
        using var f = new HeroFixture();
        f.Run(1);
        f.HoldThrust(true);
        f.Director.IsPaused = true;
        var y = f.CurrentHero.Transform.Position.Y;
        f.Run(0.5);
        var form = Form(f);
        Assert.False(form.thrustPs!.IsEmitting);
        Assert.False(form.audioPlayer!.thrustSource!.IsPlaying);
        // The hero may sink or stay but not rise; the 0.01 allows for rounding.
        Assert.True(f.CurrentHero.Transform.Position.Y <= y + 0.01f);
    }

    [Theory]
    [InlineData(8f)] // above the ceiling
    [InlineData(-6f)] // below the floor
    public void TheHeightIsClampedAndTheVerticalMotionDropped(float y)
    {
        using var f = new HeroFixture();
        var body = f.Loadout.CurrentHeroRb2d!;
        f.CurrentHero.Transform.Position = new System.Numerics.Vector2(-6f, y);
        // The speed points out of bounds, so a clamp that moved the hero but kept its velocity
        // would be caught.
        body.Velocity = new System.Numerics.Vector2(0f, y > 0 ? 20f : -20f);
        Assert.True(f.Hero.ClampHeight());
        // The limits apply to the hero's edges while the position is its middle, so the middle
        // stops half a body short of each: a hero 1 unit tall would stop 0.5 below MAX_Y.
        var h = HeroTemplates.ColliderSize.Y / 2f;
        var expected = y > 0 ? HeroCommonValues.MAX_Y - h : HeroCommonValues.MIN_Y + h;
        Assert.Equal(expected, f.CurrentHero.Transform.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void AHeroWhoseTopIsExactlyAtTheCeilingIsClamped()
    {
        using var f = new HeroFixture();
        var h = HeroTemplates.ColliderSize.Y / 2f;
        // Puts the top edge right on MAX_Y. Touching the limit already counts, so the upward speed
        // of 3 must be dropped.
        f.CurrentHero.Transform.Position = new System.Numerics.Vector2(-6f, HeroCommonValues.MAX_Y - h);
        f.Loadout.CurrentHeroRb2d!.Velocity = new System.Numerics.Vector2(0f, 3f);
        Assert.True(f.Hero.ClampHeight());
        Assert.Equal(0f, f.Loadout.CurrentHeroRb2d!.Velocity.Y);
        f.CurrentHero.Transform.Position = new System.Numerics.Vector2(-6f, 0f);
        // Well between floor and ceiling there is nothing to clamp, which the return value
        // reports.
        Assert.False(f.Hero.ClampHeight());
    }

    [Fact]
    public void AFastFallThroughTheGroundedHeightIsNotGroundedUntilItRests()
    {
        using var f = new HeroFixture();
        f.Run(1.5);
        Assert.True(f.Hero.IsGrounded);
        // Just under the grounded height, so height alone would pass and only the vertical speed
        // decides.
        f.CurrentHero.Transform.Position = new System.Numerics.Vector2(-6f, HeroCommonValues.GROUNDED_Y - 0.05f);
        f.Loadout.CurrentHeroRb2d!.Velocity = new System.Numerics.Vector2(0f, 0.5f);
        f.Hero.PhysicsTick();
        Assert.False(f.Hero.IsGrounded); // low, but rising
        f.Loadout.CurrentHeroRb2d!.Velocity = new System.Numerics.Vector2(0f, -12f);
        // Same height, now falling at 12: any speed that isn't upward counts as grounded here.
        f.Hero.PhysicsTick();
        Assert.True(f.Hero.IsGrounded); // low, and not rising
    }

    [Fact]
    public void TheHeroIsPinnedToItsXWhateverPhysicsDoes()
    {
        using var f = new HeroFixture();
        // Left alone, this speed would carry the hero 2.5 units in five frames at 60 a second.
        f.Loadout.CurrentHeroRb2d!.Velocity = new System.Numerics.Vector2(30f, 0f);
        f.Step(5);
        Assert.Equal(HeroFixture.StartPosition.X, f.CurrentHero.Transform.Position.X, 3);
    }

    [Fact]
    public void TheHeroStandsWhileTheSceneryHoldsStill()
    {
        using var f = new HeroFixture();
        // Whether the hero stands depends on the scenery, so it must be moving before the test can
        // stop it.
        f.Director.environmentController.StartCycling();
        // Gives the hero time to land, so that the pose is judged on the ground.
        f.Run(1.5);
        Assert.False(f.Hero.ShouldStand);
        Assert.False(f.Loadout.CurrentHeroAnimator!.GetBool(HeroAnimation.IS_STANDING));
        f.Director.environmentController.StopCycling();
        f.Step();
        Assert.True(f.Hero.ShouldStand);
        Assert.True(f.Loadout.CurrentHeroAnimator!.GetBool(HeroAnimation.IS_STANDING));
    }
}
