/*
 * Checks the powers a hero holds: their slots, timers and icons, and how loose pickups move in the
 * scene. A power enters through ApplyPickup, ConsumePickup or AddPickup and is held by a manager
 * in a slot, and the manager shows an icon on the hero. Power and icon end at different times: the
 * slot empties when the icon reaches EXPIRED, but the icon object lives on while it shrinks. Icons
 * also appear during a frame and not in the call, so most tests step once before reading one.
 */
using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Hero;
using Awaken.Tests.Support;
using Type = Awaken.Hero.PickupController.Type;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroPickupTests
{
    private static HeroPickupManagerManager Powers(HeroFixture f) => f.Hero.PickupManager;

    /// <summary>
    /// Null when the slot is empty, when the manager holds no pickup, or when no icon has been made
    /// for it yet.
    /// </summary>
    private static PickupIconController? Icon(HeroPickupManager? m) => m?.Pickup?.iconController;

    /// <summary>
    /// Slot 0 is for invincibility and slot 1 for slow motion; weapons and form changes share 2.
    /// </summary>
    [Theory]
    [InlineData(Type.SLOMO, 1)]
    [InlineData(Type.INVINCIBLE, 0)]
    [InlineData(Type.AUTO_FIRE, 2)]
    [InlineData(Type.SEEKER, 2)]
    [InlineData(Type.FORM_CIRCLE, 2)]
    public void PowersHaveSlotsByPriority(Type type, int slot) => Assert.Equal(slot, PickupController.PriorityForPickupType(type));

    [Fact]
    public void ANewWeaponReplacesTheOldAtOnceAndTheSameWeaponOnlyRestartsItsTimer()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.AutoFire);
        f.Run(1);
        var weapon = Powers(f).WeaponManager!;
        var icon = weapon.LastDisplayedPickup;
        Assert.NotNull(icon);
        Assert.InRange(weapon.TimeSinceActivation, 0.9f, 1.1f);

        f.Loadout.ApplyPickup(PickupTemplates.AutoFire);
        Assert.Same(weapon, Powers(f).WeaponManager);
        // No frame has run since the second pickup, so a restarted timer reads exactly zero, while
        // the manager and its icon stay the same objects.
        Assert.Equal(0f, weapon.TimeSinceActivation);
        Assert.Same(icon, weapon.LastDisplayedPickup);

        f.Loadout.ApplyPickup(PickupTemplates.SpreadShot);
        Assert.Equal(Type.SPREAD_SHOT, Powers(f).CurrentWeaponPickupType);
        Assert.False(Powers(f).IsAutoFireActive);
        f.Step();
        Assert.True(icon == null); // the auto-fire icon went with it
        Assert.NotNull(weapon.LastDisplayedPickup);
    }

    [Fact]
    public void SlowMotionShiftsTimeWhenTakenButNotWhenRecharged()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.Slomo);
        Assert.True(f.Director.IsInSlomo);
        Assert.Equal(0.4f, f.Game.Host.Time.TimeScale);
        f.Run(2.5); // 1 s of game time
        f.Loadout.ApplyPickup(PickupTemplates.Slomo);
        // The power's timer restarts, but the time shift begun by the first pickup runs on
        // untouched.
        Assert.Equal(0f, Powers(f).StackableManager(1)!.TimeSinceActivation);
        // The first shift ends on its own schedule: no second shift was asked for.
        f.Run(3 / 0.4 + 0.1);
        Assert.False(f.Director.IsInSlomo);
        Assert.NotNull(Powers(f).StackableManager(1));
    }

    [Fact]
    public void AnIconWarnsAsItsPowerRunsOutThenShrinksAwayAndIsDestroyed()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.Slomo); // 4 s
        f.Director.TimeScaleShiftExit(); // keep game time and real time alike for the test
        f.Step();
        var manager = Powers(f).StackableManager(1)!;
        var icon = Icon(manager)!;
        Assert.NotNull(icon);
        Assert.Equal(PickupIconController.State.NONE, icon.CurrentState);
        f.Step();
        // A 4 s power is short enough to warn almost from the start: the icon is EXPIRING one
        // frame after it was seen as NONE. It turns critical about 1 s in, with roughly 3 s to go.
        Assert.Equal(PickupIconController.State.EXPIRING, icon.CurrentState);
        Assert.True(f.RunUntil(() => icon.CurrentState == PickupIconController.State.EXPIRING_CRITICAL, 2));
        Assert.InRange(manager.TimeSinceActivation, 0.95f, 1.1f);
        Assert.True(f.RunUntil(() => icon.CurrentState == PickupIconController.State.EXPIRED, 4));
        // The slot is already free here although the icon still exists. The manager lets go of its
        // pickup only once that icon object is destroyed, as the checks below show.
        Assert.Null(Powers(f).StackableManager(1));
        var iconObject = icon.SceneObject;
        Assert.True(f.RunUntil(() => iconObject == null, 1));
        Assert.Null(manager.Pickup);
        Assert.False(Powers(f).HasActivePickup);
    }

    [Fact]
    public void APowerTakenWhileTheLastOnesIconStillShrinksIsNotEndedByThatIcon()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.InvincibleAfterRespawn); // 3 s
        f.Step();
        // Keeps the manager itself, since the slot stops returning it once the power expires.
        var first = Powers(f).StackableManager(0)!;
        var firstIcon = Icon(first)!.SceneObject;
        Assert.True(f.RunUntil(() => Powers(f).StackableManager(0) is null, 4));
        Assert.True(firstIcon != null); // still shrinking away

        f.Loadout.ApplyPickup(PickupTemplates.InvincibleAfterRespawn);
        f.Step();
        var second = Powers(f).StackableManager(0)!;
        // The first manager is still tied to its shrinking icon, so the new power must go to
        // another one. Otherwise the old icon's destruction would clear the new power.
        Assert.NotSame(first, second);
        Assert.True(f.RunUntil(() => firstIcon == null, 2));
        Assert.True(Powers(f).IsInvincible);
        Assert.NotNull(Icon(second));

        // Once its icon has gone, a manager holds the next power as a new one would.
        Assert.True(f.RunUntil(() => Powers(f).StackableManager(0) is null, 4));
        var secondIcon = second.LastDisplayedPickup;
        Assert.True(f.RunUntil(() => secondIcon == null, 2));
        f.Loadout.ApplyPickup(PickupTemplates.InvincibleAfterRespawn);
        f.Step();
        var third = Powers(f).StackableManager(0)!;
        // Both managers are idle by now and either may serve; what matters is that no third one is
        // made.
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, second));
        // A reused manager must start from zero and not carry over the time of its earlier power.
        Assert.InRange(third.TimeSinceActivation, 0f, 0.05f);
        Assert.NotNull(Icon(third));
        var taken = f.Game.Host.Time.TimeSinceStart;
        Assert.True(f.RunUntil(() => Powers(f).StackableManager(0) is null, 4));
        // The power must last its full 3 s; a leftover timer or icon would end it sooner.
        Assert.InRange(f.Game.Host.Time.TimeSinceStart - taken, 2.9f, 3.2f);
    }

    [Fact]
    public void InvincibilityHidesTheWeaponIconUntilItExpires()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.Seeker);
        f.Step();
        var weaponIcon = Icon(Powers(f).WeaponManager)!;
        Assert.True(weaponIcon.IsVisible);

        f.Loadout.ApplyPickup(PickupTemplates.InvincibleAfterRespawn); // 3 s
        // Hiding happens within ApplyPickup, before a frame runs. The weapon itself stays held and
        // only its icon is hidden.
        Assert.False(weaponIcon.IsVisible);
        f.Step();
        Assert.True(Icon(Powers(f).StackableManager(0))!.IsVisible);
        Assert.True(f.RunUntil(() => Powers(f).StackableManager(0) is null, 4));
        Assert.True(weaponIcon.IsVisible);
        Assert.Equal(Type.SEEKER, Powers(f).CurrentWeaponPickupType);
    }

    [Fact]
    public void ASlowMotionTakenWhileInvincibleShowsItsIconOnlyAfterwards()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.InvincibleAfterRespawn);
        f.Step();
        f.Loadout.ApplyPickup(PickupTemplates.Slomo);
        f.Step(3);
        // The icon is not made at all while invincibility lasts, unlike one already showing, which
        // is merely hidden.
        Assert.Null(Icon(Powers(f).StackableManager(1)));
        // Game time now runs at 0.4, so 3 s of invincibility can take 7.5 real seconds; the limit
        // of 10 leaves room for that.
        Assert.True(f.RunUntil(() => Icon(Powers(f).StackableManager(1)) is not null, 10));
        Assert.Null(Powers(f).StackableManager(0));
    }

    [Fact]
    public void AfterAFormChangeTheIconMovesToTheNewForm()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.AutoFire);
        f.Step();
        var icon = Powers(f).WeaponManager!.LastDisplayedPickup!;
        f.Hero.ConsumePickup(PickupTemplates.CircleForm);
        f.Step();
        var container = f.Loadout.CurrentHeroPickupConsumer!.PickupIndicatorContainer!;
        Assert.Same(container, icon.Transform.Parent);
        Assert.Equal(container.Position, icon.Transform.Position);
        // Single proves that the icon was moved and not copied for the new form.
        Assert.Single(f.Scene.Objects, o => o.Name == PickupTemplates.AutoFireIcon.CloneName);
    }

    [Fact]
    public void APowerWithoutAnIconTemplateIsHeldWithoutAnIndicator()
    {
        using var f = new HeroFixture();
        // The template sets only a type and a duration, so there is nothing to build an icon from.
        var bare = new Template("BarePickup", root => root.AddComponent(new PickupController { type = Type.AUTO_FIRE, duration = 5f }));
        f.Loadout.ApplyPickup(bare);
        f.Step(2);
        Assert.True(Powers(f).IsAutoFireActive);
        Assert.Null(Powers(f).WeaponManager!.LastDisplayedPickup);
    }

    [Fact]
    public void ObjectsWithoutAPickupAreIgnored()
    {
        using var f = new HeroFixture();
        // The director's object serves as one without a PickupController; adding it must neither
        // throw nor fill a slot.
        Powers(f).AddPickup(f.Director.SceneObject);
        Assert.Equal(Type.NONE, HeroPickupManagerManager.GetFormChangeType(f.Director.SceneObject));
        Assert.False(Powers(f).HasActivePickup);
    }

    [Fact]
    public void ADriftingPickupStaysWithinTheHerosReachButADroppedOneIsLeftToItsBody()
    {
        // With no hero in the scene nothing can take the pickups while their paths are measured.
        using var f = new HeroFixture(spawn: false);
        var drifting = f.Spawn(PickupTemplates.Seeker, new Vector2(8f, -4.2f));
        drifting.GetComponent<Engine.Physics.Rigidbody2D>()!.IsKinematic = true;
        // Pickups sent in high at many moments meet the wave in every phase: some swing upward.
        var high = new List<SceneObject>();
        var highest = float.MinValue;
        // Starts at the same height as the drifting ones but is marked stationary and thrown
        // upward, so its body alone decides its path.
        var dropped = f.Spawn(PickupTemplates.Seeker, new Vector2(8f, 5.05f));
        dropped.GetComponent<PickupController>()!.isStationary = true;
        dropped.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity = new Vector2(0f, 5f);
        var lowest = float.MaxValue;
        var droppedHighest = float.MinValue;
        for (var i = 0; i < 240; i++)
        {
            f.Step();
            lowest = MathF.Min(lowest, drifting.Transform.Position.Y);
            droppedHighest = MathF.Max(droppedHighest, dropped.Transform.Position.Y);
            // One every 20 of the 240 frames gives twelve pickups, each meeting the wave at a
            // different moment.
            if (i % 20 == 0)
            {
                var pickup = f.Spawn(PickupTemplates.Slomo, new Vector2(8f, 5.05f));
                pickup.GetComponent<Engine.Physics.Rigidbody2D>()!.IsKinematic = true;
                high.Add(pickup);
            }
            foreach (var pickup in high)
                highest = MathF.Max(highest, pickup.Transform.Position.Y);
        }
        // The small tolerance allows for float rounding at the clamp.
        Assert.True(lowest >= PickupController.minY - 1e-4f);
        Assert.True(highest <= PickupController.maxY + 1e-4f);
        Assert.True(drifting.Transform.Position.X < 2f);
        // Pushed up past the drift's ceiling, then down onto the (still) ground, where it rests.
        Assert.True(droppedHighest > PickupController.maxY + 0.5f);
        Assert.Equal(Awaken.Assets.GameScene.GROUND_TOP + 0.4f, dropped.Transform.Position.Y, 1);
        // An unchanged X shows that a dropped pickup does not drift by itself, while the drifting
        // one has crossed more than 6 units.
        Assert.Equal(8f, dropped.Transform.Position.X, 3);
    }

    [Fact]
    public void APickupLeftBehindIsRemovedOffTheLeftOfTheScreen()
    {
        using var f = new HeroFixture(spawn: false);
        // Starts so far left that ten frames are enough for it to be removed.
        var pickup = f.Spawn(PickupTemplates.Slomo, new Vector2(-21.9f, 0f));
        f.Step(10);
        Assert.True(pickup == null);
    }
}
