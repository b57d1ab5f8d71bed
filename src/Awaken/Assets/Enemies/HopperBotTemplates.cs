using System.Numerics;
using Awaken.Assets.Audio;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.Hero;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The hopper bot and its boss. Neither drives itself toward the hero: they stand on the
/// scrolling ground with full grip and are carried in, and they only ever jump up and back.
/// </summary>
public static class HopperBotTemplates
{

    // One hit, like a tread bot: its hops away from shots already make it hard to hit.
    public const int BOT_HIT_POINTS = 1;
    // Twenty-six hits (11010): the last of the three bosses, and the toughest; at twenty the
    // autopilot's runs were through it in half the time of the hover boss.
    public const int BOSS_HIT_POINTS = 26;

    // Mass 1 against hop impulses of 4-5.5 right and 5-6.5 up: about 1.2 s in the air and some
    // 6 units back, so a hop clears most of the screen's width between bot and hero.
    private const float BOT_MASS = 1f;
    // Mass 1.6 against leap impulses of 6-10 and 6-8: about 0.9 s up and 4 to 5 units back.
    private const float BOSS_MASS = 1.6f;
    private const float GRIP = 1f;

    // A shot is noticed about 1.5 units before it arrives.
    private const float DETECTOR_RADIUS = 1.5f;

    public static readonly Template Head = EnemyParts.Debris("HopperBotHead", HopperBotArt.Head, HopperBotArt.HeadSize, Palette.HopperBot);
    public static readonly Template Arm = EnemyParts.Debris("HopperBotArm", HopperBotArt.Gun, HopperBotArt.GunSize, Palette.HopperBot);
    public static readonly Template BodyPart = EnemyParts.Debris("HopperBotBody", HopperBotArt.Body, HopperBotArt.BodySize, Palette.HopperBot);
    public static readonly Template BossGun = EnemyParts.Debris("HopperBotBossGun", HopperBotArt.BossGun, HopperBotArt.BossGunSize, Palette.HopperBot);
    public static readonly Template BossHead = EnemyParts.Debris("HopperBotBossHead", HopperBotArt.BossHead, HopperBotArt.BossHeadSize, Palette.HopperBot);
    public static readonly Template BossHitEffect = new("HopperBotBossHit", root => root.AddComponent(EnemyParticles.Hit(Palette.HopperBot)));

    public static readonly Template Bot = new("HopperBot", root =>
    {
        Grip(EnemyParts.Body(root, BOT_MASS, 1f, new Vector2(0.75f, 1.25f), new Vector2(0f, 0f)), root);
        var c = EnemyParts.Container(root);
        EnemyParts.Piece(c, ChildPaths.Glow, Vector2.Zero, HopperBotArt.Glow, -1);
        EnemyParts.Piece(c, ChildPaths.Legs, new Vector2(0f, -0.15f), HopperBotArt.Legs);
        EnemyParts.Piece(c, ChildPaths.Body, new Vector2(0f, 0f), HopperBotArt.Body);
        EnemyParts.Piece(c, ChildPaths.Head, new Vector2(0f, 0.4f), HopperBotArt.Head);
        EnemyParts.Piece(c, ChildPaths.ArmGun, new Vector2(-0.2f, -0.05f), HopperBotArt.Gun, 1);
        EnemyParts.Animate(c, EnemyAnimations.HopperGun);
        var detector = root.Scene.CreateObject("bullet-detector", root);
        detector.Tag = Tags.EnemyBulletDetector;
        detector.Layer = EnemyLayers.DETECTOR;
        // A body of its own, so its contacts go to the detector's relay and not to the bot as hits.
        detector.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        detector.AddComponent(new CircleCollider2D { Radius = DETECTOR_RADIUS, IsTrigger = true });
        var relay = detector.AddComponent(new TriggerCallback());
        root.AddComponent(new HopperBotController
        {
            hitPoints = BOT_HIT_POINTS,
            bulletOffsetX = -0.75f,
            bulletOffsetY = -0.05f,
            // Blind fire on a slow clock: it is busy hopping.
            fireMode = EnemyBotController.FireMode.NO_AIM,
            bullet = EnemyBulletTemplates.Straight,
            deathParticleSystem = EnemyParts.DeathEffect(root, Palette.HopperBot),
            scoreTextTemplate = FloatingTextTemplates.BotExclamation,
            weaponAudioSource = EnemyParts.WeaponAudio(root),
            weaponClips = [EffectSounds.EnemyShotHigh],
            headTemplate = Head,
            armTemplate = Arm,
            bodyTemplate = BodyPart,
            trigger = relay,
        });
    });

