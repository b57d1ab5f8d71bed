using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>What the hero's straight and wavy shots share: what they fly through, and how they go off.</summary>
internal static class BulletRules
{
    public const string HERO_TAG = "hero";
    public const string ENEMY_BULLET_DETECTOR_TAG = "enemybulletdetector";
    public const string HERO_PICKUP_TAG = "heropickup";

    public static bool PassesThrough(SceneObject other) =>
        MasterControlProgram.instance is { } director && director.IgnoreObjectCollision(other)
        || other.CompareTag(HERO_TAG)
        || other.CompareTag(ENEMY_BULLET_DETECTOR_TAG)
        || other.CompareTag(HERO_PICKUP_TAG);

    /// <summary>Stops, hides and disarms the shot; its trail stops emitting and fades out on its own.</summary>
    public static void Explode(ref float speed, SpriteRenderer? sprite, BoxCollider2D? box,
        ParticleSystem? death, ParticleSystem? trail)
    {
        speed = 0f;
        if (sprite is not null)
            sprite.Enabled = false;
        if (box is not null)
            box.Enabled = false;
        death?.Play();
        trail?.Stop(withChildren: true);
    }
}
