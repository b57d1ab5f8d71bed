using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Hero;

// Firing, contacts, pickups and death.
public sealed partial class HeroController
{

    private void MaybeFireWeapon()
    {
        if (heroPickupManagerManager.IsAutoFireActive || InputAction.IsFireActionActive)
            FireWeapon();
    }

    /// <summary>One shot at most every firing-rate seconds of scaled time; slow motion slows the cadence too.</summary>
    public void FireWeapon()
    {
        var common = HeroCommon.Instance;
        if (common is null || nickFury.CurrentHero == null || Now < nextFireTime)
            return;
        nextFireTime = Now + common.firingRate;
        nickFury.OnCurrentHeroFormFireWeapon();

        var template = heroPickupManagerManager.CurrentWeaponPickupType switch
        {
            PickupController.Type.SEEKER => common.bulletHoming,
            PickupController.Type.SPREAD_SHOT => common.bulletSpread,
            _ => common.bulletNormal,
        };
        nickFury.CurrentHeroAnimator?.SetTrigger(HeroAnimation.FIRE_WEAPON);
        var director = Director;
        if (template is null || director is null)
            return;
        var origin = nickFury.CurrentHeroPosition + AsVector2(nickFury.CurrentHeroBulletOrigin);
        var rotation = nickFury.CurrentHeroHasRotationEuler ? nickFury.CurrentHeroRotationEuler.Z : 0f;
        // Made in the game-action layer rather than joining it at its start, so that a game left in
        // this very frame takes the shot with it.
        director.Scene.Instantiate(template, origin, rotation, director.gameActionLayer);
    }

    /// <summary>Every contact of the current form's colliders, with the other object.</summary>
    public void CollisionCheck(SceneObject other)
    {
        if (Director is not { IsHeroConfigured: true } director)
            return;
        if (other.CompareTag(Tags.EnemyBullet) || other.CompareTag(Tags.OrvexisBullet))
        {
            Die();
        }
        else if (other.CompareTag(Tags.HeroPickup))
        {
            ConsumePickup(other);
            director.PlayPickupConsumedAudio();
        }
    }

    /// <summary>Applies a pickup object or template: a form change at once, or a timed power.</summary>
    public void ConsumePickup(SceneObject obj)
    {
        var type = HeroPickupManagerManager.GetFormChangeType(obj);
        if (type == PickupController.Type.NONE)
        {
            heroPickupManagerManager.AddPickup(obj);
            return;
        }
        nickFury.HandleFormPickup(type);
        heroPickupManagerManager.OnHeroFormChanged();
    }

    /// <summary>
    /// A pickup given by template (the invincibility after a continue). A template is only a
    /// recipe, so its pickup data is read from a copy built under an inactive holder, where none
    /// of its components wakes, moves or collides; the copy is destroyed on its own, so a pooled
    /// pickup goes back to its pool, and the holder is kept for the next.
    /// </summary>
    public void ConsumePickup(Template template)
    {
        var director = Director;
        if (director is null)
            return;
        var scene = director.Scene;
        var probe = scene.Instantiate(template, Vector2.Zero, 0f, director.PickupProbeHolder);
        ConsumePickup(probe);
        scene.Destroy(probe);
    }

    /// <summary>The game is abandoned: die, and once more if the first hit only cost a form.</summary>
    public void KillHero()
    {
        Die();
        if (!isDead)
            Die();
    }

    public void Die()
    {
        // With no hero in the world (already dead, or not yet spawned) there is nothing to kill;
        // a kill then would leave the next hero's controller dead before it arrives.
        if (isDead || nickFury.CurrentHero == null || HasDefeatedOrvexis || heroPickupManagerManager.IsInvincible)
            return;
        var director = Director;
        if (director is { IsHeroImmune: true })
            return;
        if (!nickFury.IsHeroDefault)
        {
            // In a won form a hit costs the form, not the life.
            nickFury.ChangeToForm(NickFury.HeroForm.DEFAULT);
            director?.PlayHeroFormDeathAudio();
            heroPickupManagerManager.OnHeroFormChanged();
            return;
        }

        isDead = true;
        var common = HeroCommon.Instance;
        var position = nickFury.CurrentHeroPosition;
        if (director is not null && common is not null)
        {
            if (common.deathPs is not null)
                director.Scene.Instantiate(common.deathPs, position, 0f, director.gameActionLayer);
            // In the game-action layer, so a game that ends takes the wreck with it.
            FlingPart(director.Scene, director.gameActionLayer, common.deathHead, position, DEATH_HEAD_OFFSET);
            FlingPart(director.Scene, director.gameActionLayer, common.deathGun, position, DEATH_GUN_OFFSET);
            FlingPart(director.Scene, director.gameActionLayer, common.deathJetpack, position, DEATH_JETPACK_OFFSET);
        }
        nickFury.OnCurrentHeroFormDeath();
        Retire();
    }

    /// <summary>This controller is done with: it stops listening to the scenery.</summary>
    public void Retire()
    {
        if (environment is not null)
            environment.OnCyclingStateChanged -= OnEnvironmentCyclingChanged;
    }

    private static void FlingPart(Scene scene, SceneObject? parent, Template? template, Vector2 position, Vector3 offset)
    {
        var torque = Utils.Randomf(-0.15f, 0.15f);
        var force = Utils.RandomVector2(-5, 5, 1, 5);
        if (template is null)
            return;
        var part = scene.Instantiate(template, position, 0f, parent);
        part.Transform.Position += AsVector2(offset);
        var body = part.GetComponent<Rigidbody2D>();
        body?.AddForce(force, ForceMode2D.Impulse);
        body?.AddTorque(torque, ForceMode2D.Impulse);
    }

    private static Vector2 AsVector2(Vector3 v) => new(v.X, v.Y);
}
