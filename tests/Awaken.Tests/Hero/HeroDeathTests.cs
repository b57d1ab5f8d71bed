/*
 * Checks what a hit costs the hero: its life in the default form, only the form in any other, and
 * nothing while it is invincible, not yet configured or past the final boss's defeat. A death is
 * caused either by an enemy shot laid on the hero, which needs physics steps to make contact, or
 * by a direct KillHero call, which acts at once. The tests then read the result from the director,
 * the loadout and the hero's controller. The controller is replaced on death, so a test that needs
 * the old one keeps it beforehand.
 */
using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Hero;
using Awaken.Tests.Support;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroDeathTests
{
    /// <summary>
    /// Lays a trigger on the hero's own position. The contact is only reported by the steps that
    /// follow, so callers step afterwards. Gravity is off to keep it in place, and OneHit removes
    /// it on contact, so a hero that has just lost its form isn't struck again by the same shot.
    /// </summary>
    private static SceneObject EnemyBullet(HeroFixture f, string tag = Tags.EnemyBullet)
    {
        var shot = f.Obstacle(f.Loadout.CurrentHeroPosition, 12, tag, trigger: true);
        shot.AddComponent(new Engine.Physics.Rigidbody2D { GravityScale = 0f });
        shot.AddComponent<OneHit>();
        return shot;
    }

    [Fact]
    public void AHitInTheDefaultFormKillsTheHeroAndFlingsItsParts()
    {
        using var f = new HeroFixture();
        f.Run(1);
        // Both are kept before the hit, since the death removes the hero object and puts a new
        // controller in place of this one.
        var controller = f.Hero;
        var hero = f.CurrentHero;
        // Gives the old controller an active power, so that finding none on the new one means
        // something.
        f.Loadout.ApplyPickup(PickupTemplates.AutoFire);
        EnemyBullet(f);
        f.Step(2);

        Assert.True(controller.IsDead);
        Assert.True(f.Director.IsHeroDead);
        Assert.True(hero == null);
        Assert.Null(f.Loadout.CurrentHero);
        Assert.False(f.Loadout.CanUpdate());
        foreach (var part in new[] { HeroTemplates.DeathHead, HeroTemplates.DeathGun, HeroTemplates.DeathJetpack, HeroTemplates.DeathPs })
            Assert.Contains(f.Scene.Objects, o => o.Name == part.CloneName);
        var head = f.Scene.Objects.First(o => o.Name == HeroTemplates.DeathHead.CloneName);
        // A positive Y velocity so soon after the hit shows the part was thrown up and not just
        // dropped.
        Assert.True(head.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity.Y > 0f, "the head flies up");

        // A fresh brain waits for the next hero: no powers, grounded.
        Assert.NotSame(controller, f.Hero);
        Assert.False(f.Hero.PickupManager.HasActivePickup);
        Assert.True(f.Hero.IsGrounded);
        f.Director.SpawnHero();
        Assert.Equal(new Vector2(HeroFixture.StartPosition.X, HeroFixture.StartPosition.Y), f.Loadout.CurrentHeroPosition);
        // The flung parts clean themselves up after their lifetime, even though a new hero is
        // already in play.
        f.Run(HeroDeathController.LIFETIME + 0.1);
        Assert.DoesNotContain(f.Scene.Objects, o => o.Name == HeroTemplates.DeathHead.CloneName);
    }

    [Theory]
    [InlineData(NickFury.HeroForm.CIRCLE)]
    [InlineData(NickFury.HeroForm.STRIKER)]
    [InlineData(NickFury.HeroForm.TEARDROP)]
    public void AHitInAFormCostsTheFormNotTheLife(NickFury.HeroForm form)
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(form);
        f.Run(1);
        EnemyBullet(f, Tags.OrvexisBullet);
        f.Step(2);
        Assert.Equal(NickFury.HeroForm.DEFAULT, f.Loadout.CurrentForm);
        Assert.False(f.Hero.IsDead || f.Director.IsHeroDead);
        Assert.True(f.Director.IsWorldPaused);
        Assert.True(f.Director.audioController.sourceEffect.IsPlaying(f.Director.audioController.heroFormDeathClip));
    }

    [Fact]
    public void ContactsBeforeTheHeroIsConfiguredAreIgnored()
    {
        using var f = new HeroFixture();
        // The fixture's hero is already open to hits, so the flag is switched off by hand.
        f.Director.IsHeroConfigured = false;
        var shot = EnemyBullet(f);
        f.Step(2);
        Assert.False(f.Hero.IsDead);
        Assert.NotNull(f.Loadout.CurrentHero);
    }

    [Fact]
    public void KillingTheHeroInAFormTakesTheFormAndThenTheLife()
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.STRIKER);
        f.Run(1);
        // One direct call takes both the form and the life, unlike a hit, which stops at the form.
        f.Loadout.KillHero();
        Assert.True(f.Director.IsHeroDead);
    }

    [Fact]
    public void InvincibilityAndTheFinalBossesDefeatKeepTheHeroAlive()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.Invincible);
        f.Loadout.KillHero();
        Assert.False(f.Director.IsHeroDead);
        f.Step();
        Assert.True(f.Loadout.CurrentHeroAnimator!.GetBool(HeroAnimation.IS_INVINCIBLE));

        // Told of the boss's defeat while the invincibility still runs, so the two protections
        // overlap and the hero is never open in between.
        f.Loadout.OnOrvexisDeath();
        Assert.True(f.RunUntil(() => !f.Hero.PickupManager.IsInvincible, PickupTemplates.INVINCIBLE_DURATION + 1));
        f.Step();
        Assert.False(f.Loadout.CurrentHeroAnimator!.GetBool(HeroAnimation.IS_INVINCIBLE));
        // The invincibility is over by now, so only the boss's defeat can be what saves the hero.
        f.Loadout.KillHero();
        Assert.False(f.Director.IsHeroDead);

        // With the second protection gone as well, the same call finally kills.
        f.Loadout.ClearOrvexisDefeat();
        f.Loadout.KillHero();
        Assert.True(f.Director.IsHeroDead);
    }

    [Fact]
    public void AGameAbandonedWhileTheHeroCannotDieLeavesNothingToTheNextGamesHero()
    {
        using var scene = new GameSceneHost(unlocked: [Awaken.GameFlow.MainScreen.LockController.LockType.FORM_STRIKER]);
        var d = scene.Director;
        scene.StartPlaying();
        // Loads the first game with a form, a power and the boss's defeat, three things that could
        // leak into the next one.
        d.NickFury.ChangeToForm(NickFury.HeroForm.STRIKER);
        d.NickFury.ApplyPickup(PickupTemplates.Invincible);
        d.NickFury.OnOrvexisDeath();
        scene.Run(1);
        var oldHero = d.NickFury.CurrentHero;
        d.AbandonGame();
        Assert.True(d.mainScreen.ActiveSelf);

        scene.StartPlaying();
        Assert.NotSame(oldHero, d.NickFury.CurrentHero);
        Assert.Equal(NickFury.HeroForm.DEFAULT, d.NickFury.CurrentForm);
        Assert.False(d.NickFury.HeroController.PickupManager.HasActivePickup);
        Assert.False(d.NickFury.HasDefeatedOrvexis);
        // The final proof: a leftover invincibility or defeat would keep this hero alive.
        d.NickFury.KillHero();
        Assert.True(d.IsHeroDead);
    }

    /// <summary>Like an enemy shot, it is spent on the hit.</summary>
    private sealed class OneHit : Component
    {
        /// <summary>
        /// Goes on its first contact, without looking at what it touched.
        /// </summary>
        protected override void OnTriggerEnter2D(Engine.Physics.Collider2D other) => Destroy(SceneObject);
    }
}
