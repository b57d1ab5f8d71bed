using System.Numerics;
using Awaken.Assets.Audio;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Enemies;
using Awaken.Hero;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The final boss, its three death parts and its shot. Orvexis has the hero's body: a dynamic body
/// under normal gravity that its jetpack (15 against a weight of 9.8) lifts at about 5 units/s²,
/// with a little grip on the ground, so the scrolling ground drags it back while it runs right.
/// </summary>
public static class OrvexisTemplates
{
    // Thirty-four hits (100010 on its readout), more than any other boss: with the hero's 4 shots
    // a second and a target that climbs and dodges, the hardest fight of the game. At 30 with
    // slower shots it cost the autopilot fewer deaths than the first boss did.
    public const int HIT_POINTS = 34;

    private const float MASS = 1f;
    private const float LINEAR_DAMPING = 0.5f;
    // Against the ground's grip of 1 the mixed grip is about 0.55: the run (8) beats the drag (5.4).
    private const float FRICTION = 0.3f;
    public const float ENTRY_SPEED = 6f;

    public static readonly Vector2 ColliderSize = HeroTemplates.ColliderSize * OrvexisArt.SIZE;

    // Its shot: quicker than any bot's (it is the last test), slower than the hero's, and long
    // enough to cross from x = 6 past the hero at x = -6 (11 × 2.0 = 22 units).
    public const float BULLET_SPEED = 11f;
    public const float BULLET_LIFETIME = 2.0f;

    public static readonly Template Bullet = new("OrvexisBullet", root =>
    {
        root.Tag = Tags.OrvexisBullet;
        root.Layer = EnemyLayers.ORVEXIS_BULLET;
        root.AddComponent(new SpriteRenderer { Sprite = OrvexisArt.Bullet, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 13 });
        root.AddComponent(new Rigidbody2D { GravityScale = 0f, Mass = 0.05f, FreezeRotation = true });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.46f, 0.13f), IsTrigger = true });
        var trail = HeroParticles.AddChild(root, "trail", Vector2.Zero,
            ParticleBursts.Trail(Palette.FinalBossAccent, Palette.FinalBoss, 0.25f, new FloatRange(0.05f, 0.1f), HeroLayers.SORTING_LAYER));
        var burst = HeroParticles.AddChild(root, "death", Vector2.Zero, EnemyParticles.ShotDeath(Palette.FinalBossAccent));
        root.AddComponent(new BulletController
        {
            type = BulletController.Type.ORVEXIS,
            translationSpeed = BULLET_SPEED,
            lifetime = BULLET_LIFETIME,
            deathParticleSystem = burst,
            thrustParticleSystem = trail,
        });
    });

    public static readonly Template Head = Part("OrvexisHead", OrvexisArt.Head, new Vector2(0.34f, 0.34f));
    public static readonly Template Gun = Part("OrvexisGun", OrvexisArt.Gun, HeroArt.GunSize);
    public static readonly Template Jetpack = Part("OrvexisJetpack", OrvexisArt.Jetpack, HeroArt.JetpackSize);

    public static readonly Template HitEffect = new("OrvexisHit", root => root.AddComponent(EnemyParticles.Hit(Palette.FinalBossAccent)));

    public static readonly Template Orvexis = new("Orvexis", root =>
    {
        EnemyParts.Body(root, MASS, 1f, ColliderSize, Vector2.Zero);
        var body = root.GetComponent<Rigidbody2D>()!;
        body.LinearDamping = LINEAR_DAMPING;
        root.GetComponent<BoxCollider2D>()!.Friction = FRICTION;

        // The hero's rig, mirrored to face the hero, with the hero's own state machine.
        var sprite = root.Scene.CreateObject(ChildPaths.HeroSprite, root);
        sprite.Transform.LocalScale = new Vector2(-1f, 1f);
        sprite.AddComponent(new SpriteRenderer { Sprite = OrvexisArt.Body, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = EnemyParts.SPRITE_ORDER });
        sprite.AddComponent(new Animator { Controller = HeroAnimations.Default });
        var shield = root.Scene.CreateObject(ChildPaths.Shield, sprite);
        shield.AddComponent(new SpriteRenderer { Sprite = OrvexisArt.Shield, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = EnemyParts.SPRITE_ORDER + 1 });
        shield.SetActive(false);

        var thrust = HeroParticles.AddChild(root, "thrust-flame", new Vector2(0.3f, -0.36f) * OrvexisArt.SIZE, EnemyParticles.Thrust(Palette.FinalBossAccent, 1.2f));
        var health = EnemyParts.HealthText(root, new Vector2(0f, 1f), Palette.FinalBoss);
        // Shown once the fight begins.
        health.SceneObject.SetActive(false);
        var damageAudio = root.Scene.CreateObject("damage-audio", root).AddComponent(new Engine.Audio.AudioSource { Volume = 0.6f, Group = Audio.AudioMix.EFFECTS_GROUP });
        root.AddComponent(new OrvexisController
        {
            hitPoints = HIT_POINTS,
            // Level with its gun's mouth, which faces left.
            bulletOffsetX = -(HeroArt.GunCenter.X + HeroArt.GunSize.X * 0.5f) * OrvexisArt.SIZE,
            bulletOffsetY = HeroArt.GunCenter.Y * OrvexisArt.SIZE,
            fireMode = EnemyBotController.FireMode.NO_AIM,
            bullet = Bullet,
            deathParticleSystem = EnemyParts.DeathEffect(root, Palette.FinalBossAccent),
            scoreTextTemplate = FloatingTextTemplates.BotExclamation,
            weaponAudioSource = EnemyParts.WeaponAudio(root),
            weaponClips = [EffectSounds.EnemyShotHigh],
            damageAudioSource = damageAudio,
            damageClip = EffectSounds.BossHit,
            damageEffectTemplate = HitEffect,
            healthText = health,
            thrust = thrust,
            headTemplate = Head,
            gunTemplate = Gun,
            jetpackTemplate = Jetpack,
        });
        root.AddComponent(new OrvexisEntrance { speed = ENTRY_SPEED });
    });

    // A part flies up, swells and hangs: a dynamic body on the debris layer (it meets only the
    // ground until it turns into a trigger), gone in a burst once it has reformed.
    private static Template Part(string name, Sprite sprite, Vector2 size) => new(name, root =>
    {
        root.Layer = HeroLayers.DEBRIS;
        root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = EnemyParts.SPRITE_ORDER + 4 });
        root.AddComponent(new Rigidbody2D { Mass = 1f, GravityScale = 1f, AngularDamping = 0.5f });
        root.AddComponent(new BoxCollider2D { Size = size, Bounciness = 0.3f });
        var explode = HeroParticles.AddChild(root, "explode", Vector2.Zero, EnemyParticles.Death(Palette.FinalBossAccent));
        root.AddComponent(new OrvexisPartController { explode = explode });
    });
}
