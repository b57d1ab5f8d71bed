using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Audio;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Enemies;

namespace Awaken.Assets.Enemies;

/// <summary>The pieces every bot template is made of.</summary>
internal static class EnemyParts
{
    public const int SPRITE_ORDER = 8;

    // Shots are heard over the music but under the hero's own death.
    private const float WEAPON_VOLUME = 0.45f;

    // Mass 1: the ejection impulses of 5 (parts at death) to 10 (parts knocked off a boss) throw a
    // piece 1 to 5 units in its half second of life, so it bursts on screen near its bot.
    private const float DEBRIS_MASS = 1f;

    public static SceneObject Container(SceneObject root)
    {
        var c = root.Scene.CreateObject(ChildPaths.SpriteContainer, root);
        return c;
    }

    public static SceneObject Piece(SceneObject parent, string name, Vector2 localPosition, Sprite sprite, int orderOffset = 0)
    {
        var child = parent.Scene.CreateObject(name, parent);
        child.Transform.LocalPosition = localPosition;
        child.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = SPRITE_ORDER + orderOffset });
        return child;
    }

    public static Animator Animate(SceneObject obj, AnimatorController controller) => obj.AddComponent(new Animator { Controller = controller });

    /// <summary>The bot's body: a dynamic body on the bots' layer, tagged for the shots.</summary>
    public static Rigidbody2D Body(SceneObject root, float mass, float gravityScale, Vector2 colliderSize, Vector2 colliderOffset)
    {
        var body = BareBody(root, mass, gravityScale);
        root.AddComponent(new BoxCollider2D { Size = colliderSize, Offset = colliderOffset, Friction = 0f });
        return body;
    }

    /// <summary>A round body: bodies that meet one another slide off each other instead of stacking.</summary>
    public static Rigidbody2D RoundBody(SceneObject root, float mass, float gravityScale, float radius, Vector2 colliderOffset)
    {
        var body = BareBody(root, mass, gravityScale);
        root.AddComponent(new CircleCollider2D { Radius = radius, Offset = colliderOffset, Friction = 0f });
        return body;
    }

    private static Rigidbody2D BareBody(SceneObject root, float mass, float gravityScale)
    {
        root.Tag = Tags.EnemyBot;
        root.Layer = EnemyLayers.BOT;
        return root.AddComponent(new Rigidbody2D { Mass = mass, GravityScale = gravityScale, FreezeRotation = true });
    }

    public static ParticleSystem DeathEffect(SceneObject root, Color color) =>
        HeroParticles.AddChild(root, "death", Vector2.Zero, EnemyParticles.Death(color));

    public static AudioSource WeaponAudio(SceneObject root) =>
        root.Scene.CreateObject("weapon-audio", root).AddComponent(new AudioSource { Volume = WEAPON_VOLUME, Group = Audio.AudioMix.EFFECTS_GROUP });

    /// <summary>A flung piece: tagged "enemypart" so it hurts the bots it hits, gone in a burst after half a second.</summary>
    public static Template Debris(string name, Sprite sprite, Vector2 size, Color color) => new(name, root =>
    {
        root.Tag = Tags.EnemyPart;
        root.Layer = EnemyLayers.PART;
        root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = SPRITE_ORDER + 2 });
        root.AddComponent(new Rigidbody2D { Mass = DEBRIS_MASS, GravityScale = 1f, AngularDamping = 0.5f });
        root.AddComponent(new BoxCollider2D { Size = size, Bounciness = 0.3f });
        var burst = HeroParticles.AddChild(root, "burst", Vector2.Zero, EnemyParticles.PartBurst(color));
        root.AddComponent(new EnemyBotPartController { deathParticleSystem = burst });
    });

    /// <summary>The boss's hit-point display: a binary readout over its head.</summary>
    public static Presentation.TextLayerHelper HealthText(SceneObject root, Vector2 localPosition, Color color)
    {
        var obj = root.Scene.CreateObject("health-text", root);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent(new TextLabel
        {
            FontSize = 0.45f,
            Color = color,
            OutlineColor = Palette.TextOutline,
            OutlineWidth = 0.06f,
        });
        return obj.AddComponent(new Presentation.TextLayerHelper());
    }

}
