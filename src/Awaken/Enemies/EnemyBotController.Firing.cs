/*
 * Decides when a bot's guns go off and builds each shot. FixedUpdate calls FireWeapon on each
 * physics step in which the bot is alive, the world is not paused and the aim mode allows it, so
 * the cadence is kept here and not by the caller. FireWeapon asks the kind for its guns, passes
 * over disabled ones and those not yet due, and hands the rest to Shoot, which places the bullet,
 * sets what may hit it, and starts the animation and sound.
 */
using System.Numerics;
using Awaken.Engine;

namespace Awaken.Enemies;

// The guns: each on its own clock of scaled game time.
public abstract partial class EnemyBotController
{
    public void FireWeapon()
    {
        if (isDead || IsFiringLocked || !CanFireWeapon)
            return;
        gunTriggers ??= ProvideGunAnimatorTriggers();
        if (gunTriggers is null || gunTriggers.Length == 0)
        {
            // An empty answer is not kept, so the kind is asked again on the next step.
            gunTriggers = null;
            return;
        }
        // Kept (emptied) for a pooled copy's next life.
        if (lastFireTimes is null || lastFireTimes.Length != gunTriggers.Length)
            lastFireTimes = new float[gunTriggers.Length];
        var now = Time.TimeSinceStart;
        for (var i = 0; i < gunTriggers.Length; i++)
        {
            var gun = gunTriggers[i];
            if (IsGunDisabled(gun))
                continue;
            // fireRate is a wait in seconds, so a larger one fires more slowly: with 1.5 and a
            // modifier of 0.5, a shot at 10 allows the next from 12.
            if (now < lastFireTimes[i] + (gun.fireRate + fireRateModifier))
                continue;
            lastFireTimes[i] = now;
            Shoot(gun);
        }
    }

    private bool IsGunDisabled(AnimatorTrigger gun)
    {
        // Null until a hit at 2 hit points or below first knocks a part off.
        if (damagedParts is not null)
        {
            for (var i = 0; i < damagedParts.Length; i++)
            {
                if (damagedParts[i].isDestroyed && damagedParts[i].triggerName == gun.trigger)
                    return true;
            }
        }
        return gun.animator is null || !gun.animator.SceneObject.IsAlive;
    }

    private void Shoot(AnimatorTrigger gun)
    {
        // Without a bullet template the gun still animates and sounds.
        if (bullet is not null)
        {
            var p = Transform.Position;
            // In the game-action layer from the start: a game left in this frame takes the shot too.
            var shot = Scene.Instantiate(bullet, new Vector2(p.X + gun.bulletOffset.X, p.Y + gun.bulletOffset.Y), 0f, GameActionLayer);
            ApplyBulletCollisionRule(shot);
            var barrel = GetGunBodyPartForTrigger(gun.trigger);
            if (barrel is not null)
                shot.Transform.Rotation = barrel.Rotation;
        }
        gun.animator?.SetTrigger(gun.trigger);
        PlayWeaponAudio();
    }

    /// <summary>Bullets of easy bots can be shot down by the hero; those of normal bots cannot.</summary>
    public static EnemyBullet.CollisionType CollisionTypeFor(Difficulty difficulty) =>
        difficulty == Difficulty.NORMAL ? EnemyBullet.CollisionType.HERO_ONLY : EnemyBullet.CollisionType.HERO_AND_HERO_BULLET;

    private void ApplyBulletCollisionRule(SceneObject shot)
    {
        // Set per shot from the current difficulty; a shot with neither bullet component keeps its
        // template's rule.
        var type = CollisionTypeFor(difficulty);
        if (shot.GetComponent<EnemyBullet>() is { } straight)
            straight.collisionType = type;
        else if (shot.GetComponent<EnemyHomingBullet>() is { } homing)
            homing.collisionType = type;
    }

    private void PlayWeaponAudio()
    {
        if (weaponClips is null || weaponClips.Length == 0 || weaponAudioSource is null)
            return;
        weaponAudioSource.Clip = weaponClips[Random.Range(0, weaponClips.Length)];
        weaponAudioSource.Play();
    }
}
