using System.Numerics;
using Awaken.Assets.Audio;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Enemies;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The hover bot and its boss. Mass 1 and gravity 1 (9.8 units/s² down) against a thruster pulse
/// of 15: it climbs at about 5 units/s² while below its target height and drops at 9.8 above
/// it, so it bobs a few tenths around its height. A light damping keeps the bob from growing.
/// </summary>
public static class HoverBotTemplates
{
    // One hit, like the other bots: lining up a flier is the work. At two, the levels of hover
    // bots alone took the autopilot two to three minutes with no danger in them: they dragged.
    public const int BOT_HIT_POINTS = 1;
    // Twenty hits (10100): the second boss outlasts the first; its guns go at 2 and 1 left.
    public const int BOSS_HIT_POINTS = 20;

    private const float MASS = 1f;
    private const float GRAVITY = 1f;
    private const float DAMPING = 1f;

    // The round body: the thruster pod and the head over it.
    private const float BODY_RADIUS = 0.55f;

    public static readonly Template Head = EnemyParts.Debris("HoverBotHead", HoverBotArt.Head, HoverBotArt.HeadSize, Palette.HoverBot);
    public static readonly Template Arm = EnemyParts.Debris("HoverBotArm", HoverBotArt.Gun, HoverBotArt.GunSize, Palette.HoverBot);
    public static readonly Template Body = EnemyParts.Debris("HoverBotBody", HoverBotArt.Body, new Vector2(HoverBotArt.BODY_RADIUS * 2f), Palette.HoverBot);
    public static readonly Template BossGun = EnemyParts.Debris("HoverBotBossGun", HoverBotArt.BossGun, HoverBotArt.GunSize * 1.6f, Palette.HoverBot);
    public static readonly Template BossHead = EnemyParts.Debris("HoverBotBossHead", HoverBotArt.BossHead, HoverBotArt.HeadSize * HoverBotArt.BOSS, Palette.HoverBot);
    public static readonly Template BossBody = EnemyParts.Debris("HoverBotBossBody", HoverBotArt.BossBody, new Vector2(HoverBotArt.BODY_RADIUS * 2f * HoverBotArt.BOSS), Palette.HoverBot);
    public static readonly Template BossHitEffect = new("HoverBotBossHit", root => root.AddComponent(EnemyParticles.Hit(Palette.HoverBot)));

    public static readonly Template Bot = new("HoverBot", root =>
    {
        // Round, and meeting one another: every hover bot keeps station at the same distance ahead
        // of the hero, so passing through each other they piled into one column; jostling, round
        // bodies slide off each other and spread over the space ahead of the hero.
        var rb = EnemyParts.RoundBody(root, MASS, GRAVITY, BODY_RADIUS, new Vector2(0f, 0.1f));
        rb.LinearDamping = DAMPING;
        root.Layer = EnemyLayers.FLIER;
        var c = EnemyParts.Container(root);
        EnemyParts.Piece(c, ChildPaths.Glow, Vector2.Zero, HoverBotArt.Glow, -1);
        EnemyParts.Piece(c, ChildPaths.Body, Vector2.Zero, HoverBotArt.Body);
        EnemyParts.Piece(c, ChildPaths.Head, new Vector2(0f, 0.5f), HoverBotArt.Head);
        var gun = EnemyParts.Piece(c, ChildPaths.ArmGun, new Vector2(-0.2f, -0.05f), HoverBotArt.Gun, 1);
        EnemyParts.Animate(gun, EnemyAnimations.SingleGun);
        var thrust = HeroParticles.AddChild(c, ChildPaths.Thrust, new Vector2(0f, -0.42f), EnemyParticles.Thrust(Palette.HoverBot, 1f));
        root.AddComponent(new HoverBotController
        {
            hitPoints = BOT_HIT_POINTS,
            bulletOffsetX = -0.8f,
            bulletOffsetY = -0.05f,
            // It bobs across the hero's heights, so it holds its fire until level with the hero:
            // fewer shots, each one aimed.
            fireMode = EnemyBotController.FireMode.HERO_AIM,
            bullet = EnemyBulletTemplates.Straight,
            deathParticleSystem = EnemyParts.DeathEffect(root, Palette.HoverBot),
            scoreTextTemplate = FloatingTextTemplates.BotExclamation,
            weaponAudioSource = EnemyParts.WeaponAudio(root),
            weaponClips = [EffectSounds.EnemyShotHigh],
            head = Head,
            arm = Arm,
            body = Body,
            thrust = thrust,
        });
    });

    public static readonly Template Boss = new("HoverBotBoss", root =>
    {
        const float s = HoverBotArt.BOSS;
        var rb = EnemyParts.Body(root, MASS, GRAVITY, new Vector2(0.8f * s, 1.1f * s), new Vector2(0f, 0.1f * s));
        rb.LinearDamping = DAMPING;
        var c = EnemyParts.Container(root);
        EnemyParts.Piece(c, ChildPaths.Glow, Vector2.Zero, HoverBotArt.BossGlow, -1);
        EnemyParts.Piece(c, ChildPaths.Body, Vector2.Zero, HoverBotArt.BossBody);
        EnemyParts.Piece(c, ChildPaths.Head, new Vector2(0f, 0.5f * s), HoverBotArt.BossHead);
        EnemyParts.Piece(c, ChildPaths.Gun1, new Vector2(-0.45f, 0.2f), HoverBotArt.BossGun, 1);
        EnemyParts.Piece(c, ChildPaths.Gun2, new Vector2(-0.45f, -0.35f), HoverBotArt.BossGun, 1);
        EnemyParts.Animate(c, EnemyAnimations.HoverBossGuns);
        var thrust = HeroParticles.AddChild(c, ChildPaths.Thrust, new Vector2(0f, -0.42f * s), EnemyParticles.Thrust(Palette.HoverBot, s));
        var damageAudio = root.Scene.CreateObject("damage-audio", root).AddComponent(new Engine.Audio.AudioSource { Volume = 0.6f, Group = Audio.AudioMix.EFFECTS_GROUP });
        root.AddComponent(new HoverBotBossController
        {
            hitPoints = BOSS_HIT_POINTS,
            bulletOffsetX = -1.4f,
            bulletOffsetY = 0.2f,
            bullet2OffsetY = -0.35f,
            // Blind fire on a fast clock (1 or 2 s), but its shots seek the hero: slow and gently
            // turning, they are outflown by a hero that keeps moving, and punish one that hovers.
            fireMode = EnemyBotController.FireMode.NO_AIM,
            bullet = EnemyBulletTemplates.Homing,
            deathParticleSystem = EnemyParts.DeathEffect(root, Palette.HoverBot),
            scoreTextTemplate = FloatingTextTemplates.BotExclamation,
            weaponAudioSource = EnemyParts.WeaponAudio(root),
            weaponClips = [EffectSounds.EnemyShotHigh, EffectSounds.EnemyShotLow],
            thrust = thrust,
            gun1 = BossGun,
            gun2 = BossGun,
            body = BossBody,
            head = BossHead,
            damageAudioSource = damageAudio,
            damageClip = EffectSounds.BossHit,
            damageEffectTemplate = BossHitEffect,
            healthText = EnemyParts.HealthText(root, new Vector2(0f, 1.7f), Palette.HoverBot),
        });
    });
}