    public static readonly Template Boss = new("HopperBotBoss", root =>
    {
        // Standing, its centre is 1.5 above the ground top (−3.1), under the −2.15 that counts as airborne.
        Grip(EnemyParts.Body(root, BOSS_MASS, 1f, new Vector2(2f, 3f), new Vector2(0f, 0f)), root);
        var c = EnemyParts.Container(root);
        EnemyParts.Piece(c, ChildPaths.Glow, new Vector2(0f, 0.4f), HopperBotArt.BossGlow, -1);
        EnemyParts.Piece(c, ChildPaths.MiddleLegs, new Vector2(0f, -0.1f), HopperBotArt.BossMiddleLegs, -1);
        EnemyParts.Piece(c, ChildPaths.LeftLeg, new Vector2(-0.8f, -0.1f), HopperBotArt.BossLeg);
        EnemyParts.Piece(c, ChildPaths.RightLeg, new Vector2(0.8f, -0.1f), HopperBotArt.BossLeg);
        EnemyParts.Piece(c, ChildPaths.Body, new Vector2(0f, 0.4f), HopperBotArt.BossBody);
        EnemyParts.Piece(c, ChildPaths.Head, new Vector2(0.1f, 1.2f), HopperBotArt.BossHead);
        EnemyParts.Piece(c, ChildPaths.Gun1, new Vector2(-0.6f, 0.6f), HopperBotArt.BossGun, 1);
        EnemyParts.Piece(c, ChildPaths.Gun2, new Vector2(-0.6f, 0.1f), HopperBotArt.BossGun, 1);
        EnemyParts.Animate(c, EnemyAnimations.HopperBoss);
        c.AddComponent<HopperBotBossJumpEvent>();
        var damageAudio = root.Scene.CreateObject("damage-audio", root).AddComponent(new Engine.Audio.AudioSource { Volume = 0.6f, Group = Audio.AudioMix.EFFECTS_GROUP });
        root.AddComponent(new HopperBotBossController
        {
            hitPoints = BOSS_HIT_POINTS,
            // At the guns' mounts: the shots leave along the barrels, which turn toward the hero.
            bulletOffsetX = -0.9f,
            bulletOffsetY = 0.6f,
            bullet2OffsetY = 0.1f,
            fireMode = EnemyBotController.FireMode.NO_AIM,
            // Quick shots along barrels that follow the hero: the last of the three bosses is the hardest.
            bullet = EnemyBulletTemplates.Aimed,
            spriteContainer = c,
            deathParticleSystem = EnemyParts.DeathEffect(root, Palette.HopperBot),
            scoreTextTemplate = FloatingTextTemplates.BotExclamation,
            weaponAudioSource = EnemyParts.WeaponAudio(root),
            weaponClips = [EffectSounds.EnemyShotLow, EffectSounds.EnemyShotHigh],
            gun1 = BossGun,
            gun2 = BossGun,
            head = BossHead,
            damageAudioSource = damageAudio,
            damageClip = EffectSounds.BossHit,
            damageEffectTemplate = BossHitEffect,
            healthText = EnemyParts.HealthText(root, new Vector2(0f, 2.3f), Palette.HopperBot),
        });
    });

    private static void Grip(Rigidbody2D body, SceneObject root)
    {
        root.GetComponent<BoxCollider2D>()!.Friction = GRIP;
        body.FreezeRotation = true;
    }
}
