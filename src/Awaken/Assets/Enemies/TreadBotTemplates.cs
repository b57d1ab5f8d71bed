using System.Numerics;
using Awaken.Assets.Audio;
using Awaken.Engine;
using Awaken.Enemies;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The tread bot and its boss. Both roll on the ground (gravity on, no friction: their pushes of
/// 1 to 5.5 against a mass of 1 decide their speed, capped at 3 units/s by the behaviour).
/// </summary>
public static class TreadBotTemplates
{
    // One hit: the commonest bot dies to a single shot, so a level of many reads as a shooting gallery.
    public const int BOT_HIT_POINTS = 1;
    // Twenty-two hits (10110 on its readout): with the hero's 4 shots a second and shots that
    // must be kept clear of, some 10 to 20 s, a fight that does not drag (at sixteen it was over
    // in 7 s once its top was found); the guns go at 2 and 1 hit points left.
    public const int BOSS_HIT_POINTS = 22;

    // The boss's guns sit low on its body: the two lines of fire (0.65 apart, less than the
    // hero's height) cannot be flown between, but the top of its body, 0.6 and more above the
    // upper line, is a place to shoot from that a player learns to find. With the guns higher
    // (0.5 and -0.2) that place was 0.1 tall and the first boss killed nearly every first run.
    private const float GUN1_Y = 0.1f;
    private const float GUN2_Y = -0.55f;

    private const float BOT_MASS = 1f;
    private const float BOSS_MASS = 1f;

    public static readonly Template Head = EnemyParts.Debris("TreadBotHead", TreadBotArt.Head, TreadBotArt.HeadSize, Palette.TreadBot);
    public static readonly Template Arm = EnemyParts.Debris("TreadBotArm", TreadBotArt.Gun, TreadBotArt.GunSize, Palette.TreadBot);
    public static readonly Template Tread = EnemyParts.Debris("TreadBotTread", TreadBotArt.Tread, TreadBotArt.TreadSize, Palette.TreadBot);
    public static readonly Template BossGun = EnemyParts.Debris("TreadBotBossGun", TreadBotArt.BossGun, TreadBotArt.GunSize * 1.6f, Palette.TreadBot);
    public static readonly Template BossTread = EnemyParts.Debris("TreadBotBossTread", TreadBotArt.BossTread, TreadBotArt.TreadSize * TreadBotArt.BOSS, Palette.TreadBot);
    public static readonly Template BossHitEffect = new("TreadBotBossHit", root => root.AddComponent(EnemyParticles.Hit(Palette.TreadBot)));

    public static readonly Template Bot = new("TreadBot", root =>
    {
        // The body's centre is 0.55 above the tread's bottom; the arm gun points left at head height.
        EnemyParts.Body(root, BOT_MASS, 1f, new Vector2(1.3f, 1.3f), new Vector2(0f, 0.05f));
        var c = EnemyParts.Container(root);
        EnemyParts.Piece(c, ChildPaths.Glow, Vector2.Zero, TreadBotArt.Glow, -1);
        EnemyParts.Piece(c, ChildPaths.Tread, new Vector2(0f, -0.43f), TreadBotArt.Tread);
        EnemyParts.Piece(c, ChildPaths.Body, new Vector2(0f, 0.04f), TreadBotArt.Body);
        EnemyParts.Piece(c, ChildPaths.Head, new Vector2(0.05f, 0.52f), TreadBotArt.Head);
        var gun = EnemyParts.Piece(c, ChildPaths.ArmGun, new Vector2(-0.25f, 0.08f), TreadBotArt.Gun, 1);
        EnemyParts.Animate(gun, EnemyAnimations.SingleGun);
        root.AddComponent(new TreadBotController
        {
            hitPoints = BOT_HIT_POINTS,
            // Level with the barrel's mouth: 0.25 + 0.62 left of the centre.
            bulletOffsetX = -0.9f,
            bulletOffsetY = 0.08f,
            // Tread bots fire blind on their slow 3.5 s clock; that cadence alone makes them fair.
            fireMode = EnemyBotController.FireMode.NO_AIM,
            bullet = EnemyBulletTemplates.Straight,
            deathParticleSystem = EnemyParts.DeathEffect(root, Palette.TreadBot),
            scoreTextTemplate = FloatingTextTemplates.BotExclamation,
            weaponAudioSource = EnemyParts.WeaponAudio(root),
            weaponClips = [EffectSounds.EnemyShotLow],
            head = Head,
            arm = Arm,
            tread = Tread,
        });
    });

    public static readonly Template Boss = new("TreadBotBoss", root =>
    {
        const float s = TreadBotArt.BOSS;
        EnemyParts.Body(root, BOSS_MASS, 1f, new Vector2(1.3f * s, 1.15f * s), new Vector2(0f, -0.05f));
        var c = EnemyParts.Container(root);
        EnemyParts.Piece(c, ChildPaths.Glow, Vector2.Zero, TreadBotArt.BossGlow, -1);
        EnemyParts.Piece(c, ChildPaths.Tread, new Vector2(0f, -0.43f * s), TreadBotArt.BossTread);
        EnemyParts.Piece(c, ChildPaths.Body, new Vector2(0f, 0.04f * s), TreadBotArt.BossBody);
        EnemyParts.Piece(c, ChildPaths.Gun1, new Vector2(-0.6f, GUN1_Y), TreadBotArt.BossGun, 1);
        EnemyParts.Piece(c, ChildPaths.Gun2, new Vector2(-0.6f, GUN2_Y), TreadBotArt.BossGun, 1);
        EnemyParts.Animate(c, EnemyAnimations.TreadBossGuns);
        var damageAudio = root.Scene.CreateObject("damage-audio", root).AddComponent(new Engine.Audio.AudioSource { Volume = 0.6f, Group = Audio.AudioMix.EFFECTS_GROUP });
        root.AddComponent(new TreadBotBossController
        {
            // Its hit points show in binary over its head.
            hitPoints = BOSS_HIT_POINTS,
            bulletOffsetX = -1.65f,
            bulletOffsetY = GUN1_Y,
            bullet2OffsetY = GUN2_Y,
            // Its upper gun is fast (1.5 s) and the lower slower (2.5 s); both fire blind, so the
            // hero must keep clear of two lines of fire. Slow shells make that a skill to learn
            // rather than a wall after an easy first chapter.
            fireMode = EnemyBotController.FireMode.NO_AIM,
            bullet = EnemyBulletTemplates.Shell,
            deathParticleSystem = EnemyParts.DeathEffect(root, Palette.TreadBot),
            scoreTextTemplate = FloatingTextTemplates.BotExclamation,
            weaponAudioSource = EnemyParts.WeaponAudio(root),
            weaponClips = [EffectSounds.EnemyShotLow, EffectSounds.EnemyShotHigh],
            gun1 = BossGun,
            gun2 = BossGun,
            tread = BossTread,
            damageAudioSource = damageAudio,
            damageClip = EffectSounds.BossHit,
            damageEffectTemplate = BossHitEffect,
            healthText = EnemyParts.HealthText(root, new Vector2(0f, 1.9f), Palette.TreadBot),
        });
    });
}
