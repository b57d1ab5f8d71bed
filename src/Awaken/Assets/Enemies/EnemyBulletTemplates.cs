using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Enemies;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The bots' shots, in the enemy orange. They are slower than the hero's (14 units/s) so the
/// player can read and dodge them: a bot armed at 14 units from the hero needs its shot to cross
/// that distance, so speed × lifetime × degrade is kept above 14.
/// </summary>
public static class EnemyBulletTemplates
{
    public static readonly Sprite Orb = Sprite.Build("enemy-bullet")
        .Circle(Vector2.Zero, 0.12f, Palette.EnemyBullet)
        .Circle(Vector2.Zero, 0.06f, Color.White)
        .Glow(0.18f, 0.9f)
        .Done();

    public static readonly Sprite Dart = Sprite.Build("enemy-bullet-homing")
        .Polygon([new(-0.2f, 0f), new(0.12f, 0.1f), new(0.12f, -0.1f)], Palette.EnemyBullet)
        .Circle(new Vector2(-0.05f, 0f), 0.05f, Color.White)
        .Glow(0.16f, 0.9f)
        .Done();

    // 6 units/s for 4 s, starting to fade at 0.8 × 4 = 3.2 s: about 19 units, past the left edge.
    public const float STRAIGHT_SPEED = 6f;
    public const float STRAIGHT_LIFETIME = 4f;
    public const float STRAIGHT_DEGRADE = 0.8f;

    // Homing shots are slower and turn gently, so the hero can outfly them; they fade after 3 s.
    public const float HOMING_SPEED = 4.5f;
    public const float HOMING_LIFETIME = 3.0f;
    public const float HOMING_DEGRADE = 0.85f;
    // Turning at 0.75 a dart can be outflown by a hero that moves away early; the hover boss was
    // still the deadliest fight before the final one with quicker turns.
    public const float HOMING_SENSITIVITY = 0.75f;

    // The tread boss's shells: slower than a bot's shot, so its two lines of fire can be read and
    // slipped between. Fired from up to 14 units, they still fly past the hero (4.6 × 4.4 × 0.8).
    public const float SHELL_SPEED = 4.6f;
    public const float SHELL_LIFETIME = 4.4f;

    // The hopper boss's aimed shots: quicker than a bot's, so the barrels that follow the hero
    // must be dodged, not outwaited (8 × 2.6 × 0.8: past the hero from anywhere on the screen).
    public const float AIMED_SPEED = 8f;
    public const float AIMED_LIFETIME = 2.6f;

    public static readonly Template Straight = new("EnemyBullet", root => StraightShot(root, STRAIGHT_SPEED, STRAIGHT_LIFETIME));

    private static void StraightShot(SceneObject root, float speed, float lifetime)
    {
        var (sprite, trail, death) = Shot(root, Orb, new Vector2(0.22f, 0.22f));
        root.AddComponent(new EnemyBullet
        {
            translationSpeed = speed,
            lifetime = lifetime,
            degradeLifetime = STRAIGHT_DEGRADE,
            spriteRenderer = sprite,
            trail = trail,
            death = death,
        });
    }

    public static readonly Template Shell = new("EnemyShell", root => StraightShot(root, SHELL_SPEED, SHELL_LIFETIME));

    public static readonly Template Aimed = new("EnemyAimedShot", root => StraightShot(root, AIMED_SPEED, AIMED_LIFETIME));

    public static readonly Template Homing = new("EnemyHomingBullet", root =>
    {
        var (sprite, trail, death) = Shot(root, Dart, new Vector2(0.3f, 0.18f));
        root.AddComponent(new EnemyHomingBullet
        {
            translationSpeed = HOMING_SPEED,
            lifetime = HOMING_LIFETIME,
            degradeLifetime = HOMING_DEGRADE,
            homingSensitivity = HOMING_SENSITIVITY,
            spriteRenderer = sprite,
            trail = trail,
            death = death,
        });
    });

    private static (SpriteRenderer, ParticleSystem, ParticleSystem) Shot(SceneObject root, Sprite art, Vector2 size)
    {
        root.Tag = Tags.EnemyBullet;
        root.Layer = EnemyLayers.BULLET;
        var sprite = root.AddComponent(new SpriteRenderer { Sprite = art, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 13 });
        // Moved by code: a weightless dynamic body without gravity still meets kinematic things.
        root.AddComponent(new Rigidbody2D { GravityScale = 0f, Mass = 0.05f, FreezeRotation = true });
        root.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        var trail = HeroParticles.AddChild(root, "trail", Vector2.Zero, EnemyParticles.Trail());
        var death = HeroParticles.AddChild(root, "death", Vector2.Zero, EnemyParticles.ShotDeath());
        return (sprite, trail, death);
    }
}
