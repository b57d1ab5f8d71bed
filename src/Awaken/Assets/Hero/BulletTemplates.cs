using Awaken.Assets.Audio;
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Audio;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>
/// The hero's four shots. The hero stands at x = −6 and the view ends near x = 10.7: a normal
/// shot at 14 units/s for 1.2 s reaches x ≈ 11, just past the edge, so anything on screen can be
/// hit and nothing still off screen can.
/// </summary>
public static class BulletTemplates
{

    public const float NORMAL_SPEED = 14f;
    public const float NORMAL_LIFETIME = 1.2f;

    // Seekers wander and turn, so they fly slower and live longer to find their bot.
    public const float HOMING_SPEED = 9f;
    public const float HOMING_LIFETIME = 2.5f;

    // The spread's three wavy shots (the outer two a little less).
    public const float WAVE_LIFETIME = 1f;

    public static readonly Template Wave = new("HeroBulletWave", root =>
    {
        Shot(root, HeroArt.BulletWave, new Vector2(0.2f, 0.2f), trigger: true);
        var (trail, explosion) = Effects(root);
        root.AddComponent(new BulletSineWaveController { lifetime = WAVE_LIFETIME, deathParticleSystem = explosion, thrustParticleSystem = trail });
    });

    public static readonly Template Normal = new("HeroBullet", root =>
    {
        Shot(root, HeroArt.BulletNormal, new Vector2(0.42f, 0.11f), trigger: true);
        var (trail, explosion) = Effects(root);
        root.AddComponent(new BulletController
        {
            type = BulletController.Type.HERO,
            translationSpeed = NORMAL_SPEED,
            lifetime = NORMAL_LIFETIME,
            deathParticleSystem = explosion,
            thrustParticleSystem = trail,
        });
    });

    public static readonly Template Homing = new("HeroBulletHoming", root =>
    {
        Shot(root, HeroArt.BulletHoming, new Vector2(0.3f, 0.2f), trigger: true);
        var (trail, explosion) = Effects(root);
        // A smaller wobble than the spread's shots, so the curve toward the bot reads clearly.
        root.AddComponent(new BulletHomingSineWaveController
        {
            translationSpeed = HOMING_SPEED,
            lifetime = HOMING_LIFETIME,
            magnitude = 0.1f,
            deathParticleSystem = explosion,
            thrustParticleSystem = trail,
        });
    });

    // The shell's collider is solid: it bursts on bodies (bots, the ground) and ignores triggers.
    public static readonly Template Spread = new("HeroBulletSpread", root =>
    {
        Shot(root, HeroArt.BulletSpread, new Vector2(0.3f, 0.3f), trigger: false);
        var (trail, explosion) = Effects(root);
        var flash = HeroParticles.AddChild(root, "spread-flash", Vector2.Zero, HeroParticles.SpreadFlash());
        var audio = root.Scene.CreateObject("spread-audio", root)
            .AddComponent(new AudioSource { Clip = HeroSounds.SpreadBurst, Volume = 0.5f, Group = AudioMix.EFFECTS_GROUP });
        root.AddComponent(new BulletSpreadController
        {
            deathParticleSystem = explosion,
            thrustParticleSystem = trail,
            spreadParticleSystem = flash,
            sineWaveBullet = Wave,
            spreadAudio = audio,
        });
    });

    // A shot is a light dynamic body without gravity: moved by code, it still meets kinematic
    // and static things. It weighs little, so the solid shell barely nudges what it hits.
    private const float SHOT_MASS = 0.05f;

    private static void Shot(SceneObject root, Sprite sprite, Vector2 size, bool trigger)
    {
        root.Tag = Tags.HeroBullet;
        root.Layer = HeroLayers.HERO_BULLET;
        root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 12 });
        root.AddComponent(new Rigidbody2D { GravityScale = 0f, Mass = SHOT_MASS, FreezeRotation = true });
        root.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger, CollisionGroup = HeroLayers.OWN_GROUP });
    }

    private static (ParticleSystem Trail, ParticleSystem Explosion) Effects(SceneObject root)
    {
        var trail = HeroParticles.AddChild(root, "trail", Vector2.Zero, HeroParticles.Trail());
        var explosion = HeroParticles.AddChild(root, "explosion", Vector2.Zero, HeroParticles.Explosion());
        return (trail, explosion);
    }
}
