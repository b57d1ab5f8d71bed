/*
 * Checks how often the hero's gun fires and which bullet it makes. Each test builds a HeroFixture,
 * drives it through scripted input, a loadout change or a direct FireWeapon call, then looks at
 * the bullets in the scene. Shots counts only bullets still in the scene when it is called, so the
 * timed runs last a second at most.
 */
using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine.Input;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroFiringTests
{
    private static int Shots(HeroFixture f) => f.Live<BulletController>().Count;

    [Fact]
    public void ATapWithinTheFiringRateOfTheLastShotIsLost()
    {
        using var f = new HeroFixture();
        var frame = 0;
        // The tap at frame 6 must be dropped, not queued: the one at 20 comes 19 frames (about
        // 0.32 s) after the first shot, past the 0.2 s interval, so two shots are expected and a
        // remembered tap would make a third.
        var tapFrames = new HashSet<int> { 1, 6, 20 }; // 6 is 5 frames (0.083 s) after the first
        f.Script = input =>
        {
            input.TouchSupported = true;
            frame++;
            // The finger never lifts; only the Began phase marks a new tap, and Stationary fills
            // the frames between.
            var phase = tapFrames.Contains(frame) ? TouchPhase.Began : TouchPhase.Stationary;
            input.AddTouch(new Touch(0, phase, new Vector2(1000f, 300f)));
        };
        f.Step(30);
        Assert.Equal(2, Shots(f));
    }

    [Fact]
    public void AHeldMouseOnTheRightFiresAtTheFiringRate()
    {
        using var f = new HeroFixture();
        f.Script = input =>
        {
            input.SetMouseButton(true);
            input.MousePosition = new Vector2(1000f, 300f);
        };
        f.Run(1.0);
        Assert.Equal(5, Shots(f)); // at 0, 0.2, 0.4, 0.6 and 0.8 s
    }

    [Fact]
    public void AutoFireShootsNormalShotsWithoutInput()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.AutoFire);
        // Shots fall at 0, 0.2, 0.4, 0.6 and 0.8 s; 0.99 s stops short of a sixth at 1.0.
        f.Run(0.99);
        Assert.Equal(5, Shots(f));
        Assert.Empty(f.Live<BulletSpreadController>());
    }

    [Fact]
    public void SlowMotionSlowsTheCadenceToo()
    {
        using var f = new HeroFixture();
        f.Director.TimeScaleShift(0.4f);
        f.HoldFire(true);
        // Shots come at 0 and 0.2 s of game time. A cadence kept in real time would give five.
        f.Run(1.0); // 0.4 s of game time
        Assert.Equal(2, Shots(f));
    }

    [Fact]
    public void WithoutAHeroNothingFires()
    {
        using var f = new HeroFixture(spawn: false);
        f.Hero.FireWeapon();
        f.Loadout.KillHero();
        Assert.Equal(0, Shots(f));
    }

    [Theory]
    [InlineData(PickupController.Type.NONE, typeof(BulletController))]
    [InlineData(PickupController.Type.AUTO_FIRE, typeof(BulletController))]
    [InlineData(PickupController.Type.SPREAD_SHOT, typeof(BulletSpreadController))]
    [InlineData(PickupController.Type.SEEKER, typeof(BulletHomingSineWaveController))]
    public void TheWeaponPickupChoosesTheShot(PickupController.Type weapon, Type shot)
    {
        using var f = new HeroFixture();
        var template = weapon switch
        {
            PickupController.Type.AUTO_FIRE => PickupTemplates.AutoFire,
            PickupController.Type.SPREAD_SHOT => PickupTemplates.SpreadShot,
            PickupController.Type.SEEKER => PickupTemplates.Seeker,
            _ => null,
        };
        if (template is not null)
            f.Loadout.ApplyPickup(template);
        f.Hero.FireWeapon();
        // Single also fails when one shot makes more than one tagged object, so a spread counts as
        // one here.
        var bullet = f.Scene.Objects.Single(o => o.Tag == Tags.HeroBullet);
        Assert.NotNull(bullet.Components.SingleOrDefault(c => c.GetType() == shot));
        // No frame runs after firing, so the bullet has not moved and its position can be compared
        // exactly.
        var expected = f.Loadout.CurrentHeroPosition + new Vector2(0.65f, -0.05f);
        Assert.Equal(expected, bullet.Transform.Position);
        Assert.True(f.CurrentHero.GetComponent<HeroFormDefault>()!.weaponPs!.IsPlaying);
    }
}
